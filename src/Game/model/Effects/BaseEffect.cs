using System.Text.Json.Serialization;
using Game.Combat;
using Game.Model.Data;

namespace Game.Model.Effects;

/// <summary>
/// An authored status effect blueprint. <see cref="effectNameKey"/> is what filters and <c>HasEffect</c>
/// look for (and the Abilities text key); <see cref="Guid"/> decides stacking: two applications of one
/// blueprint merge, two blueprints never do. Authored with a "kind" discriminator.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ContentJson.KindProperty)]
[JsonDerivedType(typeof(StatEffect), "Stat")]
[JsonDerivedType(typeof(DiceEffect), "Dice")]
[JsonDerivedType(typeof(DispelEffect), "Dispel")]
public abstract class BaseEffect
{
    public string effectNameKey { get; set; } = "";
    public string Guid { get; set; } = "";
    public string? icon { get; set; }
    public DurationType durationMode { get; set; } = DurationType.Immediate;

    /// <summary>Length in the owner's turns.</summary>
    public int duration { get; set; }
    public ValueMode valueMode { get; set; }
    public int value { get; set; }
    public DiceType dieType { get; set; }
    public RefreshMode refreshMode { get; set; } = RefreshMode.Refresh;
    public bool ignoresArmor { get; set; }
    public EffectPolarity polarity { get; set; } = EffectPolarity.Neutral;
}
