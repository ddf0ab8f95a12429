using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.App;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Save;
using Game.Table;
using Game.Table.Cards;
using Game.Table.Decks;

namespace Game.Tests.Table;

/// <summary>The booted game on a temporary data folder with slot 0 loaded, the card screen current and a
/// seeded run on it; cards are picked by clicking where they are on the screen.</summary>
internal sealed class CardTableRun : IDisposable
{
    public readonly HeadlessRun Run;
    public readonly UiDriver Ui;
    public readonly GameApplication App;

    public CardTableRun(string? dataDir = null)
    {
        Run = new HeadlessRun(dataDir: dataDir);
        Ui = new UiDriver(Run);
        App = Tests.App.TitleScreen.Boot(Run);
        Pumped(LoadSlot());
    }

    /// <summary>
    /// Continuations of the game's own async work (saves, loads) go straight to the game's main-thread queue,
    /// pumped by its frames. Left to the test framework's wrapper of that queue, work still queued when a test
    /// ends would keep the framework waiting for it after the frames have stopped.
    /// </summary>
    private static void OwnTheThread() => SynchronizationContext.SetSynchronizationContext(Engine.Threading.MainThread.Context);

    public SaveManager Saves => SaveManager.Instance!;

    private async Task<bool> LoadSlot()
    {
        await Saves.LoadSlotDataAsync(0);
        return true;
    }

    public GameCardState Table => App.GetState<GameCardState>()!;

    public DeckManager Deck => Table.deckManager!;

    public Fellowship Fellowship => Table.Fellowship!;

    public static Adventure Adventure(int index) => GameContent.Database.adventureDatabase.AdventureLibrary[index];

    /// <summary>A party of the first hero, as party creation makes it.</summary>
    public Fellowship NewParty()
    {
        OwnTheThread();
        var hero = GameContent.Database.heroDatabase.HeroLibrary[0];
        Pumped(Saves.LoadHeroProgressionAsync(hero.Guid));
        var fellowship = new Fellowship(GameContent.Database);
        fellowship.AddHero(hero);
        return fellowship;
    }

    /// <summary>Starts a new run whose deck draws from <paramref name="seed"/>, and lets the deal land.</summary>
    public void StartRun(int adventure = 0, int seed = 1)
    {
        OwnTheThread();
        App.ChangeApplicationState<GameCardState>(true);
        Seed(seed);
        Assert.True(Table.Initialize(NewParty(), Adventure(adventure)));
        Assert.True(Run.RunUntil(() => DealtCards().Count > 0, 60 * 5), "nothing was dealt");
        Settle(0.5);
    }

    /// <summary>Every deck build or rebuild and the table's own draws follow the seed.</summary>
    public void Seed(int seed)
    {
        Table.deckRandomSource = () => new GameRandom(seed);
        Table.random = new GameRandom(seed);
    }

    /// <summary>Runs the game for <paramref name="seconds"/> of its clock, then waits for the saves without
    /// running frames, so the game's clock never depends on how fast the disk is.</summary>
    public void Settle(double seconds = 1.5)
    {
        OwnTheThread();
        Run.RunSeconds(seconds);
        Assert.True(Saves.FlushPendingWrites());
    }

