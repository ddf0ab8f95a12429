using System.Text.Json.Serialization;
using Game.Model.Effects;

namespace Game.Model.Data;

public sealed class EffectAbility : BaseAbility
{
    /// <summary>The effect blueprint's <c>Guid</c> as authored; the loader links <see cref="Effect"/>.</summary>
    [JsonPropertyName("Effect")]
    public string EffectGuid { get; set; } = "";

    [JsonIgnore]
    public BaseEffect? Effect { get; set; }

    public EffectAbility() => Type = AbilityType.Effect;
}
