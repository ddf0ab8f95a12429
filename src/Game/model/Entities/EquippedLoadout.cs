namespace Game.Model.Entities;

/// <summary>What one entity holds: a weapon, an amulet, a fixed row of usable slots and an open list of
/// passive relics.</summary>
public sealed class EquippedLoadout
{
    public InventoryItemEntry? weapon;
    public InventoryItemEntry? amulet;

    /// <summary>The usable (consumable) slots; none is an empty slot. The length never changes.</summary>
    public readonly InventoryItemEntry?[] usableItems;

    /// <summary>Relics in the order gained.</summary>
    public readonly List<InventoryItemEntry> passiveRelics = [];

    public EquippedLoadout(int usableSlots) => usableItems = new InventoryItemEntry?[Math.Max(0, usableSlots)];

    /// <summary>Puts the entry into the first empty slot (a slot holding a missing asset is not reused here).</summary>
    public bool EquipConsumable(InventoryItemEntry item)
    {
        for (var i = 0; i < usableItems.Length; i++)
        {
            if (usableItems[i] is not null) continue;
            usableItems[i] = item;
            return true;
        }
        return false;
    }

    public void EquipRelic(InventoryItemEntry item) => passiveRelics.Add(item);

    /// <summary>True when a usable slot is empty or holds an entry whose asset is missing.</summary>
    public bool HasRoom() => FirstFreeSlot() >= 0;

    /// <summary>Puts the entry into the first usable slot that is empty or holds a missing asset.</summary>
    public bool AddToInventory(InventoryItemEntry item)
    {
        var slot = FirstFreeSlot();
        if (slot < 0) return false;
        usableItems[slot] = item;
        return true;
    }

    /// <summary>Empties the first usable slot holding exactly this entry, else removes it from the relics.
    /// The weapon and amulet slots are not looked at.</summary>
    public bool RemoveFromInventory(InventoryItemEntry item)
    {
        for (var i = 0; i < usableItems.Length; i++)
        {
            if (!ReferenceEquals(usableItems[i], item)) continue;
            usableItems[i] = null;
            return true;
        }
        return passiveRelics.Remove(item);
    }

    private int FirstFreeSlot()
    {
        for (var i = 0; i < usableItems.Length; i++)
        {
            if (usableItems[i] is not { HasItem: true }) return i;
        }
        return -1;
    }
}
