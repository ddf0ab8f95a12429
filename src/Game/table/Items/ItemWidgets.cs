/*
 * Assembles scene nodes, images and buttons into item slots, hero tabs, the equipment layout and
 * the details panel, then hands the pieces to the component that drives each one. Both kinds of
 * slot start from SlotParts, and slots and tabs get their button and focus ring from AddButton.
 * The widgets come back empty: slots hold no entry, and click and drop handlers are left to the
 * screen. The equipment layout starts without usable slots and keeps a factory that calls back
 * into this class whenever it is filled for a hero.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.UI;

namespace Game.Table;

/// <summary>
/// Builds the item widgets in the game's look: square slots with a drag handle on their icon, hero tabs,
/// the equipment layout and the details panel. The inventory, the loot screen and the combat items window
/// all assemble these parts.
/// </summary>
public static class ItemWidgets
{
    /// <summary>
    /// Slot captions, the icon size and the usable row's height follow this value, but the column
    /// centres and the row's offset in EquipmentLayout are fixed numbers and need adjusting by hand
    /// if it changes.
    /// </summary>
    public const float SlotSize = 92f;
    public const float IconInset = 12f;
    public const float TabSize = 84f;

    /// <summary>A slot of an item row, with its tap button and hidden stack badge.</summary>
    public static InventorySlot InventorySlot(Transform parent, string name, Vector2? position = null)
    {
        var (rt, button, icon, handle) = SlotParts(parent, name, position);
        var badge = UiKit.Node(rt, "StackCount", new Vector2(30, 26));
        badge.SetAnchors(new Vector2(1, 0));
        badge.AnchoredPosition = new Vector2(-16, 15);
        var label = UiKit.Text(badge, "Count", "", 18, TextAlignment.Center, UiPalette.Bone);
        label.RectTransform.Stretch();
        var slot = rt.SceneObject.AddComponent<InventorySlot>();
        slot.slotButton = button;
        slot.itemIcon = icon;
        slot.draggableItem = handle;
        slot.stackCount = badge.SceneObject;
        slot.stackCountLabel = label;
        // Runs after the fields are wired, because Initialize points the drag handle back at this
        // slot, gives the button its carry step and hides the badge. Index 0 is only a start
        // value; the owner initializes the slot again with its real index.
        slot.Initialize(0, null);
        return slot;
    }

    /// <summary>A slot of an equipment layout or a loot row, accepting one type.</summary>
    public static EquipmentSlot EquipmentSlot(Transform parent, string name, EquipmentType accepted, Vector2? position = null)
    {
        var (rt, button, icon, handle) = SlotParts(parent, name, position);
        var slot = rt.SceneObject.AddComponent<EquipmentSlot>();
        slot.slotButton = button;
        slot.itemIcon = icon;
        slot.draggableComponent = handle;
        // Needs the fields above: it ties the handle and the button's click to this slot and
        // records the accepted type, which AcceptsItem compares against.
        slot.Initialize(null, accepted);
        return slot;
    }

    /// <summary>A hero tab: a portrait on a small button.</summary>
    public static InventoryTab Tab(Transform parent, string name, Vector2 position)
    {
        var rt = UiKit.Node(parent, name, new Vector2(TabSize, TabSize + 16), position);
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Button;
        frame.Type = ImageType.Sliced;
        var portrait = UiKit.Node(rt, "Portrait", new Vector2(TabSize - 16, TabSize - 16), new Vector2(0, 6)).SceneObject.AddComponent<Image>();
        // The portrait lets the pointer through to the frame, which is the button's target
        // graphic.
        portrait.RaycastTarget = false;
        var button = AddButton<GameButton>(rt, frame);
        var tab = rt.SceneObject.AddComponent<InventoryTab>();
        tab.button = button;
        tab.rectTransform = rt;
        tab.icon = portrait;
        return tab;
    }

    /// <summary>Portrait, weapon and amulet slots side by side, and the usable slots in a row beneath.</summary>
    public static EquipmentLayout EquipmentLayout(Transform parent, string name, Vector2 size, Vector2? position = null)
    {
        var rt = UiKit.Node(parent, name, size, position);
        var layout = rt.SceneObject.AddComponent<EquipmentLayout>();
        // Positions count from the layout's centre, so -size.X / 2 + 95 means 95 in from the left
        // edge. With a 150 wide frame that leaves a margin of 20, and the same holds at the top.
        var portraitFrame = UiKit.Panel(rt, "PortraitFrame", new Vector2(150, 150), new Vector2(-size.X / 2 + 95, size.Y / 2 - 95));
        var portrait = UiKit.Node(portraitFrame.Transform, "Portrait", new Vector2(126, 126)).SceneObject.AddComponent<Image>();
        portrait.RaycastTarget = false;
        layout.portrait = portrait;
        layout.weaponSlot = Captioned(rt, "WeaponSlot", EquipmentType.Weapon, "SlotWeapon", new Vector2(-size.X / 2 + 260, size.Y / 2 - 95));
        layout.amuletSlot = Captioned(rt, "AmuletSlot", EquipmentType.Amulet, "SlotAmulet", new Vector2(-size.X / 2 + 380, size.Y / 2 - 95));
        var caption = LocalizedLabels.Follow(UiKit.Text(rt, "UsableCaption", "", 20, TextAlignment.Left, UiPalette.TextDim), LocalizationTables.Game, "SlotUsable");
        caption.RectTransform.SetAnchors(new Vector2(0, 1));
        // With anchor and pivot both at the top left, the offsets below measure from that corner.
        // The caption spans 190 to 218 down and the slot row starts at 222, clear of the weapon
        // and amulet captions, which end at 169.
        caption.RectTransform.Pivot = new Vector2(0, 1);
        caption.RectTransform.SizeDelta = new Vector2(size.X - 40, 28);
        caption.RectTransform.AnchoredPosition = new Vector2(20, -190);
        var row = UiKit.Node(rt, "UsableSlots", new Vector2(size.X - 40, SlotSize));
        row.SetAnchors(new Vector2(0, 1));
        row.Pivot = new Vector2(0, 1);
        row.AnchoredPosition = new Vector2(20, -222);
        // The group places the slots, so the template passes no position. Each slot takes 92 plus
        // 14 spacing: four need 410, which fits once size.X is at least 450.
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 14;
        group.ChildAlignment = TextAlignment.Left;
        layout.slotContainer = row;
        // EquipmentLayout.Initialize calls this once per usable entry, then renames and fills the
        // slot. Those slots are rebuilt on each call, so a screen must set their click and drop
        // handlers again afterwards.
        layout.usableSlotTemplate = p => EquipmentSlot(p, "UsableSlot", EquipmentType.Consumable);
        return layout;
    }

    /// <summary>The details panel, hidden, with Use, Destroy and Close.</summary>
    public static InventoryDetails Details(Transform parent, string name, Vector2? position = null)
    {
        var panel = UiKit.Panel(parent, name, new Vector2(460, 330), position);
        var frame = UiKit.Panel(panel.Transform, "IconFrame", new Vector2(104, 104), new Vector2(-160, 90));
        var icon = UiKit.Node(frame.Transform, "Icon", new Vector2(84, 84)).SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var title = UiKit.Text(panel.Transform, "Name", "", 30, TextAlignment.Left, UiPalette.Gold, FontLibrary.Title);
        title.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        title.RectTransform.Pivot = new Vector2(0, 1);
        // The anchors span the panel's width, so the X size is relative to it: 460 - 170 gives
        // 290. Starting at 150, the title clears the icon frame and ends 20 short of the right
        // edge.
        title.RectTransform.SizeDelta = new Vector2(-170, 90);
        title.RectTransform.AnchoredPosition = new Vector2(150, -28);
        var description = UiKit.Text(panel.Transform, "Description", "", 20, TextAlignment.TopLeft, UiPalette.TextLight);
        description.RectTransform.Stretch(28, 90, 28, 150);
        var details = panel.SceneObject.AddComponent<InventoryDetails>();
        details.detailItemIcon = icon;
        details.detailItemName = title;
        details.detailItemDescription = description;
        // Buttons 132 wide stand 142 apart, leaving gaps of 10 and a margin of 22 at either end.
        // Each key serves as both node name and text key, so renaming one changes the caption
        // looked up.
        details.useButton = PanelButton(panel.Transform, "Use", new Vector2(-142, -122));
        details.destroyButton = PanelButton(panel.Transform, "Destroy", new Vector2(0, -122));
        details.closeButton = PanelButton(panel.Transform, "Close", new Vector2(142, -122));
        panel.SceneObject.SetActive(false);
        return details;
    }

    /// <summary>
    /// Makes a slot and puts its caption beside it under the same parent, not inside the slot. The
    /// caption's centre lies 46 + 16 = 62 below the slot's, so a 24 high text starts 4 under the
    /// slot's edge.
    /// </summary>
    private static EquipmentSlot Captioned(RectTransform parent, string name, EquipmentType type, string captionKey, Vector2 position)
    {
        var slot = EquipmentSlot(parent, name, type, position);
        var caption = LocalizedLabels.Follow(UiKit.Text(parent, name + "Caption", "", 18, TextAlignment.Center, UiPalette.TextDim), LocalizationTables.Game, captionKey);
        caption.RectTransform.SizeDelta = new Vector2(SlotSize + 30, 24);
        caption.RectTransform.AnchoredPosition = position - new Vector2(0, SlotSize / 2 + 16);
        return slot;
    }

    /// <summary>
    /// Builds what both slot kinds share: a framed square, a 68 wide icon (92 less 12 on each side)
    /// and the button. The drag handle sits on the icon's own node, so lifting it moves the icon
    /// and leaves the frame in place. The handle has no owner until the slot's Initialize sets one.
    /// </summary>
    private static (RectTransform Root, SlotButton Button, Image Icon, DraggableItem Handle) SlotParts(Transform parent, string name, Vector2? position)
    {
        var rt = UiKit.Node(parent, name, new Vector2(SlotSize, SlotSize), position);
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        var iconRt = UiKit.Node(rt, "Icon", new Vector2(SlotSize - 2 * IconInset, SlotSize - 2 * IconInset));
        var icon = iconRt.SceneObject.AddComponent<Image>();
        var handle = iconRt.SceneObject.AddComponent<DraggableItem>();
        handle.rectTransform = iconRt;
        handle.image = icon;
        return (rt, AddButton<SlotButton>(rt, frame), icon, handle);
    }

    /// <summary>The button of a slot or tab, wired while inactive so it starts with its focus ring hidden.</summary>
    private static T AddButton<T>(RectTransform rt, Image frame) where T : GameButton, new()
    {
        var ring = SelectionRing(rt);
        // The object ends up active whatever it was before, so a caller that wants it hidden must
        // deactivate it after this.
        rt.SceneObject.SetActive(false);
        var button = rt.SceneObject.AddComponent<T>();
        button.TargetGraphic = frame;
        button.selectionImage = ring;
        rt.SceneObject.SetActive(true);
        return button;
    }

    /// <summary>The gamepad focus ring around a slot or tab.</summary>
    private static Image SelectionRing(RectTransform parent)
    {
        var ring = UiKit.Node(parent, "SelectionRing", Vector2.Zero);
        // Negative insets push the ring 6 past each side, so a 92 slot gets a 104 ring; with 14
        // between usable slots, neighbouring rings stay 2 apart.
        ring.Stretch(-6, -6, -6, -6);
        var image = ring.SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.SelectionOutline;
        image.Type = ImageType.Sliced;
        // The ring reaches past the slot, so it must not catch the pointer there.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A details button captioned with the Game text of its own name.</summary>
    private static GameButton PanelButton(Transform parent, string key, Vector2 position) =>
        LocalizedLabels.Follow(UiKit.Button(parent, key, "", new Vector2(132, 52), position), LocalizationTables.Game, key);
}
