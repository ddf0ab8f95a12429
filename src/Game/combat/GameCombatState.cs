using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Combat.Enemies;
using Game.Model.Actions;
using Game.Model.Entities;
using Game.Model.Equipment;
using Game.Save;
using Game.Table.Decks;
using Game.Table.Locations;

namespace Game.Combat;

/// <summary>
/// One fight on the combat stage. The card screen changes here, stages the enemies in a location and
/// calls <see cref="Initialize"/>; the start button begins the fight, the turn-order bar hands out turns
/// (hero turns, enemy turns), and the fight ends exactly once, by the victory or defeat panel or by a
/// forfeit from the pause screen, handing the run back to the card screen. Every delay of a fight is a
/// tween with one id, killed when the screen is left, so nothing of a fight fires on the card table.
/// </summary>
public sealed partial class GameCombatState : BaseState<GameCombatView>
{
    public const float PrepareBannerSeconds = 1.5f;
    public const float PrepareBannerDelay = 0.1f;
    public const float StartBannerSeconds = 1.5f;
    public const float BlurSeconds = 0.3f;

    /// <summary>The id every tween and delayed call of a fight carries.</summary>
    private readonly object _fightTweens = new();
    private const int PreparedRounds = 30;
    private readonly Dictionary<int, string> _roundTexts = new(PreparedRounds);
    private string? _roundWord;

    private readonly List<SpawnedEnemy> _enemies = new();
    private readonly List<IEnemyActor> _enemyActors = new();
    private bool _started;

    /// <summary>The run's deck, kept for the card screen; the fight does not read it.</summary>
    public DeckManager? Deck { get; private set; }

    /// <summary>Where the fight is staged: its enemies and its dice tray.</summary>
    public Location? Location { get; private set; }

    /// <summary>The dice roller, the root's; taken on first entry.</summary>
    public DiceManager? DiceManager { get; private set; }

    /// <summary>The party; <c>party[0]</c> is the lead hero.</summary>
    public Fellowship? Fellowship { get; private set; }

    /// <summary>Whose turn is under way.</summary>
    public BaseEntity? currentEntityTurn { get; private set; }

    /// <summary>Coins paid on victory.</summary>
    public int coinReward { get; private set; }

    /// <summary>Set once the fight is decided; every turn step stops.</summary>
    public bool isCombatOver { get; private set; }

    /// <summary>True at entering; cleared when a hero loses health in this fight; read at victory.</summary>
    public bool untouchable;

    /// <summary>The fight's enemy figures in spawn order.</summary>
    public IReadOnlyList<SpawnedEnemy> SpawnedEnemies => _enemies;

