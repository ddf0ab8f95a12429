using System.Numerics;
using System.Text.Json;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Combat;
using Game.Meta;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Save;
using Game.Table;
using Game.Table.Cards;
using Game.UI;

namespace Game.Tests.Run;

/// <summary>
/// A player who knows nothing of the game's insides: it boots the real game headless on a data folder and
/// plays it through what is on screen, with mouse clicks on the real buttons, cards and dice. Its choices
/// are simple and seeded: the left card, every die on the first action that takes it, the first slot and
/// the first adventure it may play. A run that stops changing for two minutes of game time fails with what
/// the screen showed.
/// </summary>
internal sealed class ScriptedPlayer : IDisposable
{
    /// <summary>Game time the player looks at the screen between two moves.</summary>
    private const double Glance = 0.25;

    /// <summary>Game time without a change of screen, turn or deck after which the run counts as stalled.</summary>
    public const double StallSeconds = 120;

    private readonly List<string> _log = new();

    private string _progress = "";
    private double _lastProgressAt;

    public ScriptedPlayer(int seed, string? dataDir = null)
    {
        Seed = seed;
        GameRandom.SeedSession(seed);
        Log.Written += Remember;
        Run = new HeadlessRun(dataDir: dataDir);
        Ui = new UiDriver(Run);
        GameLauncher.StartGame();
        App = GameApplication.Instance!;
        Assert.True(Run.RunUntil(() => App.IsBootComplete, 60 * 15), "the game did not boot");
    }

    public int Seed { get; }

    public HeadlessRun Run { get; }

    public UiDriver Ui { get; }

    public GameApplication App { get; }

    /// <summary>Which adventure the player starts (its index among those on the adventure screen).</summary>
    public int AdventureIndex { get; set; }

    /// <summary>The hero the player plays (its name in the hero library); null plays the one shown first.</summary>
    public string? HeroName { get; set; }

    /// <summary>How many runs ended (won or lost) since the player sat down.</summary>
    public int RunsEnded { get; private set; }

    public int RunsWon { get; private set; }

    public int FightsPlayed { get; private set; }

    /// <summary>Rounds of every fight played, in order.</summary>
    public List<int> FightRounds { get; } = new();

    /// <summary>Every fight played, in order: its rounds and each enemy kind's largest armor.</summary>
    public List<FightRecord> Fights { get; } = new();

    /// <summary>The largest armor each enemy kind showed in the fight on screen, read between moves.</summary>
    private readonly Dictionary<string, int> _armorPeaks = new();

    /// <summary>Called when the party screen is reached between runs, before the player presses Play.</summary>
    public Action<ScriptedPlayer>? BeforeNextRun { get; set; }

    private double Now => Engine.Timing.Time.TimeSinceStart;

    /// <summary>Plays from wherever the game is until <paramref name="runs"/> more runs have ended and the
    /// party screen is back.</summary>
    public void PlayRuns(int runs, double maxGameSeconds = 60 * 60)
    {
        var target = RunsEnded + runs;
        var start = Now;
        _lastProgressAt = Now;
        while (RunsEnded < target || App.CurrentState is not GamePartyCreateState)
        {
            Assert.True(Now - start < maxGameSeconds, Describe("the runs took too long"));
            Move();
            Run.RunSeconds(Glance);
            WatchProgress();
        }
    }

    /// <summary>One look at the screen and at most one move.</summary>
    private void Move()
    {
        if (App.CurrentState is not GameLootState) _lootTries = 0;
        switch (App.CurrentState)
        {
            case GameMainMenuState:
                ClickNamed("Exit_Play");
                break;
            case GameSlotSelectorState:
                ClickNamed("Slot0Button");
                break;
            case GamePartyCreateState party:
                if (RunsEnded > 0 && BeforeNextRun is { } before)
                {
                    BeforeNextRun = null;
                    before(this);
                }
                if (!ShowChosenHero(party)) break;
                ClickNamed("PlayButton");
                break;
            case GameSelectAdventureState:
                if (!ClickNamed("StartButton")) ClickNamed("Adventure" + AdventureIndex + "Button");
                break;
            case GameCardState table:
                PlayTable(table);
                break;
            case GameCombatState combat:
                PlayFight(combat);
                break;
            case GameLootState:
                // Loot that cannot be taken (no room) is left after a few tries.
                if (_lootTries++ >= LootTries || !ClickNamed("Give")) ClickNamed("Exit_Back");
                ConfirmAnyPopup();
                break;
            case GamePauseState:
                ClickNamed("Exit_Continue");
                break;
            default:
                ConfirmAnyPopup();
                break;
        }
    }

