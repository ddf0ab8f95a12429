/*
 * Assembles the whole combat screen in code and hands back its root object, with a GameCombatView
 * on it whose fields point at the finished widgets. Build works top-down: the root, then the HUD
 * branch under one fading CanvasGroup, then the hit flash and the panels beside that branch.
 * Timeline entries, round markers, action tiles and charge pips are not placed here; their build
 * methods are passed on as templates. No state is kept between calls, and GameCombatState later
 * binds the buttons and decides what is visible.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;
using Game.UI.Sprites;
using Color = Engine.Rendering.Color;

namespace Game.Combat;

/// <summary>Builds the fight's view template: the turn-order bar and banner at the top, the actions bar
/// and the context button at the bottom, the menu and speed buttons in the top corner, the start button
/// in the middle, and the victory, defeat and unspent-dice panels. Only buttons take the pointer, so the
/// dice tray and the enemies stay reachable everywhere else.</summary>
public static class GameCombatViewBuilder
{
    /// <summary>
    /// Side of an action tile. The bar's height, the selection frame and the width of the pip row
    /// follow from it, but the badge and pip offsets in BuildActionElement are literals fitted to
    /// 96 and must be changed along with it.
    /// </summary>
    public static readonly Vector2 ActionSize = new(96, 96);

    /// <summary>
    /// GameCombatState reaches the widgets through the view's fields and tests them for null first,
    /// so a field left unassigned here drops that widget from the fight without an error.
    /// </summary>
    public static SceneObject Build()
    {
        var root = RectTransform.Create(nameof(GameCombatView));
        root.Stretch();
        root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<GameCombatView>();
        // The fight appears at once, behind the black fade that brought it.
        view.animateIn = false;

        // Widgets that must fade together hang under this node, because combatCanvas is the one
        // group the fight sets back to full alpha on entering. The hit flash and the panels go
        // under the root instead, so the HUD's alpha does not touch them.
        var hud = RectTransform.Create("CombatUI", root);
        hud.Stretch();
        view.combatCanvas = hud.SceneObject.AddComponent<CanvasGroup>();

        view.timeline = BuildTimeline(hud);
        view.timelineMessage = BuildBanner(hud);
        view.menuButton = Corner(UiKit.Button(hud, "MenuButton", Text("Menu"), new Vector2(150, 56)), new Vector2(0, 1), new Vector2(95, -48));
        view.speedButton = Corner(BuildSpeedButton(hud), new Vector2(0, 1), new Vector2(210, -48));
        // Left active here: GameCombatState switches it off on entering and on again when the
        // turn-order bar has finished its intro.
        view.startButton = UiKit.Button(hud, "StartButton", Text("Start"), new Vector2(260, 72), new Vector2(0, -40));
        view.actionsSystem = BuildActionsBar(hud);
        view.actionButton = BuildActionButton(hud);
        view.selectedDiceValueText = BuildSumLabel(hud);
        view.partyContainer = Anchor(hud, "PartyContainer", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(220, 420));
        // The two right-hand anchors stack by their numbers, measured from the middle of the
        // screen: this one is 420 high around 60, so it spans 270 down to -150, and the relic
        // grid, 180 high around -230, spans -140 down to -320. That leaves a gap of 10; resizing
        // one means moving the other. The relic anchor's size is also passed on as the size of the
        // grid built in it.
        view.itemsWindowAnchor = Anchor(hud, "ItemsWindow", new Vector2(1, 0.5f), new Vector2(-16, 60), new Vector2(Game.Table.ItemWidgets.SlotSize, 420));
        view.relicsGridAnchor = Anchor(hud, "RelicsGrid", new Vector2(1, 0.5f), new Vector2(-16, -230), new Vector2(118, 180));
        view.hitContainer = BuildHitFlash(root);

        view.combatVictoryScreen = BuildVictory(root);
        view.defeatScreen = UiKit.Popup<GamePopup>(root, "DefeatPanel", Text("CombatDefeat_Title"), Text("CombatDefeat_Description"), Text("Continue"), Text("Back"));
        // A lost fight offers no way back: the state binds just the confirm button of this panel,
        // so the popup's standard back button is hidden and the other one centred.
        view.defeatScreen.buttonBack!.SceneObject.SetActive(false);
        Centre(view.defeatScreen.buttonConfirm!);
        // Keeps both buttons, since this one is a real question: confirm ends the turn with dice
        // unspent, back closes the panel.
        view.unspentPoints = UiKit.Popup<GamePopup>(root, "UnspentPanel", Text("UnspentDice_Title"), Text("UnspentDice_Description"), Text("End"), Text("Back"));
        return root.SceneObject;
    }

    /// <summary>
    /// Looked up while the view is being built. The widgets receive finished strings, so nothing
    /// here follows a later change of language.
    /// </summary>
    private static string Text(string key) => Localizer.GetLocalizedText(LocalizationTables.Game, key);

    /// <summary>
    /// Moves the anchor but leaves the pivot alone, unlike Anchor below. With a centred pivot, the
    /// 150-wide menu button at x 95 spans 20 to 170 and the 56-wide speed button at 210 spans 182
    /// to 238, 12 apart.
    /// </summary>
    private static T Corner<T>(T widget, Vector2 anchor, Vector2 position) where T : Component
    {
        var rt = (RectTransform)widget.Transform;
        rt.SetAnchors(anchor);
        rt.AnchoredPosition = position;
        return widget;
    }

    /// <summary>
    /// Uses one point as both anchor and pivot, so the position reads as an inset from that edge:
    /// anchor (1, 0.5) with x -16 puts the right edge 16 inside the parent. Callers that need
    /// another reference point set the pivot again afterwards.
    /// </summary>
    private static RectTransform Anchor(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiKit.Node(parent, name, size);
        rt.SetAnchors(anchor);
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A square button with the speed bolt: who acts sooner.</summary>
    private static GameButton BuildSpeedButton(RectTransform hud) =>
        UiKit.IconButton(hud, "SpeedButton", IconSprites.Speed, new Vector2(56, 56), 8);

    private static Timeline BuildTimeline(RectTransform hud)
    {
        var bar = Anchor(hud, "Timeline", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(720, 90));
        bar.Pivot = new Vector2(0.5f, 1);
        // A node without size that serves as an origin: 8 in from the bar's left edge and 40 above
        // its middle, which is 5 below the top of the 90-high bar.
        var rail = UiKit.Node(bar, "Rail", Vector2.Zero);
        rail.SetAnchors(new Vector2(0, 0.5f));
        rail.Pivot = new Vector2(0, 1);
        rail.AnchoredPosition = new Vector2(8, 40);
        var timeline = rail.SceneObject.AddComponent<Timeline>();
        timeline.entryTemplate = new Template("TimelineElement", BuildEntry);
        timeline.roundMarkerTemplate = new Template("RoundMarker", BuildRoundMarker);
        return timeline;
    }

    /// <summary>
    /// The object stays inactive until canvasGroup and icon are assigned and is switched on last,
    /// so the element is never active with those references missing. The lower-left pivot makes its
    /// position name that corner.
    /// </summary>
    private static SceneObject BuildEntry()
    {
        var rt = RectTransform.Create("TimelineElement");
        rt.SceneObject.SetActive(false);
        rt.SizeDelta = new Vector2(Timeline.EntryWidth, Timeline.EntryWidth);
        rt.SetAnchors(new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 0);
        var frame = rt.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        var icon = UiKit.Node(rt, "Icon", Vector2.Zero);
        icon.Stretch(6, 6, 6, 6);
        var image = icon.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var element = rt.SceneObject.AddComponent<TimelineElement>();
        element.canvasGroup = rt.SceneObject.AddComponent<CanvasGroup>();
        element.icon = image;
        rt.SceneObject.SetActive(true);
        return rt.SceneObject;
    }

    /// <summary>
    /// Carries the plain TimelineBase, not a TimelineElement, and that type is how the fight's
    /// report tells a round marker from a combatant. Size, anchors and pivot repeat those of
    /// BuildEntry so that both kinds line up in one row.
    /// </summary>
    private static SceneObject BuildRoundMarker()
    {
        var rt = RectTransform.Create("RoundMarker");
        rt.SceneObject.SetActive(false);
        rt.SizeDelta = new Vector2(Timeline.EntryWidth, Timeline.EntryWidth);
        rt.SetAnchors(new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 0);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = GameSprites.Get(IconSprites.Skull);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var marker = rt.SceneObject.AddComponent<TimelineBase>();
        marker.canvasGroup = rt.SceneObject.AddComponent<CanvasGroup>();
        rt.SceneObject.SetActive(true);
        return rt.SceneObject;
    }

    private static TimelineMessage BuildBanner(RectTransform hud)
    {
        var rt = Anchor(hud, "TimelineMessage", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(520, 90));
        // Anchor put the pivot on the top edge; moved to the centre, the -150 is measured to the
        // banner's middle. At 90 high it covers 105 to 195 below the top of the screen, just under
        // the turn-order bar, which ends at 98.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Not switched on again in this method, unlike the timeline entries: the banner stays
        // hidden until a message is displayed.
        rt.SceneObject.SetActive(false);
        var back = rt.SceneObject.AddComponent<Image>();
        back.Color = UiPalette.Ink.WithAlpha(0.75f);
        back.RaycastTarget = false;
        var banner = rt.SceneObject.AddComponent<TimelineMessage>();
        banner.canvasGroup = rt.SceneObject.AddComponent<CanvasGroup>();
        banner.canvasGroup.BlocksRaycasts = false;
        banner.rectTop = Bar(rt, "Top", 40);
        banner.rectBottom = Bar(rt, "Bottom", -40);
        var label = UiKit.Title(rt, "Message", "", 40);
        label.RectTransform.Stretch(0, 10, 0, 10);
        banner.message = label;
        banner.audioSource = AudioClips.Load("sfx/timeline_banner.wav");
        return banner;
    }

    /// <summary>
    /// The size comes from TimelineMessage, not from a literal, so a change there reaches both
    /// bars. Offsets of 40 and -40 lie 5 inside the edges of the 90-high banner.
    /// </summary>
    private static RectTransform Bar(RectTransform parent, string name, float y)
    {
        var rt = UiKit.Node(parent, name, TimelineMessage.ClosedBarSize, new Vector2(0, y));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = UiPalette.Gold;
        image.RaycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Starts empty; the fight initializes it with a hero. At full size five tiles take 5 * 96 + 4
    /// * 18 = 552 of the 640 width, while six would need 666.
    /// </summary>
    private static ActionsSystem BuildActionsBar(RectTransform hud)
    {
        var rt = Anchor(hud, "ActionsSystem", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(640, ActionSize.Y));
        rt.Pivot = new Vector2(0.5f, 0);
        var row = rt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18;
        row.ChildAlignment = TextAlignment.Bottom;
        var bar = rt.SceneObject.AddComponent<ActionsSystem>();
        bar.elementTemplate = new Template("ActionElement", BuildActionElement);
        bar.showAudioClip = AudioClips.Load("sfx/card_slide.wav");
        return bar;
    }

    /// <summary>
    /// Kept inactive until the references below are set, as with the timeline entries.
    /// </summary>
    private static SceneObject BuildActionElement()
    {
        var rt = RectTransform.Create("ActionElement");
        rt.SceneObject.SetActive(false);
        rt.SizeDelta = ActionSize;
        // 110 square, so the frame shows 7 beyond the tile on each side.
        var outline = UiKit.Node(rt, "Selection", ActionSize + new Vector2(14, 14));
        var outlineImage = outline.SceneObject.AddComponent<Image>();
        outlineImage.Sprite = UiSprites.SelectionOutline;
        outlineImage.Type = ImageType.Sliced;
        outlineImage.RaycastTarget = false;
        var button = UiKit.Button(rt, "Button", "", ActionSize);
        ((RectTransform)button.Transform).SetAnchors(new Vector2(0.5f, 0.5f));
        var icon = UiKit.Node(button.Transform, "Icon", Vector2.Zero);
        icon.Stretch(14, 14, 14, 14);
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        // Centred 38 from the tile's middle and 36 wide, a badge reaches 56 and so overhangs the
        // tile's edge at 48 by 8. The cost sits on the upper left, the assigned dice on the upper
        // right.
        var cost = Badge(rt, "Cost", new Vector2(-38, 38), UiPalette.Wood);
        var assigned = Badge(rt, "Assigned", new Vector2(38, 38), UiPalette.Gold);
        // The row is 14 high around -58, so its top at -51 clears the tile's lower edge at -48 by
        // 3. It starts hidden, and the element receives the whole row as one object to switch.
        var pips = UiKit.Node(rt, "Charge", new Vector2(ActionSize.X, 14), new Vector2(0, -58));
        var pipRow = pips.SceneObject.AddComponent<HorizontalLayoutGroup>();
        pipRow.Spacing = 4;
        pipRow.ChildAlignment = TextAlignment.Center;
        pips.SceneObject.SetActive(false);
        var element = rt.SceneObject.AddComponent<ActionElement>();
        element.icon = iconImage;
        element.button = button;
        // Sits on the button's own object, because the images laid over the tile let the pointer
        // through to it.
        element.holdTrigger = button.SceneObject.AddComponent<Game.Combat.Hud.PointerHoldTrigger>();
        element.canvasGroup = rt.SceneObject.AddComponent<CanvasGroup>();
        element.costLabel = cost;
        element.selectionEffect = outlineImage;
        element.assignedDice = assigned;
        element.ultimateChargeContainer = pips.SceneObject;
        element.pipTemplate = new Template("Pip", BuildPip);
        element.pipEmptySprite = UiSprites.Rounded;
        element.pipFilledSprite = UiSprites.Rounded;
        rt.SceneObject.SetActive(true);
        return rt.SceneObject;
    }

    /// <summary>
    /// Six pips fit the 96-wide row, 6 * 12 + 5 * 4 = 92; a seventh would need 108.
    /// </summary>
    private static SceneObject BuildPip()
    {
        var rt = RectTransform.Create("Pip");
        rt.SizeDelta = new Vector2(12, 12);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Color = UiPalette.Gold;
        image.RaycastTarget = false;
        return rt.SceneObject;
    }

    /// <summary>A small round badge with a number; its object is the label's parent.</summary>
    private static Label Badge(RectTransform parent, string name, Vector2 position, Color color)
    {
        var rt = UiKit.Node(parent, name, new Vector2(36, 36), position);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        var label = UiKit.Text(rt, "Value", "0", 22, TextAlignment.Center, UiPalette.Ink, FontLibrary.Title);
        label.RectTransform.Stretch();
        // The colour passed in also picks the text colour: light on the wood badge of the cost,
        // dark ink on the gold one of the assigned dice.
        if (color == UiPalette.Wood) label.Color = UiPalette.TextLight;
        return label;
    }

    private static ActionButton BuildActionButton(RectTransform hud)
    {
        var button = UiKit.Button(hud, "ActionButton", "", new Vector2(220, 72));
        var rt = (RectTransform)button.Transform;
        rt.SetAnchors(new Vector2(1, 0));
        rt.Pivot = new Vector2(1, 0);
        rt.AnchoredPosition = new Vector2(-28, 28);
        var icon = UiKit.Node(rt, "Icon", new Vector2(40, 40), new Vector2(-72, 0));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        button.buttonLabel!.RectTransform.Stretch(48, 4, 8, 4);
        // Measured from the button's centre, the badge spans 84 to 124 across and 10 to 50 up,
        // overhanging the 220 by 72 button by 14 at the right and at the top. The button's inset
        // of 28 keeps that overhang on the screen.
        var rerolls = UiKit.Node(rt, "Rerolls", new Vector2(40, 40), new Vector2(104, 30));
        var rerollBack = rerolls.SceneObject.AddComponent<Image>();
        rerollBack.Sprite = UiSprites.Rounded;
        rerollBack.Type = ImageType.Sliced;
        rerollBack.Color = UiPalette.Ember;
        rerollBack.RaycastTarget = false;
        var amount = UiKit.Text(rerolls, "Amount", "0", 24, TextAlignment.Center, UiPalette.TextLight, FontLibrary.Title);
        amount.RectTransform.Stretch();
        var action = rt.SceneObject.AddComponent<ActionButton>();
        action.icon = iconImage;
        action.canvasGroup = rt.SceneObject.AddComponent<CanvasGroup>();
        // The badge's object is passed, not its label, so back and number are shown or hidden
        // together.
        action.rerolls = rerolls.SceneObject;
        action.button = button;
        action.rerollAmountLabel = amount;
        action.textButton = button.buttonLabel;
        action.arrow = GameSprites.Get(IconSprites.Sword);
        action.dice = GameSprites.Get(IconSprites.Die);
        // Hidden until a turn needs it. The state hides it again on each entry, since an existing
        // view is reused for the next fight.
        rt.SceneObject.SetActive(false);
        return action;
    }

    /// <summary>
    /// Returns the label, but the object switched off here is its parent panel: showing the sum
    /// means activating the parent, or the frame and the text both stay hidden. The panel starts at
    /// 140, 24 above the top of the actions bar at 20 + 96 = 116.
    /// </summary>
    private static Label BuildSumLabel(RectTransform hud)
    {
        var panel = Anchor(hud, "SelectedDiceValue", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(110, 64));
        panel.Pivot = new Vector2(0.5f, 0);
        var frame = panel.SceneObject.AddComponent<Image>();
        frame.Sprite = UiSprites.Panel;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var label = UiKit.Title(panel, "Value", "", 40);
        label.RectTransform.Stretch();
        panel.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// Covers the whole screen at all times, so it must never catch the pointer; both the image and
    /// the group let it through. It is invisible because the group's alpha is 0. The two alphas
    /// multiply: a group alpha of 1 shows the red at 0.35, and 0.5 at 0.175.
    /// </summary>
    private static HitContainer BuildHitFlash(RectTransform root)
    {
        var rt = UiKit.Node(root, "HitFlash", Vector2.Zero);
        rt.Stretch();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = UiPalette.Blood.WithAlpha(0.35f);
        image.RaycastTarget = false;
        var group = rt.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var hit = rt.SceneObject.AddComponent<HitContainer>();
        hit.hitOverlay = group;
        return hit;
    }

    /// <summary>
    /// The popup's body text is left empty because separate lines for coins, healing, armor and
    /// health take its place. As on the defeat panel, the back button is hidden and the confirm
    /// button centred.
    /// </summary>
    private static GameCombatVictoryPopup BuildVictory(RectTransform root)
    {
        var popup = UiKit.Popup<GameCombatVictoryPopup>(root, "VictoryPanel", Text("CombatVictory_Title"), "", Text("Continue"), Text("Back"));
        popup.buttonBack!.SceneObject.SetActive(false);
        Centre(popup.buttonConfirm!);
        // The panel is found as the title label's parent, so this relies on the popup placing its
        // title directly in the panel.
        var panel = popup.titleLabel!.Transform.Parent!;
        popup.coinsGained = Line(panel, "Coins", new Vector2(0, 50));
        popup.healthGained = Line(panel, "Heal", new Vector2(0, 14));
        popup.armorText = Line(panel, "Armor", new Vector2(-180, -26));
        // Narrowed from the 420 that Line gives, so the number ends at -150, clear of the health
        // bar that begins at 30 - 150 = -120.
        popup.armorText.RectTransform.SizeDelta = new Vector2(60, 32);
        var shield = UiKit.Node(panel, "ArmorIcon", new Vector2(30, 30), new Vector2(-220, -26)).SceneObject.AddComponent<Image>();
        shield.Sprite = GameSprites.Get(IconSprites.Shield);
        shield.PreserveAspect = true;
        shield.RaycastTarget = false;
        var barBack = UiKit.Node(panel, "HealthBar", new Vector2(300, 22), new Vector2(30, -26));
        var back = barBack.SceneObject.AddComponent<Image>();
        back.Sprite = UiSprites.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = UiPalette.Shadow;
        var fill = UiKit.Node(barBack, "Fill", Vector2.Zero);
        fill.Stretch(2, 2, 2, 2);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        // A filled image can show a share of itself, so the bar can follow health without being
        // resized. Its inset of 2 leaves the dark back visible as a rim.
        fillImage.Type = ImageType.Filled;
        fillImage.Color = UiPalette.Blood;
        popup.healthBar = fillImage;
        popup.healthText = Line(barBack, "HealthText", Vector2.Zero);
        return popup;
    }

    /// <summary>The confirm button alone in the middle of its panel (the back button is hidden).</summary>
    private static void Centre(GameButton button)
    {
        var rt = (RectTransform)button.Transform;
        // The position is a value, so it is replaced whole; the height the popup chose is kept.
        rt.AnchoredPosition = rt.AnchoredPosition with { X = 0 };
    }

    /// <summary>
    /// Empty until the popup writes to it. Each line is 32 high, so the coins at 50 and the healing
    /// at 14, 36 apart, leave 4 between them.
    /// </summary>
    private static Label Line(Transform parent, string name, Vector2 position)
    {
        var label = UiKit.Text(parent, name, "", UiKit.BodySize, TextAlignment.Center);
        label.RectTransform.SizeDelta = new Vector2(420, 32);
        label.RectTransform.AnchoredPosition = position;
        return label;
    }
}