    /// <summary>The enemies that are there and alive.</summary>
    public int GetActiveEnemyCount()
    {
        var count = 0;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsAlive) count++;
        }
        return count;
    }

    /// <summary>Prepares the fight, right after changing to this state: the tray, the reward, the heroes,
    /// the locked actions bar, the "Prepare" banner and the turn-order bar, whose intro ends by showing
    /// the start button.</summary>
    public void Initialize(Fellowship fellowship, DeckManager? deck, Location? location, int reward)
    {
        Fellowship = fellowship;
        Location = location;
        Deck = deck;
        _started = false;
        SaveManager.Instance?.HoldFightProgress();
        DiceManager ??= App?.diceManager;
        if (location?.GetActiveDiceTray() is { } tray)
        {
            tray.SceneObject.SetActive(true);
            if (DiceManager is { } dice) dice.spawnTransform = tray.diceSpot;
        }
        var lead = fellowship.party.Count > 0 ? fellowship.party[0] : null;
        // The multiplier is added, not multiplied: 0 leaves the reward as it is.
        coinReward = reward + (int)(lead?.moneyMultiplier ?? 0f);
        foreach (var hero in fellowship.party)
        {
            hero.ResetArmor();
            hero.ResetUltimate();
            hero.RecalculateSpeed();
        }
        CollectEnemies();
        if (deck is not null) SeedFight(fellowship, deck);
        var entities = new List<BaseEntity>();
        foreach (var hero in fellowship.party)
        {
            if (!hero.IsDead) entities.Add(hero);
        }
        foreach (var enemy in _enemies)
        {
            if (enemy.EnemyEntity is { } entity) entities.Add(entity);
        }
        if (View is not { } view) return;
        SetUpHud(view);
        if (FirstLivingHero() is { } first && view.actionsSystem is { } bar)
        {
            bar.Initialize(first);
            bar.LockAll();
        }
        view.timelineMessage?.DisplayMessage(Text("Prepare"), PrepareBannerSeconds, PrepareBannerDelay, null);
        view.timeline?.Initialize(entities, () =>
        {
            if (!_started && !isCombatOver) view.startButton?.SceneObject.SetActive(true);
        });
    }

    /// <summary>A fight's draws (dice faces, throws, critical hits) follow the run's seed and the fight's place
    /// in the deck: a fight played again after a resume plays as it did.</summary>
    private void SeedFight(Fellowship fellowship, DeckManager deck)
    {
        var draws = fellowship.RandomFor("fight", deck.globalCardIndex, deck.currentSectionIndex);
        fellowship.random = draws;
        if (DiceManager is { } dice) dice.random = new Random(draws.NextInteger(int.MaxValue));
        foreach (var hero in fellowship.party) hero.UseRandom(new GameRandom(draws.NextInteger(int.MaxValue)));
        foreach (var enemy in _enemies) enemy.EnemyEntity?.UseRandom(new GameRandom(draws.NextInteger(int.MaxValue)));
    }

    public override void OnStateEnter()
    {
        isCombatOver = false;
        _leaving = false;
        _won = false;
        _started = false;
        LocationManager.Instance?.SetMenuLocationActive(false);
        if (ViewIsMissing && SetupView() is { } made) BindButtons(made);
        DiceManager ??= App?.diceManager;
        if (View is { } view)
        {
            view.timelineMessage?.Clear();
            view.timeline?.ClearAll();
            view.actionButton?.SceneObject.SetActive(false);
            view.startButton?.SceneObject.SetActive(false);
            if (view.menuButton is not null) view.menuButton.Interactable = true;
            if (view.combatCanvas is not null) view.combatCanvas.Alpha = 1f;
            view.OnViewShow(0f);
        }
        Subscribe();
        if (Fellowship is { } party)
        {
            foreach (var hero in party.party)
            {
                hero.ResetArmor();
                hero.ResetUltimate();
            }
        }
        untouchable = true;
        ResetTurn();
    }

    public override void OnStateLeave()
    {
        LocationManager.Instance?.SetMenuLocationActive(true);
        TearDownHud();
        Unsubscribe();
        Tween.Kill(_fightTweens);
        if (View is { } view)
        {
            view.timeline?.ClearAll();
            view.timelineMessage?.Clear();
            view.actionsSystem?.Clear();
            view.combatVictoryScreen?.SceneObject.SetActive(false);
            view.defeatScreen?.SceneObject.SetActive(false);
            view.unspentPoints?.SceneObject.SetActive(false);
            view.OnViewHide();
        }
        currentEntityTurn = null;
        InputManager.DisableInput = false;
    }

    public override void OnHideState() => View?.OnViewHide();

    /// <summary>The pause screen closed: the fight shows again at once.</summary>
    public override void OnViewState()
    {
        View?.OnViewShow(0f);
        GameApplication.AnimateBlur(false, BlurSeconds);
    }

    /// <summary>The menu button: the pause screen, unless the fight is already decided.</summary>
    public override void OnBack()
    {
        if (isCombatOver || _leaving) return;
        ButtonEffect(false);
        ChangeApplicationState<GamePauseState>();
        GameApplication.AnimateBlur(true, BlurSeconds);
    }

    public override void SetControllerButtons()
    {
        if (!ReferenceEquals(App?.CurrentState, this) || View is not { } view) return;
        foreach (var button in new[] { view.startButton, view.actionButton?.button })
        {
            if (button is not null && button.SceneObject.ActiveInHierarchy)
            {
                SetDefaultControllerButton(button);
                return;
            }
        }
    }

    /// <summary>The start button: the "CombatStarts" banner, the camera move to the dice, then the fight's
    /// start hook and the first turn. Waits on a delay of its own, not on the banner, which a stun or
    /// relic message may replace.</summary>
    public void OnStartCombat()
    {
        if (_started || isCombatOver || View is not { } view) return;
        _started = true;
        ButtonEffect(false);
        view.startButton?.SceneObject.SetActive(false);
        OnSpeedChanged();
        view.timelineMessage?.DisplayMessage(Text("CombatStarts"), StartBannerSeconds, 0f, null);
        Later(StartBannerSeconds + 0.8f, () =>
        {
            if (LocationManager.Instance is { activeLocation: not null } locations) locations.AnimateLocationCameraToDice(BeginFirstTurn);
            else BeginFirstTurn();
        });
    }

    /// <summary>The speed button: every portrait and every enemy's panel shows its speed for a moment.</summary>
    public void OnSpeed()
    {
        if (_party is not null)
        {
            foreach (var portrait in _party.partyMembers) portrait.ShowSpeed();
        }
        foreach (var enemy in _enemies)
        {
            if (!enemy.SceneObject.IsDestroyed) enemy.worldSpaceStats?.statsUI?.ShowSpeed();
        }
    }

    /// <summary>An entity's speed changed: the turn order re-sorts.</summary>
    public void OnSpeedChanged()
    {
        if (isCombatOver) return;
        View?.timeline?.SortTimeline();
    }

    /// <summary>The end of every turn: the next one, unless the fight is decided.</summary>
    public void CheckNextTurn()
    {
        if (!EvaluateCombatState()) View?.timeline?.Next(null);
    }

    private void BeginFirstTurn()
    {
        if (isCombatOver || !ReferenceEquals(App?.CurrentState, this) && App?.StateQueue.Contains(this) != true) return;
        _onCombatStarted?.Invoke();
        PrepareRoundTexts();
        PrepareEnemyTitles();
        // Speeds given at the fight's start (relics) may reorder even the front: nobody has acted yet.
        View?.timeline?.SortBeforeFirstTurn();
        View?.timeline?.StartTimeline();
    }

    private void BindButtons(GameCombatView view)
    {
        if (view.menuButton is { } menu) BindButtonEvent(menu, OnBack);
        if (view.actionButton?.button is { } action) BindButtonEvent(action, OnAction);
        if (view.startButton is { } start) BindButtonEvent(start, OnStartCombat);
        if (view.speedButton is { } speed) BindButtonEvent(speed, OnSpeed);
        if (view.combatVictoryScreen?.buttonConfirm is { } victory) BindButtonEvent(victory, OnVictory);
        if (view.defeatScreen?.buttonConfirm is { } defeat) BindButtonEvent(defeat, () => OnDefeat(false));
        if (view.unspentPoints?.buttonConfirm is { } confirm) BindButtonEvent(confirm, ExecuteEndTurn);
        if (view.unspentPoints?.buttonBack is { } back) BindButtonEvent(back, () => view.unspentPoints.Hide());
    }

    private void Subscribe()
    {
        Unsubscribe();
        Timeline.OnTimeline += OnTimeline;
        Timeline.OnTimelineRound += OnTimelineRound;
        ActionElement.OnActionDown += OnActionDown;
        ActionElement.OnActionUp += OnActionUp;
        BaseEntity.Death += OnEntityDied;
        BaseEntity.OnSpeedChanged += OnSpeedChanged;
        BaseEntity.OnExtraDiceRequested += OnExtraDiceRequested;
        HeroEntity.OnHealthLostInFight += OnHeroHealthLost;
        RelicCombatContext.RerollsRefilled += OnRerollsRefilled;
        RelicCombatContext.BannerRequested += OnBannerRequested;
    }

    private void Unsubscribe()
    {
        Timeline.OnTimeline -= OnTimeline;
        Timeline.OnTimelineRound -= OnTimelineRound;
        ActionElement.OnActionDown -= OnActionDown;
        ActionElement.OnActionUp -= OnActionUp;
        BaseEntity.Death -= OnEntityDied;
        BaseEntity.OnSpeedChanged -= OnSpeedChanged;
        BaseEntity.OnExtraDiceRequested -= OnExtraDiceRequested;
        HeroEntity.OnHealthLostInFight -= OnHeroHealthLost;
        RelicCombatContext.RerollsRefilled -= OnRerollsRefilled;
        RelicCombatContext.BannerRequested -= OnBannerRequested;
    }

    private void OnRerollsRefilled(HeroEntity hero)
    {
        if (ReferenceEquals(hero, currentEntityTurn)) View?.actionButton?.SetRerolls(hero.currentDiceRerolls);
    }

    private void OnBannerRequested(string text, float seconds) => View?.timelineMessage?.DisplayMessage(text, seconds, 0f, null);

    private void OnTimelineRound(int round) => View?.timelineMessage?.DisplayMessage(RoundText(round), 1f, 0f, null);

    /// <summary>"Round N": made for the first rounds as the fight starts, so a new round's banner
    /// allocates nothing; a longer fight makes each further text once.</summary>
    private string RoundText(int round)
    {
        PrepareRoundTexts();
        if (!_roundTexts.TryGetValue(round, out var text)) _roundTexts[round] = text = FormatRound(round);
        return text;
    }

    private void PrepareRoundTexts()
    {
        var word = Text("Round");
        if (ReferenceEquals(word, _roundWord)) return;
        _roundWord = word;
        _roundTexts.Clear();
        for (var round = 1; round <= PreparedRounds; round++) _roundTexts[round] = FormatRound(round);
    }

    private string FormatRound(int round) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", _roundWord, round);

    private void OnHeroHealthLost(HeroEntity hero) => untouchable = false;

    private void CollectEnemies()
    {
        _enemies.Clear();
        _enemyActors.Clear();
        if (Location is null) return;
        foreach (var enemy in Location.SpawnedEnemies)
        {
            if (enemy is null || enemy.SceneObject.IsDestroyed) continue;
            _enemies.Add(enemy);
            _enemyActors.Add(enemy);
        }
    }

    private HeroEntity? FirstLivingHero()
    {
        if (Fellowship is null) return null;
        foreach (var hero in Fellowship.party)
        {
            if (!hero.IsDead) return hero;
        }
        return null;
    }

    /// <summary>A delayed call of this fight.</summary>
    private Tween Later(float seconds, TweenCallback callback) => Tween.DelayedCall(seconds, callback).SetId(_fightTweens);

    private static string Text(string key) => Localizer.GetLocalizedText(LocalizationTables.Game, key);
}
