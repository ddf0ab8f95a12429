/*
 * Builds a widget gallery entirely in code and wires it to one private controller component on the
 * root object. Build lays out the backdrop and panel, adds the controller, then runs four builder
 * methods that create the widgets, subscribe the controller's methods to their events and store in
 * its fields the widgets it must reach later. From then on control runs through the controller:
 * events call its public handlers, while its per-frame update polls the gamepad, turns the radial
 * image and plays a timed, simulated load. The controller must exist before the builders run,
 * because they subscribe its methods.
 */
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.App;
using Game.UI;

namespace Game.Galleries;

/// <summary>
/// Every widget of the toolkit on one screen, in the game's look: buttons (one that counts while held),
/// a toggle, a slider, a scroll list, a popup with its pop-in, the loading popup, typing and wobbling
/// text, the fades and the wipe. Mouse, keyboard (arrows, Enter, Escape) and gamepad (d-pad, south,
/// back) all work.
/// </summary>
public static class UiGallery
{
    public const string Name = "ui-gallery";

    public static void Build()
    {
        var root = RectTransform.Create("UiGallery");
        var canvas = root.SceneObject.AddComponent<Canvas>();
        var backdrop = UiKit.Node(root, "Backdrop", Vector2.Zero);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = UiPalette.Ink;

        var panel = UiKit.Panel(root, "Panel", Vector2.Zero).RectTransform;
        panel.Stretch(24, 24, 24, 24);
        var title = UiKit.Title(panel, "Title", "The toolkit");
        title.RectTransform.Stretch(0, 0, 0, 18);
        title.Alignment = TextAlignment.Top;
        var help = UiKit.Text(panel, "Help", "Mouse, or arrows and Enter, or a gamepad's d-pad and south button. Escape or back closes a popup.",
            17, TextAlignment.Bottom, UiPalette.TextDim);
        help.RectTransform.Stretch(0, 16, 0, 0);

        // Added before the four builders, which hook its methods to widget events and fill its
        // fields.
        var g = root.SceneObject.AddComponent<GalleryController>();
        BuildButtons(panel, g);
        BuildControls(panel, g);
        BuildText(panel, g);
        // Takes the root rather than the panel, so popups are not confined to the panel's 24-unit
        // inset.
        BuildOverlays(root, g);
        // Gives arrows and gamepad a starting selection. It has to follow BuildButtons, which sets
        // firstButton, and it is the same button that FocusFirst returns to.
        g.firstButton?.Select();
        _ = canvas;
    }

    private static void BuildButtons(Transform panel, GalleryController g)
    {
        // The three columns share a height and a vertical offset. Measured from their centres,
        // this one covers x -590 to -290, the controls -230 to 130 and the texts 180 to 580, so
        // widening one eats into gaps of 60 and 50.
        var column = UiKit.Node(panel, "Buttons", new Vector2(300, 470), new Vector2(-440, -10));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = TextAlignment.Top;
        var size = new Vector2(280, 58);
        var popup = UiKit.Button(column, "PopupButton", "Show popup", size);
        popup.OnClick.AddListener(g.ShowPopup);
        g.firstButton = popup;
        var hold = UiKit.Button(column, "HoldButton", "Hold to count", size);
        hold.isHoldButton = true;
        // Hooked to the holding event instead of OnClick, so the counter rises once per raise of
        // that event, not once per click.
        hold.OnHoldingButton += g.OnHold;
        g.holdButton = hold;
        UiKit.Button(column, "LoadingButton", "Loading", size).OnClick.AddListener(g.ShowLoading);
        UiKit.Button(column, "FadeButton", "Black fade", size).OnClick.AddListener(g.BlackFadeInOut);
        UiKit.Button(column, "FlashButton", "White flash", size).OnClick.AddListener(g.WhiteFlash);
        UiKit.Button(column, "WipeButton", "Wipe", size).OnClick.AddListener(g.Wipe);
        var retype = UiKit.Button(column, "TypeButton", "Type again", size);
        retype.OnClick.AddListener(g.Retype);
    }

