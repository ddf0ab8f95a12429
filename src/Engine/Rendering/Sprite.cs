using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture (pixels, y down) shown at <see cref="PixelsPerUnit"/> pixels per
/// world unit around a pivot (0..1 of the rectangle, y up: (0.5, 0) is the bottom middle).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float x, float y, float width, float height, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture, pivot in the middle.</summary>
    public static Sprite Of(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; init; } = "";

    public Texture Texture { get; }

    public float X { get; }

    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>For 9-slicing in the UI: left, bottom, right and top border widths in pixels, which keep
    /// their size while the middle stretches.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
}
