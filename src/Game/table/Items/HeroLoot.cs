using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.Model.Entities;
using Game.UI;

namespace Game.Table;

/// <summary>One party member's row on the loot screen: portrait, a button that gives the item to this
/// member, and the member's usable slots, which open the details panel when tapped. The slots take no
/// drops, so a drag here always snaps back.</summary>
public sealed class HeroLoot : Component
{
    public GameButton? selectButton;
    public Image? heroIcon;
    public RectTransform? equipmentSlotContainer;

    /// <summary>Makes one usable slot under the given parent.</summary>
    public Func<Transform, EquipmentSlot>? slotTemplate;
    public readonly List<EquipmentSlot> equipmentSlots = [];

    public int HeroIndex { get; private set; }

    public void Initialize(Sprite? icon, int heroIndex, Action<int> onAcquireCallback, EquippedLoadout? currentLoadout, Action<EquipmentSlot> onSlotClicked)
    {
        HeroIndex = heroIndex;
        if (icon is not null && heroIcon is not null) heroIcon.Sprite = icon;
        if (selectButton is not null) BaseState.BindButtonEvent(selectButton, () => onAcquireCallback(HeroIndex));
        var usable = currentLoadout?.usableItems ?? [];
        while (equipmentSlots.Count < usable.Length && slotTemplate is not null && equipmentSlotContainer is not null)
        {
            var slot = slotTemplate(equipmentSlotContainer);
            slot.SceneObject.Name = "LootSlot" + equipmentSlots.Count;
            equipmentSlots.Add(slot);
        }
        for (var i = 0; i < equipmentSlots.Count; i++)
        {
            var slot = equipmentSlots[i];
            slot.Initialize(i < usable.Length ? usable[i] : null, EquipmentType.Consumable);
            slot.OnEquipSlotClicked = onSlotClicked;
            slot.OnEquipSlotDrop = null;
        }
    }
}