    private static void BuildControls(Transform panel, GalleryController g)
    {
        var column = UiKit.Node(panel, "Controls", new Vector2(360, 470), new Vector2(-50, -10));
        var toggle = UiKit.Toggle(column, "Toggle", "Candle lit", true, new Vector2(0, 200));
        toggle.OnValueChanged.AddListener(g.OnToggle);
        // The starting text is the one OnToggle writes for true, matching the toggle's initial
        // state, because the handler only runs on a change.
        g.toggleLabel = UiKit.Text(column, "ToggleState", "The candle burns.", 18, TextAlignment.Left, UiPalette.TextDim);
        g.toggleLabel.RectTransform.SizeDelta = new Vector2(320, 24);
        g.toggleLabel.RectTransform.AnchoredPosition = new Vector2(0, 160);

        var sliderCaption = UiKit.Text(column, "SliderCaption", "Volume", 20, TextAlignment.Left);
        sliderCaption.RectTransform.SizeDelta = new Vector2(320, 26);
        sliderCaption.RectTransform.AnchoredPosition = new Vector2(0, 110);
        var slider = UiKit.Slider(column, "Slider", 320, 0, 100, 60, new Vector2(0, 76));
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(g.OnSlider);
        // Starts at the slider's initial 60 by hand, so change the two together. It has the same
        // box as the caption; left and right alignment keep the two texts apart.
        g.sliderValue = UiKit.Text(column, "SliderValue", "60", 20, TextAlignment.Right, UiPalette.Gold);
        g.sliderValue.RectTransform.SizeDelta = new Vector2(320, 26);
        g.sliderValue.RectTransform.AnchoredPosition = new Vector2(0, 110);

        var view = UiKit.Panel(column, "ScrollView", new Vector2(320, 230), new Vector2(0, -100)).RectTransform;
        view.SceneObject.AddComponent<RectMask>();
        var content = UiKit.Node(view, "Content", Vector2.Zero);
        // Anchored along the view's top edge with the pivot at the top, so the content takes the
        // view's width and its height extends downwards.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(14, 14, 12, 12);
        list.Spacing = 6;
        list.ControlCrossSize = true;
        string[] relics = ["Bone die", "Gilded skull", "Cryptex", "Candle stub", "Rusted key", "Ember ring", "Frost vial", "Poison fang", "Arcane lens", "Coin purse"];
        foreach (var relic in relics)
        {
            var row = UiKit.Text(content, relic, "• " + relic, 20, TextAlignment.Left);
            // Width is left at 0 because the layout group controls the cross size; only the height
            // of 28 is set here.
            row.RectTransform.SizeDelta = new Vector2(0, 28);
        }
        // The height is worked out by hand: 24 is the top and bottom padding (12 + 12), and 34 is
        // a row of 28 plus the spacing of 6. Ten relics give 24 + 340 = 364 against a view of 230,
        // so there is something to scroll. Changing the padding, spacing or row height means
        // changing this sum too.
        content.SizeDelta = new Vector2(0, 24 + relics.Length * 34);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
    }

