using Engine.Logging;
using Engine.Resources;
using Engine.Scenes;
using Game.Audio;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Vfx;

namespace Game.Combat.Arms;

/// <summary>
/// The first hero's arms in a fight: the action pipeline subscribes to the weapon's phase events and starts
/// an ability clip; the clip's frames time the action. Made at fight start from the hero's arms template.
/// </summary>
public sealed class GameFirstPerson : Component, IActionArms
{
    public GameWeapon? weapon;
    public List<LocalVFXPool> heroVFXPools = [];
    public HeroAudioProfile? heroAudioProfile;

    public bool IsActiveInScene => SceneObject.ActiveInHierarchy;

    public Transform? WeaponVfxTarget => weapon?.VFXTarget;

    /// <summary>
    /// The fight's arms for <paramref name="hero"/> under <paramref name="parent"/>: the hero's arms template
    /// at the parent's origin, holding the models its weapon lists, activated and drawn. The previous arms,
    /// when given, are destroyed first.
    /// </summary>
    public static GameFirstPerson? Create(HeroEntity hero, Transform? parent, GameFirstPerson? previous)
    {
        if (previous is not null) SceneObject.Destroy(previous.SceneObject);
        ArmsTemplates.RegisterAll();
        var path = (hero.EntityData as HeroData)?.armsTemplate;
        var template = path is null ? null : ResourceRegistry.LoadTemplate(path);
        if (template is null)
        {
            Log.Warning($"[GameFirstPerson] no arms template \"{path}\" for {hero.displayName}; the Gravewarden's arms are used");
            template = ResourceRegistry.LoadTemplate(ArmsTemplates.ArmsPrefix + ArmLook.Gravewarden.Hero);
        }
        var obj = template!.Instantiate(parent);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var arms = obj.GetComponent<GameFirstPerson>()!;
        var weaponItem = hero.loadout?.weapon?.Item;
        arms.SetWeapon(ModelsOf(weaponItem), weaponItem?.weaponGrip ?? WeaponGripType.OneHanded);
        obj.SetActive(true);
        arms.StartCombat();
        return arms;
    }

    private static List<Template>? ModelsOf(BaseEquipment? weapon)
    {
        if (weapon is null || string.IsNullOrEmpty(weapon.EquipmentNameKey)) return null;
        var models = new List<Template>();
        foreach (var path in weapon.WeaponTemplates)
            if (ResourceRegistry.LoadTemplate(path) is { } model) models.Add(model);
            else Log.Warning($"[GameFirstPerson] no weapon model \"{path}\" for {weapon.EquipmentNameKey}");
        return models;
    }

    public void SetWeapon(IReadOnlyList<Template>? weapons, WeaponGripType gripType) => weapon?.SetWeapons(weapons, gripType, heroAudioProfile);

    public void StartCombat() => weapon?.StartCombat();

    public void EndCombat() => weapon?.EndCombat();

    public void ExecuteCombatAction(string? timelineAsset, int fallbackIndex, float speedMultiplier) => weapon?.Ability(fallbackIndex, speedMultiplier);

    public void TriggerAttack(int abilityIndex, float speedMultiplier) => weapon?.Ability(abilityIndex, speedMultiplier);

    public void SubscribeToCombatEvents(Action onCast, Action onCharge, Action onHit, Action onBuff, Action onEffect, Action onComplete)
    {
        if (weapon is null) return;
        weapon.OnCastEvent += onCast;
        weapon.OnChargeEvent += onCharge;
        weapon.OnHitEvent += onHit;
        weapon.OnBuffEvent += onBuff;
        weapon.OnEffectEvent += onEffect;
        weapon.OnAnimationCompleteEvent += onComplete;
    }

    public void UnsubscribeFromCombatEvents(Action onCast, Action onCharge, Action onHit, Action onBuff, Action onEffect, Action onComplete)
    {
        if (weapon is null) return;
        weapon.OnCastEvent -= onCast;
        weapon.OnChargeEvent -= onCharge;
        weapon.OnHitEvent -= onHit;
        weapon.OnBuffEvent -= onBuff;
        weapon.OnEffectEvent -= onEffect;
        weapon.OnAnimationCompleteEvent -= onComplete;
    }

    public SceneObject? GetHeroBoundVFX(string key)
    {
        foreach (var pool in heroVFXPools)
            if (pool.vfxKey == key) return pool.GetNextAvailable();
        return null;
    }

    /// <summary>The tag effects find the arms by.</summary>
    public const string Tag = AnimateVFX.ArmsTag;
}
