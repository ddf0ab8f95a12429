/*
 * Checks the combat arithmetic of BaseEntity and the order of its events, using TestEntity
 * instances. The events are static, so the constructor and Dispose both call ResetStaticEvents,
 * which brackets each test case and keeps its listeners from lasting into the next. A typical test
 * builds an entity, attaches lambdas that write to the events list or a counter, drives a method
 * such as OnAttacked or OnHealth, and compares the record with an exact expectation. Listeners
 * have to be attached before the call being observed, and the text they record captures the
 * entity's state at that moment.
 */
using Game.App;
using Game.Combat;
using Game.Model;
using Game.Model.Effects;
using Game.Model.Entities;

namespace Game.Tests.Model;

public sealed class BaseEntityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this list starts empty even
    /// though the events feeding it are static.
    /// </summary>
    private readonly List<string> events = [];

    /// <summary>
    /// Static handlers outlive the test instance, so leftovers from other test code are cleared
    /// before a case starts counting.
    /// </summary>
    public BaseEntityTests() => BaseEntity.ResetStaticEvents();

    public void Dispose() => BaseEntity.ResetStaticEvents();

    [Theory]
    // damage, flat bonus, crit chance, crit percent, health, threshold, low-health bonus => expected
    [InlineData(3, 0f, 100, 50, 20, 0f, 0, 4)]      // 4.5 rounds to the even 4
    [InlineData(3, 0f, 100, 150, 20, 0f, 0, 8)]     // 7.5 rounds to the even 8
    [InlineData(2, 0.5f, 0, 0, 20, 0f, 0, 2)]       // 2.5 → 2
    [InlineData(3, 0.5f, 0, 0, 20, 0f, 0, 4)]       // 3.5 → 4
    [InlineData(4, 1f, 0, 0, 20, 0f, 0, 5)]         // the flat bonus adds, it does not multiply
    [InlineData(4, 0f, 0, 0, 6, 30f, 3, 7)]         // 6 of 20 is exactly 30 %: at the threshold
    [InlineData(4, 0f, 0, 0, 7, 30f, 3, 4)]         // 35 % is above it
    [InlineData(2, 0f, 100, 100, 6, 30f, 2, 8)]     // the bonus is added before the critical step
    [InlineData(2, -5f, 0, 0, 20, 0f, 0, 0)]        // never below 0
    public void GetDamage_applies_bonus_crit_and_rounding(int damage, float flat, int critChance, int critPercent,
        int health, float threshold, int bonus, int expected)
    {
        // The health of 20 given here is the maximum that the threshold percentage is measured
        // against. The critical percent is an addition, not a factor: 150 turns 3 into 3 * 2.5 =
        // 7.5.
        var entity = new TestEntity(health: 20)
        {
            damageMultiplier = flat,
            criticalChance = critChance,
            criticalMultiplier = critPercent,
            lowHealthThresholdDamage = threshold,
            lowHealthDamageBonus = bonus,
        };
        // Set after construction so that the maximum stays 20; passing 6 to the constructor would
        // make the entity unhurt and the 30 % case meaningless.
        entity.currentHealth = health;
        // For the row that combines both bonuses the order shows in the result: (2 + 2) * 2 = 8,
        // whereas adding the bonus after the critical step would give 2 * 2 + 2 = 6.
        Assert.Equal(expected, entity.GetDamage(damage, out var crit));
        // This equality holds because the rows use only 0 and 100 as chance; a value between them
        // would make the flag depend on the roll.
        Assert.Equal(critChance == 100, crit);
    }

    [Fact]
    public void GetDamage_draws_exactly_one_number_per_call()
    {
        var entity = new TestEntity(seed: 99) { criticalChance = 50 };
        // Same seed as the entity, so the two generators stay in step only while GetDamage takes a
        // single NextInteger(0, 100) per call. One extra or missing draw shifts the sequences, and
        // the flags stop agreeing within the 200 rounds.
        var reference = new GameRandom(99);
        for (var i = 0; i < 200; i++)
        {
            entity.GetDamage(1, out var crit);
            // A roll strictly below the chance is critical: with 50, a roll of 49 is and a roll of
            // 50 is not.
            Assert.Equal(reference.NextInteger(0, 100) < 50, crit);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void Crit_chance_0_never_and_100_always_crits(int chance)
    {
        var entity = new TestEntity { criticalChance = chance };
        // The check is roll < chance, so 0 can't be met by a roll starting at 0, while 100 is met
        // by each roll below 100. Repeating it 300 times makes an off-by-one at either end likely
        // to show.
        for (var i = 0; i < 300; i++)
        {
            entity.GetDamage(1, out var crit);
            Assert.Equal(chance == 100, crit);
        }
    }

    [Theory]
    // armor, damage, ignore armor => armor after, health after (of 20)
    [InlineData(3, 5, false, 0, 18)]
    [InlineData(3, 2, false, 1, 20)]
    [InlineData(3, 5, true, 3, 15)]
    [InlineData(0, 5, false, 0, 15)]
    [InlineData(3, -4, false, 3, 20)]   // a negative hit adds no armor
    public void OnAttacked_applies_armor(int armor, int damage, bool ignoreArmor, int armorAfter, int healthAfter)
    {
        var entity = new TestEntity(health: 20, armor: armor);
        // Armor is used up first and only the rest reaches health: 5 against 3 armor leaves 2, so
        // 20 becomes 18. Ignoring armor leaves the 3 untouched and takes the full 5. The source
        // may be null.
        entity.OnAttacked(damage, null, ignoreArmor, false);
        Assert.Equal(armorAfter, entity.currentArmor);
        Assert.Equal(healthAfter, entity.currentHealth);
    }

    [Fact]
    public void A_killing_blow_raises_its_events_in_order_with_the_damage_before_armor()
    {
        var source = new TestEntity();
        // The blow of 9 loses 3 to armor, and the remaining 6 takes health from 4 to -2. Health is
        // not held at 0 on death, which the Death line below relies on.
        var target = new TestEntity(health: 4, armor: 3);
        // The text is built while the event is being raised, so it shows that Hit still sees the
        // armor of 3 and the full damage of 9.
        BaseEntity.Hit += (e, d, c) => events.Add($"Hit {d} {c} armor={e.currentArmor} hp={e.currentHealth}");
        BaseEntity.OnEntityHitBySource += (t, s, d, c) => events.Add($"HitBySource {d} {(s == source ? "src" : "?")}");
        BaseEntity.OnFatalDamageIntercept += (e, _) => events.Add($"Fatal armor={e.currentArmor} hp={e.currentHealth}");
        BaseEntity.Death += e => events.Add($"Death hp={e.currentHealth}");
        BaseEntity.OnEntityKilledBySource += (v, s) => events.Add($"Killed {(s == source ? "src" : "?")}");

        target.OnAttacked(9, source, false, true);

        // The fatal check comes after armor is spent but before health changes, so a listener can
        // still step in. Death and the kill event follow once health is down.
        Assert.Equal(
        [
            "Hit 9 True armor=3 hp=4",
            "HitBySource 9 src",
            "Fatal armor=0 hp=4",
            "Death hp=-2",
            "Killed src",
        ], events);
    }

    [Fact]
    public void Subclass_hooks_run_between_the_hit_events_and_the_health_change()
    {
        // Listeners and the entity's own hooks write to the same Hooks list, which is what makes
        // their interleaving visible in one sequence.
        var target = new TestEntity(health: 5, armor: 2);
        BaseEntity.Hit += (_, _, _) => target.Hooks.Add("Hit");
        BaseEntity.OnFatalDamageIntercept += (_, args) => { target.Hooks.Add("Fatal"); args.PreventDeath = true; };
        BaseEntity.Death += _ => target.Hooks.Add("Death");

        // Armor takes 2 of the 9 and the remaining 7 would kill from 5 health. The prevented death
        // leaves 1, and the health-lost hook runs after that value is set.
        target.OnAttacked(9, null, false, false);
        target.OnAttacked(1, null, false, false);   // at 1 health a prevented death takes nothing
        // Gaining armor calls its own hook with the block flag passed through, and it raises none
        // of the hit or death events.
        target.OnBlock(3, true);

        Assert.Equal(
        [
            "Hit", "received 9 armor=2", "Fatal", "lost hp=1",
            "Hit", "received 1 armor=0", "Fatal", "lost hp=1",
            "armor block=True",
        ], target.Hooks);
    }

    [Fact]
    public void Armor_that_absorbs_everything_still_raises_both_hit_events_and_no_death_check()
    {
        // With 1 health, a single point getting past the armor would be lethal and add a Fatal
        // line. The 6 damage is absorbed whole, leaving 10 - 6 = 4 armor.
        var target = new TestEntity(health: 1, armor: 10);
        BaseEntity.Hit += (_, d, _) => events.Add($"Hit {d}");
        BaseEntity.OnEntityHitBySource += (_, _, d, _) => events.Add($"Source {d}");
        BaseEntity.OnFatalDamageIntercept += (_, _) => events.Add("Fatal");
        target.OnAttacked(6, null, false, false);
        Assert.Equal(["Hit 6", "Source 6"], events);
        Assert.Equal(4, target.currentArmor);
    }

    [Theory]
    [InlineData(5, 8)]
    [InlineData(1, 3)]
    public void Prevented_death_leaves_one_health_and_raises_no_death(int health, int damage)
    {
        var target = new TestEntity(health: health);
        // The listener answers through the args object, whose flag decides whether the entity dies
        // once the event has been raised. The row starting at 1 health shows that the result is 1
        // there too, not 0.
        BaseEntity.OnFatalDamageIntercept += (_, args) => args.PreventDeath = true;
        BaseEntity.Death += _ => events.Add("Death");
        target.OnAttacked(damage, null, false, false);
        Assert.Equal(1, target.currentHealth);
        Assert.Empty(events);
    }

    [Fact]
    public void Death_is_announced_once_per_life()
    {
        var target = new TestEntity(health: 3);
        BaseEntity.Death += _ => events.Add("Death");
        BaseEntity.OnEntityKilledBySource += (_, _) => events.Add("Killed");

        target.OnAttacked(5, null, false, false);
        // The target is already at -2 here, so a further hit adds neither a Death nor a Killed
        // line.
        target.OnAttacked(5, null, false, false);
        Assert.Equal(["Death", "Killed"], events);

        // Putting health back above zero starts a new life, so the next 5 damage against 4 health
        // is announced again.
        target.currentHealth = 4; // revived
        target.OnAttacked(5, null, false, false);
        Assert.Equal(["Death", "Killed", "Death", "Killed"], events);
    }

    [Fact]
    public void A_nested_kill_inside_a_hit_listener_is_announced_once()
    {
        var target = new TestEntity(health: 3);
        var nested = false;
        // Hit is raised before the outer attack takes any health, so the nested attack kills
        // first. When the outer call resumes it finds a target that is already dead and must not
        // announce a second death.
        BaseEntity.Hit += (e, _, _) =>
        {
            // The nested OnAttacked raises Hit again and re-enters this listener. The flag has to
            // be set before that call, otherwise the recursion would not end.
            if (nested) return;
            nested = true;
            e.OnAttacked(10, null, true, false);
        };
        BaseEntity.Death += _ => events.Add("Death");
        target.OnAttacked(10, null, false, false);
        Assert.Equal(["Death"], events);
    }

    [Fact]
    public void OnHealth_zero_is_an_attack_of_zero_and_positive_values_heal_to_the_cap()
    {
        var entity = new TestEntity(health: 10);
        // Being 4 below the maximum leaves room to see a heal as well as a loss.
        entity.currentHealth = 6;
        BaseEntity.Hit += (_, d, _) => events.Add($"Hit {d}");
        BaseEntity.OnEntityHitBySource += (_, s, d, _) => events.Add($"Source {d} {s is null}");
        // Zero takes the attack path with a null source, so both hit events are raised with 0
        // damage while health stays at 6.
        entity.OnHealth(0);
        Assert.Equal(["Hit 0", "Source 0 True"], events);
        Assert.Equal(6, entity.currentHealth);

        // Without armor the -2 falls fully on health, 6 to 4. Healing 50 from there stops at the
        // maximum of 10.
        entity.OnHealth(-2);
        Assert.Equal(4, entity.currentHealth);
        entity.OnHealth(50);
        Assert.Equal(10, entity.currentHealth);
    }

    [Fact]
    public void Armor_gain_has_no_upper_bound()
    {
        var entity = new TestEntity(armor: 5);
        entity.OnBlock(1000, false);
        Assert.Equal(1005, entity.currentArmor);
    }

    [Fact]
    public void RecalculateSpeed_announces_only_a_change()
    {
        // The threshold is inclusive and measured against the maximum: 25 % of 20 is 5, so health
        // of 5 qualifies and speed becomes 5 + 3 = 8.
        var entity = new TestEntity(health: 20, speed: 5) { lowHealthThresholdSpeed = 25f, lowHealthSpeedBonus = 3 };
        var changes = 0;
        BaseEntity.OnSpeedChanged += () => changes++;

        // At full health the recalculated speed equals the current one, so no event may be raised.
        entity.RecalculateSpeed();
        Assert.Equal(0, changes);

        entity.currentHealth = 5; // exactly 25 %
        entity.RecalculateSpeed();
        Assert.Equal(8, entity.currentSpeed);
        Assert.Equal(1, changes);

        // Health is still low, but the result is 8 again. The bonus doesn't stack from call to
        // call, so there is no change to announce.
        entity.RecalculateSpeed();
        Assert.Equal(1, changes);
    }

    [Fact]
    public void New_round_adds_armor_per_turn_and_turn_hooks_raise_around_their_work()
    {
        var entity = new TestEntity(health: 20) { armorPerTurn = 2 };
        // The effect ignores armor so that the 2 armor gained in OnNewRound doesn't soften it;
        // otherwise 17 would read 19.
        entity.EffectManager.AddEffect(Effects.Stat(StatType.CurrentHealth, -3, polarity: EffectPolarity.Debuff, ignoresArmor: true).On(entity));
        BaseEntity.OnEntityTurnStarted += e => events.Add($"Start hp={e.currentHealth}");
        BaseEntity.OnEntityTurnEnded += e => events.Add($"End hp={e.currentHealth}");

        entity.OnNewRound();
        Assert.Equal(2, entity.currentArmor);
        entity.OnTurnStart();
        entity.OnTurnEnd();
        // The start event is raised before the effect has bitten and the end event after it, so
        // the loss of 3 falls between the two.
        Assert.Equal(["Start hp=20", "End hp=17"], events);
    }

    /// <summary>
    /// The hero starts at 6 of 10 health with 2 armor. A debuff of -3 loses 2 to armor and 1 to
    /// health, giving 5 and 0. With armor ignored, both -3 and 3 take 3 health, because the debuff
    /// polarity and not the sign makes it harmful.
    /// </summary>
    public static TheoryData<StatEffect, int, int, int> ImmediateCases => new()
    {
        // effect, health after (of 10, from 6), armor after (from 2), dice requests
        { Effects.Stat(StatType.Armor, 4, DurationType.Immediate), 6, 6, 0 },
        { Effects.Stat(StatType.CurrentHealth, 9, DurationType.Immediate), 10, 2, 0 },
        { Effects.Stat(StatType.CurrentHealth, -3, DurationType.Immediate, polarity: EffectPolarity.Debuff), 5, 0, 0 },
        { Effects.Stat(StatType.CurrentHealth, -3, DurationType.Immediate, polarity: EffectPolarity.Debuff, ignoresArmor: true), 3, 2, 0 },
        { Effects.Stat(StatType.CurrentHealth, 3, DurationType.Immediate, polarity: EffectPolarity.Debuff, ignoresArmor: true), 3, 2, 0 },
        { Effects.Stat(StatType.Damage, 3, DurationType.Immediate), 6, 2, 0 },
        { new DiceEffect { value = 2, dieType = DiceType.D8 }, 6, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(ImmediateCases))]
    public void Immediate_effects_act_once_and_are_not_stored(StatEffect effect, int health, int armor, int diceRequests)
    {
        // Dice requests are raised only for an entity that takes dice; without that flag the dice
        // row would expect 0 requests.
        var hero = new TestEntity(health: 10, armor: 2, takesDice: true);
        hero.currentHealth = 6;
        var requests = new List<(int, DiceType)>();
        BaseEntity.OnExtraDiceRequested += (_, amount, type) => requests.Add((amount, type));

        hero.EffectManager.AddEffect(effect.On(hero));

        Assert.Equal(health, hero.currentHealth);
        Assert.Equal(armor, hero.currentArmor);
        Assert.Equal(diceRequests, requests.Count);
        if (diceRequests > 0) Assert.Equal((2, DiceType.D8), requests[0]);
        // Immediate effects are used up inside AddEffect, so nothing may remain that could act
        // again on a later turn.
        Assert.Empty(hero.EffectManager.ActiveEffects);
    }

    [Fact]
    public void A_dice_effect_on_a_non_hero_does_nothing_and_dispel_only_cleanses_debuffs()
    {
        var enemy = new TestEntity(health: 10);
        var requests = 0;
        BaseEntity.OnExtraDiceRequested += (_, _, _) => requests++;
        // Called directly rather than through the effect manager, so the outcome depends only on
        // how the entity handles the effect.
        enemy.OnStatEffect(new DiceEffect());
        Assert.Equal(0, requests);

        // One debuff and one effect of default polarity are stored, so a dispel that removed
        // everything or nothing would fail the Single check.
        enemy.EffectManager.AddEffect(Effects.Stat(StatType.Stun, 0, polarity: EffectPolarity.Debuff).On(enemy));
        enemy.EffectManager.AddEffect(Effects.Stat(StatType.Damage, 2).On(enemy));
        enemy.OnStatEffect(new DispelEffect { value = 5 });
        Assert.Single(enemy.EffectManager.ActiveEffects);
        // The multiplier of 2 proves that the surviving effect is the damage bonus and that it
        // still counts. The dispel's value of 5 must cost no health.
        Assert.Equal(2f, enemy.damageMultiplier);
        Assert.Equal(10, enemy.currentHealth);
    }
}