    private static void BuildText(Transform panel, GalleryController g)
    {
        var column = UiKit.Node(panel, "Texts", new Vector2(400, 470), new Vector2(380, -10));
        var typing = UiKit.Text(column, "Typing",
            "The skeleton slides a card across the felt. <color=#E0672B>Ember</color> light shows a <b>goblin</b> and <link=\"relic\"><color=#8E6BD6>a relic</color></link> → take it?",
            21, TextAlignment.TopLeft);
        typing.RectTransform.SizeDelta = new Vector2(400, 150);
        typing.RectTransform.AnchoredPosition = new Vector2(0, 150);
        var typer = typing.SceneObject.AddComponent<GameTypingText>();
        typer.textSpeed = 0.04f;
        g.typing = typer;

        var wobble = UiKit.Text(column, "Wobble", "Wobbling letters", 30, TextAlignment.Center, UiPalette.Poison, FontLibrary.Title);
        wobble.RectTransform.SizeDelta = new Vector2(400, 44);
        wobble.RectTransform.AnchoredPosition = new Vector2(0, 30);
        wobble.SceneObject.AddComponent<TextCharacterWobble>();
        var words = UiKit.Text(column, "WordWobble", "Each word sways alone", 26, TextAlignment.Center, UiPalette.Frost, FontLibrary.Title);
        words.RectTransform.SizeDelta = new Vector2(400, 40);
        words.RectTransform.AnchoredPosition = new Vector2(0, -20);
        words.SceneObject.AddComponent<TextWordWobble>();

        var bling = UiKit.Node(column, "Bling", new Vector2(80, 80), new Vector2(-110, -130));
        var blingImage = bling.SceneObject.AddComponent<Image>();
        blingImage.Sprite = UiSprites.Button;
        blingImage.Type = ImageType.Sliced;
        bling.SceneObject.AddComponent<GameRotationBling>();
        var fill = UiKit.Node(column, "Radial", new Vector2(90, 90), new Vector2(20, -130));
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Rounded;
        fillImage.Color = UiPalette.Blood;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Radial360;
        fillImage.FillOrigin = 2;
        // The controller's Update sets the fill amount of this image on each frame.
        g.radial = fillImage;
        g.holdCount = UiKit.Text(column, "HoldCount", "Held: 0", 22, TextAlignment.Center, UiPalette.Bone);
        g.holdCount.RectTransform.SizeDelta = new Vector2(160, 30);
        g.holdCount.RectTransform.AnchoredPosition = new Vector2(140, -130);
    }

    private static void BuildOverlays(Transform root, GalleryController g)
    {
        g.popup = UiKit.Popup<GamePopup>(root, "Popup", "A hand of bones",
            "The skeleton offers a deal: <b>three coins</b> for the gilded skull. The buttons pop in one after another.", "Take", "Refuse");
        // Both buttons close the popup in the same way; the choice between them has no other
        // effect here.
        g.popup.BindButtonActions(g.HidePopup, g.HidePopup);
        g.loading = UiKit.Popup<LoadingPopup>(root, "Loading", "Loading", "0%", "Wait", "Cancel");
        // Relies on the popup having a child named "Panel" to hold the bar; the null-forgiving
        // mark does no check at run time. The popup is given the bar's Fill, not its track.
        g.loading.progressBar = UiKit.Bar(g.loading.Transform.Find("Panel")!, "ProgressTrack", "Progress", new Vector2(520, 14), new Vector2(0, -40), UiPalette.Gold).Fill;
        g.loading.BindButtonActions(g.HideLoading, g.HideLoading);

        var overlays = ScreenOverlays.Build(null);
        g.blackFade = overlays.Fade;
        g.whiteFade = overlays.WhiteFade;
        g.transition = overlays.Transition;
    }

    /// <summary>The gallery's wiring: button actions, the hold counter, the gamepad, Back.</summary>
    private sealed class GalleryController : Component
    {
        /// <summary>
        /// The builder methods fill these fields after the component is added. They are nullable,
        /// and the methods below check them before use, so a missing widget turns its action into a
        /// no-op.
        /// </summary>
        public GameButton? firstButton;
        public GameButton? holdButton;
        public GamePopup? popup;
        public LoadingPopup? loading;
        public BlackFade? blackFade;
        public WhiteFade? whiteFade;
        public TransitionAnimation? transition;
        public GameTypingText? typing;
        public Label? toggleLabel;
        public Label? sliderValue;
        public Label? holdCount;
        public Image? radial;

        private readonly ControllerInputManager _gamepad = new();
        /// <summary>
        /// Created at the first enable and then reused, so OnDisable unsubscribes from the same map
        /// that OnEnable subscribed to.
        /// </summary>
        private InputActionMap? _actions;
        private int _holds;
        /// <summary>
        /// Seconds since the loading popup was opened. A negative value means no load is running
        /// and makes Update skip the progress step.
        /// </summary>
        private float _loadingTime = -1;

        protected override void OnEnable()
        {
            _actions ??= GameplayActions.Create();
            _actions[GameplayActions.Back].Performed += OnBack;
            _actions.Enable();
        }

