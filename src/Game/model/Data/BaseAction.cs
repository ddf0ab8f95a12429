using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>An action of a weapon, ultimate, enemy pattern or consumable: a main ability, further
/// effects, the requirements to use it and an optional filter on the targets' effects. Authored with a
/// "kind" discriminator ("Action", "Dice" or "Trigger").</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ContentJson.KindProperty)]
[JsonDerivedType(typeof(BaseAction), "Action")]
[JsonDerivedType(typeof(DiceAction), "Dice")]
[JsonDerivedType(typeof(TriggerAction), "Trigger")]
public class BaseAction
{
    public string? Guid { get; set; }
    public BaseAbility? ability { get; set; }
    public List<EffectAbility> additionalEffects { get; set; } = [];
    public List<ActionRequirement> activationRequirements { get; set; } = [];

    /// <summary>When not empty, only targets carrying this effect key are affected.</summary>
    public string targetEffectFilter { get; set; } = "";
    public bool consumeTargetEffect { get; set; }
    public bool applyFilterToOvercharge { get; set; }
}
