/*
 * Checks relics that react to combat events. Each test opens a RelicFight, equips one logic with
 * its x, y and z values, then either raises CombatHooks directly or plays actions through the
 * fight, and compares the hero's or enemies' stats, effects and log lines. Baselines are usually
 * read before equipping, so expectations are differences that hold whatever the hero starts with.
 * Calling CombatStarted again stands for the next fight, which is how per-fight bonuses are shown
 * to reset.
 */
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Model.Equipment;
using Game.Model.Equipment.Logic;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model.Equipment;

/// <summary>Relics that listen to the combat screen's hooks, in a fight on the real combat screen.</summary>
public sealed class CombatHookRelicTests
{
    private static BaseAction Guard() => Action(new BlockAbility { AbilityKey = "Guard", Type = AbilityType.Block, BlockAmount = 1, targeting = AbilityTarget.Self });

    private static BaseAction Strike(int damage = 3) => Action(Attack(damage));

    /// <summary>
    /// Finds effects by key, since each grant may have its own Guid. Inside this class the name
    /// hides the Effects blueprint maker, which therefore has to be written out in full.
    /// </summary>
    private static List<ActiveEffect> Effects(BaseEntity entity, string key) =>
        [.. entity.EffectManager.ActiveEffects.Where(e => e.Blueprint.effectNameKey == key)];

    /// <summary>
    /// The spellbook takes x as armor and y as turns and asks just for a block. The goblin ear also
    /// looks at the dice: with 5 and 6 as y and z, a single matching die is enough, so 2 and 5 pass
    /// while 4 and 3 do not. A strike grants nothing in either case.
    /// </summary>
    [Theory]
    [InlineData(nameof(BlueSpellbookLogic), 2f, 3f, 0f, true, new[] { 4 }, 2, 3)]
    [InlineData(nameof(BlueSpellbookLogic), 2f, 3f, 0f, false, new[] { 4 }, 0, 0)]
    [InlineData(nameof(GoblinEarLogic), 2f, 5f, 6f, true, new[] { 6 }, 2, 2)]
    [InlineData(nameof(GoblinEarLogic), 2f, 5f, 6f, true, new[] { 2, 5 }, 2, 2)]
    [InlineData(nameof(GoblinEarLogic), 2f, 5f, 6f, true, new[] { 4, 3 }, 0, 0)]
    [InlineData(nameof(GoblinEarLogic), 2f, 5f, 6f, false, new[] { 6 }, 0, 0)]
    public void A_committed_block_grants_armor_per_turn(string logic, float x, float y, float z, bool block, int[] dice, int armor, int turns)
    {
        using var fight = new RelicFight();
        fight.Equip(logic, x, y, z);

        // Raises the hook without playing the action, so the guard's own armor does not enter the
        // result.
        CombatHooks.HeroActionCommitted(fight.Hero, block ? Guard() : Strike(), [fight.Enemies[0]], [.. dice]);

        var granted = Effects(fight.Hero, RelicEffects.ArmorPerTurnKey);
        if (armor == 0)
        {
            Assert.Empty(granted);
            return;
        }
        var effect = Assert.Single(granted);
        var stat = Assert.IsType<StatEffect>(effect.Blueprint);
        Assert.Equal((StatType.Armor, armor, turns, DurationType.Turns, EffectPolarity.Buff), (stat.TargetStat, stat.value, effect.RemainingDuration, stat.durationMode, stat.polarity));
        Assert.StartsWith("Sprites/Items/" + logic, effect.DisplayIcon);
        // The hero is recorded as source, and the icon is the relic's own, so the effect can be
        // traced back to it.
        Assert.Same(fight.Hero, effect.Source);
    }

    /// <summary>
    /// Two blocks in one turn must give two separate effects. If the grants shared a Guid they
    /// would merge by refresh and tick 2 armor instead of 4.
    /// </summary>
    [Fact]
    public void Each_grant_is_its_own_effect_and_ticks_armor_at_the_owners_turn_end()
    {
        using var fight = new RelicFight();
        fight.Equip(nameof(BlueSpellbookLogic), 2, 2);
        fight.Hero.currentArmor = 0;

        fight.CommitTurn((Guard(), [0], false, [3]), (Guard(), [0], false, [4]));

        var granted = Effects(fight.Hero, RelicEffects.ArmorPerTurnKey);
        Assert.Equal(2, granted.Count);
        Assert.NotEqual(granted[0].Blueprint.Guid, granted[1].Blueprint.Guid);
        Assert.Equal(1 + 1 + 2 + 2, fight.Hero.currentArmor);        // two guards, two ticks
    }

