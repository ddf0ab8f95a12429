using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;

namespace Game.Model.Entities;

/// <summary>
/// A combatant at run time: live stats, loadout, dice, its own effects and generator, and the rules every
/// fight relies on (damage roll, armor, death and its interception, healing, speed, turn hooks).
/// Heroes and enemies derive from it; the action pipeline is another part of this class.
/// Combat events are static: listeners hear every entity, filter by entity, and run inside the raising
/// call in subscription order, so the order of the steps in <see cref="OnAttacked"/> is what they see.
/// </summary>
public abstract partial class BaseEntity
{
    // Listeners of the class-wide events belong to one run of the game.
    static BaseEntity() => Engine.Hosting.StaticReset.Register(ResetStaticEvents);

    /// <summary>Handed to <see cref="OnFatalDamageIntercept"/>: a listener that sets
    /// <see cref="PreventDeath"/> leaves the entity at 1 health.</summary>
    public sealed class FatalDamageArgs
    {
        public bool PreventDeath;
    }

    /// <summary>Identity: the definition's <c>Guid</c>.</summary>
    public string guid = "";
    public EntityData? EntityData;

    /// <summary>Sprite path of the portrait.</summary>
    public string? Icon;
    public string displayName = "";
    public int currentSpeed;
    public int baseSpeed;
    public int maxHealth;
    public int currentHealth;
    public int currentArmor;
    public int armorPerTurn;

    /// <summary>Flat amount added to the base damage of every attack (not a factor).</summary>
    public float damageMultiplier;

    /// <summary>Percent: a roll of 0..99 below it is critical.</summary>
    public int criticalChance;

    /// <summary>Percent of the damage added on a critical hit.</summary>
    public int criticalMultiplier;
    public float lowHealthThresholdDamage;
    public float lowHealthThresholdSpeed;
    public int lowHealthDamageBonus;
    public int lowHealthSpeedBonus;
    public EquippedLoadout? loadout;
    public List<DiceSetup> dice = [];

    /// <summary>The entity's own generator, seeded by the subclass constructor.</summary>
    protected GameRandom GameRandom;

    // Set when this life's death was announced, so a further hit on the dead entity does not announce it
    // again; cleared by the next attack that finds the entity alive (healed or revived).
    private bool deathAnnounced;

    /// <summary>Gives the entity the generator its rolls draw from from now on.</summary>
    public void UseRandom(GameRandom random) => GameRandom = random;

    /// <summary>One percentile draw (0 to 99) of the entity's generator: its critical rolls and its relics' luck.</summary>
    public int NextPercent() => GameRandom.NextInteger(0, 100);

    protected BaseEntity(GameRandom random)
    {
        GameRandom = random;
        EffectManager = new EffectManager(this);
        EffectManager.OnEffectsChanged += RecalculateSpeed;
    }

    /// <summary>First thing on every attack, with the damage before armor.</summary>
    public static event Action<BaseEntity, int, bool>? Hit;

    /// <summary>Right after <see cref="Hit"/>: target, source (may be none), damage before armor, critical.</summary>
    public static event Action<BaseEntity, BaseEntity?, int, bool>? OnEntityHitBySource;

    /// <summary>When the damage left after armor would bring health to 0 or below.</summary>
    public static event Action<BaseEntity, FatalDamageArgs>? OnFatalDamageIntercept;

    /// <summary>Once per death of an entity.</summary>
    public static event Action<BaseEntity>? Death;

    /// <summary>Right after <see cref="Death"/>: victim, source (may be none).</summary>
    public static event Action<BaseEntity, BaseEntity?>? OnEntityKilledBySource;

    /// <summary>Some entity's current speed changed; the turn order re-sorts.</summary>
    public static event Action? OnSpeedChanged;
    public static event Action<BaseEntity>? OnEntityTurnStarted;
    public static event Action<BaseEntity>? OnEntityTurnEnded;

    /// <summary>Raised while an overcharged action is queued, before any of it resolves.</summary>
    public static event Action<BaseEntity, BaseAction>? OnOverchargeTriggered;

    /// <summary>Just before an ability executes on its targets; listeners may still change stats. The list
    /// is lent for the call: a listener that keeps the targets copies them.</summary>
    public static event Action<BaseEntity, BaseAbility, List<BaseEntity>>? OnBeforeAbilityExecuted;

