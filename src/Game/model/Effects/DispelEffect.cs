/*
 * When its duration mode is Immediate, EffectManager passes it to the owner's OnStatEffect and
 * keeps no instance.
 */
namespace Game.Model.Effects;

/// <summary>Cleanses its target's debuffs.</summary>
public sealed class DispelEffect : StatEffect
{
    public DispelEffect()
    {
        effectNameKey = "Dispel";
        TargetStat = StatType.Dispel;
        polarity = EffectPolarity.Buff;
    }
}
