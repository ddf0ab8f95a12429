using Engine.UI;
using Game.Model.Entities;
using Game.UI.Sprites;

namespace Game.Table;

/// <summary>How every item slot shows what it holds.</summary>
public static class ItemIcon
{
    /// <summary>An occupied slot shows its item's icon; an empty one shows nothing.</summary>
    public static void Show(Image? icon, InventoryItemEntry? entry)
    {
        if (icon is null) return;
        var item = entry?.Item;
        icon.Sprite = item is null ? null : GameSprites.Get(item.Icon);
        icon.Enabled = item is not null;
    }

    public static bool IsOccupied(InventoryItemEntry? entry) => entry is { HasItem: true };
}
