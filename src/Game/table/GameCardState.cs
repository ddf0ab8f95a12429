using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;
using Game.Table.Cards;
using Game.Table.Decks;
using Game.Table.Locations;
using Game.Table.Props;
using Game.Table.Skeleton;

namespace Game.Table;

/// <summary>
/// The run on the card table: a new run or a resumed one is set up here, the deck is dealt, picked cards
/// flip and lead to fights, and the run ends in victory or defeat. Every decision is saved before any of its
/// animation plays, and nothing saves the run once its outcome is decided.
/// </summary>
public sealed partial class GameCardState : BaseState<GameCardView>, IDeckTable
{
    public DeckManager? deckManager;
    public CardTable? cardTable;
    public CardSwipeDirection direction;
    public GameRandom? random;

    /// <summary>Where the deck's generator comes from; tests seed it.</summary>
    public Func<GameRandom>? deckRandomSource;

    private Routine? _typingRoutine;
    private bool _runLive;
    private bool _runDecided;
    private bool _ended;

    /// <summary>The run's party, coins and eyes; the lead hero is <c>party[0]</c>.</summary>
    public Fellowship? Fellowship { get; private set; }

    /// <summary>The adventure of the run in play, or null.</summary>
    public Adventure? Adventure => deckManager?.Adventure;

    /// <summary>True from the start or resume of a run until its outcome is decided.</summary>
    public bool IsRunLive => _runLive && !_runDecided;

    public override void OnStateEnter()
    {
        LocationManager.Instance?.SetMenuLocationActive(true);
        LocationManager.Instance?.TurnOffAllLocationItems();
        if (ViewIsMissing && SetupView() is { } view) BindView(view);
        View?.OnViewShow(0f);
        PhysicalCard.OnDirection -= OnDirection;
        PhysicalCard.OnDirection += OnDirection;
        DeckManager.CardFlippedStarted -= OnCardFlippedStarted;
        DeckManager.CardFlippedStarted += OnCardFlippedStarted;
        DeckManager.CardFlippedCompleted -= OnCardFlipped;
        DeckManager.CardFlippedCompleted += OnCardFlipped;
        GameCoin.OnCoinClicked -= HandleCoinStacked;
        GameCoin.OnCoinClicked += HandleCoinStacked;
        GameCryptex.OnCryptexInspected -= HandleCryptexInspected;
        GameCryptex.OnCryptexInspected += HandleCryptexInspected;
        GameCryptex.OnCryptexInspectEnded -= HandleCryptexInspectEnded;
        GameCryptex.OnCryptexInspectEnded += HandleCryptexInspectEnded;
        SyncCoinVisuals(false);
        random ??= new GameRandom();
        SkeletonManager.Instance?.Enable();
        GameApplication.AnimateBlur(false, 0f);
    }

    public override void OnStateLeave()
    {
        View?.OnViewHide();
        PhysicalCard.OnDirection -= OnDirection;
        DeckManager.CardFlippedStarted -= OnCardFlippedStarted;
        DeckManager.CardFlippedCompleted -= OnCardFlipped;
        GameCoin.OnCoinClicked -= HandleCoinStacked;
        GameCryptex.OnCryptexInspected -= HandleCryptexInspected;
        GameCryptex.OnCryptexInspectEnded -= HandleCryptexInspectEnded;
        if (View is { } view)
        {
            view.startCombatButton.SceneObject.SetActive(false);
            view.discardButton.SceneObject.SetActive(false);
            view.skipButton.SceneObject.SetActive(false);
        }
        ClearHandEncounter();
        if (App?.CurrentState is GameCombatState) return;
        SkeletonManager.Instance?.Disable();
        DestroyDeck();
    }

    public override void OnHideState() => View?.OnViewHide();

    /// <summary>A popup above was closed: the view shows again, and a single card waiting to go into its
    /// fight is armed again (its wait ran out while the popup covered the table).</summary>
    public override void OnViewState()
    {
        View?.OnViewShow(0f);
        if (View is { } view) view.skipButton.SceneObject.SetActive(false);
        if (_singleFightPending) ArmSingleCardFight();
        ResumeAfterLoot();
    }