    /// <summary>A dice effect landed on a hero: hero, amount of dice, die type.</summary>
    public static event Action<BaseEntity, int, DiceType>? OnExtraDiceRequested;

    public EffectManager EffectManager { get; protected set; }

    public BaseEquipment? Weapon => loadout?.weapon?.Item;

    public BaseEquipment? Amulet => loadout?.amulet?.Item;

    public bool IsDead => currentHealth <= 0;

    /// <summary>Playback speed of action animations: 2.5 with the fast-animation option on, else 1.</summary>
    protected internal static float CurrentAnimationSpeed => GlobalOptions.GetBool(OptionsType.AnimationSpeed) ? 2.5f : 1f;

    /// <summary>The payload of one ability on its (already living) targets; heroes and enemies differ. The
    /// list is lent for the call.</summary>
    protected internal abstract void ExecuteAbility(BaseAbility ability, List<BaseEntity> targets);

    /// <summary>The damage roll: exactly one draw of the entity's generator per call, whoever asks (tooltip
    /// previews included). Never below 0.</summary>
    public int GetDamage(int damage, out bool crit)
    {
        crit = NextPercent() < criticalChance;
        var d = UncriticalDamage(damage);
        if (crit) d += d * (criticalMultiplier / 100f);
        return Math.Max(0, GameMath.RoundHalfEven(d));
    }

    /// <summary>What a hit of <paramref name="damage"/> does before the critical roll (an enemy's intention);
    /// draws nothing from the generator.</summary>
    public int DamageBeforeCritical(int damage) => Math.Max(0, GameMath.RoundHalfEven(UncriticalDamage(damage)));

    private float UncriticalDamage(int damage)
    {
        var d = damageMultiplier + damage;
        if (GameMath.IsAtOrBelowPercent(currentHealth, maxHealth, lowHealthThresholdDamage)) d += lowHealthDamageBonus;
        return d;
    }

    /// <summary>Takes an attack: hit events, armor, fatal-damage interception, health, death.</summary>
    public void OnAttacked(int damage, BaseEntity? source, bool ignoreArmor, bool isCrit)
    {
        // A negative hit would add armor below; no modifier may turn an attack into a gift.
        damage = Math.Max(0, damage);
        if (currentHealth > 0) deathAnnounced = false;

        Hit?.Invoke(this, damage, isCrit);
        OnEntityHitBySource?.Invoke(this, source, damage, isCrit);
        OnAttackReceived(damage, isCrit);

        if (currentArmor >= 1 && !ignoreArmor)
        {
            var armor = currentArmor;
            currentArmor = Math.Max(0, armor - damage);
            damage = Math.Max(0, damage - armor);
        }

        if (damage >= 1)
        {
            if (currentHealth - damage <= 0)
            {
                var args = new FatalDamageArgs();
                OnFatalDamageIntercept?.Invoke(this, args);
                // Read after the listeners ran, so a listener's heal is kept.
                if (args.PreventDeath) damage = Math.Max(0, currentHealth - 1);
            }
            currentHealth -= damage;
            OnHealthLost();
        }

        if (currentHealth <= 0 && !deathAnnounced)
        {
            deathAnnounced = true;
            Death?.Invoke(this);
            OnEntityKilledBySource?.Invoke(this, source);
        }
    }

    /// <summary>A value of 0 or less is an attack of its size with no source; a positive value heals.</summary>
    public void OnHealth(int value)
    {
        if (value <= 0) OnAttacked(-value, null, false, false);
        else OnHeal(value);
    }

    /// <summary>Heals, never above maximum health.</summary>
    public void OnHeal(int amount) => currentHealth = Math.Min(currentHealth + amount, maxHealth);

    /// <summary>Gains armor, without upper bound. <paramref name="isBlockAbility"/> marks a block ability,
    /// which charges a hero's block-driven ultimate.</summary>
    public void OnBlock(int amount, bool isBlockAbility)
    {
        currentArmor += amount;
        OnArmorGained(isBlockAbility);
    }