    /// <summary>Pages the party screen's arrow until the chosen hero shows; true once it does.</summary>
    private bool ShowChosenHero(GamePartyCreateState party)
    {
        if (!party.DisplayTask.IsCompleted || party.ShownHero is not { } shown) return false;
        if (HeroName is null || shown.Data.EntityName == HeroName) return true;
        ClickNamed("NextHeroButton");
        return false;
    }

    private void PlayTable(GameCardState table)
    {
        var view = table.View;
        if (view is null) return;
        if (Confirm(view.victoryScreen))
        {
            CountRunEnd(won: true);
            return;
        }
        if (Confirm(view.defeatScreen))
        {
            if (!table.IsRunLive) CountRunEnd(won: false);
            return;
        }
        if (ConfirmAnyPopup()) return;
        if (Clickable(view.startCombatButton))
        {
            Click(view.startCombatButton);
            return;
        }
        // A fist held out (to choose, or open to claim what it holds) is tried a few times; a shop the coins
        // cannot pay for is then skipped.
        var fists = new[] { table.leftHandInteractable, table.rightHandInteractable }
            .Where(static f => f is { IsInteractable: true } && f.SceneObject.ActiveInHierarchy).ToList();
        if (fists.Count == 0) _fistTries = 0;
        else if (_fistTries < FistTries)
        {
            var fist = fists[ChooseFist(table, fists.Count)]!;
            _fistTries++;
            ClickWorld((fist.handCollider?.Transform ?? fist.Transform).Position);
            return;
        }
        if (Clickable(view.skipButton))
        {
            Click(view.skipButton);
            return;
        }
        if (table.deckManager is not { } deck) return;
        var dealt = deck.PhysicalCards.Where(c => c.SceneObject.ActiveInHierarchy && c.CanReceiveInput && !c.IsFlipped).ToList();
        if (dealt.Count > 0) ClickWorld(dealt[0].Transform.Position);
    }

    /// <summary>Which fist to try: from the seed and the table's place, so a resumed run chooses as a live one.</summary>
    private int ChooseFist(GameCardState table, int count) =>
        new Random(Seed * 7919 + (table.deckManager?.globalCardIndex ?? 0) * 131 + (table.deckManager?.currentSectionIndex ?? 0) * 17 + _fistTries).Next(count);

    private const int FistTries = 4;
    private const int LootTries = 6;
    private int _lootTries;
    private int _fistTries;

    private void CountRunEnd(bool won)
    {
        RunsEnded++;
        if (won) RunsWon++;
    }