    public override void UpdateState()
    {
        App?.InputManager?.Update();
        App?.InputManager?.UpdateCardState();
        if (View is { } view) CardTableGamepad.Step(view, App?.InputManager?.ControllerInputManager);
        StepHandEncounterInput();
    }

    /// <summary>A new run of <paramref name="adventure"/> for the party, called right after changing to this
    /// state; the deck is built and saved at once and dealt when the camera has reached the table. An adventure that yields no
    /// cards starts nothing and saves nothing (false).</summary>
    public bool Initialize(Fellowship fellowship, Adventure adventure)
    {
        DestroyDeck();
        if (adventure?.DeckKeys.Exists(k => App?.database.deckDatabase.GetDeck(k) is not null) != true)
        {
            BaseApplication.LogWarning($"[GameCardState] Adventure \"{adventure?.AdventureName}\" has no decks; no run is started");
            return false;
        }
        fellowship.runSeed = GameRandom.NextSessionSeed();
        SetupTableAndCamera(fellowship, null, () =>
        {
            deckManager?.DealNextSection();
            RegisterCardsForController();
        });
        if (!deckManager!.BuildDeck(adventure, dealFirstSection: false))
        {
            BaseApplication.LogWarning($"[GameCardState] Adventure \"{adventure.AdventureName}\" dealt no cards; no run is started");
            DestroyDeck();
            Fellowship = null;
            return false;
        }
        _runLive = true;
        if (SaveManager.Instance?.CurrentManifest is { } manifest)
        {
            manifest.HasActiveRun = true;
            manifest.LastPlayedAdventureName = adventure.AdventureName;
            manifest.UpdateSaveDate();
        }
        SyncCoinVisuals(false);
        TriggerSave();
        ShowTableButtons();
        return true;
    }

    /// <summary>Resumes a saved run, called right after changing to this state. Nothing is saved; the eyes
    /// are the saved ones. A run whose cards are all used up resumes at its victory.</summary>
    public bool InitializeFromSave(Fellowship fellowship, DeckSessionData deckState)
    {
        DestroyDeck();
        var rebuilt = SetupTableAndCamera(fellowship, deckState, () =>
        {
            SyncCoinVisuals(true);
            if (deckManager!.globalCardIndex >= deckManager.adventureCardKeys.Count) TriggerVictorySequence();
        });
        ShowTableButtons();
        return rebuilt;
    }

    /// <summary>Saves the run as it stands: the run record, the manifest and the statistics, one batch. Only
    /// while a run is live and its outcome not yet decided.</summary>
    public void TriggerSave()
    {
        if (!IsRunLive || Fellowship is null || deckManager is null) return;
        Fellowship.TriggerMidRunSave(deckManager);
    }

    /// <summary>The pause button: the run is saved and the pause screen opens.</summary>
    public override void OnBack()
    {
        if (IsEncounterResolving) return;
        ButtonEffect(false);
        TriggerSave();
        ChangeApplicationState<GamePauseState>();
        View?.OnViewHide();
    }

    /// <summary>A hero's button: the inventory for that hero; a dead hero cannot open it.</summary>
    public void OnInventory(int index)
    {
        if (Fellowship is null || index < 0 || index >= Fellowship.party.Count) return;
        if (Fellowship.party[index].IsDead)
        {
            App?.messagingSystem?.QueueMessage(Localizer.GetLocalizedText(LocalizationTables.Game, "DeceasedHero"), 1f, true);
            return;
        }
        ChangeApplicationState<GameInventoryState>()?.Initialize(Fellowship.party, index);
    }

