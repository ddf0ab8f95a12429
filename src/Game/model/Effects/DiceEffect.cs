using Game.Combat;

namespace Game.Model.Effects;

/// <summary>Gives a hero extra dice for the fight (<see cref="BaseEffect.value"/> dice of
/// <see cref="BaseEffect.dieType"/>).</summary>
public sealed class DiceEffect : StatEffect
{
    public DiceEffect()
    {
        effectNameKey = "Add Dice";
        TargetStat = StatType.Dice;
        polarity = EffectPolarity.Buff;
        value = 1;
        dieType = DiceType.D6;
    }
}
