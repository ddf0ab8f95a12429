using System.Text.Json.Serialization;
using Game.Model.Effects;

namespace Game.Model.Data;

// Open and polymorphic on its own, so an effect ability may carry its "kind" where a list holds only
// effect abilities.
[JsonPolymorphic(TypeDiscriminatorPropertyName = ContentJson.KindProperty)]
[JsonDerivedType(typeof(EffectAbility), "Effect")]
public class EffectAbility : BaseAbility
{
    /// <summary>The effect blueprint's <c>Guid</c> as authored; the loader links <see cref="Effect"/>.</summary>
    [JsonPropertyName("Effect")]
    public string EffectGuid { get; set; } = "";

    [JsonIgnore]
    public BaseEffect? Effect { get; set; }

    public EffectAbility() => Type = AbilityType.Effect;
}