    public void RegisterCardsForController()
    {
        var controller = App?.InputManager?.ControllerInputManager;
        if (controller is null || deckManager is null) return;
        controller.CardInputEnabled = true;
        controller.SetInputCamera(App?.lastMainCamera ?? App?.gameCamera);
        var cards = new List<ICardInputReceiver>();
        foreach (var card in deckManager.PhysicalCards)
        {
            if (card is not null && !card.IsDestroyed && card.SceneObject.ActiveInHierarchy) cards.Add(card);
        }
        controller.SetAvailableCards(cards);
    }

    public void UnregisterCardsForController()
    {
        var controller = App?.InputManager?.ControllerInputManager;
        if (controller is null) return;
        controller.CardInputEnabled = false;
        controller.ClearAvailableCards();
    }

    public void RefreshControllerCardRegistration() => RegisterCardsForController();

    /// <summary>Hand encounters are dealt by the skeleton hands; until they sit at the table the step is
    /// passed over, saved, and the next section dealt.</summary>
    public void StartHandEncounter(BlueprintStepType step)
    {
        if (skeleton is not null)
        {
            StartSkeletonEncounter(step);
            return;
        }
        BaseApplication.Log($"[GameCardState] The {step} encounter needs the skeleton hands, which are not at the table; it is passed over");
        RunLater(0.8f, () =>
        {
            deckManager?.AdvanceFromHandEncounter();
            RegisterCardsForController();
            TriggerSave();
        });
    }

    public void StagePreview(BaseCard? card, LocationType type, string variant) =>
        LocationManager.Instance?.StageAndAnimatePreview(type, variant, EnemiesOf(card));

    public void RegisterCombatLocation(LocationData location) => LocationManager.Instance?.QueueCombatLocation(location);

    public void ClearCombatLocations() => LocationManager.Instance?.RemoveAllCombatLocations();

    private static List<EnemyData>? EnemiesOf(BaseCard? card) =>
        card is EncounterCard encounter ? App?.database.encounterDatabase.GetEncounterEnemies(encounter.EncounterKey) : null;

    /// <summary>Sets up the table for a run: the party row, the table and its deck manager, the camera's
    /// move to the table. A saved deck is rebuilt at once; <paramref name="onDeckReady"/> runs a second after
    /// the camera arrives. False when the saved deck could not be rebuilt.</summary>
    private bool SetupTableAndCamera(Fellowship fellowship, DeckSessionData? deckState, Action onDeckReady)
    {
        _runLive = false;
        _runDecided = false;
        _ended = false;
        _singleFightPending = false;
        Fellowship = fellowship;
        if (View is { } view)
        {
            view.ResetParty();
            view.cardChoiceText.SceneObject.SetActive(false);
            for (var i = 0; i < fellowship.party.Count; i++)
            {
                var index = i;
                var button = view.AddPartyMember(Localizer.GetLocalizedText(LocalizationTables.Characters, fellowship.party[i].displayName + "_Title"));
                BindButtonEvent(button, () => OnInventory(index));
            }
            view.backButton.SceneObject.SetActive(false);
        }
        var menu = LocationManager.Instance?.CurrentMenuLocation;
        if (cardTable is null || cardTable.IsDestroyed) cardTable = BuildTable(menu);
        cardTable.SceneObject.SetActive(true);
        var cameraMove = menu?.AnimateToLocation(CameraPosition.Cards, false);
        if (menu is null && App?.gameCamera is { } camera) camera.Transform.SetPositionAndRotation(CardTable.CameraPosition, CardTable.CameraRotation);
        if (App?.database.locationDatabase is { } locations) Engine.Rendering.RenderSettings.AmbientColor = ColorOf(locations.menuLightColor);
        if (deckManager is null || deckManager.IsDestroyed)
        {
            var obj = new SceneObject("DeckManager");
            obj.Transform.SetParent(cardTable.Transform, worldPositionStays: false);
            deckManager = obj.AddComponent<DeckManager>();
            deckManager.UseContent(App?.database ?? Model.Loading.GameContent.Database);
        }
        deckManager.table = this;
        if (deckRandomSource is not null) deckManager.randomSource = deckRandomSource;
        deckManager.segmentRandom = start => fellowship.RandomFor("variants", start, 0);
        deckManager.pileRoot = cardTable.pileRoot;
        deckManager.leftAnchor = cardTable.leftAnchor;
        deckManager.rightAnchor = cardTable.rightAnchor;
        deckManager.frontAnchor = cardTable.frontAnchor;
        deckManager.cardTemplate ??= MakeCard;
        deckManager.dealer = SkeletonManager.Instance;
        SetupTableWorld();
        if (deckState is not null)
        {
            if (!deckManager.RebuildDeckFromSave(deckState))
            {
                BaseApplication.LogWarning("[GameCardState] The saved run could not be rebuilt; nothing is dealt");
                cameraMove?.Kill();
                return false;
            }
            _runLive = true;
        }
        else
        {
            // Revivals above 0 give the skull two eyes on a new run; a resumed run keeps its saved eyes.
            fellowship.eyesRemaining = fellowship.party.Count > 0 && fellowship.party[0].ankhRevivalsRemaining > 0 ? 2 : 1;
        }
        // The first eye always shows; the second while more than one eye is left.
        GameSkull.Instance?.Initialize(fellowship.eyesRemaining - 1);
        var ready = cameraMove ?? Tween.Sequence();
        ready.SetTarget(this);
        ready.AppendInterval(1f).OnComplete(() =>
        {
            GameCandle.Instance?.IgniteCandle();
            onDeckReady();
        });
        if (menu is not null && SaveManager.Instance?.CurrentManifest is { } saved) menu.SpawnTrophies(saved.ActiveDeskTrophies, App?.database.adventureDatabase.AdventureLibrary);
        return true;
    }

