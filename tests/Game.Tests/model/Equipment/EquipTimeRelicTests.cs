/*
 * Checks the stat changes that relics make at the moment of equipping, and that unequipping or
 * rebuilding the passives does not leave them behind or double them. Tests read the hero before
 * and after through Stat, which picks one field by name, or Snapshot, which joins many fields into
 * one string. Current health is handled apart from the other stats, since raising the maximum
 * heals and lowering it can cost health for good.
 */
using Game.Model.Entities;
using Game.Model.Equipment.Logic;

namespace Game.Tests.Model.Equipment;

/// <summary>Relics whose equip changes stats: the change while equipped, and what is left after unequip.</summary>
public sealed class EquipTimeRelicTests
{
    /// <summary>
    /// The last two numbers are offsets from the value before equipping, not absolute values. With
    /// the crystal, current health goes from 30 to 24 on equip and stays 24 after unequip, while
    /// maximum health returns to 30. With the jar, both go to 35 and back to 30.
    /// </summary>
    [Theory]
    [InlineData(nameof(BankersCovenantLogic), 100f, 15f, "damageMultiplier", -1.0, 0.0)]
    [InlineData(nameof(BankersCovenantLogic), 100f, 15f, "moneyDeathPercentSaved", 15.0, 0.0)]
    [InlineData(nameof(DarkVoidCrystalLogic), 2f, 6f, "damageMultiplier", 2.0, 0.0)]
    [InlineData(nameof(DarkVoidCrystalLogic), 2f, 6f, "maxHealth", -6.0, 0.0)]
    [InlineData(nameof(DarkVoidCrystalLogic), 2f, 6f, "currentHealth", -6.0, -6.0)]     // health lost stays lost
    [InlineData(nameof(GlowingPurpleFlowerLogic), 1.5f, 0f, "overchargeDiscount", 2.0, 0.0)]   // half to even
    [InlineData(nameof(GlowingPurpleFlowerLogic), 2.5f, 0f, "overchargeDiscount", 2.0, 0.0)]
    [InlineData(nameof(BountyHunterSatchelLogic), 25f, 5f, "criticalMultiplier", 25.0, 0.0)]
    [InlineData(nameof(RedClayJarLogic), 5f, 30f, "maxHealth", 5.0, 0.0)]
    [InlineData(nameof(RedClayJarLogic), 5f, 30f, "currentHealth", 5.0, 0.0)]
    [InlineData(nameof(WedgeOfCheeseLogic), 20f, 4f, "maxHealth", 4.0, 0.0)]
    [InlineData(nameof(WedgeOfCheeseLogic), 20f, -4f, "maxHealth", 0.0, 0.0)]           // no negative bonus
    [InlineData(nameof(VIPMasterkeyLogic), 1000f, 0f, "merchantDiscountPercentage", 10.0, 0.0)]
    public void Equip_changes_a_stat_and_unequip_takes_it_back(string logic, float x, float y, string stat, double whileEquipped, double afterUnequip)
    {
        using var table = new RelicTable();
        var hero = table.Hero;
        var before = Stat(hero, stat);

        var live = table.Equip(logic, x, y);
        Assert.Equal(before + whileEquipped, Stat(hero, stat), 4);

        live.OnUnequip();
        Assert.Equal(before + afterUnequip, Stat(hero, stat), 4);
    }

    [Fact]
    public void A_relic_that_lowers_maximum_health_below_health_lowers_health_to_it()
    {
        using var table = new RelicTable(heroHealth: 30);
        table.Hero.currentHealth = 27;

        // Maximum health falls by 6 to 24, and current health is only cut down to that ceiling. It
        // loses 3 here, not 6.
        table.Equip(nameof(DarkVoidCrystalLogic), 2, 6);

        Assert.Equal((24, 24), (table.Hero.maxHealth, table.Hero.currentHealth));
    }

    [Fact]
    public void Refreshing_twice_keeps_every_stat_but_the_equip_time_heal()
    {
        using var table = new RelicTable();
        var hero = table.Hero;
        foreach (var (logic, x, y) in new[]
        {
            (nameof(BankersCovenantLogic), 100f, 15f), (nameof(DarkVoidCrystalLogic), 2f, 6f), (nameof(GlowingPurpleFlowerLogic), 1f, 0f),
            (nameof(BountyHunterSatchelLogic), 25f, 5f), (nameof(RedClayJarLogic), 5f, 30f), (nameof(WedgeOfCheeseLogic), 20f, 4f),
        })
        {
            table.Equip(logic, x, y);
        }
        // Set after all equips and low enough that neither the lowered maximum nor the final one
        // cuts into the heals counted below.
        hero.currentHealth = 10;
        var once = Snapshot(hero);

        // A relic that failed to undo its change before reapplying it would drift further with
        // each rebuild, which the comparison with the earlier snapshot exposes.
        hero.RefreshPassives();
        hero.RefreshPassives();

        Assert.Equal(once, Snapshot(hero));
        // Per rebuild the jar gives 5 and the cheese 4, so health goes 10, 19, 28. The crystal
        // takes nothing, because both starting values lie below the 24 it lowers the maximum to,
        // and 28 still fits under the final maximum of 33.
        Assert.Equal(10 + 2 * (5 + 4), hero.currentHealth);     // each rebuild heals what the maximum gained
    }

    /// <summary>
    /// Lets one theory cover int and float fields by name, all widened to double. A name that is
    /// not listed throws, so a misspelled row fails instead of comparing the wrong value.
    /// </summary>
    internal static double Stat(HeroEntity hero, string stat) => stat switch
    {
        "damageMultiplier" => hero.damageMultiplier,
        "moneyDeathPercentSaved" => hero.moneyDeathPercentSaved,
        "maxHealth" => hero.maxHealth,
        "currentHealth" => hero.currentHealth,
        "overchargeDiscount" => hero.overchargeDiscount,
        "criticalMultiplier" => hero.criticalMultiplier,
        "criticalChance" => hero.criticalChance,
        "merchantDiscountPercentage" => hero.merchantDiscountPercentage,
        "armorPerTurn" => hero.armorPerTurn,
        "baseSpeed" => hero.baseSpeed,
        _ => throw new ArgumentOutOfRangeException(nameof(stat), stat, null),
    };

    /// <summary>Every stat relics change, health aside.</summary>
    internal static string Snapshot(HeroEntity hero) =>
        $"dmg {hero.damageMultiplier} crit {hero.criticalChance}/{hero.criticalMultiplier} apt {hero.armorPerTurn} speed {hero.baseSpeed}/{hero.currentSpeed} "
        + $"max {hero.maxHealth} armor {hero.currentArmor} kept {hero.moneyDeathPercentSaved} discount {hero.merchantDiscountPercentage} "
        + $"overcharge {hero.overchargeDiscount} rerolls {hero.currentDiceRerolls}/{hero.maxDiceRerolls} dice {hero.dice.Count}";
}
