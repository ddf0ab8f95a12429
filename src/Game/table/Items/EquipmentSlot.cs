using Engine.Scenes;
using Engine.UI;
using Game.Model.Data;
using Game.Model.Entities;
using Game.UI;

namespace Game.Table;

/// <summary>
/// A slot of an equipment layout or a loot row: it holds one entry of the type it accepts, shows its icon
/// with a drag handle, and hands drops and clicks to the single handlers its screen sets. A pointer drags
/// its item; the keyboard or a gamepad carries it (<see cref="ItemCarry"/>).
/// </summary>
public sealed class EquipmentSlot : Component, IDropHandler
{
    public EquipmentType acceptedType;
    public DraggableItem? draggableComponent;
    public Image? itemIcon;
    public SlotButton? slotButton;

    /// <summary>Set by the screen: a drop onto this slot.</summary>
    public Action<EquipmentSlot, PointerEventData>? OnEquipSlotDrop;

    /// <summary>Set by the screen: a click on this slot.</summary>
    public Action<EquipmentSlot>? OnEquipSlotClicked;

    public InventoryItemEntry? Entry { get; private set; }

    public bool IsOccupied => ItemIcon.IsOccupied(Entry);

    public void Initialize(InventoryItemEntry? entry, EquipmentType type)
    {
        Entry = entry;
        acceptedType = type;
        if (draggableComponent is not null)
        {
            draggableComponent.parentEquipmentSlot = this;
            draggableComponent.parentInventorySlot = null;
        }
        if (slotButton is not null)
        {
            slotButton.OnClick.RemoveListener(Clicked);
            slotButton.OnClick.AddListener(Clicked);
            slotButton.carry = CarryStep;
        }
        Refresh();
    }

    public void SetEquipment(InventoryItemEntry? entry)
    {
        Entry = entry;
        Refresh();
    }

    public bool AcceptsItem(BaseEquipment? item) => item is not null && item.Type == acceptedType;

    public void OnDrop(PointerEventData eventData) => OnEquipSlotDrop?.Invoke(this, eventData);

    // The handle may be lifted out of this slot; it must not outlive the slot's visibility.
    protected override void OnDisable() => draggableComponent?.CancelDrag();

    // Only a slot its screen takes drops on lets its item be carried; elsewhere a submit taps.
    private bool CarryStep() => ItemCarry.Submit(draggableComponent, this, OnEquipSlotDrop is not null, IsOccupied);

    private void Clicked() => OnEquipSlotClicked?.Invoke(this);

    private void Refresh() => ItemIcon.Show(itemIcon, Entry);
}
