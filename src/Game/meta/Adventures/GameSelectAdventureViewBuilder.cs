/*
 * Creates the widget tree of the adventure selection screen and hands the parts to its view
 * component. Build makes the frame, an empty centred row and the two bottom buttons, then returns
 * the root object. It creates no cards itself: it gives the view the row and the Card method,
 * which builds one blank card under a given parent. A card's texts and pictures stay empty until
 * its element's Initialize is called.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Meta.Adventures;

/// <summary>Builds the adventure screen: a row of adventure cards (picture, title, text, difficulty with
/// its candle), Back and Start along the bottom.</summary>
internal static class GameSelectAdventureViewBuilder
{
    /// <summary>
    /// Three cards with two gaps of 24 take 3 * 360 + 48 = 1128 of the row's 1180 units; a fourth
    /// would need 1512.
    /// </summary>
    public static readonly Vector2 CardSize = new(360, 440);

    public static SceneObject Build()
    {
        var (root, view) = MetaScreenFrame.Build<GameSelectAdventureView>();

        var row = UiKit.Node(root, "Adventures", new Vector2(1180, CardSize.Y), new Vector2(0, 20));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAlignment.Center;
        view.adventureSlotsContainer = row;
        // Stored as a delegate, not called here; calling it with a parent yields a new card.
        view.adventureTemplate = Card;

        var back = UiKit.Button(root, "BackButton", "", new Vector2(220, 60));
        var backRt = (RectTransform)back.Transform;
        backRt.SetAnchors(Vector2.Zero);
        backRt.AnchoredPosition = new Vector2(150, 50);
        view.backButtonButton = LocalizedLabels.Follow(back, LocalizationTables.Game, "Back");

        var start = UiKit.Button(root, "StartButton", "", new Vector2(420, 64));
        var startRt = (RectTransform)start.Transform;
        startRt.SetAnchors(new Vector2(1f, 0f));
        startRt.AnchoredPosition = new Vector2(-250, 52);
        // Starts inactive, so the button stays hidden until something activates it.
        start.SceneObject.SetActive(false);
        view.startAdventureButton = start;
        return root.SceneObject;
    }

    private static AdventureSlotElement Card(Transform parent)
    {
        var button = UiKit.Button(parent, "Adventure", "", CardSize);
        var card = (RectTransform)button.Transform;
        var element = card.SceneObject.AddComponent<AdventureSlotElement>();
        element.button = button;
        // The card has its own title and details, so the button's built-in label is switched off.
        button.buttonLabel?.SceneObject.SetActive(false);

        var outline = UiKit.Node(card, "Outline", Vector2.Zero).SceneObject.AddComponent<Image>();
        // Negative insets push the outline 4 units beyond the card on all sides.
        outline.RectTransform.Stretch(-4, -4, -4, -4);
        outline.Sprite = UiSprites.SelectionOutline;
        outline.Type = ImageType.Sliced;
        // The outline covers the whole card, so it must not take pointer hits meant for the button
        // beneath it.
        outline.RaycastTarget = false;
        // Same colour as SetSelected(false) gives, so a new card looks unselected.
        outline.Color = element.originalColor;
        element.adventureOutline = outline;

        var picture = UiKit.Node(card, "Image", new Vector2(150, 150), new Vector2(0, 118)).SceneObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        element.image = picture;

        element.adventureTitle = UiKit.Title(card, "AdventureTitle", "", 27);
        element.adventureTitle.Alignment = TextAlignment.Top;
        // Positions are offsets from the card's centre. The picture spans y 43 to 193, the title
        // -40 to 36, the details -144 to -48 and the footer -202 to -154, all within the card's
        // 220 either way. Making one taller means moving its neighbours.
        element.adventureTitle.RectTransform.SizeDelta = new Vector2(CardSize.X - 30, 76);
        element.adventureTitle.RectTransform.AnchoredPosition = new Vector2(0, -2);
        element.adventureDetails = UiKit.Text(card, "AdventureDetails", "", 18, TextAlignment.Top, UiPalette.TextLight);
        element.adventureDetails.RectTransform.SizeDelta = new Vector2(CardSize.X - 44, 96);
        element.adventureDetails.RectTransform.AnchoredPosition = new Vector2(0, -96);

        var footer = UiKit.Node(card, "Difficulty", new Vector2(CardSize.X - 40, 48), new Vector2(0, -178));
        var candle = UiKit.Node(footer, "DifficultyIcon", new Vector2(44, 44)).SceneObject.AddComponent<Image>();
        candle.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
        // Along the footer from its left edge, the candle covers 4 to 48, the spacer 52 to 64, and
        // the text starts at 66.
        candle.RectTransform.AnchoredPosition = new Vector2(26, 0);
        candle.PreserveAspect = true;
        candle.RaycastTarget = false;
        element.difficultyIcon = candle;
        var spacer = UiKit.Node(footer, "Spacer", new Vector2(12, 4));
        spacer.SetAnchors(new Vector2(0f, 0.5f));
        spacer.AnchoredPosition = new Vector2(58, 0);
        // Handed over so that it is hidden and shown together with the difficulty text.
        element.adventureDifficultySpacer = spacer.SceneObject;
        element.adventureDifficulty = UiKit.Text(footer, "AdventureDifficulty", "", 20, TextAlignment.Left, UiPalette.TextLight);
        element.adventureDifficulty.RectTransform.Stretch(66, 0, 0, 0);
        return element;
    }
}
