namespace Game.Combat.Arms;

/// <summary>The names the arm clips call on the weapon at their frames: part of the contract between the
/// clips and <see cref="GameWeapon"/>.</summary>
public static class WeaponEvents
{
    public const string Charge = "TriggerChargeEvent";
    public const string Cast = "TriggerCastEvent";
    public const string Hit = "TriggerHitEvent";
    public const string Buff = "TriggerBuffEvent";
    public const string Shield = "TriggerShieldEvent";
    public const string Effect = "TriggerEffectEvent";
    public const string Complete = "TriggerCompleteEvent";
    public const string UltimateStart = "UltimateStart";
    public const string LightShake = "TriggerLightCameraShake";
    public const string MediumShake = "TriggerMediumCameraShake";
    public const string HeavyShake = "TriggerHeavyCameraShake";

    /// <summary>The five phases in the order the pipeline expects them; Shield counts as Buff.</summary>
    public static readonly string[] Phases = [Charge, Cast, Hit, Buff, Effect];
}
