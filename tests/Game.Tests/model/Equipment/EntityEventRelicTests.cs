/*
 * Exercises relics that act on events after being equipped, on a RelicTable that supplies a hero,
 * enemies and a log. Each test builds its own table, equips a logic class by name with its x and y
 * numbers, raises a turn start, a strike, a played action or an item gain, and reads the hero
 * back. Fields such as health and armor are set after Equip, because equipping can itself change
 * stats. Where a bonus lives only until a blow lands, the test samples it inside the static
 * BaseEntity.Hit event.
 */
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Equipment;
using Game.Model.Equipment.Logic;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model.Equipment;

/// <summary>Relics that react to entity and hero events, driven through real hits, kills, turns and item gains.</summary>
public sealed class EntityEventRelicTests
{
    [Theory]
    [InlineData(16, 0, 19)]      // 20 % of 14 missing = 2.8, rounds to 3
    [InlineData(16, 1, 16)]      // armor up: no heal
    [InlineData(28, 0, 28)]      // 20 % of 2 = 0.4 rounds to 0
    [InlineData(30, 0, 30)]
    public void WedgeOfCheese_heals_missing_health_at_an_unarmored_turn_start(int health, int armor, int expected)
    {
        using var table = new RelicTable();
        table.Equip(nameof(WedgeOfCheeseLogic), x: 20);
        var hero = table.Hero;
        hero.currentHealth = health;
        hero.currentArmor = armor;

        table.Enemies[0].OnTurnStart();
        Assert.Equal(health, hero.currentHealth);        // another entity's turn
        hero.OnTurnStart();

        Assert.Equal(expected, hero.currentHealth);
    }

    [Theory]
    [InlineData(true, true, 25)]     // the owner's killing blow heals 50 % of 10 missing
    [InlineData(true, false, 20)]    // a blow that does not kill
    [InlineData(false, true, 20)]    // someone else's kill
    public void RawSteak_heals_on_the_owners_kills(bool ownerStrikes, bool kills, int expected)
    {
        using var table = new RelicTable(enemyHealth: 10);
        table.Equip(nameof(RawSteakLogic), x: 50);
        table.Hero.currentHealth = 20;
        var enemy = table.Enemies[0];

        // The enemy has 10 health, so 10 is exactly fatal and 3 leaves it standing at 7.
        var damage = kills ? 10 : 3;
        // The branches differ in who gets the credit: Play makes the hero the attacker, while the
        // direct OnAttacked call names the second enemy. The last row is therefore a real kill
        // that must not heal the hero.
        if (ownerStrikes) table.Play(Action(Attack(damage)), false, 0);
        else enemy.OnAttacked(damage, table.Enemies[1], false, false);

        Assert.Equal(kills, enemy.IsDead);
        Assert.Equal(expected, table.Hero.currentHealth);
    }

    [Theory]
    [InlineData(9, true)]        // 30 % of 30
    [InlineData(10, false)]      // 33 %
    [InlineData(1, true)]
    public void RedClayJar_refills_rerolls_once_when_a_hit_finds_the_owner_low(int healthBeforeHit, bool refills)
    {
        using var table = new RelicTable();
        table.Equip(nameof(RedClayJarLogic), x: 0, y: 30);
        var hero = table.Hero;
        hero.currentHealth = healthBeforeHit;
        hero.currentDiceRerolls = 0;

        // A strike of 0 raises the hit without moving health, so the limit is tested on the exact
        // value set above. The limit is inclusive: 9 of 30 is exactly 30 % and refills.
        table.StrikeHero(0);
        Assert.Equal(refills ? hero.maxDiceRerolls : 0, hero.currentDiceRerolls);
        Assert.Equal(refills, table.LogLines.Any(l => l.Contains("[Red Clay Jar] Emergency Reroll Reset Triggered!")));

        // Health of 1 is under the limit in every row, so this strike shows whether the single use
        // is still there. After starting at 9 it is spent and rerolls stay 0; after starting at 10
        // the first strike did not use it up, so the refill comes now.
        hero.currentHealth = 1;
        hero.currentDiceRerolls = 0;
        table.StrikeHero(0);
        Assert.Equal(refills ? 0 : hero.maxDiceRerolls, hero.currentDiceRerolls);    // once per instance
    }

    /// <summary>
    /// The use count has a floor of one: x of 0 still saves once, and x of 2 saves twice.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    public void PocketWatch_saves_from_as_many_fatal_hits_as_it_has_uses(float x, int uses)
    {
        using var table = new RelicTable();
        table.Equip(nameof(PocketWatchLogic), x);
        var hero = table.Hero;
        hero.isUltimateUnlocked = true;
        hero.maxUltimateCharge = 3;

        for (var i = 0; i < uses; i++)
        {
            // Both resources are emptied before each strike, so a refill left over from the
            // previous save cannot satisfy the check. Every save has to restore full rerolls and
            // the charge maximum of 3 set above.
            hero.currentDiceRerolls = 0;
            hero.currentUltimateCharge = 0;
            table.StrikeHero(100);
            Assert.Equal(1, hero.currentHealth);
            Assert.Equal((hero.maxDiceRerolls, 3), (hero.currentDiceRerolls, hero.currentUltimateCharge));
        }
        // With the uses gone, the same strike that was survived before must kill.
        table.StrikeHero(100);
        Assert.True(hero.IsDead);
    }

