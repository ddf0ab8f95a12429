/*
 * Holds two galleries. CardsGallery builds the table, a preview scene filmed into a texture, a
 * deck and a label, then CardsGalleryControls deals, picks the first card and drags it by feeding
 * it the same input calls that the mouse path uses. A single clock, restarted by each deal, times
 * the pick and the demo, and a mouse press takes the card over from the demo. RunGallery starts
 * the real game instead and polls until it can open a new run.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Rendering.Meshes;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.Model.Loading;
using Game.Table;
using Game.Table.Cards;
using Game.Table.Decks;
using Game.UI;
using static Game.App.SceneParts;

namespace Game.Galleries;

/// <summary>
/// The card table with a dealt section of the first adventure. The first card is picked and flips over its
/// location preview (a small lit scene filmed by the preview camera); then it is dragged left, up and right
/// in turn, tilting and naming the outcome of each direction. The mouse can drag it too; Space deals again.
/// </summary>
public static class CardsGallery
{
    public const string Name = "cards";

    public static void Build()
    {
        var (root, camera, table) = TableGalleryStage.Build("CardsGallery");
        var preview = BuildPreview(root);

        var deckObj = new SceneObject("DeckManager");
        deckObj.Transform.SetParent(table.Transform, worldPositionStays: false);
        var deck = deckObj.AddComponent<DeckManager>();
        deck.UseContent(GameContent.Database);
        deck.pileRoot = table.pileRoot;
        deck.leftAnchor = table.leftAnchor;
        deck.rightAnchor = table.rightAnchor;
        deck.frontAnchor = table.frontAnchor;
        // A fresh generator with the same seed is returned on every call, so repeated deals draw
        // from the same number sequence.
        deck.randomSource = () => new GameRandom(4);
        deck.cardTemplate = card =>
        {
            // All cards share the one preview texture and camera, so the preview scene has to be
            // built before the deck gets this factory.
            var made = CardLook.Create(CardLook.Title(card), preview.TargetTexture);
            made.renderCamera = preview;
            made.inputCamera = camera;
            return made;
        };

        var controls = root.AddComponent<CardsGalleryControls>();
        controls.deck = deck;
        controls.camera = camera;
        controls.outcome = BuildHud(root);
        // Comes after the wiring because the controls deal as soon as they start, and their deck,
        // camera and outcome are null until set above.
        root.SetActive(true);
    }

    /// <summary>A little crypt filmed by the preview camera, far below the table.</summary>
    private static Camera BuildPreview(SceneObject root)
    {
        var place = new SceneObject("PreviewPlace");
        place.Transform.SetParent(root.Transform, worldPositionStays: false);
        place.Transform.LocalPosition = new Vector3(0f, -500f, 0f);
        var floor = Child(place, "Floor", new Vector3(0f, -0.05f, -2f)).AddComponent<MeshRenderer>();
        floor.Mesh = PrimitiveMeshes.Box(new Vector3(6f, 0.1f, 6f));
        floor.Material = new Material { Color = Color.FromHex("#4A3C36") };
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the side and the integer division picks the row: pillars 0 and 1
            // stand at x -1.2 and 1.2 with z -1.2, pillars 2 and 3 at the same x with z -2.8.
            var pillar = Child(place, "Pillar" + i, new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 0.9f, -1.2f - 1.6f * (i / 2))).AddComponent<MeshRenderer>();
            pillar.Mesh = PrimitiveMeshes.Cylinder(0.22f, 1.8f, 12);
            pillar.Material = new Material { Color = Color.FromHex("#8C7A68") };
        }
        var coffin = Child(place, "Coffin", new Vector3(0f, 0.25f, -2f)).AddComponent<MeshRenderer>();
        coffin.Mesh = PrimitiveMeshes.RoundedBox(new Vector3(0.7f, 0.5f, 1.6f), 0.05f, 2);
        coffin.Material = new Material { Color = Color.FromHex("#3B2A22") };
        var light = Child(place, "Torch", new Vector3(0.6f, 1.5f, -0.8f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.FromHex("#FFB060");
        light.Intensity = 2.5f;
        light.Range = 6f;

        var camObj = Child(place, "PreviewCamera", new Vector3(0f, 1.2f, 1.6f));
        // LookAt takes a world position, so the local point is converted first; the place sits 500
        // units down, and the raw point would aim the camera far upward.
        camObj.Transform.LookAt(place.Transform.TransformPoint(new Vector3(0f, 0.4f, -2f)));
        var camera = camObj.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(256, 256);
        camera.Depth = -1;
        camera.BackgroundColor = Color.FromHex("#100C12");
        return camera;
    }

    private static Label BuildHud(SceneObject root)
    {
        var canvasRt = RectTransform.Create("Hud", root.Transform);
        canvasRt.SceneObject.AddComponent<Canvas>();
        var label = UiKit.Text(canvasRt, "Outcome", "", 28, TextAlignment.Center, UiPalette.TextLight);
        label.RectTransform.SetAnchors(new Vector2(0.5f, 0f));
        label.RectTransform.SizeDelta = new Vector2(1000, 80);
        label.RectTransform.AnchoredPosition = new Vector2(0, 90);
        var hint = UiKit.Text(canvasRt, "Hint", "Drag the card left, right or up · Space deals again", 18, TextAlignment.Center, UiPalette.TextDim);
        hint.RectTransform.SetAnchors(new Vector2(0.5f, 1f));
        hint.RectTransform.SizeDelta = new Vector2(900, 40);
        hint.RectTransform.AnchoredPosition = new Vector2(0, -30);
        return label;
    }
}

/// <summary>Deals, picks the first card, then drags it through the three directions; the mouse can take over.</summary>
internal sealed class CardsGalleryControls : Component
{
    public DeckManager deck = null!;
    public Camera camera = null!;
    public Label outcome = null!;

    /// <summary>
    /// Drag targets as shares of the screen's width and height, with positive y meaning up.
    /// </summary>
    private static readonly Vector2[] Path = { new(-0.3f, 0f), new(0f, 0.35f), new(0.3f, 0f) };
    private float _clock;
    /// <summary>
    /// The card the demo is dragging, or null while no demo drag is open.
    /// </summary>
    private PhysicalCard? _held;
    private bool _mouseDrag;

    protected override void Start()
    {
        PhysicalCard.OnDirection += ShowOutcome;
        Deal();
    }

    /// <summary>
    /// The event is static and outlives this component; without this line it would keep calling a
    /// destroyed gallery.
    /// </summary>
    protected override void OnDestroy() => PhysicalCard.OnDirection -= ShowOutcome;

    protected override void Update()
    {
        if (Keyboard.WasPressed(Key.Space)) Deal();
        _clock += Time.DeltaTime;
        var card = deck.currentlyActiveCard;
        if (card is null)
        {
            // Leaves the dealt cards on show for a second before picking the first.
            if (_clock > 1f && deck.PhysicalCards.Count > 0) deck.ProcessCardChoice(deck.PhysicalCards[0], null);
            return;
        }
        if (!card.IsFlipped) return;
        if (Mouse.WasPressed(MouseButton.Left))
        {
            // Closes the demo's drag first, so the card sees an end before the mouse's start.
            EndDemoDrag(card);
            _mouseDrag = true;
            card.OnInputDragStart(Mouse.Position, Vector3.Zero, 0);
        }
        if (_mouseDrag)
        {
            if (Mouse.IsHeld(MouseButton.Left)) card.OnInputDrag(Mouse.Position, Vector2.Zero, Vector3.Zero);
            else
            {
                card.OnInputDragEnd(Mouse.Position, Vector3.Zero);
                _mouseDrag = false;
                // The demo starts at clock 2, so after a mouse drag it resumes half a second
                // later, from the first direction.
                _clock = 1.5f;
            }
            return;
        }
        DemoDrag(card);
    }

    /// <summary>Each direction in turn: 1.2 s out and held, then let go for 0.6 s.</summary>
    private void DemoDrag(PhysicalCard card)
    {
        var t = _clock - 2f;
        if (t < 0) return;
        // Each leg lasts 1.8 seconds. At clock 4.1, t is 2.1, which gives leg 1 (up) and 0.3
        // seconds into it. The pull grows over 0.6 seconds, so it is at half: 0.175 of the screen
        // height, or 189 pixels on a 1080-pixel screen.
        var leg = (int)(t / 1.8f) % Path.Length;
        var inLeg = t % 1.8f;
        // Must be read before _held is set below, because Centre measures the card only while
        // nothing is held.
        var centre = Centre(card);
        if (inLeg < 1.2f)
        {
            if (_held is null)
            {
                _held = card;
                card.OnInputDragStart(centre, Vector3.Zero, 0);
            }
            var share = Path[leg] * MathF.Min(1f, inLeg / 0.6f);
            // The y share is subtracted because screen positions grow downward here while Path
            // counts up as positive.
            card.OnInputDrag(centre + new Vector2(share.X * Screen.Width, -share.Y * Screen.Height), Vector2.Zero, Vector3.Zero);
        }
        else EndDemoDrag(card);
    }

    private void EndDemoDrag(PhysicalCard card)
    {
        // Called on every frame of a leg's rest and on a mouse press; the check makes sure the
        // card gets one end per start.
        if (_held is null) return;
        _held = null;
        card.OnInputDragEnd(Vector2.Zero, Vector3.Zero);
        ShowOutcome(CardSwipeDirection.None);
    }

    /// <summary>
    /// The card's screen position from before the drag. It is frozen during the drag because the
    /// card moves with the pointer, and measuring it again would add the offset on top of itself.
    /// </summary>
    private Vector2 _centre;

    private Vector2 Centre(PhysicalCard card)
    {
        if (_held is null)
        {
            var p = camera.WorldToScreenPoint(card.Transform.Position);
            _centre = new Vector2(p.X, p.Y);
        }
        return _centre;
    }

    private void ShowOutcome(CardSwipeDirection dir)
    {
        // No active card, no card data or no outcome for the direction all end in a null key,
        // which clears the label.
        var key = deck.currentlyActiveCard?.cardReference?.GetOutcomeByDirection(dir)?.OutcomeKey;
        outcome.Text = key is null ? "" : Localizer.GetLocalizedText(LocalizationTables.Cards, key);
    }

    private void Deal()
    {
        // Back to zero, so the new section also gets its pause before the pick.
        _clock = 0f;
        _held = null;
        deck.BuildDeck(GameContent.Database.adventureDatabase.AdventureLibrary[0]);
    }
}

/// <summary>The real game on slot 0 of its data folder, with a new run of the first adventure started as soon
/// as the boot reaches the main menu: the camera goes to the table and the first section is dealt.</summary>
internal static class RunGallery
{
    public const string Name = "run";

    public static void Build()
    {
        GameLauncher.StartGame();
        new SceneObject("RunOpener").AddComponent<RunOpener>();
    }

    private sealed class RunOpener : Component
    {
        /// <summary>
        /// Kept between frames so that the slot load is started once and then only checked.
        /// </summary>
        private Task? _load;

        protected override void Update()
        {
            // Polls each frame until the boot is complete and a save manager exists; nothing below
            // may run earlier.
            if (GameApplication.Instance is not { IsBootComplete: true } app || app.saveManager is not { } saves) return;
            _load ??= saves.LoadSlotDataAsync(0);
            if (!_load.IsCompleted) return;
            var hero = app.database.heroDatabase.HeroLibrary[0];
            var progression = saves.LoadHeroProgressionAsync(hero.Guid);
            if (!progression.IsCompleted) return;
            var party = new Model.Entities.Fellowship(app.database);
            party.AddHero(hero);
            app.ChangeApplicationState<GameCardState>(true)?.Initialize(party, app.database.adventureDatabase.AdventureLibrary[0]);
            // Removes the opener once the run has been requested, or the next Update would start
            // another.
            SceneObject.Destroy(SceneObject);
        }
    }
}