    /// <summary>A task's result, pumping the main thread without running frames.</summary>
    public T Pumped<T>(Task<T> task)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "the task did not finish");
            if (Engine.Threading.MainThread.Pump() == 0) Thread.Sleep(1);
        }
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The cards lying dealt on the table, face down and taking input.</summary>
    public List<PhysicalCard> DealtCards() =>
        Deck.PhysicalCards.Where(c => c.SceneObject.ActiveInHierarchy && c.CanReceiveInput && !c.IsFlipped).ToList();

    public Vector2 ScreenPoint(PhysicalCard card)
    {
        var p = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Clicks a card where it lies, with the mouse.</summary>
    public void Click(PhysicalCard card) => Ui.Click(ScreenPoint(card));

    /// <summary>Drags the flipped card from its centre by a share of the screen size, and lets go.</summary>
    public void DragFlipped(PhysicalCard card, Vector2 shareOfScreen)
    {
        var from = ScreenPoint(card);
        var to = from + new Vector2(shareOfScreen.X * Screen.Width, -shareOfScreen.Y * Screen.Height);
        Ui.Drag(from, to, 12);
    }

    /// <summary>The step being played, as a blueprint value.</summary>
    public int CurrentStep => Deck.activeBlueprint[Deck.currentSectionIndex];

    /// <summary>Picks the first card dealt (the left one of a pair) and lets it flip.</summary>
    public PhysicalCard PickFirst()
    {
        var dealt = DealtCards();
        Assert.True(dealt.Count > 0, $"nothing dealt: step {Deck.currentSectionIndex} of [{string.Join(",", Deck.activeBlueprint)}], front {Deck.frontIndex}, cards {string.Join(",", Deck.PhysicalCards.Select(c => $"{c.SceneObject.ActiveInHierarchy}/{c.CanReceiveInput}/{c.IsFlipped}/{c.Transform.Parent?.Name}"))}, held {Table.skeleton?.currentCards.Count}, state {App.CurrentState}");
        var card = dealt[0];
        Click(card);
        Settle(0.3);
        return card;
    }

    /// <summary>Picks the dealt section's first card and goes into its fight: a single card goes by itself,
    /// a pair by its fight button.</summary>
    public void EnterFight()
    {
        while (Table.isSkeletonEncounterActive) PlayHandEncounter();
        var pair = DealtCards().Count == 2;
        PickFirst();
        if (pair)
        {
            Settle(0.6);
            Assert.True(Table.View!.startCombatButton.SceneObject.ActiveInHierarchy,
                $"no fight button: step {Deck.currentSectionIndex} of [{string.Join(",", Deck.activeBlueprint)}], front {Deck.frontIndex}, depth {Deck.CurrentDepth}, active {Deck.currentlyActiveCard?.Name}, waiting {Deck.UnpickedCard?.Name}, view {Table.View.SceneObject.ActiveInHierarchy}");
            Ui.Click("StartCombatButton");
        }
        Assert.True(Run.RunUntil(() => App.CurrentState is Game.Combat.GameCombatState, 60 * 12), "the fight did not start: " + string.Join(" | ", UnexpectedErrors()));
    }

    /// <summary>The combat screen hands the run back, as it does at the end of a fight.</summary>
    public void EndFight(bool defeat, int coins = 0, bool gameOver = false)
    {
        App.ChangeApplicationState<GameCardState>(true);
        Table.ReturnFromCombat(coins, defeat, gameOver, null);
        Settle(4);
        // The coins are counted before the hands deal the next section, and the deal takes its time.
        Run.RunUntil(() => !Table.IsRunLive || Table.isSkeletonEncounterActive || (Table.skeleton?.currentCards.Count ?? 0) == 0 && DealtCards().Count > 0, 60 * 8);
        Settle(0.2);
    }

    /// <summary>The skeleton's two fists.</summary>
    public IEnumerable<Game.Table.Skeleton.SkeletonHandInteractable> Fists() =>
        new[] { Table.skeleton?.HandOf(true), Table.skeleton?.HandOf(false) }.Where(f => f is not null)!;

    /// <summary>Waits for the fists to be held out, then plays the encounter as a player: a fist is tapped
    /// with the mouse and its item claimed; a shop the run cannot pay for is skipped.</summary>
    public void PlayHandEncounter(bool left = true)
    {
        Assert.True(Run.RunUntil(() => Fists().Any(f => f.IsInteractable), 60 * 4), "no fist was held out");
        var fist = Fists().FirstOrDefault(f => f.IsInteractable && f.isLeftHand == left) ?? Fists().First(f => f.IsInteractable);
        var offer = fist.isLeftHand ? Table.leftHandReward : Table.rightHandReward;
        if (!Table.isShellGameActive && offer is not null && offer.value > Fellowship.adventureCoins)
        {
            Ui.Click("SkipButton");
        }
        else
        {
            Click(fist);
            if (Table.isShellGameActive && offer is not null)
            {
                Assert.True(Run.RunUntil(() => fist.IsInteractable, 60 * 2), "the opened fist offered no claim");
                Click(fist);
            }
        }
        // A consumable comes through the loot screen: it is given to the lead hero.
        if (Run.RunUntil(() => App.CurrentState is GameLootState, 60 * 2))
        {
            Settle(0.8);
            Ui.Click("Give");
            Settle(0.3);
        }
        Assert.True(Run.RunUntil(() => !Table.IsEncounterResolving && !Table.isSkeletonEncounterActive && App.CurrentState is GameCardState, 60 * 4),
            $"the encounter did not end: resolving {Table.IsEncounterResolving}, active {Table.isSkeletonEncounterActive}, shell {Table.isShellGameActive}, state {App.CurrentState}, fists {string.Join(",", Fists().Select(f => f.IsInteractable))}, offer {offer?.Guid} {offer?.Type} {offer?.value}, coins {Fellowship.adventureCoins}");
        Settle(2);
    }

    /// <summary>Clicks a table object where it is seen, with the mouse.</summary>
    public void Click(Engine.Scenes.Component obj)
    {
        var p = Camera.Main!.WorldToScreenPoint(obj.Transform.Position);
        Ui.Click(new Vector2(p.X, p.Y));
    }

    /// <summary>Fights and wins sections until none is left or <paramref name="fights"/> were won; hand
    /// encounters on the way are played.</summary>
    public int WinFights(int fights, int coins = 5)
    {
        var won = 0;
        while (won < fights && (DealtCards().Count > 0 || Table.isSkeletonEncounterActive))
        {
            if (Table.isSkeletonEncounterActive)
            {
                PlayHandEncounter();
                continue;
            }
            EnterFight();
            EndFight(defeat: false, coins);
            won++;
        }
        return won;
    }

    /// <summary>Waits for a popup to open and its buttons to pop in, then clicks its confirm button.</summary>
    public void ClickConfirm(Game.UI.GamePopup popup)
    {
        Assert.True(Run.RunUntil(() => popup.buttonConfirm!.Interactable, 60 * 8), "the popup did not open");
        Run.RunSeconds(Game.UI.GamePopup.ButtonPopSeconds + 0.1);
        Ui.Click(Ui.CentreOf((RectTransform)popup.buttonConfirm!.Transform));
    }

    /// <summary>The run record on disk, decrypted.</summary>
    public RunSessionData? SavedRun() => Pumped(Saves.LoadFileAsync<RunSessionData>(SaveManager.SaveSessionKey));

    public SaveManifest? SavedManifest() => Pumped(Saves.LoadFileAsync<SaveManifest>(SaveManager.SaveManifestKey));

    public PlayerStatistics? SavedStatistics() => Pumped(Saves.LoadFileAsync<PlayerStatistics>(SaveManager.SaveStatisticsKey));

    /// <summary>Error lines other than the relic logic still to be written.</summary>
    public IEnumerable<string> UnexpectedErrors() => Run.Errors.Where(e => !e.StartsWith("[Relic System]", StringComparison.Ordinal));

    public void Dispose() => Run.Dispose();
}