        /// <summary>
        /// Mirrors OnEnable. Without the unsubscribe, enabling again would add OnBack a second time
        /// and one press would run it twice.
        /// </summary>
        protected override void OnDisable()
        {
            if (_actions is null) return;
            _actions[GameplayActions.Back].Performed -= OnBack;
            _actions.Disable();
        }

        protected override void Start() => Retype();

        protected override void Update()
        {
            // Comes before the early return below, so the gamepad is polled whether or not a load
            // is running.
            _gamepad.Update();
            // A quarter turn per second, wrapped by the remainder: at 3 s the fill is 0.75, at 4 s
            // it is 0 again, at 5 s it is 0.25.
            if (radial is not null) radial.FillAmount = (float)(Engine.Timing.Time.TimeSinceStart * 0.25 % 1.0);
            if (_loadingTime < 0 || loading is null) return;
            _loadingTime += Engine.Timing.Time.DeltaTime;
            // Progress reaches 1 after three seconds, so 1.5 s gives 0.5. The popup closes only at
            // 3.3 s, which leaves the finished state visible for a moment; in that time the value
            // passed is slightly above 1, such as 1.07 at 3.2 s.
            loading.UpdateProgress(_loadingTime / 3f, "Reading the bones");
            if (_loadingTime >= 3.3f) HideLoading();
        }

        public void ShowPopup() => popup?.Show();

        public void HidePopup()
        {
            // Passes FocusFirst as Hide's callback, so selection returns to the first button
            // instead of staying on a popup button.
            popup?.Hide(FocusFirst);
        }

        public void ShowLoading()
        {
            // Zero starts the count in Update; calling this during a load starts it over.
            _loadingTime = 0;
            loading?.Show();
        }

        /// <summary>
        /// Reached from the popup's buttons, from Back and from Update when the time is up. The
        /// timer is reset first, so the simulated load stops even if the popup is not showing; the
        /// check then keeps Hide from being called on a hidden popup.
        /// </summary>
        public void HideLoading()
        {
            _loadingTime = -1;
            if (loading is { IsShowing: true }) loading.Hide(FocusFirst);
        }

        public void OnHold()
        {
            _holds++;
            if (holdCount is not null) holdCount.Text = "Held: " + _holds.ToString(CultureInfo.InvariantCulture);
        }

        public void OnToggle(bool on)
        {
            if (toggleLabel is not null) toggleLabel.Text = on ? "The candle burns." : "Darkness.";
        }

        public void OnSlider(float value)
        {
            // The "0" format rounds to a whole number, and the invariant culture keeps the text
            // the same under different system languages.
            if (sliderValue is not null) sliderValue.Text = value.ToString("0", CultureInfo.InvariantCulture);
        }

        public void BlackFadeInOut() => blackFade?.AnimateInOut(false, null);

        public void WhiteFlash() => whiteFade?.AnimateInFlash();

        /// <summary>
        /// The wipe has two legs: this one passes WipeBack as its callback, and WipeBack starts the
        /// second animation without a callback, which ends the chain.
        /// </summary>
        public void Wipe() => transition?.Animate(0f, 0.5f, 0f, WipeBack);

        private void WipeBack() => transition?.Animate(1f, 1.2f, 0.3f);

        /// <summary>
        /// Runs at Start and again from the "Type again" button. The earlier routine is stopped
        /// before a new one starts; otherwise two runs would write into the same label when the
        /// button is pressed in the middle of typing.
        /// </summary>
        public void Retype()
        {
            if (typing is null) return;
            typing.Clear();
            StopAllRoutines();
            StartRoutine(typing.StartTyping());
        }

        private void FocusFirst() => firstButton?.Select();

        /// <summary>
        /// Closes at most one popup per press, with the loading popup first. With neither showing,
        /// the press does nothing.
        /// </summary>
        private void OnBack(InputAction action)
        {
            if (loading is { IsShowing: true }) HideLoading();
            else if (popup is { IsShowing: true }) HidePopup();
        }
    }
}