    private void PlayFight(GameCombatState combat)
    {
        if (combat.View is not { } view) return;
        if (view.combatVictoryScreen is { } victory && Confirm(victory)) return;
        if (view.defeatScreen is { } defeat && Confirm(defeat)) return;
        if (view.unspentPoints is { } unspent && Confirm(unspent)) return;
        // The first fight of a slot teaches: every step can be passed with its continue button.
        if (ClickNamed("Continue")) return;
        if (view.startButton is { } start && Clickable(start))
        {
            Click(start);
            return;
        }
        if (combat.isCombatOver || combat.currentEntityTurn is not HeroEntity) return;
        if (view.actionButton is not { button: { } context } actionButton || !Clickable(context)) return;
        if (actionButton.State == ActionButtonState.Roll)
        {
            Click(context);
            return;
        }
        var dice = combat.DiceManager!.instantiatedDice.Where(static d => !d.IsDestroyed)
            .Select(static d => d.GetComponent<ClickableDice>()!).ToList();
        if (dice.Count == 0 || dice.Any(static d => !d.IsRollComplete || d.IsDropping)) return;

        var turn = $"{view.timeline?.round}:{FightsPlayed}";
        if (turn != _turn)
        {
            _turn = turn;
            _refused.Clear();
            _unreachable.Clear();
            _taps.Clear();
            _gaveUp = false;
        }
        var free = dice.Where(d => d.AssignedAction is null && !_unreachable.Contains(d)).ToList();
        if (!_gaveUp && free.FirstOrDefault(static d => !d.IsSelected) is { } unselected)
        {
            // A die whose taps keep missing (lying so its centre is not on its faces) is left alone.
            var taps = _taps[unselected] = _taps.GetValueOrDefault(unselected) + 1;
            if (!ClickWorld(unselected.WorldPosition) || taps > TapTries) _unreachable.Add(unselected);
            return;
        }
        if (!_gaveUp && free.Count > 0 && view.actionsSystem?.GetElements() is { } elements
            && elements.FirstOrDefault(e => e.button is { } b && Clickable(b) && !_refused.Contains(e)) is { } element)
        {
            Click(element.button!);
            Run.RunSeconds(Glance);
            // Measured on the dice offered: unreachable ones stay unassigned and must not hide a refusal.
            if (free.All(static d => d.AssignedAction is null)) _refused.Add(element);
            return;
        }
        _gaveUp = true;
        // Dice left selected would turn the button into a reroll: put them down before ending the turn.
        if (free.FirstOrDefault(static d => d.IsSelected) is { } selected)
        {
            var taps = _taps[selected] = _taps.GetValueOrDefault(selected) + 1;
            if (!ClickWorld(selected.WorldPosition) || taps > TapTries) _unreachable.Add(selected);
            return;
        }
        // A selected die out of reach cannot be put down: it is thrown again instead.
        Click(context);
    }

    /// <summary>Actions that would not take the selected dice this turn.</summary>
    private readonly HashSet<ActionElement> _refused = new();
    private readonly HashSet<ClickableDice> _unreachable = new();
    private readonly Dictionary<ClickableDice, int> _taps = new();
    private const int TapTries = 3;
    private string _turn = "";
    private bool _gaveUp;

    /// <summary>Counts a fight when the game leaves the combat screen (a pause over it is not leaving).</summary>
    private void NoteFightEnd()
    {
        var now = App.CurrentState;
        if (now is GameCombatState { View.timeline.AllEntities: { } entities })
        {
            foreach (var enemy in entities.Where(static e => e is not HeroEntity))
            {
                var kind = enemy.EntityData?.EntityName ?? enemy.displayName;
                _armorPeaks[kind] = Math.Max(enemy.currentArmor, _armorPeaks.GetValueOrDefault(kind));
            }
        }
        if (_lastState is GameCombatState combat && now is not GameCombatState && now is not GamePauseState && now is not GameOptionsState)
        {
            FightsPlayed++;
            var rounds = combat.View?.timeline?.round ?? 0;
            FightRounds.Add(rounds);
            Fights.Add(new FightRecord(rounds, new Dictionary<string, int>(_armorPeaks)));
            _armorPeaks.Clear();
        }
        if (now is not GamePauseState && now is not GameOptionsState) _lastState = now;
    }

    private BaseState? _lastState;

    private bool ConfirmAnyPopup()
    {
        var popups = new List<GamePopup>();
        Scene.FindObjectsOfType(popups);
        foreach (var popup in popups)
        {
            if (Confirm(popup)) return true;
        }
        return false;
    }

    private bool Confirm(GamePopup popup)
    {
        return popup.IsShowing && popup.buttonConfirm is { } confirm && Clickable(confirm) && Click(confirm);
    }

    private static bool Clickable(Selectable? button) =>
        button is not null && button.SceneObject.ActiveInHierarchy && button.Interactable && !button.IsDestroyed;

    public bool ClickNamed(string name)
    {
        var found = Ui.TryFind(name);
        return found?.SceneObject.GetComponent<Selectable>() is { } button && Clickable(button) && Click(button);
    }

    /// <summary>Clicks a button where it is, but only when the pointer would meet it there: a player cannot
    /// press a button under a fade, a popup or any other panel. False when something else is on top.</summary>
    private bool Click(Selectable button)
    {
        var at = Ui.CentreOf((RectTransform)button.Transform);
        if (!UiRaycaster.TryRaycast(at, out var hit) || !hit.Graphic.Transform.IsChildOf(button.Transform)) return false;
        Ui.Click(at);
        return true;
    }

