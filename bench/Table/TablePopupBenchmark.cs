using BenchmarkDotNet.Attributes;
using Engine.Input;
using Game.Table;

namespace Bench.Table;

/// <summary>The popups over a run's card table: the inventory with the hero's potion held in a drag over
/// the slots, and the loot popup offering an item, the pointer roaming over its buttons.</summary>
public class TablePopupBenchmark : ScreenFrameBenchmark
{
    private static readonly string[] DragStops = ["UsableSlot0", "UsableSlot1", "UsableSlot2", "WeaponSlot", "AmuletSlot"];

    [Params("InventoryDrag", "Loot")]
    public string Screen { get; set; } = "";

    private protected override PointerSweep Open(BenchGame game)
    {
        var table = game.StartRun();
        var party = table.Fellowship!;
        if (Screen == "Loot")
        {
            var loot = game.App.ChangeApplicationState<GameLootState>(true)!;
            loot.Initialize(party);
            loot.SetItem(game.App.database.itemDatabase.GetEquipment("SmellingSalts")!);
            game.Settle();
            return PointerSweep.OverButtons(loot.View!.SceneObject);
        }
        var inventory = game.App.ChangeApplicationState<GameInventoryState>(true)!;
        inventory.Initialize(party.party, 0);
        game.Settle();
        var stops = new System.Numerics.Vector2[DragStops.Length];
        for (var i = 0; i < stops.Length; i++) stops[i] = game.Ui.CentreOf(DragStops[i]);
        // The potion stays held: the sweep carries it over every slot, hovering on each.
        game.Ui.Press(stops[0]);
        return new PointerSweep(stops);
    }
}
