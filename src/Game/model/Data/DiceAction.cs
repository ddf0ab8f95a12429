using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>An action paid with dice: the assigned sum must reach <see cref="diceCost"/>, and with
/// overcharge on, reaching <see cref="overchargeCost"/> adds the overcharge abilities.</summary>
// Open and polymorphic on its own, so an ultimate's action may carry its "kind" like any other action.
[JsonPolymorphic(TypeDiscriminatorPropertyName = ContentJson.KindProperty)]
[JsonDerivedType(typeof(DiceAction), "Dice")]
public class DiceAction : BaseAction
{
    public int diceCost { get; set; }
    public int overchargeCost { get; set; }
    public List<BaseAbility> overchargeAbilities { get; set; } = [];
    public bool enableOvercharge { get; set; }

    /// <summary>Overcharge abilities play as their own animated step.</summary>
    public bool animateOvercharge { get; set; }

    public bool HasOvercharge => enableOvercharge;
}
