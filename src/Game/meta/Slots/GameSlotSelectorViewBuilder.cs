/*
 * Creates the widget tree of the save-slot screen in code and hands its parts to the view
 * component through fields. Build makes the framed root, then calls Row once per slot index; Row
 * fills a SlotUIElements component through Line and Number and returns the delete button
 * separately. Texts for slot data are created empty, and the details and delete buttons start
 * inactive, so whatever drives the view must fill and activate them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Meta.Slots;

/// <summary>Builds the slot screen: the title, three wide slot rows with a delete button beside each,
/// Back in the corner and the delete confirmation.</summary>
internal static class GameSlotSelectorViewBuilder
{
    public static readonly Vector2 RowSize = new(720, 128);
    public static readonly Vector2 DeleteSize = new(156, 56);
    /// <summary>
    /// Centre-to-centre distance; with rows 128 high it leaves a 22-unit gap, so a taller RowSize
    /// needs a larger spacing.
    /// </summary>
    public const float RowSpacing = 150f;

    public static SceneObject Build()
    {
        var (root, view) = MetaScreenFrame.Build<GameSlotSelectorView>(-62f);

        view.slot0 = Row(root, 0, out view.deleteSlot0);
        view.slot1 = Row(root, 1, out view.deleteSlot1);
        view.slot2 = Row(root, 2, out view.deleteSlot2);

        var back = UiKit.Button(root, "BackButton", "", new Vector2(220, 60));
        var backRt = (RectTransform)back.Transform;
        // Anchoring at zero ties the button to the bottom-left corner, so the position below is an
        // offset from there.
        backRt.SetAnchors(Vector2.Zero);
        backRt.AnchoredPosition = new Vector2(150, 56);
        view.backButton = LocalizedLabels.Follow(back, LocalizationTables.Game, "Back");

        view.deletePopup = LocalizedLabels.ConfirmPopup(root, "DeletePopup", "DeleteSlot_Title", "DeleteSlot_Desc", "Delete", "Back");
        return root.SceneObject;
    }

    /// <summary>One row: the whole row is the select button; its caption is the slot label (shown while
    /// loading and for an empty slot), the details cover it for a used slot.</summary>
    private static SlotUIElements Row(RectTransform root, int index, out GameButton? delete)
    {
        // Index 1 is the middle row: indices 0, 1 and 2 give y = 130, -20 and -170.
        var y = RowSpacing * (1 - index) - 20;
        var select = UiKit.Button(root, "Slot" + index + "Button", "", RowSize, new Vector2(-40, y));
        var row = (RectTransform)select.Transform;
        var ui = row.SceneObject.AddComponent<SlotUIElements>();
        ui.selectSlotButton = select;
        ui.slotLabel = select.buttonLabel;
        if (ui.slotLabel is not null) ui.slotLabel.FontSize = 30;

        var details = UiKit.Node(row, "Details", Vector2.Zero);
        details.Stretch(28, 14, 28, 14);
        ui.detailsContainer = details.SceneObject;
        // The last argument is the offset from the top: the three lines start at 0, 34 and 66
        // inside the details area.
        ui.statusLabel = Line(details, "Status", 26, UiPalette.Gold, FontLibrary.Title, 0);
        ui.classLabel = Line(details, "Class", UiKit.BodySize, UiPalette.TextLight, null, 34);
        ui.adventureLabel = Line(details, "Adventure", 20, UiPalette.TextDim, null, 66);

        // 330 wide for three groups of 110, pinned to the top-right corner; the text lines keep
        // 340 clear on the right so the two don't overlap.
        var numbers = UiKit.Node(details, "Numbers", new Vector2(330, 34));
        numbers.SetAnchors(new Vector2(1f, 1f));
        numbers.Pivot = new Vector2(1f, 1f);
        numbers.AnchoredPosition = Vector2.Zero;
        // The coins group is discarded because SlotUIElements holds groups only for health and
        // armor, the ones that can be hidden.
        ui.coinsLabel = Number(numbers, "Coins", IconSprites.Coin, 0, out _);
        ui.healthLabel = Number(numbers, "Health", IconSprites.Heart, 1, out var health);
        ui.armorLabel = Number(numbers, "Armor", IconSprites.Shield, 2, out var armor);
        ui.healthGroup = health;
        ui.armorGroup = armor;

        ui.saveDateLabel = UiKit.Text(details, "SaveDate", "", 18, TextAlignment.BottomRight, UiPalette.TextDim);
        ui.saveDateLabel.RectTransform.Stretch();
        details.SceneObject.SetActive(false);

        // Parented to the root, not the row, so x repeats the row's -40 shift: 360 - 40 + 24 + 78
        // = 422, which leaves 24 units between row and button.
        var deleteButton = UiKit.Button(root, "Delete" + index + "Button", "", DeleteSize, new Vector2(RowSize.X / 2 - 40 + 24 + DeleteSize.X / 2, y));
        delete = LocalizedLabels.Follow(deleteButton, LocalizationTables.Game, "Delete");
        deleteButton.SceneObject.SetActive(false);
        return ui;
    }

    private static Label Line(RectTransform parent, string name, float size, Color color, Font? font, float top)
    {
        var label = UiKit.Text(parent, name, "", size, TextAlignment.TopLeft, color, font);
        label.RectTransform.Stretch(0, 0, 340, top);
        // A long text must stay on its own line, since the next label starts close below it.
        label.WordWrap = false;
        return label;
    }

    /// <summary>An icon with its number, third <paramref name="place"/> of the row from the left.</summary>
    private static Label Number(RectTransform parent, string name, string icon, int place, out SceneObject group)
    {
        var rt = UiKit.Node(parent, name, new Vector2(110, 34));
        rt.SetAnchors(new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(place * 110, 0);
        var image = UiKit.Node(rt, "Icon", new Vector2(30, 30)).SceneObject.AddComponent<Image>();
        image.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
        image.RectTransform.AnchoredPosition = new Vector2(15, 0);
        image.Sprite = GameSprites.Get(icon);
        image.PreserveAspect = true;
        // The icon lies over the row's select button and must not take the pointer from it.
        image.RaycastTarget = false;
        var label = UiKit.Text(rt, "Value", "", UiKit.BodySize, TextAlignment.Left, UiPalette.TextLight);
        // The icon covers 0 to 30, so starting at 38 leaves a gap of 8 before the number.
        label.RectTransform.Stretch(38, 0, 0, 0);
        group = rt.SceneObject;
        return label;
    }
}
