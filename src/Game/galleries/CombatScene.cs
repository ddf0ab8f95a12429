using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Combat;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Table.Locations;
using Game.UI;

namespace Game.Galleries;

/// <summary>
/// A whole fight in the window: the booted game, a seeded hero with its weapon against two enemies in the
/// first combat location, played with mouse, keyboard or gamepad. The autoplay form presses the buttons
/// itself (every die on the first action, then End), so a run with a fixed length reaches the victory
/// panel.
/// </summary>
public sealed class CombatScene : Component
{
    public const string SceneName = "combat";
    public const string AutoSceneName = "combat-auto";
    public const int Seed = 20;
    public static readonly string[] Enemies = ["CryptRat", "CandleWisp"];

    public bool autoplay;

    /// <summary>How the fight is staged once the slot is loaded; the seeded hero against two enemies unless
    /// a scene built on this one stages its own.</summary>
    public Action<GameApplication> stage = Stage;

    private bool _loading;
    private bool _slotLoaded;
    private bool _staged;
    private float _nextPress;

    public static void Build() => Build(false);

    public static void BuildAuto() => Build(true);

    /// <summary>The autoplayed fight, staged by <paramref name="stage"/>.</summary>
    public static void BuildAuto(Action<GameApplication> stage) => Build(true).stage = stage;

    private static CombatScene Build(bool autoplay)
    {
        GameLauncher.StartGame();
        var driver = new SceneObject("CombatScene");
        driver.KeepAcrossReload = true;
        var scene = driver.AddComponent<CombatScene>();
        scene.autoplay = autoplay;
        return scene;
    }

    protected override void Update()
    {
        if (GameApplication.Instance is not { IsBootComplete: true, saveManager: { } saves } app) return;
        if (!_loading)
        {
            _loading = true;
            // Built a step a frame out of sight, as a run builds its dioramas, so the fight's entry is the game's own.
            if (app.database.locationDatabase.combatLocations is { Count: > 0 } all) LocationManager.Instance?.QueueCombatLocation(all[0]);
            saves.LoadSlotDataAsync(0).ContinueWith(_ =>
            {
                // The autoplay knows the game: no first-fight lessons in its way.
                if (autoplay && saves.CurrentStats is { } stats) stats.hasCompletedCombatTutorial = true;
                _slotLoaded = true;
            }, TaskScheduler.FromCurrentSynchronizationContext());
            return;
        }
        if (!_staged)
        {
            if (!_slotLoaded || LocationManager.Instance is { QueuedLocationCount: > 0 }) return;
            _staged = true;
            stage(app);
            return;
        }
        if (autoplay) Autoplay(app);
    }

    /// <summary>The seeded party and the two enemies in the first location's first variant.</summary>
    public static void Stage(GameApplication app) => Stage(app, app.database.heroDatabase.HeroLibrary[0].Guid, Enemies, Seed);

    /// <summary>A fight of the hero against the named enemies, staged in the first location's first
    /// variant, with the party's generator seeded; the combat screen is current and prepared.</summary>
    public static Fellowship Stage(GameApplication app, string? heroGuid, IReadOnlyList<string> enemyNames, int seed)
    {
        var database = app.database;
        var party = new Fellowship(database) { random = new GameRandom(seed) };
        party.AddHero(database.heroDatabase.GetHero(heroGuid) ?? database.heroDatabase.HeroLibrary[0]);
        var enemies = new List<EnemyData>();
        foreach (var name in enemyNames)
        {
            if (database.encounterDatabase.GetEnemy(name) is { } enemy) enemies.Add(enemy);
        }
        Location? location = null;
        if (LocationManager.Instance is { } locations && database.locationDatabase.combatLocations is { Count: > 0 } all)
        {
            var data = all[0];
            if (locations.combatLocations.Count == 0) locations.AddCombatLocation(data);
            var variant = data.combatPositions.Count > 0 ? data.combatPositions[0].location : "";
            location = locations.AnimateLocationCamera(data.locationTypeType, variant ?? "").Location;
            location?.SetEnemies(enemies, false);
        }
        app.ChangeApplicationState<GameCombatState>(true);
        app.GetState<GameCombatState>()?.Initialize(party, null, location, 10);
        return party;
    }

    private void Autoplay(GameApplication app)
    {
        if (app.CurrentState is not GameCombatState combat || combat.View is not { } view) return;
        if (Engine.Timing.Time.TimeSinceStart < _nextPress) return;
        if (view.startButton is { } start && start.SceneObject.ActiveInHierarchy)
        {
            Press(start);
            return;
        }
        if (view.combatVictoryScreen is { IsShowing: true } || view.defeatScreen is { IsShowing: true }) return;
        if (combat.currentEntityTurn is not HeroEntity || view.actionButton?.State != ActionButtonState.End) return;
        if (combat.DiceManager is not { } dice || view.actionsSystem?.GetElements() is not { Count: > 0 } elements) return;
        var free = new List<ClickableDice>();
        foreach (var obj in dice.instantiatedDice)
        {
            if (obj.GetComponent<ClickableDice>() is { AssignedAction: null, IsRollComplete: true } die) free.Add(die);
        }
        if (free.Count > 0)
        {
            foreach (var die in free)
            {
                combat.selectedDice.Add(die);
                die.SetSelected(true);
            }
            combat.OnActionSelected(elements[0]);
            _nextPress = (float)Engine.Timing.Time.TimeSinceStart + 1f;
            return;
        }
        combat.OnAction();
        _nextPress = (float)Engine.Timing.Time.TimeSinceStart + 1f;
    }

    private void Press(GameButton button)
    {
        button.OnClick.Invoke();
        _nextPress = (float)Engine.Timing.Time.TimeSinceStart + 1f;
    }
}