    /// <summary>
    /// One die of 2 or less is enough, so 1 with 5 poisons while 3 with 4 does not. Here x is the
    /// poison's strength and y its turns, and the poison ignores armor.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5 }, true)]
    [InlineData(new[] { 2 }, true)]
    [InlineData(new[] { 3, 4 }, false)]
    public void GreenAcidBottle_poisons_the_living_targets_of_an_attack_paid_with_a_low_die(int[] dice, bool poisons)
    {
        using var fight = new RelicFight(enemyCount: 3);
        fight.Equip(nameof(GreenAcidBottleLogic), 2, 3);
        // Zero health marks this enemy as dead; it stays in the target list, so the relic itself
        // has to skip it.
        fight.Enemies[2].currentHealth = 0;

        CombatHooks.HeroActionCommitted(fight.Hero, Strike(), [.. fight.Enemies], [.. dice]);

        foreach (var (enemy, alive) in fight.Enemies.Zip([true, true, false]))
        {
            var poison = Effects(enemy, RelicEffects.PoisonKey);
            Assert.Equal(poisons && alive ? 1 : 0, poison.Count);
            if (poison.Count == 0) continue;
            var stat = (StatEffect)poison[0].Blueprint;
            Assert.Equal((StatType.CurrentHealth, -2, 3, true, EffectPolarity.Debuff), (stat.TargetStat, stat.value, poison[0].RemainingDuration, stat.ignoresArmor, stat.polarity));
            Assert.Contains("[Green Acid Bottle] Poisoned " + enemy.displayName + "!", fight.LogLines);
        }
        CombatHooks.HeroActionCommitted(fight.Hero, Guard(), [fight.Enemies[0]], [1]);
        Assert.Equal(poisons ? 1 : 0, Effects(fight.Enemies[0], RelicEffects.PoisonKey).Count);     // a block never poisons
    }

    /// <summary>
    /// Counts weapon, amulet and filled usable slots, each worth x = 2 armor.
    /// </summary>
    [Fact]
    public void BurlapSack_gives_armor_for_the_weapon_the_amulet_and_each_usable_item_at_fight_start()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        fight.Equip(nameof(BurlapSackLogic), x: 2);
        var usable = hero.loadout!.usableItems.Count(e => e is { HasItem: true });
        // An extra passive relic that must not count, even though its item type is Amulet.
        hero.loadout.passiveRelics.Add(new InventoryItemEntry(Item("Uncounted", EquipmentType.Amulet)));
        // Read after equipping, so the difference holds nothing but what the start of combat adds.
        var armor = hero.currentArmor;

        CombatHooks.CombatStarted();