    /// <summary>The deck's places on the menu room's table (or a table of its own where there is no room).</summary>
    private CardTable BuildTable(MenuLocation? menu)
    {
        if (menu?.PoseOf(CameraPosition.Cards) is not { } pose) return CardTable.Build(App?.Transform);
        var table = CardTable.BuildPlaces(menu.Transform, LocationPose.WorldPosition(menu.Transform, pose.locationData),
            LocationPose.WorldRotation(menu.Transform, pose.locationData));
        table.UseCoinPlaces(menu.coinTransform, menu.coinStackPoints);
        return table;
    }

    private void ShowTableButtons()
    {
        if (View is { } view && IsRunLive) view.backButton.SceneObject.SetActive(true);
    }

    private static PhysicalCard MakeCard(BaseCard card) => CardLook.Create(CardLook.Title(card), App?.rtCamera?.TargetTexture);

    private static Engine.Rendering.Color ColorOf(Vector4 c) => new(c.X, c.Y, c.Z, c.W);

    /// <summary>Ends the deck on the table: cards, coins and every pending step of the run.</summary>
    private void DestroyDeck()
    {
        UnregisterCardsForController();
        Tween.Kill(this);
        _singleFightPending = false;
        skeleton?.ResetSkeleton();
        deckManager?.DestroyDeck();
        DestroyCoins();
    }

    /// <summary>A step of the run after a delay; every one dies when the deck is destroyed or the run ends.</summary>
    private void RunLater(float seconds, TweenCallback callback) => Tween.DelayedCall(seconds, callback).SetTarget(this);

    private void BindView(GameCardView view)
    {
        BindButtonEvent(view.backButton, OnBack);
        BindButtonEvent(view.startCombatButton, OnStartCombat);
        BindButtonEvent(view.discardButton, OnDiscardFlippedCard);
        BindButtonEvent(view.victoryScreen.buttonConfirm!, OnVictory);
        BindButtonEvent(view.victoryScreen.buttonBack!, () => ButtonEffect(false));
        BindButtonEvent(view.defeatScreen.buttonBack!, () => ButtonEffect(false));
        BindButtonEvent(view.defeatScreen.buttonConfirm!, () =>
        {
            ButtonEffect(false);
            view.defeatScreen.Hide();
            ReturnToPartyCreation();
        });
    }
}
