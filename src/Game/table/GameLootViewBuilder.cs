/*
 * Assembles the loot popup's scene objects and stores the parts GameLootState needs in the view's
 * fields. Build makes the fixed parts once and leaves the row container empty, handing over Row as
 * a factory that the state calls for each party member. Positions are offsets from the parent's
 * centre, with y pointing up.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.UI;

namespace Game.Table;

/// <summary>Builds the loot popup: the item on the left, the member rows stacked on the right, the
/// details panel over the rows when open, Back at the bottom.</summary>
internal static class GameLootViewBuilder
{
    public static readonly Vector2 PanelSize = new(1120, 600);
    /// <summary>
    /// Also sets the width of the prompt and the row container, and Row derives its inner positions
    /// from it.
    /// </summary>
    public static readonly Vector2 RowSize = new(660, 112);

    public static SceneObject Build()
    {
        var (root, view) = ViewFrame.Popup<GameLootView>(0.7f);
        var panel = ViewFrame.TitledPanel(root, PanelSize, "Loot", 22);

        var itemFrame = UiKit.Panel(panel, "ItemFrame", new Vector2(200, 200), new Vector2(-380, 40));
        var icon = UiKit.Node(itemFrame.Transform, "ItemIcon", new Vector2(164, 164)).SceneObject.AddComponent<Image>();
        // The picture is display only and lets the pointer through.
        icon.RaycastTarget = false;
        view.itemIcon = icon;
        var name = UiKit.Text(panel, "ItemName", "", 30, TextAlignment.Top, UiPalette.Gold, FontLibrary.Title);
        name.RectTransform.SizeDelta = new Vector2(320, 80);
        name.RectTransform.AnchoredPosition = new Vector2(-380, -110);
        view.lootText = name;
        var prompt = UiKit.Text(panel, "Prompt", "", UiKit.BodySize, TextAlignment.Left, UiPalette.TextDim);
        prompt.RectTransform.SizeDelta = new Vector2(RowSize.X, 30);
        prompt.RectTransform.AnchoredPosition = new Vector2(150, 200);
        LocalizedLabels.Follow(prompt, LocalizationTables.Game, "LootChoose");

        // Three rows with their gaps take 3 * 112 + 2 * 12 = 360 of the 400 units of height.
        var rows = UiKit.Node(panel, "HeroRows", new Vector2(RowSize.X, 400), new Vector2(150, -15));
        var group = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 12;
        group.ChildAlignment = TextAlignment.Top;
        view.heroLootContainer = rows;
        // Stored, not called: rows depend on the party, which is known only when the state's
        // Initialize runs.
        view.rowTemplate = Row;

        view.backButton = LocalizedLabels.Follow(UiKit.Button(panel, "Exit_Back", "", new Vector2(250, 58), new Vector2(0, -PanelSize.Y / 2 + 52)),
            LocalizationTables.Game, "Back");
        // Shares the rows' centre and is added after them, so it is drawn on top; moving this
        // above the rows would put it behind.
        view.inventoryDetails = ItemWidgets.Details(panel, "Details", new Vector2(150, -15));
        // Parented to the root after the panel, so the question covers everything in it.
        view.areYouSure = LocalizedLabels.ConfirmPopup(root, "AreYouSure", "LeaveLoot_Title", "LeaveLoot_Description", "LeaveLoot_Confirm", "Back");
        return root.SceneObject;
    }

    /// <summary>One member row: portrait, Give, and the usable slots.</summary>
    private static HeroLoot Row(RectTransform parent)
    {
        // Across the 660 wide row, measured from its centre, the portrait spans -314 to -226, the
        // Give button -210 to -80 and the slots -60 to 320. Widening one part means shifting its
        // neighbours.
        var rt = UiKit.Node(parent, "HeroLoot", RowSize);
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        var portrait = UiKit.Node(rt, "Portrait", new Vector2(88, 88), new Vector2(-RowSize.X / 2 + 60, 0)).SceneObject.AddComponent<Image>();
        portrait.RaycastTarget = false;
        var give = LocalizedLabels.Follow(UiKit.Button(rt, "Give", "", new Vector2(130, 54), new Vector2(-RowSize.X / 2 + 185, 0)), LocalizationTables.Game, "Give");
        var slots = UiKit.Node(rt, "Slots", new Vector2(RowSize.X - 280, ItemWidgets.SlotSize), new Vector2(130, 0));
        var group = slots.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 12;
        group.ChildAlignment = TextAlignment.Left;
        var row = rt.SceneObject.AddComponent<HeroLoot>();
        row.selectButton = give;
        row.heroIcon = portrait;
        row.equipmentSlotContainer = slots;
        // The slot container starts empty; the row gets a factory for consumable slots instead of
        // finished ones.
        row.slotTemplate = p => ItemWidgets.EquipmentSlot(p, "LootSlot", EquipmentType.Consumable);
        return row;
    }
}
