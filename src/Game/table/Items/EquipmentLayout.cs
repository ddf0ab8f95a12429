using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Table;

/// <summary>
/// One hero's equipment: portrait, weapon slot, amulet slot and a row of usable slots made fresh for each
/// hero (one per usable slot of the loadout, empty ones included).
/// </summary>
public sealed class EquipmentLayout : Component
{
    public Image? portrait;

    /// <summary>Makes one usable slot under the given parent.</summary>
    public Func<Transform, EquipmentSlot>? usableSlotTemplate;
    public RectTransform? slotContainer;
    public EquipmentSlot? weaponSlot;
    public EquipmentSlot? amuletSlot;
    public readonly List<EquipmentSlot> usableSlots = [];

    /// <summary>The usable slots, then the weapon slot, then the amulet slot.</summary>
    public IEnumerable<EquipmentSlot> AllSlots
    {
        get
        {
            foreach (var slot in usableSlots) yield return slot;
            if (weaponSlot is not null) yield return weaponSlot;
            if (amuletSlot is not null) yield return amuletSlot;
        }
    }

    public void Initialize(Sprite? icon, InventoryItemEntry? weapon, InventoryItemEntry? amulet, InventoryItemEntry?[] usable)
    {
        // A drag from a slot that is about to go must not outlive it.
        DraggableItem.CancelCurrentDrag();
        if (portrait is not null)
        {
            portrait.Sprite = icon;
            portrait.Enabled = icon is not null;
        }
        weaponSlot?.Initialize(weapon, EquipmentType.Weapon);
        amuletSlot?.Initialize(amulet, EquipmentType.Amulet);
        foreach (var old in usableSlots)
        {
            // Inactive at once, so the row's layout and the pointer forget it before it is gone.
            old.SceneObject.SetActive(false);
            SceneObject.Destroy(old.SceneObject);
        }
        usableSlots.Clear();
        if (usableSlotTemplate is null || slotContainer is null) return;
        for (var i = 0; i < usable.Length; i++)
        {
            var slot = usableSlotTemplate(slotContainer);
            slot.SceneObject.Name = "UsableSlot" + i;
            slot.Initialize(usable[i], EquipmentType.Consumable);
            usableSlots.Add(slot);
        }
    }

    /// <summary>The entries of the usable slots, in order.</summary>
    public InventoryItemEntry?[] GetUsableItems()
    {
        var items = new InventoryItemEntry?[usableSlots.Count];
        for (var i = 0; i < items.Length; i++) items[i] = usableSlots[i].Entry;
        return items;
    }
}
