using Engine.Tweens;

namespace Engine.Animation;

/// <summary>How a curve runs from one key to the next one.</summary>
public readonly record struct KeyShape
{
    private KeyShape(KeyShapeKind kind, Ease ease)
    {
        Kind = kind;
        Ease = ease;
    }

    public KeyShapeKind Kind { get; }

    /// <summary>The ease of an <see cref="KeyShapeKind.Eased"/> segment.</summary>
    public Ease Ease { get; }

    /// <summary>A smooth curve through the keys (flat at the first and last key, which eases in and out).</summary>
    public static KeyShape Smooth => new(KeyShapeKind.Smooth, Ease.Linear);

    public static KeyShape Linear => new(KeyShapeKind.Linear, Ease.Linear);

    /// <summary>Holds the key's value until the next key (sprite frames, switches).</summary>
    public static KeyShape Step => new(KeyShapeKind.Step, Ease.Linear);

    /// <summary>Runs to the next key along an ease curve.</summary>
    public static KeyShape Eased(Ease ease) => new(KeyShapeKind.Eased, ease);
}

public enum KeyShapeKind { Smooth, Linear, Step, Eased }