        Assert.Equal(armor + (1 + 1 + usable) * 2, hero.currentArmor);
    }

    /// <summary>
    /// Three living enemies give 3 x 2 = 6 speed. With one dead, the next fight gives 4 in place of
    /// the 6 and not 10 in total, so the old bonus must be taken back before the new one is added.
    /// Unequipping returns the rest.
    /// </summary>
    [Fact]
    public void DemonWing_speed_follows_the_living_enemies_of_each_fight_without_stacking()
    {
        using var fight = new RelicFight(enemyCount: 3);
        var hero = fight.Hero;
        var speed = hero.baseSpeed;
        var wing = fight.Equip(nameof(DemonWingLogic), x: 2);

        CombatHooks.CombatStarted();
        Assert.Equal(speed + 6, hero.baseSpeed);
        Assert.Equal(hero.baseSpeed, hero.currentSpeed);
        fight.Enemies[0].currentHealth = 0;
        CombatHooks.CombatStarted();
        Assert.Equal(speed + 4, hero.baseSpeed);

        wing.OnUnequip();
        Assert.Equal(speed, hero.baseSpeed);
    }

    /// <summary>
    /// Whoever starts a turn first after CombatStarted decides the bonus.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void EngineeringGoggles_grant_armor_per_turn_only_when_the_owner_acts_first(bool ownerFirst, int armorPerTurn)
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var speed = hero.baseSpeed;
        var apt = hero.armorPerTurn;
        fight.Equip(nameof(EngineeringGogglesLogic), 1, 3);
        Assert.Equal(speed + 1, hero.baseSpeed);

        CombatHooks.CombatStarted();
        if (!ownerFirst) fight.Enemies[0].OnTurnStart();
        hero.OnTurnStart();
        // A second turn start in the same fight must not grant the bonus again.
        hero.OnTurnStart();
        Assert.Equal(apt + armorPerTurn, hero.armorPerTurn);

        // A new fight withdraws the armor per turn until the order is known again, while the
        // passive speed is a separate gain.
        CombatHooks.CombatStarted();
        Assert.Equal(apt, hero.armorPerTurn);
    }

    /// <summary>
    /// The turn end both removes the previous bonus and decides on a new one. A quiet turn gives
    /// +2, the turn with a reroll ends at the base value, and the next quiet turn gives +2 again.
    /// </summary>
    [Fact]
    public void FurCoat_a_turn_without_reroll_grants_armor_per_turn_until_the_next_turn_end()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var apt = hero.armorPerTurn;
        fight.Equip(nameof(FurCoatLogic), x: 2);

        hero.OnTurnStart();
        hero.OnTurnEnd();
        Assert.Equal(apt + 2, hero.armorPerTurn);
        hero.OnTurnStart();
        CombatHooks.DiceRerolled(hero);
        hero.OnTurnEnd();
        Assert.Equal(apt, hero.armorPerTurn);
        hero.OnTurnStart();
        hero.OnTurnEnd();
        Assert.Equal(apt + 2, hero.armorPerTurn);
    }

    /// <summary>
    /// With x = 2 per stack and y = 3 stacks, four critical hits give 6 and not 8.
    /// </summary>
    [Fact]
    public void GoldenChalice_stacks_armor_per_turn_on_critical_hits_up_to_its_cap_until_the_next_fight()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var apt = hero.armorPerTurn;
        fight.Equip(nameof(GoldenChaliceLogic), 2, 3);
        CombatHooks.CombatStarted();

        fight.Play(Strike(1), false, 0);
        Assert.Equal(apt, hero.armorPerTurn);        // not critical
        // Far above 100, so each following strike is critical without depending on the random
        // draw.
        hero.criticalChance = 1000;
        for (var i = 0; i < 4; i++) fight.Play(Strike(1), false, 0);
        Assert.Equal(apt + 6, hero.armorPerTurn);

        CombatHooks.CombatStarted();
        Assert.Equal(apt, hero.armorPerTurn);
        // One critical hit giving +2 again shows that the stack counter was reset too, not just
        // the stat.
        fight.Play(Strike(1), false, 0);
        Assert.Equal(apt + 2, hero.armorPerTurn);
    }

    /// <summary>
    /// Here y is the chance in percent: 100 converts each thrown 1, 0 converts none. The highest
    /// face depends on the die, 6 for a d6 and 8 for a d8, and a 3 is left alone.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { 6, 8, 1, 3 })]      // the held 1 keeps the face the tray shows
    [InlineData(0f, new[] { 1, 1, 1, 3 })]
    public void GoldenHorseshoe_turns_thrown_ones_into_the_highest_face(float y, int[] expected)
    {
        using var fight = new RelicFight();
        var crit = fight.Hero.criticalChance;
        fight.Equip(nameof(GoldenHorseshoeLogic), 5, y);
        Assert.Equal(crit + 5, fight.Hero.criticalChance);
        List<DiceSetup> dice =
        [
            new(6) { result = 1, simulate = true }, new(8) { result = 1, simulate = true },
            new(6) { result = 1, simulate = false }, new(6) { result = 3, simulate = true },
        ];

        CombatHooks.DiceValuesGenerated(fight.Hero, dice);

        Assert.Equal(expected, dice.Select(d => d.result));
    }

    /// <summary>
    /// Two rerolls in one fight give 4 armor once; the next CombatStarted arms the relic again, for
    /// 8 in total.
    /// </summary>
    [Fact]
    public void LeatherBoot_the_first_reroll_of_each_fight_gives_armor()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        fight.Equip(nameof(LeatherBootLogic), x: 4);
        var armor = hero.currentArmor;

        CombatHooks.CombatStarted();
        CombatHooks.DiceRerolled(hero);
        CombatHooks.DiceRerolled(hero);
        Assert.Equal(armor + 4, hero.currentArmor);
        CombatHooks.CombatStarted();
        CombatHooks.DiceRerolled(hero);
        Assert.Equal(armor + 8, hero.currentArmor);
    }

    /// <summary>
    /// Needs three dice that show 1 and were thrown this time. In the second case there are three
    /// ones but just two thrown, so nothing happens.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { true, true, true }, true)]
    [InlineData(new[] { 1, 1, 1, 4 }, new[] { true, true, false, true }, false)]    // a kept 1 is not thrown again
    [InlineData(new[] { 1, 1, 2 }, new[] { true, true, true }, false)]
    public void Mushrooms_three_thrown_ones_heal_and_cleanse(int[] results, bool[] thrown, bool heals)
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var max = hero.maxHealth;
        fight.Equip(nameof(MushroomsLogic), 6, 8);
        Assert.Equal(max + 6, hero.maxHealth);
        // Set after equipping and well below the maximum, so the full heal of y = 8 fits: 20 to
        // 28.
        hero.currentHealth = 20;
        // The debuff is there to show the cleanse: it must be gone exactly when the heal happened.
        hero.EffectManager.AddEffect(new ActiveEffect(Game.Tests.Model.Effects.Stat(StatType.CurrentHealth, -1, duration: 3, polarity: EffectPolarity.Debuff, key: "Rot", guid: "rot"), null, hero));

        CombatHooks.DiceValuesGenerated(hero, [.. results.Zip(thrown, (r, t) => new DiceSetup(6) { result = r, simulate = t })]);

        Assert.Equal(heals ? 28 : 20, hero.currentHealth);
        Assert.Equal(!heals, hero.HasEffect("Rot"));
    }

    /// <summary>
    /// Each overcharged play adds x = 2, so three give 6; the plain play after them adds nothing.
    /// Comparison is to four decimals because the multiplier is a float.
    /// </summary>
    [Fact]
    public void MysteriousBook_each_overcharge_adds_damage_for_the_fight_and_the_next_fight_starts_clean()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var damage = hero.damageMultiplier;
        fight.Equip(nameof(MysteriousBookLogic), x: 2);

        for (var i = 0; i < 3; i++) fight.Play(Strike(1), true, 0);
        fight.Play(Strike(1), false, 0);
        Assert.Equal(damage + 6, hero.damageMultiplier, 4);

        CombatHooks.CombatStarted();
        Assert.Equal(damage, hero.damageMultiplier, 4);
    }

    /// <summary>
    /// Every full 50 coins are worth 5 percent, capped at 20. So 170 coins make 3 steps and 0.15,
    /// 1000 would make 100 percent and stop at 0.2, and 49 do not fill a step.
    /// </summary>
    [Theory]
    [InlineData(170, 0.15)]
    [InlineData(1000, 0.2)]
    [InlineData(49, 0.0)]
    [InlineData(0, 0.0)]
    public void PurpleVelvetPouch_damage_for_run_coins_up_to_the_cap(int coins, double bonus)
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var damage = hero.damageMultiplier;
        fight.Equip(nameof(PurpleVelvetPouchLogic), 50, 5, 20);
        // Set after equipping, so the bonus must be computed from the coins held when the fight
        // starts.
        fight.Party.adventureCoins = coins;

        CombatHooks.CombatStarted();
        Assert.Equal(damage + bonus, hero.damageMultiplier, 4);
        hero.OnTurnStart();
        Assert.Equal(damage + bonus, hero.damageMultiplier, 4);     // recounted, not added again
    }

    /// <summary>
    /// Three rerolls stack to +3 without a cap being reached; the start of the next fight takes
    /// them all back.
    /// </summary>
    [Fact]
    public void RedBandana_each_reroll_adds_armor_per_turn_until_the_next_fight()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var apt = hero.armorPerTurn;
        fight.Equip(nameof(RedBandanaLogic), x: 1);

        CombatHooks.DiceRerolled(hero);
        CombatHooks.DiceRerolled(hero);
        CombatHooks.DiceRerolled(hero);
        Assert.Equal(apt + 3, hero.armorPerTurn);
        CombatHooks.CombatStarted();
        Assert.Equal(apt, hero.armorPerTurn);
    }

    /// <summary>
    /// Three enemies are enough for x = 2 extra dice; two enemies bring none.
    /// </summary>
    [Theory]
    [InlineData(3, 2f, 2)]
    [InlineData(2, 2f, 0)]
    public void SoothingFlora_adds_extra_dice_for_the_turn_against_a_crowd(int enemies, float x, int extra)
    {
        using var fight = new RelicFight(enemyCount: enemies);
        var hero = fight.Hero;
        fight.Equip(nameof(SoothingFloraLogic), x);
        var own = hero.dice.Count;

        hero.OnTurnStart();
        // The hero's own list is passed in, so dice added for the turn can be counted on the hero
        // afterwards.
        CombatHooks.DiceValuesGenerated(hero, hero.dice);
        Assert.Equal(own + extra, hero.dice.Count);
        // The extra dice come after the hero's own as d6 without a result, still to be thrown.
        Assert.All(hero.dice.Skip(own), d => Assert.True(d is { faces: 6, result: -1, simulate: true }));
        CombatHooks.DiceValuesGenerated(hero, hero.dice);         // a reroll tops up, never adds more
        Assert.Equal(own + extra, hero.dice.Count);
        Assert.Equal(extra > 0, fight.LogLines.Contains($"[Soothing Flora] 3+ enemies detected! Added {extra} extra die."));

        // Turn end removes the extra dice, which belong to the turn and not to the hero.
        hero.OnTurnEnd();
        Assert.Equal(own, hero.dice.Count);
    }

    /// <summary>
    /// The comparison uses current speed. Speeds 3, 7, 7 stun the enemy at index 1, since a tie
    /// keeps the earlier one; 9, 7, 8 stun index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 7, 7 }, 1)]       // a tie goes to the first in spawn order
    [InlineData(new[] { 9, 7, 8 }, 0)]
    public void Spyglass_stuns_the_fastest_living_enemy_at_fight_start(int[] speeds, int stunned)
    {
        using var fight = new RelicFight(enemyCount: 3);
        var speed = fight.Hero.baseSpeed;
        fight.Equip(nameof(SpyglassLogic), 1, 2);
        Assert.Equal(speed + 1, fight.Hero.baseSpeed);
        // Set before CombatStarted, because the target is picked when that hook fires.
        for (var i = 0; i < 3; i++) fight.Enemies[i].currentSpeed = speeds[i];

        CombatHooks.CombatStarted();

        for (var i = 0; i < 3; i++)
        {
            var stun = Effects(fight.Enemies[i], RelicEffects.StunKey);
            Assert.Equal(i == stunned ? 1 : 0, stun.Count);
            if (i == stunned) Assert.Equal((StatType.Stun, 2), (((StatEffect)stun[0].Blueprint).TargetStat, stun[0].RemainingDuration));
        }
        Assert.Contains("[Spyglass] Stunned " + fight.Enemies[stunned].displayName + " at combat start!", fight.LogLines);
    }

    /// <summary>
    /// The boost passes through three steps: CombatEnded heals and primes it, CombatStarted applies
    /// it, and the hero's first turn end removes it.
    /// </summary>
    [Fact]
    public void TatteredMap_heals_after_any_fight_and_the_next_fight_starts_faster_until_the_first_turn_end()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var speed = hero.baseSpeed;
        fight.Equip(nameof(TatteredMapLogic), 2, 15);
        hero.currentHealth = 10;

        CombatHooks.CombatEnded();
        Assert.Equal(10 + 6, hero.currentHealth);                 // 15 % of 40
        Assert.Contains("[Tattered Map] Combat ended. Healed 6 HP. Speed boost primed for next fight.", fight.LogLines);
        // Priming alone must leave the speed unchanged.
        Assert.Equal(speed, hero.baseSpeed);

        CombatHooks.CombatStarted();
        Assert.Equal(speed + 2, hero.currentSpeed);               // in time for the first turn's order
        Assert.Contains("[Tattered Map] First turn! Gained 2 temporary speed.", fight.LogLines);
        hero.OnTurnStart();
        hero.OnTurnEnd();
        Assert.Equal(speed, hero.baseSpeed);
        // No CombatEnded came before this start, so nothing is primed and the speed stays at its
        // base.
        CombatHooks.CombatStarted();
        Assert.Equal(speed, hero.baseSpeed);                      // one boost per fight won or lost
    }

    /// <summary>
    /// The passive x = 5 stays throughout. The first overcharge adds CertainCritical on top until
    /// turn end, a second one in the same fight adds nothing, and CombatStarted makes the next
    /// overcharge count again.
    /// </summary>
    [Fact]
    public void TheEyeball_the_first_overcharge_of_a_fight_makes_every_attack_critical_until_the_turn_ends()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var crit = hero.criticalChance;
        fight.Equip(nameof(TheEyeballLogic), x: 5);
        Assert.Equal(crit + 5, hero.criticalChance);

        fight.Play(Strike(1), true, 0);
        Assert.Equal(crit + 5 + TheEyeballLogic.CertainCritical, hero.criticalChance);
        Assert.Contains("[The Eyeball] First overcharge achieved! Next hit guaranteed to crit.", fight.LogLines);
        hero.OnTurnEnd();
        fight.Play(Strike(1), true, 0);
        Assert.Equal(crit + 5, hero.criticalChance);             // once per fight
        CombatHooks.CombatStarted();
        fight.Play(Strike(1), true, 0);
        Assert.Equal(crit + 5 + TheEyeballLogic.CertainCritical, hero.criticalChance);
    }
}
