using Engine.Scenes;
using Engine.UI;
using Game.Model.Data;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Table;

/// <summary>
/// The item details panel: icon, name, description, and Use (consumables only), Destroy (anything but a
/// weapon) and Close. It remembers the slot it was filled from; its screen binds the buttons.
/// </summary>
public sealed class InventoryDetails : Component
{
    public Image? detailItemIcon;
    public Label? detailItemName;
    public Label? detailItemDescription;
    public GameButton? useButton;
    public GameButton? destroyButton;
    public GameButton? closeButton;

    public InventorySlot? InventorySlot { get; private set; }

    public EquipmentSlot? EquipmentSlot { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The item shown: the item slot's when it is occupied, else the equipment slot's.</summary>
    public BaseEquipment? Item => InventorySlot is { IsOccupied: true } i ? i.Entry!.Item
        : EquipmentSlot is { IsOccupied: true } e ? e.Entry!.Item : null;

    /// <summary>Fills the panel from one of the slots; <paramref name="isEquipped"/> changes nothing.</summary>
    public void Initialize(InventorySlot? inventory, EquipmentSlot? equipment, bool isEquipped)
    {
        InventorySlot = inventory;
        EquipmentSlot = equipment;
        if (Item is not { } item) return;
        if (detailItemName is not null) detailItemName.Text = ItemDescription.Title(item);
        if (detailItemIcon is not null)
        {
            detailItemIcon.Sprite = GameSprites.Get(item.Icon);
            detailItemIcon.Enabled = detailItemIcon.Sprite is not null;
        }
        if (detailItemDescription is not null) detailItemDescription.Text = ItemDescription.For(item);
        useButton?.SceneObject.SetActive(item.Type == EquipmentType.Consumable);
        destroyButton?.SceneObject.SetActive(item.Type != EquipmentType.Weapon);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        // Opened from the keys or a pad, the focus moves into the panel, so its buttons can be reached.
        if (App.ControllerInputManager.connected || SlotButton.IsSubmitting) FocusFirstButton();
    }

    public void Hide() => SceneObject.SetActive(false);

    private void FocusFirstButton()
    {
        GameButton? first = useButton is { SceneObject.ActiveSelf: true } ? useButton
            : destroyButton is { SceneObject.ActiveSelf: true } ? destroyButton : closeButton;
        first?.Select();
    }
}