    [Fact]
    public void Two_PocketWatches_spend_one_use_on_one_fatal_hit()
    {
        using var table = new RelicTable();
        table.Equip(nameof(PocketWatchLogic), 1);
        table.Equip(nameof(PocketWatchLogic), 1);

        // Two watches with one use each must cover two fatal strikes. If both answered the first
        // strike, the second would already kill the hero, so only the third may.
        table.StrikeHero(100);
        table.StrikeHero(100);
        Assert.Equal(1, table.Hero.currentHealth);
        table.StrikeHero(100);
        Assert.True(table.Hero.IsDead);
    }

    [Theory]
    [InlineData(2, 20)]      // armored target: 10 damage, +50 % critical, +50 % from the nail
    [InlineData(0, 15)]
    public void IronPickaxe_hardens_the_critical_of_an_ability_aimed_at_armor(int enemyArmor, int expectedRawDamage)
    {
        using var table = new RelicTable();
        table.Equip(nameof(IronPickaxeLogic), x: 50);
        var hero = table.Hero;
        hero.criticalChance = 1000;
        var baseMultiplier = hero.criticalMultiplier;
        table.Enemies[0].currentArmor = enemyArmor;
        var raw = new List<int>();
        // Only hits on enemies are collected, and the damage seen here is the amount before armor:
        // the first row expects 20 although the target has 2 armor.
        BaseEntity.Hit += (entity, damage, _) => { if (entity is EnemyEntity) raw.Add(damage); };

        table.Play(Action(Attack(10)), false, 0);

        Assert.Equal([expectedRawDamage], raw);
        Assert.Equal(baseMultiplier, hero.criticalMultiplier);      // spent by the first hit
        Assert.Equal(enemyArmor > 0, table.LogLines.Any(l => l.Contains("[Iron Pickaxe] Target has armor! Crit Multiplier temporarily boosted.")));
    }

    [Fact]
    public void IronPickaxe_a_block_on_the_armored_owner_then_an_attack_leaves_one_bonus_and_none_after_the_hit()
    {
        using var table = new RelicTable();
        table.Equip(nameof(IronPickaxeLogic), x: 50);
        var hero = table.Hero;
        var baseMultiplier = hero.criticalMultiplier;
        hero.currentArmor = 3;
        table.Enemies[0].currentArmor = 2;
        // The multiplier is sampled while the hit is being raised, because the bonus is already
        // gone again when Play returns.
        var seen = new List<int>();
        BaseEntity.Hit += (entity, _, _) => { if (entity is EnemyEntity) seen.Add(hero.criticalMultiplier); };

        // The block hits nobody, so its bonus stays pending. The attack that follows is aimed at
        // armor as well and must replace that bonus, not add a second one: the hit sees base + 50,
        // not base + 100.
        table.Play(Action(Block(2)), false, 0);
        Assert.Equal(baseMultiplier + 50, hero.criticalMultiplier);
        table.Play(Action(Attack(4)), false, 0);

        Assert.Equal([baseMultiplier + 50], seen);
        Assert.Equal(baseMultiplier, hero.criticalMultiplier);
    }

    [Fact]
    public void VIPMasterkey_the_last_item_gain_leaves_one_armor_per_turn_bonus()
    {
        using var table = new RelicTable();
        var hero = table.Hero;
        var armorPerTurn = hero.armorPerTurn;

        table.Equip(nameof(VIPMasterkeyLogic), x: 1000, y: 2);
        Assert.Equal(armorPerTurn + 2, hero.armorPerTurn);       // the key is itself an item gained
        hero.OnItemAcquired(Item("Tonic", EquipmentType.Consumable));
        hero.OnItemAcquired(Item("Salt", EquipmentType.Consumable));

        // Three gains have happened by now, the key, Tonic and Salt, and each one replaces the
        // bonus of the one before. Adding them up would give 6 instead of 2.
        Assert.Equal(armorPerTurn + 2, hero.armorPerTurn);
        Assert.Contains(table.LogLines, l => l.Contains("[VIP Key] Acquired Salt! APT increased by 2."));
        // Refreshing with null leaves the hero without equipment passives, so the bonus from the
        // last gain has to be handed back too, not just what was granted on equip.
        hero.PassiveManager.RefreshEquipmentPassives(null);
        Assert.Equal(armorPerTurn, hero.armorPerTurn);
    }

    [Fact]
    public void GoldenCrown_applies_its_bonus_once_per_turn_start_and_keeps_it_until_the_next()
    {
        using var table = new RelicTable();
        var hero = table.Hero;
        var damage = hero.damageMultiplier;
        var crown = table.Equip(nameof(GoldenCrownLogic), x: 30);
        // Equipping grants nothing by itself; the bonus waits for the owner's turn start.
        Assert.Equal(damage, hero.damageMultiplier);

        hero.OnTurnStart();
        hero.OnTurnEnd();
        hero.OnTurnStart();
        // An x of 30 is 0.3 on the multiplier. The second turn start has to take back the first
        // bonus before adding its own, or the result would be 0.6. Four decimals are compared
        // because these are float sums.
        Assert.Equal(damage + 0.3f, hero.damageMultiplier, 4);     // a lone foe, or none in sight

        crown.OnUnequip();
        Assert.Equal(damage, hero.damageMultiplier, 4);
    }
}
