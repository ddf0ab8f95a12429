using System.Text.Json.Serialization;

namespace Game.Model.Data;

/// <summary>What an action does when it lands: an attack, a block or an effect, with its targeting,
/// animation and the visuals of its five phases. Authored with a "kind" discriminator.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = ContentJson.KindProperty)]
[JsonDerivedType(typeof(AttackAbility), "Attack")]
[JsonDerivedType(typeof(BlockAbility), "Block")]
[JsonDerivedType(typeof(EffectAbility), "Effect")]
public abstract class BaseAbility
{
    /// <summary>Key of the Abilities text table.</summary>
    public string AbilityKey { get; set; } = "";
    public string Guid { get; set; } = "";
    public AbilityType Type { get; set; }

    /// <summary>Sprite path; also the icon of the effects it applies.</summary>
    public string? Icon { get; set; }
    public string? intentionIcon { get; set; }

    /// <summary>Arms animation of heroes, attack animation of enemies.</summary>
    public int animationIndex { get; set; }
    public AbilityTarget targeting { get; set; }
    public string? timelineAsset { get; set; }
    public VFXType vfxType { get; set; }
    public float projectileSpeed { get; set; } = 15f;
    public VFXDefinition chargeVFX { get; set; } = new();
    public VFXDefinition castVFX { get; set; } = new();
    public VFXDefinition hitVFX { get; set; } = new();
    public VFXDefinition buffVFX { get; set; } = new();
    public VFXDefinition effectVFX { get; set; } = new();

    /// <summary>The definition of one phase.</summary>
    public VFXDefinition GetPhaseVFX(VFXPhase phase) => phase switch
    {
        VFXPhase.Charge => chargeVFX,
        VFXPhase.Cast => castVFX,
        VFXPhase.Hit => hitVFX,
        VFXPhase.Buff => buffVFX,
        _ => effectVFX,
    };
}
