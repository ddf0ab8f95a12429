using Game.Model.Entities;

namespace Game.Model.Effects;

/// <summary>
/// A status effect live on one entity, with the turns it has left. The effects an entity's manager makes
/// itself (<see cref="Make"/>) are reused: one that leaves its entity is retired, and only once the frame
/// it left in is over (<see cref="RecycleRetired"/>), when no payload or strike-back still walks it, is it
/// handed out again, so effects landing in a fight allocate nothing. One made with <c>new</c> is never
/// reused.
/// </summary>
public sealed class ActiveEffect
{
    private static readonly Stack<ActiveEffect> Free = new();
    private static readonly List<ActiveEffect> Retired = new();

    private bool _reusable;

    public ActiveEffect(BaseEffect blueprint, BaseEntity? source, BaseEntity target, string? iconOverride = null) =>
        Set(blueprint, source, target, iconOverride);

    public BaseEffect Blueprint { get; private set; } = null!;

    /// <summary>The entity that applied it; none for effects of items and the table.</summary>
    public BaseEntity? Source { get; private set; }
    public BaseEntity Target { get; private set; } = null!;
    public int RemainingDuration { get; set; }

    /// <summary>Sprite path shown for the effect: the applying ability's icon when it had one.</summary>
    public string? DisplayIcon { get; private set; }

    /// <summary>An effect for <paramref name="target"/>'s manager, reused when a retired one is free.</summary>
    internal static ActiveEffect Make(BaseEffect blueprint, BaseEntity? source, BaseEntity target, string? iconOverride)
    {
        if (!Free.TryPop(out var effect)) return new ActiveEffect(blueprint, source, target, iconOverride) { _reusable = true };
        effect.Set(blueprint, source, target, iconOverride);
        return effect;
    }

    /// <summary>The effect left its entity; a reusable one waits for the end of the frame.</summary>
    internal static void Retire(ActiveEffect effect)
    {
        if (effect._reusable) Retired.Add(effect);
    }

    /// <summary>Frees the effects retired so far (once a frame, after its payloads).</summary>
    public static void RecycleRetired()
    {
        foreach (var effect in Retired)
        {
            effect.Source = null;
            effect.Target = null!;
            Free.Push(effect);
        }
        Retired.Clear();
    }

    private void Set(BaseEffect blueprint, BaseEntity? source, BaseEntity target, string? iconOverride)
    {
        Blueprint = blueprint;
        Source = source;
        Target = target;
        RemainingDuration = blueprint.duration;
        DisplayIcon = iconOverride ?? blueprint.icon;
    }
}