    /// <summary>Clicks a point of the 3D scene where it shows on screen; false (and no click) when a panel
    /// lies over it, as it would under a player's pointer.</summary>
    private bool ClickWorld(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        var at = new Vector2(s.X, s.Y);
        if (UiRaycaster.IsPointerOverUI(at))
        {
            Covered.Add($"{App.CurrentState?.GetType().Name}: {world} under {(UiRaycaster.TryRaycast(at, out var hit) ? hit.Graphic.Name : "?")}");
            return false;
        }
        Ui.Click(at);
        return true;
    }

    /// <summary>Things in the scene the player wanted to tap but a panel covered.</summary>
    public List<string> Covered { get; } = new();

    public SaveManager Saves => App.saveManager!;

    /// <summary>A record of the played slot as it is on disk, decrypted; null when it has no file.</summary>
    public T? OnDisk<T>(string record) where T : class
    {
        Assert.True(Saves.FlushPendingWrites());
        var path = Path.Combine(SaveManager.SlotFolder(0), record + SaveManager.RecordFileExtension);
        return File.Exists(path) ? Run.Await(SaveEncryption.ReadEncryptedAsync<T>(path)) : null;
    }

    /// <summary>Marks adventures as won in the played slot, so later adventures are open (before Play).</summary>
    public void UnlockAdventuresWon(int won)
    {
        Run.Await(Saves.LoadSlotDataAsync(0));
        Saves.CurrentStats!.adventuresWon = Math.Max(Saves.CurrentStats.adventuresWon, won);
        Saves.SaveStatistics();
        Assert.True(Saves.FlushPendingWrites());
    }

    /// <summary>Meets the hero's unlock condition in the played slot (before Play), so a hero earned by
    /// playing can be measured from a fresh slot; the run itself is still played through the screens.</summary>
    public void UnlockHero(string heroName)
    {
        var hero = App.database.heroDatabase.HeroLibrary.Single(h => h.EntityName == heroName);
        Run.Await(Saves.LoadSlotDataAsync(0));
        if (hero.unlockCondition is { unlockType: UnlockType.StatRequirement } condition)
        {
            Assert.Equal(nameof(PlayerStatistics.fightsWon), condition.targetStatistic);
            Saves.CurrentStats!.fightsWon = Math.Max(Saves.CurrentStats.fightsWon, condition.targetValue);
        }
        Saves.SaveStatistics();
        Assert.True(Saves.FlushPendingWrites());
    }

    /// <summary>On the party screen: opens the skill tree and buys the first level the slot's coins pay for,
    /// by clicking nodes and the upgrade button as a player does; true when coins were spent.</summary>
    public bool BuySkill()
    {
        ClickWhenReady("SkillTreeButton");
        Assert.True(Run.RunUntil(() => App.CurrentState is GameSkillTreeState && Ui.TryFind("BackButton") is not null, 60 * 5), Describe("the skill tree did not open"));
        Run.RunSeconds(1);
        var bought = false;
        var nodes = new List<Selectable>();
        Scene.FindObjectsOfType(nodes);
        foreach (var node in nodes.Where(static n => n.Name.StartsWith("Skill_", StringComparison.Ordinal)).ToList())
        {
            var before = Saves.CurrentEconomy!.adventureCoins;
            if (!Clickable(node) || !Click(node)) continue;
            Run.RunSeconds(0.5);
            if (!ClickNamed("UpgradeButton")) continue;
            Run.RunSeconds(0.5);
            if (OnDisk<EconomyData>(SaveManager.SaveEconomyKey)!.adventureCoins < before)
            {
                bought = true;
                break;
            }
        }
        ClickWhenReady("BackButton");
        return bought;
    }

    /// <summary>Clicks a named button once the pointer can reach it, letting the screen settle after.</summary>
    public void ClickWhenReady(string name, double timeout = 10)
    {
        Assert.True(Run.RunUntil(() => ClickNamed(name), (int)(timeout * 60)), Describe($"{name} never became clickable"));
        Run.RunSeconds(1);
    }

