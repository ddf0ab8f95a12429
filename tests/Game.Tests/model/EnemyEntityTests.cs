/*
 * Tests enemies at two levels. EnemyEntityTests builds entities from a small handmade definition
 * and checks copied stats, seeded randomness and how ExecuteAbility announces attacks and buffs
 * through static events. ShippedEnemyTests runs the same construction and ExecuteAbility path over
 * the enemies in the game's content database. Both classes reset the static enemy events around
 * each test so that listeners do not leak into the next one.
 */
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;

namespace Game.Tests.Model;

public sealed class EnemyEntityTests : IDisposable
{
    /// <summary>
    /// Both sets of static events need clearing, those of BaseEntity and those EnemyEntity adds
    /// itself.
    /// </summary>
    public EnemyEntityTests()
    {
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
    }

    public void Dispose()
    {
        BaseEntity.ResetStaticEvents();
        EnemyEntity.ResetEnemyEvents();
    }

    /// <summary>
    /// Stat values are mostly distinct, so a field copied into the wrong place shows up in the
    /// construction test. A new object per call keeps tests from sharing a definition.
    /// </summary>
    private static EnemyData Ghoul(int useSlots = 0) => new()
    {
        EntityName = "Ghoul",
        Guid = "enemy-ghoul",
        portrait = "Sprites/Portraits/Ghoul",
        useSlots = useSlots,
        Stats = new CharacterData { MaxHealth = 14, Armor = 2, Speed = 3, DamageMultiplier = 1, CriticalChance = 10, CriticalMultiplier = 50, ArmorPerTurn = 1 },
        startingDice = [DiceType.D4, DiceType.D6, DiceType.D8, DiceType.D12, DiceType.D20],
        EnemyActions = [new DiceAction(), new BaseAction()],
    };

    /// <summary>
    /// A useSlots of 0 still yields one usable slot; 3 yields 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void Construction_copies_the_definition(int useSlots, int slots)
    {
        var enemy = new EnemyEntity(Ghoul(useSlots), EntitySeed.For("enemy-ghoul", 5));
        Assert.Equal(("enemy-ghoul", "Ghoul", "Sprites/Portraits/Ghoul"), (enemy.guid, enemy.displayName, enemy.Icon));
        Assert.Equal((14, 14, 2, 3, 3, 1), (enemy.maxHealth, enemy.currentHealth, enemy.currentArmor, enemy.baseSpeed, enemy.currentSpeed, enemy.armorPerTurn));
        Assert.Equal((1f, 10, 50), (enemy.damageMultiplier, enemy.criticalChance, enemy.criticalMultiplier));
        // The definition sets none of the low-health values, so the entity must end up with zeros.
        Assert.Equal((0f, 0f, 0, 0), (enemy.lowHealthThresholdDamage, enemy.lowHealthThresholdSpeed, enemy.lowHealthDamageBonus, enemy.lowHealthSpeedBonus));
        Assert.Equal([4, 6, 8, 12, 20], enemy.dice.Select(d => d.faces));
        // Dice start without a result, marked by -1, and flagged to be thrown.
        Assert.All(enemy.dice, d => Assert.True(d is { result: -1, simulate: true }));
        Assert.Equal(slots, enemy.loadout!.usableItems.Length);
        Assert.Equal(0, enemy.PatternIndex);
    }

    /// <summary>
    /// The seed comes from the definition's guid and a time value, so equal inputs repeat the same
    /// random sequence and 417 against 418 gives another.
    /// </summary>
    [Fact]
    public void Two_enemies_of_one_definition_in_one_millisecond_draw_alike()
    {
        // Critical chance is raised from 10 to 50 so that 32 draws form a varied pattern; at 0 or
        // 100 all sequences would be equal whatever the seed.
        var a = new EnemyEntity(Ghoul(), EntitySeed.For("enemy-ghoul", 417)) { criticalChance = 50 };
        var b = new EnemyEntity(Ghoul(), EntitySeed.For("enemy-ghoul", 417)) { criticalChance = 50 };
        var c = new EnemyEntity(Ghoul(), EntitySeed.For("enemy-ghoul", 418)) { criticalChance = 50 };
        var rollsA = Rolls(a);
        Assert.Equal(rollsA, Rolls(b));
        Assert.NotEqual(rollsA, Rolls(c));

        static List<bool> Rolls(EnemyEntity enemy)
        {
            var crits = new List<bool>();
            for (var i = 0; i < 32; i++)
            {
                enemy.GetDamage(1, out var crit);
                crits.Add(crit);
            }
            return crits;
        }
    }

