/*
 * Builds StatEffect blueprints with test-friendly defaults and binds them to a target as
 * ActiveEffects without a source.
 */
using Game.Model.Effects;

namespace Game.Tests.Model;

/// <summary>Small blueprint makers for the tests.</summary>
internal static class Effects
{
    /// <summary>
    /// A fresh Guid per call means two calls with equal arguments do not merge; reuse one blueprint
    /// or pass a guid to test merging. The key defaults to the stat's name.
    /// </summary>
    public static StatEffect Stat(StatType stat, int value, DurationType mode = DurationType.Turns, int duration = 2,
        EffectPolarity polarity = EffectPolarity.Buff, RefreshMode refresh = RefreshMode.Refresh, bool ignoresArmor = false,
        string? key = null, string? guid = null) => new()
    {
        TargetStat = stat,
        value = value,
        durationMode = mode,
        duration = duration,
        polarity = polarity,
        refreshMode = refresh,
        ignoresArmor = ignoresArmor,
        effectNameKey = key ?? stat.ToString(),
        Guid = guid ?? Guid.NewGuid().ToString(),
    };

    public static ActiveEffect On(this BaseEffect blueprint, Game.Model.Entities.BaseEntity target) => new(blueprint, null, target);
}
