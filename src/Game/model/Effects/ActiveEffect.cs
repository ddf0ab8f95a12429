using Game.Model.Entities;

namespace Game.Model.Effects;

/// <summary>A status effect live on one entity, with the turns it has left.</summary>
public sealed class ActiveEffect
{
    public ActiveEffect(BaseEffect blueprint, BaseEntity? source, BaseEntity target, string? iconOverride = null)
    {
        Blueprint = blueprint;
        Source = source;
        Target = target;
        RemainingDuration = blueprint.duration;
        DisplayIcon = iconOverride ?? blueprint.icon;
    }

    public BaseEffect Blueprint { get; }

    /// <summary>The entity that applied it; none for effects of items and the table.</summary>
    public BaseEntity? Source { get; }
    public BaseEntity Target { get; }
    public int RemainingDuration { get; set; }

    /// <summary>Sprite path shown for the effect: the applying ability's icon when it had one.</summary>
    public string? DisplayIcon { get; }
}
