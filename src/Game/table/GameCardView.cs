/*
 * Builds the card table's overlay in code and exposes its widgets as public fields; the run's
 * decisions are made elsewhere. Build creates the widget tree and fills those fields, and
 * GameCardState then binds the click handlers, switches buttons on and off and opens the popups.
 * The party column is the part rebuilt for each run: ResetParty has to come before the
 * AddPartyMember calls, because the length of partyButtons decides where the next button goes.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;
using Game.UI.Sprites;

namespace Game.Table;

/// <summary>
/// The card screen's overlay: the pause button, the party's buttons, the coin counter, the outcome text typed
/// while a card is dragged, the fight and discard buttons of a pair, the skip button of a shop, the cryptex
/// text panel, and the victory and defeat popups.
/// </summary>
public sealed class GameCardView : ClickableWhileShownView
{
    /// <summary>
    /// Build assigns these fields and GameCardState reads them without null checks, so a new widget
    /// field needs its assignment there too.
    /// </summary>
    public GameButton backButton = null!;
    public GameButton startCombatButton = null!;
    public GameButton discardButton = null!;
    public GameButton skipButton = null!;
    public GameTypingText cardTypingText = null!;
    public Label cardTypingLabel = null!;
    public Label cardChoiceText = null!;
    public Label coinText = null!;
    public RectTransform partyContainer = null!;
    public GameVictoryPopup victoryScreen = null!;
    public GamePopup defeatScreen = null!;
    public CanvasGroup inspectTextContainer = null!;
    public Label inspectTextLabel = null!;
    /// <summary>
    /// Kept in party order: GameCardState adds one button per hero and binds it to that hero's
    /// index.
    /// </summary>
    public readonly List<GameButton> partyButtons = new();

    /// <summary>
    /// Reaches only the party buttons that exist at the time of the call, and leaves the popups'
    /// own buttons alone.
    /// </summary>
    public override void ButtonInteractable(bool interactable)
    {
        backButton.Interactable = interactable;
        startCombatButton.Interactable = interactable;
        discardButton.Interactable = interactable;
        skipButton.Interactable = interactable;
        foreach (var b in partyButtons) b.Interactable = interactable;
    }

    /// <summary>Empties the party row.</summary>
    public void ResetParty()
    {
        // Clearing the list matters as much as destroying the objects: leftover entries would push
        // new buttons down and be touched again by ButtonInteractable.
        foreach (var b in partyButtons) SceneObject.Destroy(b.SceneObject);
        partyButtons.Clear();
    }

    /// <summary>A button for a hero of the party, labelled with its name.</summary>
    public GameButton AddPartyMember(string caption)
    {
        // The count is read before the button is added, so it is the new button's slot: the third
        // hero gets "Hero2" at y = -112. A step of 56 under a height of 48 leaves a gap of 8.
        var button = UiKit.Button(partyContainer, "Hero" + partyButtons.Count, caption, new Vector2(280, 48),
            new Vector2(0, -partyButtons.Count * 56));
        if (button.buttonLabel is { } label) label.FontSize = 20;
        partyButtons.Add(button);
        return button;
    }

    /// <summary>Builds the view template (registered under "Views/GameCardView").</summary>
    public static SceneObject Build()
    {
        var (root, view) = ViewFrame.Screen<GameCardView>();
        view.animateIn = false;

        view.backButton = UiKit.Button(root, "PauseButton", Text("Pause"), new Vector2(150, 52));
        // Offsets are a margin of 24 plus half the widget's size, here 150 by 52, so resizing a
        // widget means changing its offset as well.
        Corner(view.backButton.Transform, new Vector2(0, 1), new Vector2(24 + 75, -24 - 26));

        var coins = UiKit.Panel(root, "Coins", new Vector2(150, 56));
        Corner(coins.Transform, new Vector2(1, 1), new Vector2(-24 - 75, -24 - 28));
        // The coin says what the number counts.
        var coin = UiKit.Node(coins.Transform, "CoinIcon", new Vector2(34, 34)).SceneObject.AddComponent<Image>();
        coin.RectTransform.SetAnchors(new Vector2(0f, 0.5f));
        coin.RectTransform.AnchoredPosition = new Vector2(30, 0);
        coin.Sprite = GameSprites.Get(IconSprites.Coin);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        view.coinText = UiKit.Text(coins.Transform, "CoinText", "0", 30, TextAlignment.Center, UiPalette.Gold, FontLibrary.Title);
        // The icon is 34 wide and centred at 30, so it ends at 47; the inset of 48 keeps the
        // number clear of it.
        view.coinText.RectTransform.Stretch(48, 0, 0, 0);

        view.partyContainer = UiKit.Node(root, "Party", new Vector2(280, 48));
        Corner(view.partyContainer, new Vector2(0, 1), new Vector2(24 + 140, -110));

        view.cardTypingLabel = UiKit.Text(root, "CardTypingText", "", 26, TextAlignment.Center, UiPalette.TextLight);
        var typing = view.cardTypingLabel.RectTransform;
        typing.SetAnchors(new Vector2(0.5f, 0f));
        typing.SizeDelta = new Vector2(900, 90);
        typing.AnchoredPosition = new Vector2(0, 150);
        view.cardTypingText = typing.SceneObject.AddComponent<GameTypingText>();

        view.cardChoiceText = UiKit.Text(root, "CardChoiceText", "", 24, TextAlignment.Center, UiPalette.TextDim);
        view.cardChoiceText.RectTransform.SetAnchors(new Vector2(0.5f, 0f));
        view.cardChoiceText.RectTransform.SizeDelta = new Vector2(900, 40);
        view.cardChoiceText.RectTransform.AnchoredPosition = new Vector2(0, 210);
        view.cardChoiceText.SceneObject.SetActive(false);

        view.startCombatButton = UiKit.Button(root, "StartCombatButton", Text("Start"), new Vector2(220, 60));
        Corner(view.startCombatButton.Transform, new Vector2(0.5f, 0), new Vector2(-130, 70));
        view.discardButton = UiKit.Button(root, "DiscardButton", Text("Discard"), new Vector2(220, 60));
        Corner(view.discardButton.Transform, new Vector2(0.5f, 0), new Vector2(130, 70));
        view.skipButton = UiKit.Button(root, "SkipButton", Text("Skip"), new Vector2(220, 60));
        // Centred between the other two, this button spans -110 to 110 and overlaps both (they
        // start 20 from the middle), so it must not be shown together with them.
        Corner(view.skipButton.Transform, new Vector2(0.5f, 0), new Vector2(0, 70));
        view.startCombatButton.SceneObject.SetActive(false);
        view.discardButton.SceneObject.SetActive(false);
        view.skipButton.SceneObject.SetActive(false);

        var inspect = UiKit.Panel(root, "InspectText", new Vector2(620, 120));
        Corner(inspect.Transform, new Vector2(0.5f, 1), new Vector2(0, -120));
        view.inspectTextContainer = inspect.SceneObject.AddComponent<CanvasGroup>();
        view.inspectTextLabel = UiKit.Text(inspect.Transform, "InspectLabel", "", 30, TextAlignment.Center, UiPalette.Gold, FontLibrary.Title);
        view.inspectTextLabel.RectTransform.Stretch(16, 12, 16, 12);
        // The whole object starts inactive, so showing the text takes activating it, not just
        // raising the group's alpha.
        inspect.SceneObject.SetActive(false);

        view.victoryScreen = UiKit.Popup<GameVictoryPopup>(root, "VictoryPopup", Text("RunVictory_Title"), Text("RunVictory_Description"), Text("Continue"), Text("Back"));
        // Both fields point to one label, so writing the coin result replaces the description
        // text.
        view.victoryScreen.coinsGained = view.victoryScreen.descriptionLabel;
        // The description starts empty because ShowDefeatPopup writes the kept coins into it
        // before showing the popup.
        view.defeatScreen = UiKit.Popup<GamePopup>(root, "DefeatPopup", Text("RunDefeat_Title"), "", Text("Continue"), Text("Back"));
        return root.SceneObject;
    }

    /// <summary>
    /// The lookup runs while Build does, and nothing in this class repeats it for captions already
    /// made.
    /// </summary>
    private static string Text(string key) => Localizer.GetLocalizedText(LocalizationTables.Game, key);

    /// <summary>
    /// Pins a widget to a single anchor point, with y growing upwards: (0, 1) is the top left, so
    /// offsets from the top are negative. The cast throws for a Transform that is not a
    /// RectTransform.
    /// </summary>
    private static void Corner(Transform t, Vector2 anchor, Vector2 position)
    {
        var rt = (RectTransform)t;
        rt.SetAnchors(anchor);
        rt.AnchoredPosition = position;
    }
}
