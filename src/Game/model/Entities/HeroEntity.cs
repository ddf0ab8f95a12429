using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Equipment;
using Game.Save;

namespace Game.Model.Entities;

/// <summary>
/// A hero at run time: the combat entity built from its definition, its bought skill levels and a chosen
/// weapon, plus the hero-only stats the skill tree sets, the run-wide reroll pool, the ultimate and its
/// charge, the relic logic of its equipment and the rules for gaining and losing items.
/// </summary>
public sealed partial class HeroEntity : BaseEntity
{
    // Listeners of the class-wide events belong to one run of the game.
    static HeroEntity() => Engine.Hosting.StaticReset.Register(ResetHeroEvents);

    public const string RecruitTitle = "_Recruit";
    public const string ExperiencedTitle = "_Experienced";
    public const string LegendaryTitle = "_Legendary";

    /// <summary>Health restored after a won fight.</summary>
    public int healthRestoredAfterBattle;

    /// <summary>The skull's eyes at the start of a run, and the health percent a revive restores.</summary>
    public int ankhRevivalsRemaining;

    /// <summary>Added to the coin reward of a fight.</summary>
    public float moneyMultiplier;

    /// <summary>Percent of the run's coins kept when the run ends.</summary>
    public float moneyDeathPercentSaved;
    public float merchantDiscountPercentage;
    public float consumablePotency;

    /// <summary>Size of the reroll pool.</summary>
    public int maxDiceRerolls;

    /// <summary>Rerolls left; not refilled between turns or fights.</summary>
    public int currentDiceRerolls;

    /// <summary>Skill node <c>Guid</c> to bought level: the very map of the hero's progression record, so a
    /// level bought on the skill tree shows at the next <see cref="RecalculateStats"/>.</summary>
    public Dictionary<string, int> unlockedSkills;
    public bool isUltimateUnlocked;
    public int currentUltimateCharge;
    public int maxUltimateCharge;
    public DiceAction? ultimateAction;
    public UltimateChargeTrigger ultimateChargeTrigger;

    /// <summary>Lowers overcharge costs on the actions bar.</summary>
    public int overchargeDiscount;

    public HeroEntity(HeroData data, Dictionary<string, int>? unlockedSkillLevels, BaseEquipment? chosenWeapon)
        : this(data, unlockedSkillLevels, chosenWeapon, EntitySeed.Now(data.Guid)) { }

    /// <summary>Builds the hero with a given generator (tests).</summary>
    public HeroEntity(HeroData data, Dictionary<string, int>? unlockedSkillLevels, BaseEquipment? chosenWeapon, GameRandom random)
        : base(random)
    {
        guid = data.Guid;
        EntityData = data;
        Icon = data.portrait;
        displayName = data.EntityName + LevelTitle(Level);
        unlockedSkills = unlockedSkillLevels ?? [];

        foreach (var type in data.startingDice) dice.Add(new DiceSetup(type.Faces()));
        baseDiceCount = dice.Count;

        loadout = new EquippedLoadout(Math.Max(1, data.useSlots));
        var weapon = chosenWeapon ?? DefaultWeapon(data);
        if (weapon is not null) EquipWeapon(weapon);
        EquipStartingItems(data);

        if (data.Ultimate is { } ultimate)
        {
            isUltimateUnlocked = ultimate.isUnlockedByDefault;
            maxUltimateCharge = ultimate.maxCharge;
            ultimateChargeTrigger = ultimate.chargeTrigger;
            ultimateAction = ultimate.ultimateAction;
            currentUltimateCharge = 0;
        }

        RecalculateStats();
        currentHealth = maxHealth;
        currentDiceRerolls = maxDiceRerolls;
        // The recalculation saw the health of a hero not yet alive: speed it again at full health.
        RecalculateSpeed();

        PassiveManager = new PassiveEquipmentManager(this);
        RefreshPassives();
    }

    /// <summary>Shows the damage number of an attack on a hero: hero, damage before armor, critical. The
    /// combat view listens while it is up.</summary>
    public static event Action<HeroEntity, int, bool>? OnDamageShown;

    /// <summary>An attack took health from a hero: the fight is no longer won untouched.</summary>
    public static event Action<HeroEntity>? OnHealthLostInFight;

