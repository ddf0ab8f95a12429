using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Table;

/// <summary>What the item screens do to a hero with a held item outside a fight.</summary>
public static class HeroItems
{
    /// <summary>
    /// Uses a consumable on its hero: each of its actions resolves at once, in order, with the hero as the
    /// only target and not overcharged; then the item is gone. A dead hero uses nothing: reviving is the
    /// skull's business, not a tonic's.
    /// </summary>
    public static bool TryUse(HeroEntity hero, InventoryItemEntry? entry)
    {
        if (entry?.Item is not { Type: EquipmentType.Consumable } item || hero.IsDead) return false;
        var actions = new List<(BaseAction action, List<HeroEntity>? targets, bool overcharged)>(item.ItemActions.Count);
        foreach (var action in item.ItemActions)
        {
            if (action is not null) actions.Add((action, [hero], false));
        }
        hero.ApplyAction(actions, null);
        hero.OnItemRemoved(entry);
        return true;
    }

    /// <summary>Copies the slots of an equipment layout into the hero's loadout.</summary>
    public static void WriteBack(HeroEntity hero, EquipmentLayout layout)
    {
        if (hero.loadout is not { } loadout) return;
        loadout.amulet = layout.amuletSlot?.Entry;
        loadout.weapon = layout.weaponSlot?.Entry;
        var usable = layout.GetUsableItems();
        for (var i = 0; i < loadout.usableItems.Length; i++) loadout.usableItems[i] = i < usable.Length ? usable[i] : null;
    }
}
