using Game.Model.Data;

namespace Game.Model.Entities;

public sealed partial class HeroEntity
{
    /// <summary>
    /// Places a gained item: an amulet in a free amulet slot, else among the relics; anything else in a
    /// free usable slot, else a weapon among the relics while a consumable is refused. A placed item
    /// rebuilds the relic logic and is announced.
    /// </summary>
    public override bool OnItemAcquired(BaseEquipment item)
    {
        if (item is null || loadout is null) return false;
        if (item.Type == EquipmentType.Amulet) PlaceAmulet(item);
        else if (!base.OnItemAcquired(item))
        {
            if (item.Type == EquipmentType.Consumable) return false;
            loadout.EquipRelic(new InventoryItemEntry(item));
        }
        RefreshPassives();
        OnItemAddedToInventory?.Invoke(this, item);
        return true;
    }

    /// <summary>The base rule; what it removed rebuilds the relic logic.</summary>
    public override bool OnItemRemoved(InventoryItemEntry? specificEntry)
    {
        if (!base.OnItemRemoved(specificEntry)) return false;
        RefreshPassives();
        return true;
    }

    /// <summary>Rebuilds the relic logic from the weapon, the amulet and the relics, in that order;
    /// entries whose asset is missing take no part.</summary>
    public void RefreshPassives()
    {
        var equipped = new List<BaseEquipment>();
        if (loadout is not null)
        {
            if (loadout.weapon?.Item is { } weapon) equipped.Add(weapon);
            if (loadout.amulet?.Item is { } amulet) equipped.Add(amulet);
            foreach (var relic in loadout.passiveRelics)
            {
                if (relic.Item is { } asset) equipped.Add(asset);
            }
        }
        PassiveManager.RefreshEquipmentPassives(equipped);
    }

    /// <summary>
    /// Takes a newly chosen weapon the way a new hero does: the loadout is emptied (amulet, relics and
    /// usable slots), then the weapon with its companion items and the hero's own amulet and consumables
    /// go in, and the relic logic is rebuilt. So the hero never holds its amulet twice, and a weapon
    /// chosen again brings the same items as the first time.
    /// </summary>
    public void ChangeWeapon(BaseEquipment weapon)
    {
        loadout!.amulet = null;
        loadout.passiveRelics.Clear();
        Array.Clear(loadout.usableItems);
        EquipWeapon(weapon);
        EquipStartingItems(Data);
        RefreshPassives();
    }

    /// <summary>Takes the weapon and what comes with it: its companion relics, then its companion
    /// consumables in free slots (dropped when none is free).</summary>
    private void EquipWeapon(BaseEquipment weapon)
    {
        loadout!.weapon = new InventoryItemEntry(weapon);
        foreach (var relic in weapon.startingCompanionRelics) loadout.EquipRelic(new InventoryItemEntry(relic));
        foreach (var consumable in weapon.startingCompanionConsumables) loadout.EquipConsumable(new InventoryItemEntry(consumable));
    }

    private void EquipStartingItems(HeroData data)
    {
        foreach (var item in data.Equipment)
        {
            switch (item.Type)
            {
                case EquipmentType.Amulet:
                    PlaceAmulet(item);
                    break;
                case EquipmentType.Consumable:
                    loadout!.EquipConsumable(new InventoryItemEntry(item));
                    break;
            }
        }
    }

    /// <summary>Into the amulet slot when it is empty or its asset is missing, else among the relics.</summary>
    private void PlaceAmulet(BaseEquipment amulet)
    {
        var entry = new InventoryItemEntry(amulet);
        if (loadout!.amulet is not { HasItem: true }) loadout.amulet = entry;
        else loadout.EquipRelic(entry);
    }
}
