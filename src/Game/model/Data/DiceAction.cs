namespace Game.Model.Data;

/// <summary>An action paid with dice: the assigned sum must reach <see cref="diceCost"/>, and with
/// overcharge on, reaching <see cref="overchargeCost"/> adds the overcharge abilities.</summary>
public sealed class DiceAction : BaseAction
{
    public int diceCost { get; set; }
    public int overchargeCost { get; set; }
    public List<BaseAbility> overchargeAbilities { get; set; } = [];
    public bool enableOvercharge { get; set; }

    /// <summary>Overcharge abilities play as their own animated step.</summary>
    public bool animateOvercharge { get; set; }

    public bool HasOvercharge => enableOvercharge;
}
