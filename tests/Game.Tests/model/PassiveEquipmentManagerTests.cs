/*
 * Checks how a hero's passive manager turns equipped items into running logic. Each test registers
 * logic factories under fresh keys, gives items those keys and refreshes the manager, either
 * directly with a list or through the hero. The result is read from ActiveLogics and from maximum
 * health, which MaxHealthLogic shifts by a known amount.
 */
using Engine.Hosting;
using Game.Model.Data;
using Game.Model.Equipment;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model;

public sealed class PassiveEquipmentManagerTests
{
    /// <summary>
    /// A factory is registered, not an instance, so two items with the same key can each get logic
    /// of their own.
    /// </summary>
    private static string Registered(Func<BaseEquipmentLogic> factory)
    {
        var key = "TestLogic" + Guid.NewGuid().ToString("N");
        EquipmentLogicRegistry.Register(key, factory);
        return key;
    }

    [Fact]
    public void Unknown_and_failing_logic_is_logged_and_skipped_while_the_rest_is_equipped()
    {
        // Must exist before the refresh, as it gathers the errors logged during it.
        using var run = new HeadlessRun();
        var good = Registered(() => new MaxHealthLogic(2));
        var broken = Registered(() => new BrokenLogic());
        var hero = Build(Hero());
        var items = new List<BaseEquipment>
        {
            Item("Plain", EquipmentType.Amulet),
            Item("Ghost", EquipmentType.Amulet, "NoSuchLogic"),
            Item("Cracked", EquipmentType.Amulet, broken),
            Item("Charm", EquipmentType.Amulet, good),
            Item("Charm2", EquipmentType.Amulet, good),
        };

        hero.PassiveManager.RefreshEquipmentPassives(items);

        Assert.Equal(2, hero.PassiveManager.ActiveLogics.Count);     // two items of one key: two instances
        // 30 + 2 + 2: the failures ahead of the two charms in the list did not stop them.
        Assert.Equal(34, hero.maxHealth);
        Assert.Contains(run.Errors, e => e.Contains("[Relic System] Failed to locate execution assembly for key: NoSuchLogic"));
        Assert.Contains(run.Errors, e => e.Contains("Cracked"));
    }

    [Fact]
    public void Refreshing_unequips_everything_first_and_an_empty_list_leaves_no_logic()
    {
        var key = Registered(() => new MaxHealthLogic(3));
        var data = Hero();
        var weapon = Item("Staff", EquipmentType.Weapon, key);
        var hero = Build(data, weapon: weapon);
        Assert.Single(hero.PassiveManager.ActiveLogics);            // a weapon's logic works like a relic's
        Assert.Same(weapon, hero.PassiveManager.ActiveLogics[0].Blueprint);

        hero.RefreshPassives();
        hero.RefreshPassives();
        // Each refresh reverts the old logic before equipping anew. Without that, the maximum
        // would climb by 3 each time instead of staying at 33.
        Assert.Equal(33, hero.maxHealth);

        // Null is treated as an empty list.
        hero.PassiveManager.RefreshEquipmentPassives(null);
        Assert.Empty(hero.PassiveManager.ActiveLogics);
        Assert.Equal(30, hero.maxHealth);
    }

    /// <summary>
    /// The factory succeeds and the failure comes only on equipping, a different path from an
    /// unknown key.
    /// </summary>
    private sealed class BrokenLogic : BaseEquipmentLogic
    {
        protected override void OnEquip() => throw new InvalidOperationException("bad relic");
    }
}
