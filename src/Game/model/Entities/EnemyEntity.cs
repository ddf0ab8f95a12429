using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;

namespace Game.Model.Entities;

/// <summary>
/// An enemy at run time. It steps through its definition's cyclic action pattern and, instead of hurting
/// its targets itself, announces attacks and buffs so that its actor can land them at the right frame.
/// </summary>
public sealed class EnemyEntity : BaseEntity
{
    // Listeners of the class-wide events belong to one run of the game.
    static EnemyEntity() => Engine.Hosting.StaticReset.Register(ResetEnemyEvents);

    public EnemyEntity(EnemyData data) : this(data, EntitySeed.Now(data.Guid)) { }

    /// <summary>Builds the enemy with a given generator (tests).</summary>
    public EnemyEntity(EnemyData data, GameRandom random) : base(random)
    {
        guid = data.Guid;
        EntityData = data;
        Icon = data.portrait;
        displayName = data.EntityName;

        var stats = data.Stats;
        currentSpeed = baseSpeed = stats.Speed;
        maxHealth = currentHealth = stats.MaxHealth;
        currentArmor = stats.Armor;
        armorPerTurn = stats.ArmorPerTurn;
        damageMultiplier = stats.DamageMultiplier;
        criticalChance = stats.CriticalChance;
        criticalMultiplier = stats.CriticalMultiplier;

        loadout = new EquippedLoadout(Math.Max(1, data.useSlots));
        foreach (var type in data.startingDice) dice.Add(new DiceSetup(type.Faces()));
    }

    /// <summary>An attack executes: attacker, targets, the one damage roll for all of them, animation
    /// index, critical. The actor lands the damage (against armor) when its animation hits. The target list
    /// is lent for the call: the actor copies it.</summary>
    public static event Action<EnemyEntity, List<BaseEntity>, int, int, bool>? Attack;

    /// <summary>An effect ability executes, before its effects are added.</summary>
    public static event Action<EnemyEntity>? Buff;

    /// <summary>Index of the next step of the pattern; the combat screen uses step
    /// <c>PatternIndex</c> mod the pattern length and advances it after the step.</summary>
    public int PatternIndex { get; set; }

    public EnemyData Data => (EnemyData)EntityData!;

    protected internal override void ExecuteAbility(BaseAbility ability, List<BaseEntity> targets)
    {
        if (RedirectedToSelf(ability, targets)) return;
        switch (ability)
        {
            case EffectAbility effectAbility:
                Buff?.Invoke(this);
                ApplyEffectTo(effectAbility, targets);
                break;
            case BlockAbility block:
                foreach (var target in targets) target.OnBlock(block.BlockAmount, false);
                break;
            case AttackAbility attack:
                var damage = GetDamage(attack.Damage, out var crit);
                Attack?.Invoke(this, targets, damage, attack.animationIndex, crit);
                break;
        }
    }

    /// <summary>Drops every listener of the enemy events (tests, and a reload of the game).</summary>
    public static void ResetEnemyEvents()
    {
        Attack = null;
        Buff = null;
    }
}
