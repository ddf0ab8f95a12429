using Game.Model.Actions;
using Game.Model.Entities;

namespace Game.Model.Data;

/// <summary>A condition on effects that must hold for an action to be usable.</summary>
public sealed class ActionRequirement
{
    public string? Guid { get; set; }
    public RequirementTargetType TargetType { get; set; } = RequirementTargetType.Self;
    public string? EffectKey { get; set; }

    /// <summary>For <see cref="RequirementTargetType.Enemies"/>: how many living enemies must match.</summary>
    public int RequiredCount { get; set; } = 1;

    /// <summary>True: the effect must be present; false: it must be absent.</summary>
    public bool RequiresEffect { get; set; } = true;

    /// <summary>For <c>Self</c>: whether the caster's having the effect matches <see cref="RequiresEffect"/>;
    /// for <c>Enemies</c>: whether at least <see cref="RequiredCount"/> living enemies match; any other
    /// target type is met.</summary>
    public bool IsMet(BaseEntity? caster, IReadOnlyList<IEnemyActor>? enemies)
    {
        var key = EffectKey ?? "";
        switch (TargetType)
        {
            case RequirementTargetType.Self:
                return caster is not null && caster.HasEffect(key) == RequiresEffect;
            case RequirementTargetType.Enemies:
                var count = 0;
                if (enemies is not null)
                {
                    // By index: walking an interface list boxes its enumerator, and this runs every frame.
                    for (var i = 0; i < enemies.Count; i++)
                    {
                        if (enemies[i]?.Entity is { IsDead: false } e && e.HasEffect(key) == RequiresEffect) count++;
                    }
                }
                return count >= RequiredCount;
            default:
                return true;
        }
    }
}
