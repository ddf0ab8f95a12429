/*
 * Tests the life cycle that BaseEquipmentLogic gives relic logic: equip, subscribe to owner
 * events, revert. Small private logic classes are registered under unique keys, reach the hero
 * through relics on a RelicTable, and record what happened in static fields, because the hero
 * creates the instances itself. The final test walks the shipped logic classes by reflection
 * instead.
 */
using System.Reflection;
using Game.Model.Entities;
using Game.Model.Equipment;

namespace Game.Tests.Model.Equipment;

public sealed class BaseEquipmentLogicTests
{
    /// <summary>
    /// The registry is static, so a random suffix keeps factories from different tests apart. The
    /// returned key is what a relic names to get this logic.
    /// </summary>
    private static string Registered(Func<BaseEquipmentLogic> factory)
    {
        var key = "TestLogic" + Guid.NewGuid().ToString("N");
        EquipmentLogicRegistry.Register(key, factory);
        return key;
    }

    /// <summary>
    /// The logic throws after it has subscribed and raised health, so a clean result needs both
    /// undone: health as before, and no turn counted when the turn starts. The failure ends up in
    /// the error log and does not reach the caller.
    /// </summary>
    [Fact]
    public void An_equip_that_fails_after_subscribing_and_changing_stats_is_undone()
    {
        using var table = new RelicTable();
        var hero = table.Hero;
        var healthBefore = (hero.maxHealth, hero.currentHealth);
        var key = Registered(() => new HalfEquipped());

        hero.OnItemAcquired(RelicTable.Relic(key));
        hero.OnTurnStart();

        Assert.DoesNotContain(hero.PassiveManager.ActiveLogics, l => l is HalfEquipped);
        Assert.Equal(healthBefore, (hero.maxHealth, hero.currentHealth));
        Assert.Equal(0, HalfEquipped.TurnsSeen);
        Assert.Contains(table.Errors, e => e.Contains("[Relic System]") && e.Contains("cracked"));
    }

    [Fact]
    public void A_handler_removed_while_its_event_is_raised_does_nothing()
    {
        using var table = new RelicTable();
        var hero = table.Hero;
        // The first relic rebuilds the loadout from inside the turn-start event; the second relic's old
        // instance is still in that raise's list of listeners.
        hero.OnItemAcquired(RelicTable.Relic(Registered(() => new RebuildsOnTurnStart())));
        hero.OnItemAcquired(RelicTable.Relic(Registered(() => new CountsTurns())));
        // Acquiring relics may already have built several instances; clearing the static records
        // here limits the check to the two turns below.
        CountsTurns.Acted.Clear();
        RebuildsOnTurnStart.Rebuilt = false;

        hero.OnTurnStart();

        Assert.Empty(CountsTurns.Acted);
        hero.OnTurnStart();
        Assert.Single(CountsTurns.Acted);    // the current instance still listens
    }

    /// <summary>
    /// The discount goes from 2 to 0 on the first call and must stay there; a second revert would
    /// make it -2.
    /// </summary>
    [Fact]
    public void Unequip_runs_once_and_a_second_call_takes_nothing_back_twice()
    {
        using var table = new RelicTable();
        var logic = table.Equip(nameof(Game.Model.Equipment.Logic.GlowingPurpleFlowerLogic), x: 2);
        Assert.Equal(2, table.Hero.overchargeDiscount);

        logic.OnUnequip();
        logic.OnUnequip();

        Assert.False(logic.IsEquipped);
        Assert.Equal(0, table.Hero.overchargeDiscount);
    }

    [Fact]
    public void Every_shipped_logic_class_names_what_its_values_mean()
    {
        // Registration has to come first, or TryCreate would have no factories to find.
        RelicLogics.RegisterAll();
        foreach (var name in RelicLogics.Names)
        {
            Assert.True(EquipmentLogicRegistry.TryCreate(name, out var logic), name);
            var labels = logic!.GetType().GetCustomAttribute<LogicLabelsAttribute>();
            Assert.NotNull(labels);
            // The X label is the one required of each class; the others are not checked.
            Assert.False(string.IsNullOrEmpty(labels.LabelX), name);
        }
    }

    private sealed class HalfEquipped : BaseEquipmentLogic
    {
        public static int TurnsSeen;
        private int added;

        protected override void OnEquip()
        {
            TurnsSeen = 0;
            WhenOwnerTurnStarts(() => TurnsSeen++);
            // Stored before the health is raised, so that Revert knows how much to take back even
            // though OnEquip never finishes.
            added = 5;
            RaiseMaxHealth(added);
            throw new InvalidOperationException("cracked");
        }

        protected override void Revert() => LowerMaxHealth(added);
    }

    /// <summary>Rebuilds its owner's logic at the first turn start it sees, as an item gain would.</summary>
    private sealed class RebuildsOnTurnStart : BaseEquipmentLogic
    {
        public static bool Rebuilt;

        protected override void OnEquip() => WhenOwnerTurnStarts(OnTurnStart);

        private void OnTurnStart()
        {
            if (Rebuilt) return;
            // Set before the rebuild and static, so the replacement instance created by
            // RefreshPassives sees it and does not rebuild again.
            Rebuilt = true;
            Owner.RefreshPassives();
        }
    }

    private sealed class CountsTurns : BaseEquipmentLogic
    {
        /// <summary>
        /// Holds instances and not a count, shared by all of them, so a turn handled by an outdated
        /// instance is recorded as well.
        /// </summary>
        public static readonly List<CountsTurns> Acted = [];

        protected override void OnEquip() => WhenOwnerTurnStarts(() => Acted.Add(this));
    }
}
