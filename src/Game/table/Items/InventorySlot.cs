using Engine.Scenes;
using Engine.UI;
using Game.Model.Entities;
using Game.UI;

namespace Game.Table;

/// <summary>
/// A slot of an item row (the combat items window): the held entry, its icon with a drag handle, and a
/// button to tap. Owners subscribe to <see cref="OnSlotDrop"/> to take drops, from a pointer drag or a
/// keyboard or gamepad carry (<see cref="ItemCarry"/>). The stack badge is never shown.
/// </summary>
public sealed class InventorySlot : Component, IDropHandler
{
    public DraggableItem? draggableItem;
    public Image? itemIcon;
    public SceneObject? stackCount;
    public Label? stackCountLabel;
    public SlotButton? slotButton;

    /// <summary>Raised on a drop onto this slot, with the slot and the pointer.</summary>
    public event Action<InventorySlot, PointerEventData>? OnSlotDrop;

    /// <summary>Index of this slot in its owner's array.</summary>
    public int SlotIndex { get; private set; }

    public InventoryItemEntry? Entry { get; private set; }

    public bool IsOccupied => ItemIcon.IsOccupied(Entry);

    public void Initialize(int index, InventoryItemEntry? entry)
    {
        SlotIndex = index;
        Entry = entry;
        if (draggableItem is not null)
        {
            draggableItem.parentInventorySlot = this;
            draggableItem.parentEquipmentSlot = null;
        }
        if (slotButton is not null) slotButton.carry = CarryStep;
        Refresh();
    }

    public void SetItem(InventoryItemEntry? entry)
    {
        Entry = entry;
        Refresh();
    }

    public void OnDrop(PointerEventData eventData) => OnSlotDrop?.Invoke(this, eventData);

    private bool CarryStep() => ItemCarry.Submit(draggableItem, this, OnSlotDrop is not null, IsOccupied);

    // The handle may be lifted out of this slot; it must not outlive the slot's visibility.
    protected override void OnDisable() => draggableItem?.CancelDrag();

    private void Refresh()
    {
        ItemIcon.Show(itemIcon, Entry);
        stackCount?.SetActive(false);
    }
}
