/*
 * Pins down how a loadout fills and empties its consumable slots and relic list, and how an
 * entity's item gain and loss build on that. Entries are compared by reference, so two entries
 * around the same item are different things to remove. An empty slot (null) and a slot whose entry
 * has lost its item are also treated differently, depending on the method called.
 */
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Tests.Model;

public sealed class EquippedLoadoutTests
{
    private static readonly BaseEquipment Tonic = new() { EquipmentNameKey = "Tonic", Guid = "tonic", Type = EquipmentType.Consumable };

    [Fact]
    public void A_slot_with_a_missing_asset_counts_as_room_but_is_not_reused_by_equip()
    {
        var loadout = new EquippedLoadout(1);
        // An entry around null is not an empty slot: EquipConsumable refuses it, while HasRoom
        // counts it as room and AddToInventory replaces it.
        var broken = new InventoryItemEntry(null);
        loadout.usableItems[0] = broken;

        Assert.False(loadout.EquipConsumable(new InventoryItemEntry(Tonic)));
        Assert.True(loadout.HasRoom());
        var entry = new InventoryItemEntry(Tonic);
        Assert.True(loadout.AddToInventory(entry));
        Assert.Same(entry, loadout.usableItems[0]);
        Assert.False(loadout.HasRoom());
    }

    [Fact]
    public void Removing_an_entry_held_twice_empties_only_the_first_slot_then_looks_at_relics()
    {
        var loadout = new EquippedLoadout(3);
        var entry = new InventoryItemEntry(Tonic);
        loadout.usableItems[0] = entry;
        loadout.usableItems[2] = entry;
        var relic = new InventoryItemEntry(Tonic);
        loadout.EquipRelic(relic);

        Assert.True(loadout.RemoveFromInventory(entry));
        // Slot 2 still holds the same entry, since one call clears one slot only.
        Assert.Equal([null, null, entry], loadout.usableItems);
        Assert.True(loadout.RemoveFromInventory(relic));
        Assert.Empty(loadout.passiveRelics);
        Assert.False(loadout.RemoveFromInventory(new InventoryItemEntry(Tonic)));
    }

    [Fact]
    public void Entries_compare_by_identity_and_copy_the_guid()
    {
        var a = new InventoryItemEntry(Tonic);
        var b = new InventoryItemEntry(Tonic);
        Assert.NotEqual(a, b);
        Assert.Equal("tonic", a.guid);
        // Without an item the guid is an empty text, not null.
        Assert.Equal("", new InventoryItemEntry(null).guid);
    }

    [Fact]
    public void The_entity_base_rules_gain_into_free_slots_and_remove_the_amulet_first()
    {
        // With a single slot the first tonic fits and the second is refused.
        var entity = new TestEntity { loadout = new EquippedLoadout(1) };
        Assert.True(entity.OnItemAcquired(Tonic));
        Assert.False(entity.OnItemAcquired(Tonic));

        var amulet = new InventoryItemEntry(new BaseEquipment { EquipmentNameKey = "Charm", Type = EquipmentType.Amulet });
        entity.loadout.amulet = amulet;
        Assert.Same(amulet.Item, entity.Amulet);
        Assert.True(entity.OnItemRemoved(amulet));
        Assert.Null(entity.loadout.amulet);
        Assert.True(entity.OnItemRemoved(entity.loadout.usableItems[0]));
        Assert.False(entity.OnItemRemoved(null));
        // An entity without a loadout refuses the item instead of throwing.
        Assert.False(new TestEntity().OnItemAcquired(Tonic));
    }
}
