using Engine.Scenes;

namespace Game.Model.Actions;

/// <summary>
/// What the action pipeline needs of the first-person arms: their animation events time the phases of a
/// hero's action (charge, cast, hit, buff, effect, completion). Arms that are missing or inactive are not
/// used; every phase then runs at once, in order.
/// </summary>
public interface IActionArms
{
    bool IsActiveInScene { get; }

    Transform Transform { get; }

    /// <summary>Where effects that spawn at the weapon start; none without a weapon model.</summary>
    Transform? WeaponVfxTarget { get; }

    void SubscribeToCombatEvents(Action onCast, Action onCharge, Action onHit, Action onBuff, Action onEffect, Action onComplete);

    void UnsubscribeFromCombatEvents(Action onCast, Action onCharge, Action onHit, Action onBuff, Action onEffect, Action onComplete);

    /// <summary>Plays ability animation <paramref name="fallbackIndex"/> at the speed; the timeline asset
    /// is handed over but not played.</summary>
    void ExecuteCombatAction(string? timelineAsset, int fallbackIndex, float speedMultiplier);

    /// <summary>The next pooled effect the arms carry for the key; none when no pool has one.</summary>
    SceneObject? GetHeroBoundVFX(string key);
}