    /// <summary>
    /// The damage is computed once and raised as a single event carrying the very list of targets
    /// passed in. ExecuteAbility itself takes no health, so the heroes stay at 20.
    /// </summary>
    [Fact]
    public void An_attack_announces_one_damage_for_all_targets_and_hurts_nobody_itself()
    {
        // A chance of 100 makes the critical hit certain, which keeps the expected damage fixed.
        var enemy = new EnemyEntity(Ghoul(), EntitySeed.For("enemy-ghoul", 1)) { criticalChance = 100 };
        var heroes = new List<BaseEntity> { new TestEntity(), new TestEntity(), new TestEntity() };
        var attacks = new List<(EnemyEntity, List<BaseEntity>, int, int, bool)>();
        EnemyEntity.Attack += (e, t, d, a, c) => attacks.Add((e, t, d, a, c));

        enemy.ExecuteAbility(new AttackAbility { Damage = 3, animationIndex = 2, IgnoresArmor = true }, heroes);

        var attack = Assert.Single(attacks);
        Assert.Same(enemy, attack.Item1);
        Assert.Same(heroes, attack.Item2);
        Assert.Equal((6, 2, true), (attack.Item3, attack.Item4, attack.Item5)); // (1 + 3) plus a 50 % crit
        Assert.All(heroes, h => Assert.Equal(20, h.currentHealth));
    }

    [Fact]
    public void A_buff_is_announced_before_its_effects_land_even_when_nothing_lands()
    {
        var enemy = new EnemyEntity(Ghoul(), EntitySeed.For("enemy-ghoul", 1));
        var target = new TestEntity();
        var seen = new List<int>();
        // Records how many effects the target has when the event fires: 0 for the first ability
        // proves the event precedes the effect, and 1 for the second is the effect left by the
        // first.
        EnemyEntity.Buff += e => seen.Add(target.EffectManager.ActiveEffects.Count);

        var strength = Effects.Stat(StatType.Damage, 2);
        enemy.ExecuteAbility(new EffectAbility { Effect = strength, Icon = "Sprites/Abilities/Howl" }, [target]);
        // A blueprint of a plain BaseEffect subclass is still announced as a buff, but adds
        // nothing to the target.
        enemy.ExecuteAbility(new EffectAbility { Effect = new PlainEffect() }, [target]);

        Assert.Equal([0, 1], seen);
        var active = Assert.Single(target.EffectManager.ActiveEffects);
        Assert.Same(enemy, active.Source);
        Assert.Equal("Sprites/Abilities/Howl", active.DisplayIcon);
    }

    /// <summary>
    /// Self targeting overrides the list: the enemy goes from 2 to 6 armor and the hero passed in
    /// stays at 0.
    /// </summary>
    [Fact]
    public void A_self_block_armors_the_enemy_whatever_targets_were_passed()
    {
        var enemy = new EnemyEntity(Ghoul(), EntitySeed.For("enemy-ghoul", 1));
        var hero = new TestEntity();
        enemy.ExecuteAbility(new BlockAbility { BlockAmount = 4, targeting = AbilityTarget.Self }, [hero]);
        Assert.Equal((6, 0), (enemy.currentArmor, hero.currentArmor));
    }

    private sealed class PlainEffect : BaseEffect;
}

public sealed class ShippedEnemyTests : IDisposable
{
    public ShippedEnemyTests() => EnemyEntity.ResetEnemyEvents();

    public void Dispose() => EnemyEntity.ResetEnemyEvents();

    [Fact]
    public void Every_shipped_enemy_builds_and_acts_through_its_whole_pattern()
    {
        var db = Game.Model.Loading.GameContent.Database;
        var attacks = 0;
        var buffs = 0;
        // The handler runs inside ExecuteAbility, so a negative damage fails the test at the step
        // that caused it.
        EnemyEntity.Attack += (_, _, damage, _, _) => { Assert.True(damage >= 0); attacks++; };
        EnemyEntity.Buff += _ => buffs++;
        foreach (var data in db.encounterDatabase.EnemyLibrary)
        {
            var enemy = new EnemyEntity(data, EntitySeed.For(data.Guid, 0));
            Assert.True(enemy.dice.Count > 0 && enemy.maxHealth > 0, data.EntityName);
            foreach (var step in data.EnemyActions)
            {
                // A new hero per step, so damage or effects from earlier steps cannot influence
                // later ones.
                var party = new List<BaseEntity> { new TestEntity(health: 40) };
                var (attacksBefore, buffsBefore) = (attacks, buffs);
                enemy.ExecuteAbility(step.ability!, party);
                // An attack must raise exactly one Attack, an effect ability exactly one Buff, and
                // other abilities neither. Comparing both counters also catches an ability that
                // raises the wrong event.
                var expected = step.ability switch
                {
                    AttackAbility => (attacksBefore + 1, buffsBefore),
                    EffectAbility => (attacksBefore, buffsBefore + 1),
                    _ => (attacksBefore, buffsBefore),
                };
                Assert.Equal(expected, (attacks, buffs));
            }
        }
        Assert.NotNull(db.itemDatabase.GetEquipment("Hands")!.ItemActions[0].ability);
    }
}