    /// <summary>Applies an effect that acts once: dispel cleanses, a dice effect asks for dice (heroes
    /// only), armor is gained, health healed or lost.</summary>
    public void OnStatEffect(StatEffect effect)
    {
        switch (effect)
        {
            case DispelEffect:
                EffectManager.CleanseDebuffs();
                return;
            case DiceEffect diceEffect:
                if (ReceivesExtraDice) OnExtraDiceRequested?.Invoke(this, diceEffect.value, diceEffect.dieType);
                return;
        }
        switch (effect.TargetStat)
        {
            case StatType.Armor:
                OnBlock(effect.value, false);
                break;
            case StatType.CurrentHealth:
                if (effect.value >= 0 && effect.polarity != EffectPolarity.Debuff) OnHeal(effect.value);
                else OnAttacked(Math.Abs(effect.value), null, effect.ignoresArmor, false);
                break;
        }
    }

    /// <summary>Speed = base, plus the low-health bonus, plus speed effects; announced only on a change.</summary>
    public void RecalculateSpeed()
    {
        var speed = baseSpeed;
        if (GameMath.IsAtOrBelowPercent(currentHealth, maxHealth, lowHealthThresholdSpeed)) speed += lowHealthSpeedBonus;
        speed += EffectManager.GetTotalModifier(StatType.CurrentSpeed);
        var previous = currentSpeed;
        currentSpeed = speed;
        if (speed != previous) OnSpeedChanged?.Invoke();
    }

    public void OnNewRound()
    {
        currentArmor += armorPerTurn;
        RecalculateSpeed();
    }

    public void OnTurnStart()
    {
        OnEntityTurnStarted?.Invoke(this);
        RecalculateSpeed();
    }

    public void OnTurnEnd()
    {
        EffectManager.TickTurnEnd();
        OnEntityTurnEnded?.Invoke(this);
    }

    /// <summary>Base rule: wraps the item in a new entry and puts it in a free usable slot.</summary>
    public virtual bool OnItemAcquired(BaseEquipment item)
    {
        if (loadout is null || !loadout.HasRoom()) return false;
        return loadout.AddToInventory(new InventoryItemEntry(item));
    }

    /// <summary>Base rule: the amulet entry empties the amulet slot; any other entry leaves the usable
    /// slots or the relics.</summary>
    public virtual bool OnItemRemoved(InventoryItemEntry? specificEntry)
    {
        if (specificEntry is null || loadout is null) return false;
        if (ReferenceEquals(loadout.amulet, specificEntry))
        {
            loadout.amulet = null;
            return true;
        }
        return loadout.RemoveFromInventory(specificEntry);
    }

    public bool HasEffect(string effectKey) => EffectManager.HasEffect(effectKey);

    public void RemoveEffect(string effectKey) => EffectManager.RemoveEffectByKey(effectKey);

    /// <summary>Lowers current health to the maximum when above it.</summary>
    public void ClampHealthToMax()
    {
        if (currentHealth > maxHealth) currentHealth = maxHealth;
    }

    /// <summary>Every attack, after the hit events and before armor: heroes charge and show the number.</summary>
    protected virtual void OnAttackReceived(int damage, bool isCrit) { }

    /// <summary>An attack reached health (even when interception left it at 0): heroes spoil an
    /// untouched fight.</summary>
    protected virtual void OnHealthLost() { }

    protected virtual void OnArmorGained(bool isBlockAbility) { }

    /// <summary>Only heroes take extra dice from dice effects.</summary>
    protected virtual bool ReceivesExtraDice => false;

    /// <summary>For the action pipeline: an overcharged action is being queued.</summary>
    internal static void RaiseOverchargeTriggered(BaseEntity entity, BaseAction action) =>
        OnOverchargeTriggered?.Invoke(entity, action);

    /// <summary>For the action pipeline: an ability is about to execute on its targets.</summary>
    internal static void RaiseBeforeAbilityExecuted(BaseEntity entity, BaseAbility ability, List<BaseEntity> targets) =>
        OnBeforeAbilityExecuted?.Invoke(entity, ability, targets);

    /// <summary>Drops every listener of the class-wide combat events (tests, and a reload of the game).</summary>
    public static void ResetStaticEvents()
    {
        Hit = null;
        OnEntityHitBySource = null;
        OnFatalDamageIntercept = null;
        Death = null;
        OnEntityKilledBySource = null;
        OnSpeedChanged = null;
        OnEntityTurnStarted = null;
        OnEntityTurnEnded = null;
        OnOverchargeTriggered = null;
        OnBeforeAbilityExecuted = null;
        OnExtraDiceRequested = null;
    }
}
