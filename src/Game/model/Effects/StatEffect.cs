namespace Game.Model.Effects;

/// <summary>The acting kind of effect: it changes <see cref="TargetStat"/>.</summary>
public class StatEffect : BaseEffect
{
    public StatType TargetStat { get; set; }
}
