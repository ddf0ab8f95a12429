/*
 * Opens the inventory from a hero's button on the table and goes back, checking the selected hero
 * and the state after each click.
 */
using Game.Table;

namespace Game.Tests.Table;

/// <summary>The table's hero buttons open the inventory on that hero.</summary>
public sealed class TableInventoryTests : IDisposable
{
    private readonly CardTableRun _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_heros_button_opens_the_inventory_on_that_hero_and_back_returns_to_the_table()
    {
        _t.StartRun(0, seed: 1);
        // Hero0 belongs to the first hero of the party, index 0.
        _t.Ui.Click("Hero0");
        _t.Settle(0.5);
        var inventory = Assert.IsType<GameInventoryState>(_t.App.CurrentState);
        Assert.Same(_t.Fellowship.party[0], inventory.CurrentSelectedHero);
        // The view must show one usable slot for each place in this hero's own loadout.
        Assert.Equal(_t.Fellowship.party[0].loadout!.usableItems.Length, inventory.View!.equipment!.usableSlots.Count);
        _t.Ui.Click("Exit_Back");
        _t.Settle(0.5);
        Assert.IsType<GameCardState>(_t.App.CurrentState);
    }
}