    /// <summary>Notes the time of the last change of screen, fight turn or deck position.</summary>
    private void WatchProgress()
    {
        NoteFightEnd();
        var progress = ProgressSignature();
        if (progress != _progress)
        {
            _progress = progress;
            _lastProgressAt = Now;
            return;
        }
        Assert.True(Now - _lastProgressAt < StallSeconds, Describe($"nothing changed for {StallSeconds} s of game time"));
    }

    private string ProgressSignature()
    {
        var state = App.CurrentState?.GetType().Name ?? "none";
        var combat = App.GetState<GameCombatState>();
        var turn = combat is { Fellowship: not null } c ? $"{c.View?.timeline?.round}:{c.currentEntityTurn?.displayName}:{c.isCombatOver}" : "";
        var deck = App.GetState<GameCardState>()?.deckManager is { } d ? $"{d.CurrentDepth}:{d.currentSectionIndex}:{d.frontIndex}" : "";
        var popups = new List<GamePopup>();
        Scene.FindObjectsOfType(popups);
        return $"{state}|{turn}|{deck}|{popups.Count(static p => p.IsShowing)}|{RunsEnded}";
    }

    /// <summary>What a failure message says: why, the screen, the fight and the last lines of the log.</summary>
    public string Describe(string why)
    {
        var report = new Dictionary<string, object?>();
        GameLauncher.FillReport(report);
        return $"{why} (seed {Seed}, runs ended {RunsEnded}, fights {FightsPlayed})\nreport: {JsonSerializer.Serialize(report)}\n" +
               $"progress: {_progress}\nfight: {FightFacts()}\ntable: {TableFacts()}\nbuttons: {string.Join(", ", ButtonsOnScreen())}\nlast log lines:\n{string.Join("\n", _log.TakeLast(25))}";
    }

    private string TableFacts()
    {
        if (App.GetState<GameCardState>()?.deckManager is not { } deck) return "";
        var step = deck.currentSectionIndex < deck.activeBlueprint.Count ? deck.activeBlueprint[deck.currentSectionIndex] : -1;
        var cards = deck.PhysicalCards.Select(static c => $"{c.Name}{(c.SceneObject.ActiveInHierarchy ? "" : "-off")}{(c.CanReceiveInput ? "+in" : "")}{(c.IsFlipped ? "+up" : "")}");
        var table = App.GetState<GameCardState>()!;
        var fists = $"encounter {table.isSkeletonEncounterActive} resolving {table.IsEncounterResolving} tries {_fistTries} left {table.leftHandInteractable?.SceneObject.ActiveInHierarchy} right {table.rightHandInteractable?.SceneObject.ActiveInHierarchy}";
        return $"step {step} of [{string.Join(",", deck.activeBlueprint)}], {fists}, cards {string.Join(" ", cards)}";
    }

    private string FightFacts()
    {
        if (App.CurrentState is not GameCombatState { View: { } view } combat || combat.DiceManager is not { } manager) return "";
        var dice = manager.instantiatedDice.Where(static d => !d.IsDestroyed).Select(static d => d.GetComponent<ClickableDice>()!)
            .Select(static d => $"{d.Result}{(d.IsSelected ? "s" : "")}{(d.AssignedAction is null ? "" : "a")}{(d.IsRollComplete ? "" : "~")}{(d.IsDropping ? "v" : "")}");
        return $"button {view.actionButton?.State}, dice [{string.Join(" ", dice)}], gave up {_gaveUp}, refused {_refused.Count}, out of reach {_unreachable.Count}";
    }

    private static IEnumerable<string> ButtonsOnScreen()
    {
        var buttons = new List<Selectable>();
        Scene.FindObjectsOfType(buttons);
        return buttons.Where(static b => b.SceneObject.ActiveInHierarchy)
            .Select(static b => b.Interactable ? b.Name : b.Name + " (off)");
    }

    private void Remember(LogLevel level, string message)
    {
        lock (_log)
        {
            _log.Add($"{level}: {message}");
            if (_log.Count > 200) _log.RemoveRange(0, 100);
        }
    }

    /// <summary>A played fight: its rounds and the largest armor of each enemy kind met in it.</summary>
    public sealed record FightRecord(int Rounds, IReadOnlyDictionary<string, int> ArmorPeaks);

    public void Dispose()
    {
        GameRandom.SeedSession(null);
        Log.Written -= Remember;
        Run.Dispose();
    }
}
