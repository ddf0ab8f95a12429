using Game.Model.Data;

namespace Game.Model.Entities;

/// <summary>One held item. Entries compare by identity: two entries of one asset are two items.</summary>
public sealed class InventoryItemEntry
{
    public InventoryItemEntry(BaseEquipment? item)
    {
        Item = item;
        guid = item?.Guid ?? "";
    }

    /// <summary>The equipment; none when its asset is missing (such a slot counts as free for a gain).</summary>
    public BaseEquipment? Item { get; }

    /// <summary>The asset's <c>Guid</c>, copied when the entry was made.</summary>
    public string guid;

    public bool HasItem => Item is not null;
}