    /// <summary>After every successful <see cref="OnItemAcquired"/>: the hero and the item gained.</summary>
    public static event Action<HeroEntity, BaseEquipment>? OnItemAddedToInventory;

    /// <summary>Relic logic of the hero's equipment; none only while the constructor runs.</summary>
    public PassiveEquipmentManager PassiveManager { get; private set; } = null!;

    public HeroData Data => (HeroData)EntityData!;

    public bool isUltimateReady => isUltimateUnlocked && currentUltimateCharge >= maxUltimateCharge;

    /// <summary>Template path of the first-person arms.</summary>
    public string? Arms => (EntityData as HeroData)?.armsTemplate;

    /// <summary>The level of the hero's cached progression record; 1 when none is cached.</summary>
    public int Level => SaveManager.Instance?.GetCachedHeroProgression(guid)?.CurrentLevel ?? 1;

    /// <summary>The title suffix of a level: the hero's display name is its text key plus this.</summary>
    public static string LevelTitle(int level) => level switch
    {
        <= 14 => RecruitTitle,
        <= 24 => ExperiencedTitle,
        _ => LegendaryTitle,
    };

    public void ResetUltimate() => currentUltimateCharge = 0;

    /// <summary>Charges the ultimate by one when the trigger is the one it listens to.</summary>
    public void TriggerChargeEvent(UltimateChargeTrigger triggerType)
    {
        if (!isUltimateUnlocked || currentUltimateCharge >= maxUltimateCharge || ultimateAction is null) return;
        if (triggerType != ultimateChargeTrigger) return;
        currentUltimateCharge = Math.Min(currentUltimateCharge + 1, maxUltimateCharge);
    }

    public void TakeDamage(int damage, bool isCrit) => OnDamageShown?.Invoke(this, damage, isCrit);

    protected internal override void ExecuteAbility(BaseAbility ability, List<BaseEntity> targets)
    {
        if (RedirectedToSelf(ability, targets)) return;
        switch (ability)
        {
            case EffectAbility effectAbility:
                if (effectAbility.Effect is not StatEffect) return;
                ApplyEffectTo(effectAbility, targets);
                if (LandsOnAnEnemy(targets)) TriggerChargeEvent(UltimateChargeTrigger.OnApplyDebuff);
                break;
            case BlockAbility block:
                foreach (var target in targets) target.OnBlock(block.BlockAmount, true);
                break;
            case AttackAbility attack:
                var damage = GetDamage(attack.Damage, out var crit);
                foreach (var target in targets)
                {
                    // A splash or a death listener may have killed it since the payload began: a corpse
                    // is not struck again.
                    if (target.IsDead) continue;
                    target.OnAttacked(damage, this, attack.IgnoresArmor, crit);
                }
                break;
        }
    }

    protected override void OnAttackReceived(int damage, bool isCrit)
    {
        TriggerChargeEvent(UltimateChargeTrigger.OnTakeDamage);
        TakeDamage(damage, isCrit);
    }

    protected override void OnHealthLost() => OnHealthLostInFight?.Invoke(this);

    protected override void OnArmorGained(bool isBlockAbility)
    {
        if (isBlockAbility) TriggerChargeEvent(UltimateChargeTrigger.OnBlock);
    }

    protected override bool ReceivesExtraDice => true;

    protected override void OnAttackPayloadDelivered() => TriggerChargeEvent(UltimateChargeTrigger.OnDealDamage);

    protected override void OnEffectsLandedOnEnemy() => TriggerChargeEvent(UltimateChargeTrigger.OnApplyDebuff);

    /// <summary>Drops every listener of the hero events (tests, and a reload of the game).</summary>
    public static void ResetHeroEvents()
    {
        OnDamageShown = null;
        OnHealthLostInFight = null;
        OnItemAddedToInventory = null;
    }

    private static BaseEquipment? DefaultWeapon(HeroData data)
    {
        foreach (var choice in data.SelectableWeapons)
        {
            if (choice?.weapon is null) continue;
            if (choice.unlockCondition is null || choice.unlockCondition.unlockType == UnlockType.DefaultUnlocked) return choice.weapon;
        }
        return null;
    }
}
