/*
 * Checks how a hero is built from its data and how it changes in play: starting items, skill
 * upgrades, recalculation, armor, the ultimate, incoming attacks and gained or lost items. The
 * tests make their heroes through the makers of TestHeroes, mostly with a skill map from node guid
 * to bought level, then act on the hero and compare its stats with numbers worked out from the
 * makers' defaults. Several tests keep a reference to that map and change it later, since the hero
 * reads the same map again. The hero's events are static, so they are reset around every test, and
 * MaxHealthLogic below stands in for a relic with a measurable effect.
 */
using Engine.Hosting;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Tests.Save;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model;

public sealed class HeroEntityTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test, so this runs before each one and drops handlers
    /// that other code left on the static events.
    /// </summary>
    public HeroEntityTests()
    {
        BaseEntity.ResetStaticEvents();
        HeroEntity.ResetHeroEvents();
    }

    /// <summary>
    /// Runs after each test. The handlers subscribed below are lambdas over local lists and are
    /// never unsubscribed one by one, so without this they would stay attached and react to heroes
    /// of later tests.
    /// </summary>
    public void Dispose()
    {
        BaseEntity.ResetStaticEvents();
        HeroEntity.ResetHeroEvents();
    }

    /// <summary>
    /// The first pair is what level 1 gives, the second what level 2 gives, and so on. Without
    /// pairs the node has an empty level list, a case the tests use on purpose.
    /// </summary>
    private static SkillNode Node(string guid, SkillUpgradeType type, params (float p, float s)[] levels) => new()
    {
        Guid = guid,
        UpgradeType = type,
        Levels = [.. levels.Select(l => new SkillNodeLevel { PrimaryValue = l.p, SecondaryValue = l.s })],
    };

    [Fact]
    public void Construction_builds_dice_loadout_weapon_companions_and_starting_items()
    {
        using var run = new HeadlessRun();     // no save store: level 1
        var companionRelic = Item("Lantern", EquipmentType.Weapon);
        var companionTonic = Item("Tonic", EquipmentType.Consumable);
        var staff = Item("Staff", EquipmentType.Weapon);
        staff.startingCompanionRelics = [companionRelic];
        // Three consumables compete for the slots of a hero whose data grants 0. The hero still
        // gets one slot, so only the first is kept and the other two are dropped.
        staff.startingCompanionConsumables = [companionTonic, Item("Spare", EquipmentType.Consumable), Item("Dropped", EquipmentType.Consumable)];
        var locked = Item("Locked", EquipmentType.Weapon);
        var data = Hero(useSlots: 0);
        // The first weapon is locked behind a stat requirement and no weapon is passed to Build,
        // so the choice has to move on to the second entry.
        data.SelectableWeapons =
        [
            new UnlockableWeapon { weapon = locked, unlockCondition = new UnlockCondition { unlockType = UnlockType.StatRequirement } },
            new UnlockableWeapon { weapon = staff },
        ];
        var amulet = Item("Charm", EquipmentType.Amulet);
        var secondAmulet = Item("Charm2", EquipmentType.Amulet);
        // The first amulet takes the amulet slot and the second falls back to the relics. The
        // weapon listed here must show up neither as the hero's weapon nor among the relics.
        data.Equipment = [amulet, secondAmulet, Item("Ignored", EquipmentType.Weapon)];

        var hero = Build(data);

        Assert.Equal("Tester_Recruit", hero.displayName);
        Assert.Equal([6, 6, 8], hero.dice.Select(d => d.faces));
        // A result of -1 marks a die that has not been rolled yet.
        Assert.All(hero.dice, d => Assert.True(d.result == -1 && d.simulate));
        Assert.Same(staff, hero.Weapon);
        var loadout = hero.loadout!;
        Assert.Single(loadout.usableItems);                                  // at least one slot
        Assert.Same(companionTonic, loadout.usableItems[0]!.Item);           // the rest did not fit
        Assert.Same(amulet, hero.Amulet);
        // The order matters: the weapon's companion relic is placed before the amulet that found
        // its slot taken.
        Assert.Equal(["Lantern", "Charm2"], loadout.passiveRelics.Select(r => r.Item!.EquipmentNameKey));
        Assert.Equal((30, 30, 2, 2), (hero.maxHealth, hero.currentHealth, hero.maxDiceRerolls, hero.currentDiceRerolls));
        Assert.Empty(hero.PassiveManager.ActiveLogics);

        var chosen = Item("Axe", EquipmentType.Weapon);
        // A weapon handed to the constructor wins over the selectable ones, and a null skill map
        // is accepted.
        Assert.Same(chosen, new HeroEntity(data, null, chosen).Weapon);
    }

    /// <summary>
    /// The rows sit on both sides of each border: 14 is still a recruit and 15 is experienced, 24
    /// is still experienced and 25 is legendary.
    /// </summary>
    [Theory]
    [InlineData(1, "_Recruit")]
    [InlineData(14, "_Recruit")]
    [InlineData(15, "_Experienced")]
    [InlineData(24, "_Experienced")]
    [InlineData(25, "_Legendary")]
    public void The_title_follows_the_cached_level(int level, string title)
    {
        using var saves = new SaveTestRun();
        saves.Load(0);
        // The guid must equal the default guid of Hero(), because the hero finds its level by it.
        // The level is written straight into the returned record and not saved, so this passes
        // only while the hero reads that same record, and it must be set before the hero is built.
        var record = saves.Await(saves.Saves.LoadHeroProgressionAsync("hero-test"));
        record.CurrentLevel = level;

        var hero = Build(Hero());
        Assert.Equal(level, hero.Level);
        Assert.Equal("Tester" + title, hero.displayName);
    }

    /// <summary>
    /// The expected values show replacement and not addition: 44 bought on a base of 30 gives 44,
    /// not 74. For BelowHealthDealMoreDmg the bonus comes from the secondary value, hence 3 and not
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(SkillUpgradeType.MaxHealth, 44f, 0f, nameof(HeroEntity.maxHealth), 44f)]
    [InlineData(SkillUpgradeType.HealthRestoredAfterBattle, 9f, 0f, nameof(HeroEntity.healthRestoredAfterBattle), 9f)]
    [InlineData(SkillUpgradeType.Revival, 75f, 0f, nameof(HeroEntity.ankhRevivalsRemaining), 75f)]
    [InlineData(SkillUpgradeType.Speed, 8.9f, 0f, nameof(HeroEntity.baseSpeed), 8f)]    // truncated toward zero
    [InlineData(SkillUpgradeType.Damage, 1.5f, 0f, nameof(HeroEntity.damageMultiplier), 1.5f)]
    [InlineData(SkillUpgradeType.CritChance, 12f, 0f, nameof(HeroEntity.criticalChance), 12f)]
    [InlineData(SkillUpgradeType.StartingArmor, 4f, 0f, nameof(HeroEntity.currentArmor), 4f)]
    [InlineData(SkillUpgradeType.ArmorPerTurn, 2f, 0f, nameof(HeroEntity.armorPerTurn), 2f)]
    [InlineData(SkillUpgradeType.BelowHealthDealMoreDmg, 30f, 3f, nameof(HeroEntity.lowHealthDamageBonus), 3f)]
    [InlineData(SkillUpgradeType.MoneyDeathPercentSaved, 25f, 0f, nameof(HeroEntity.moneyDeathPercentSaved), 25f)]
    public void A_bought_level_replaces_the_base_value(SkillUpgradeType type, float p, float s, string field, float expected)
    {
        var data = Hero(tree: [Node("n", type, (p, s))]);
        var hero = Build(data, new() { ["n"] = 1 });
        // The stat is looked up by name as a public field, so turning one into a property makes
        // GetField return null and the row fail. ToSingle lets whole-number and fractional fields
        // share one comparison.
        var value = Convert.ToSingle(typeof(HeroEntity).GetField(field)!.GetValue(hero));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Skill_levels_use_the_map_order_clamp_to_the_last_entry_and_skip_what_stands_for_nothing()
    {
        // Two nodes compete for maximum health, while the speed nodes must leave the base of 5
        // alone: one has no levels to read and the other is owned at level 0.
        var tree = new List<SkillNode>
        {
            Node("a", SkillUpgradeType.MaxHealth, (40, 0)),
            Node("b", SkillUpgradeType.MaxHealth, (50, 0), (60, 0)),
            Node("empty", SkillUpgradeType.Speed),
            Node("zero", SkillUpgradeType.Speed, (99, 0)),
        };
        // The map is walked in the order its entries were added, and a later entry overwrites an
        // earlier one: a sets 40, then b sets 60. The guid "unknown" matches no node and is passed
        // over.
        var hero = Build(Hero(tree: tree), new() { ["a"] = 1, ["b"] = 7, ["empty"] = 1, ["zero"] = 0, ["unknown"] = 3 });
        Assert.Equal(60, hero.maxHealth);   // b comes later and its level 7 uses its last entry
        Assert.Equal(5, hero.baseSpeed);

        // Same tree, other map order: b sets 50 first and a then sets 40, so the order of the tree
        // does not decide.
        var reversed = Build(Hero(tree: tree), new() { ["b"] = 1, ["a"] = 1 });
        Assert.Equal(40, reversed.maxHealth);
    }

    /// <summary>
    /// The primary value is a die index counted from 0 and the secondary value its number of faces.
    /// The hero starts with three dice, so index 1 changes the second die, while index 3 names no
    /// die yet and adds one if it is below the slot count: 3 is below 4, but 4 is not.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 4, new[] { 6, 12, 8 })]          // an existing die changes
    [InlineData(3, 20, 4, new[] { 6, 6, 8, 20 })]       // within the slots: a die is added
    [InlineData(4, 20, 4, new[] { 6, 6, 8 })]           // beyond the slots: nothing
    [InlineData(5, 4, 8, new[] { 6, 6, 8, 4 })]         // added at the end, whatever the index
    public void Dice_upgrades_change_or_add_dice_and_recalculating_never_grows_the_list(int index, int faces, int maxSlots, int[] expected)
    {
        var data = Hero(maxDiceSlots: maxSlots, tree: [Node("d", SkillUpgradeType.DiceUpgrade, (index, faces))]);
        var hero = Build(data, new() { ["d"] = 1 });
        Assert.Equal(expected, hero.dice.Select(d => d.faces));

        // A copy is needed, as hero.dice compared with itself would prove nothing. The row with
        // index 5 is the telling one: after the first upgrade there are four dice and index 5
        // still lies past the end, so simply applying the upgrade again would append another die
        // each time.
        var sameDice = hero.dice.ToArray();
        hero.RecalculateStats();
        hero.RecalculateStats();
        Assert.Equal(expected, hero.dice.Select(d => d.faces));
        Assert.Equal(sameDice, hero.dice);
    }

    [Fact]
    public void Rerolls_are_set_by_their_skill_level_and_otherwise_kept_by_a_recalculation()
    {
        // The test keeps this map and passes the same instance to the hero, so a later entry acts
        // as a purchase without building a new hero.
        var skills = new Dictionary<string, int>();
        var hero = Build(Hero(tree: [Node("r", SkillUpgradeType.DiceRerolls, (5, 0))]), skills);
        // One reroll is spent. With no level bought, the recalculation must leave the 1 and not
        // refill it to 2.
        hero.currentDiceRerolls = 1;
        hero.RecalculateStats();
        Assert.Equal((2, 1), (hero.maxDiceRerolls, hero.currentDiceRerolls));

        skills["r"] = 1;   // a purchase on the shared map shows at the next recalculation
        hero.RecalculateStats();
        // A bought level sets the current rerolls along with the maximum, so the spent reroll
        // comes back as well.
        Assert.Equal((5, 5), (hero.maxDiceRerolls, hero.currentDiceRerolls));
    }

    [Fact]
    public void Recalculating_keeps_what_live_effects_and_relic_logic_changed_and_does_not_heal()
    {
        // The logic registry is static and shared, so a fresh guid in the key keeps this
        // registration apart from those of other tests.
        var logicKey = "HealthCharmLogic" + Guid.NewGuid().ToString("N");
        Game.Model.Equipment.EquipmentLogicRegistry.Register(logicKey, () => new MaxHealthLogic(10));
        var data = Hero(health: 30, tree: [Node("hp", SkillUpgradeType.MaxHealth, (34, 0))]);
        var skills = new Dictionary<string, int>();
        var hero = Build(data, skills);
        Assert.True(hero.OnItemAcquired(Item("Charm", EquipmentType.Amulet, logicKey)));
        hero.EffectManager.AddEffect(Effects.Stat(StatType.MaxHealth, 5, duration: 3).On(hero));
        hero.EffectManager.AddEffect(Effects.Stat(StatType.Damage, 2, duration: 3).On(hero));
        // 30 from the data, 10 from the relic logic and 5 from the effect.
        Assert.Equal(45, hero.maxHealth);
        hero.currentHealth = 20;

        skills["hp"] = 1;
        // Recalculating twice shows that nothing piles up: the base becomes 34 and the 10 and 5
        // are each counted once, giving 49.
        hero.RecalculateStats();
        hero.RecalculateStats();

        Assert.Equal(34 + 10 + 5, hero.maxHealth);
        // The relic logic heals 10 whenever it is equipped again, so health stays at 20 only
        // because the recalculation does not let that heal through.
        Assert.Equal(20, hero.currentHealth);
        // The base multiplier is 0, so the 2 comes wholly from the live effect and would be lost
        // if the stats were just reset.
        Assert.Equal(2f, hero.damageMultiplier);
        Assert.Single(hero.PassiveManager.ActiveLogics);
        // One revert for each of the two recalculations. The list is shared by every
        // MaxHealthLogic, hence the filter by owner.
        Assert.Equal(2, MaxHealthLogic.Unequipped.Count(l => l.Owner == hero));
    }

    /// <summary>
    /// Guards the order of construction: if speed were worked out while current health was still 0,
    /// the hero would start with the bonus. At 30 of 30 health the speed is the base 5, and at 9 of
    /// 30 it is 5 + 3 = 8.
    /// </summary>
    [Fact]
    public void A_new_hero_at_full_health_gets_no_low_health_speed()
    {
        var data = Hero(health: 30);
        data.LowHealthThresholdSpeed = 30;
        data.LowHealthSpeedBonus = 3;
        var hero = Build(data);
        Assert.Equal(5, hero.currentSpeed);
        hero.currentHealth = 9;
        hero.RecalculateSpeed();
        Assert.Equal(8, hero.currentSpeed);
    }

    [Fact]
    public void ResetArmor_uses_the_bought_starting_armor()
    {
        var skills = new Dictionary<string, int>();
        var hero = Build(Hero(tree: [Node("arm", SkillUpgradeType.StartingArmor, (6, 0))]), skills);
        hero.currentArmor = 0;
        hero.ResetArmor();
        // With nothing bought, armor returns to the 1 that Hero() puts in the stats.
        Assert.Equal(1, hero.currentArmor);
        skills["arm"] = 1;
        // There is no RecalculateStats in between, so ResetArmor has to look at the skill map
        // itself to find the 6.
        hero.ResetArmor();
        Assert.Equal(6, hero.currentArmor);
    }

    /// <summary>
    /// The slot matters for dice only: slot 2 is the third die with 8 faces, slot 3 has no die and
    /// gives 0, and slot -1 gives -1. A type the method does not know gives -1 too, so 0 and -1
    /// mean different things to a caller.
    /// </summary>
    [Theory]
    [InlineData(SkillUpgradeType.MaxHealth, -1, false, 30f)]
    [InlineData(SkillUpgradeType.Revival, -1, false, 40f)]
    [InlineData(SkillUpgradeType.StartingArmor, -1, false, 1f)]
    [InlineData(SkillUpgradeType.DiceUpgrade, 2, false, 8f)]
    [InlineData(SkillUpgradeType.DiceUpgrade, 3, false, 0f)]
    [InlineData(SkillUpgradeType.DiceUpgrade, -1, false, -1f)]
    [InlineData(SkillUpgradeType.DiceRerolls, -1, false, 2f)]
    [InlineData((SkillUpgradeType)99, -1, false, -1f)]
    public void GetSkill_reads_the_stat_a_skill_type_controls(SkillUpgradeType type, int slot, bool threshold, float expected) =>
        Assert.Equal(expected, Build(Hero()).GetSkill(type, slot, threshold));

    [Fact]
    public void The_ultimate_charges_only_on_its_trigger_up_to_its_maximum_and_never_when_locked()
    {
        var ultimate = new HeroUltimate { maxCharge = 2, chargeTrigger = UltimateChargeTrigger.OnBlock, ultimateAction = new DiceAction() };
        var hero = Build(Hero(ultimate: ultimate));
        hero.TriggerChargeEvent(UltimateChargeTrigger.OnDealDamage);
        Assert.Equal(0, hero.currentUltimateCharge);
        hero.OnBlock(3, false);                       // armor, but not a block ability
        Assert.Equal(0, hero.currentUltimateCharge);
        // Three blocks against a maximum of 2: the third must not push the charge to 3.
        hero.OnBlock(3, true);
        hero.OnBlock(3, true);
        hero.OnBlock(3, true);
        Assert.Equal(2, hero.currentUltimateCharge);
        Assert.True(hero.isUltimateReady);
        hero.ResetUltimate();
        Assert.False(hero.isUltimateReady);

        var locked = Build(Hero(ultimate: new HeroUltimate { isUnlockedByDefault = false, maxCharge = 1, chargeTrigger = UltimateChargeTrigger.OnTakeDamage, ultimateAction = new DiceAction() }));
        // The trigger matches and one charge would be enough, so only the lock can keep the charge
        // at 0.
        locked.OnAttacked(1, null, false, false);
        Assert.Equal(0, locked.currentUltimateCharge);

        var taker = Build(Hero(ultimate: new HeroUltimate { maxCharge = 3, chargeTrigger = UltimateChargeTrigger.OnTakeDamage, ultimateAction = new DiceAction() }));
        taker.OnAttacked(0, null, false, false);      // even an attack of 0 counts
        Assert.Equal(1, taker.currentUltimateCharge);
    }

    [Fact]
    public void An_attack_on_a_hero_shows_its_number_before_armor_and_spoils_the_fight_only_when_health_is_lost()
    {
        var shown = new List<(int, bool)>();
        var spoiled = 0;
        // Both events are static and fire for any hero, so the handlers ignore the sender and rely
        // on this test having only one hero.
        HeroEntity.OnDamageShown += (_, damage, crit) => shown.Add((damage, crit));
        HeroEntity.OnHealthLostInFight += _ => spoiled++;
        var hero = Build(Hero());
        hero.currentArmor = 3;

        // Armor 3 takes the whole 2 and keeps 1, so no health is lost and the fight is not
        // spoiled.
        hero.OnAttacked(2, null, false, true);
        Assert.Equal(0, spoiled);
        // The remaining 1 armor takes one point of the 4 and health falls by 3, from 30 to 27. The
        // number shown is still the full 4.
        hero.OnAttacked(4, null, false, false);
        Assert.Equal([(2, true), (4, false)], shown);
        Assert.Equal((1, 27), (spoiled, hero.currentHealth));
    }

    [Fact]
    public void Gained_items_find_their_place_and_are_announced()
    {
        var announced = new List<string>();
        HeroEntity.OnItemAddedToInventory += (_, item) => announced.Add(item.EquipmentNameKey);
        // A single use slot, so that the second consumable already finds no room.
        var data = Hero(useSlots: 1);
        var hero = Build(data);

        Assert.True(hero.OnItemAcquired(Item("Charm", EquipmentType.Amulet)));
        Assert.True(hero.OnItemAcquired(Item("Charm2", EquipmentType.Amulet)));   // the second amulet is a relic
        Assert.True(hero.OnItemAcquired(Item("Tonic", EquipmentType.Consumable)));
        Assert.False(hero.OnItemAcquired(Item("Tonic2", EquipmentType.Consumable)));  // full slots refuse it
        Assert.True(hero.OnItemAcquired(Item("Blade", EquipmentType.Weapon)));     // a weapon becomes a relic

        Assert.Equal("Charm", hero.Amulet!.EquipmentNameKey);
        Assert.Equal(["Charm2", "Blade"], hero.loadout!.passiveRelics.Select(r => r.Item!.EquipmentNameKey));
        Assert.Equal("Tonic", hero.loadout.usableItems[0]!.Item!.EquipmentNameKey);
        // The refused Tonic2 is missing here: the event is raised for items that were taken in,
        // not for attempts.
        Assert.Equal(["Charm", "Charm2", "Tonic", "Blade"], announced);
    }

    [Fact]
    public void Removing_the_amulet_empties_its_slot_and_rebuilds_the_relic_logic()
    {
        var logicKey = "CharmLogic" + Guid.NewGuid().ToString("N");
        Game.Model.Equipment.EquipmentLogicRegistry.Register(logicKey, () => new MaxHealthLogic(4));
        var hero = Build(Hero());
        hero.OnItemAcquired(Item("Charm", EquipmentType.Amulet, logicKey));
        Assert.Equal(34, hero.maxHealth);

        // Removal takes the inventory entry, not the item. The relic logic is reverted with it,
        // which brings the maximum from 34 back to 30.
        Assert.True(hero.OnItemRemoved(hero.loadout!.amulet));
        Assert.Null(hero.loadout.amulet);
        Assert.Equal(30, hero.maxHealth);
        Assert.Empty(hero.PassiveManager.ActiveLogics);
        // An entry that is not in the loadout is answered with false and not with an exception.
        Assert.False(hero.OnItemRemoved(new InventoryItemEntry(Item("Stranger", EquipmentType.Consumable))));
    }

    [Fact]
    public void A_hero_attack_lands_on_every_living_target_and_debuffs_charge_the_ultimate()
    {
        var ultimate = new HeroUltimate { maxCharge = 5, chargeTrigger = UltimateChargeTrigger.OnApplyDebuff, ultimateAction = new DiceAction() };
        var hero = Build(Hero(ultimate: ultimate));
        var ghoul = Enemy("Ghoul");
        var bat = Enemy("Bat");

        hero.ExecuteAbility(Attack(3, AbilityTarget.All), [ghoul, bat]);
        Assert.Equal((17, 17), (ghoul.currentHealth, bat.currentHealth));

        var poison = Effects.Stat(StatType.CurrentHealth, -1, polarity: EffectPolarity.Debuff, key: "Poison");
        // The ability is a single-target one, yet both enemies in the list get the effect: the
        // list passed in decides who is hit.
        hero.ExecuteAbility(Apply(poison), [ghoul, bat]);
        Assert.True(ghoul.HasEffect("Poison") && bat.HasEffect("Poison"));
        Assert.Equal(1, hero.currentUltimateCharge);    // once for the ability, not per target

        hero.ExecuteAbility(Apply(Effects.Stat(StatType.Armor, 1, key: "Ward")), [hero]);
        Assert.Equal(1, hero.currentUltimateCharge);    // on itself: no debuff of an enemy
    }
}

/// <summary>Relic logic that raises maximum health and heals by the same amount while equipped.</summary>
internal sealed class MaxHealthLogic(int amount) : Game.Model.Equipment.BaseEquipmentLogic
{
    /// <summary>
    /// Collects every reverted instance across all tests and is not emptied here, so readers must
    /// filter by Owner.
    /// </summary>
    public static readonly List<MaxHealthLogic> Unequipped = [];

    /// <summary>
    /// The maximum goes up before the heal so that the heal has room: 30 of 30 with an amount of 10
    /// becomes 40 of 40.
    /// </summary>
    protected override void OnEquip()
    {
        Owner.maxHealth += amount;
        Owner.OnHeal(amount);
    }

    /// <summary>
    /// The exact counterpart of OnEquip for the maximum. Health is clamped after the maximum was
    /// lowered, so 34 of 34 becomes 30 of 30, while a hurt hero keeps its health.
    /// </summary>
    protected override void Revert()
    {
        Owner.maxHealth -= amount;
        Owner.ClampHealthToMax();
        Unequipped.Add(this);
    }
}
