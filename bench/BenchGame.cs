using Engine.Hosting;
using Engine.UI;
using Game.App;
using Game.Model.Entities;
using Game.Save;
using Game.Table;

namespace Bench;

/// <summary>
/// The booted game on a temporary data folder, on its title screen and ready for input: what the screen
/// benchmarks open their screen from, the way a player reaches it.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    /// <summary>Long enough for a screen's fades and button pops to end.</summary>
    public const double SettleSeconds = 0.8;

    public BenchGame()
    {
        Run = new HeadlessRun();
        Ui = new UiDriver(Run);
        GameLauncher.StartGame();
        App = GameApplication.Instance!;
        Require(Run.RunUntil(() => App.IsBootComplete, 60 * 10), "the game did not boot");
        Run.Await(App.GetState<GameMainMenuState>()!.BootCheck!);
        Require(Run.RunUntil(() => App.fade?.canvas?.SceneObject.ActiveSelf != true, 60 * 5), "the title's black did not lift");
    }

    public HeadlessRun Run { get; }

    public UiDriver Ui { get; }

    public GameApplication App { get; }

    public SaveManager Saves => App.saveManager!;

    public T State<T>() where T : BaseState => App.GetState<T>()!;

    public void LoadSlot(int slot = 0) => Run.Await(Saves.LoadSlotDataAsync(slot));

    /// <summary>Clicks a UI element by name, then lets the fade and the next screen settle.</summary>
    public void Click(string name)
    {
        Ui.Click(name);
        Settle();
    }

    public void Settle()
    {
        Run.RunUntil(() => App.fade is not { IsFadingIn: true });
        Run.RunSeconds(SettleSeconds);
        Saves.FlushPendingWrites();
    }

    /// <summary>A run of the first hero on the first adventure, its deck drawn from a seed whose first step
    /// is a pair, dealt and waiting for the pick.</summary>
    public GameCardState StartRun()
    {
        LoadSlot();
        var hero = App.database.heroDatabase.HeroLibrary[0];
        Run.Await(Saves.LoadHeroProgressionAsync(hero.Guid));
        var table = App.ChangeApplicationState<GameCardState>(true)!;
        var seed = PairFirstSeed();
        table.deckRandomSource = () => new GameRandom(seed);
        table.random = new GameRandom(seed);
        var party = new Fellowship(App.database);
        party.AddHero(hero);
        Require(table.Initialize(party, App.database.adventureDatabase.AdventureLibrary[0]), "the run did not start");
        var deck = table.deckManager!;
        Require(Run.RunUntil(() => deck.PhysicalCards.Count > 1 && deck.PhysicalCards[1].CanReceiveInput, 60 * 10), "nothing was dealt");
        Run.RunSeconds(1);
        Saves.FlushPendingWrites();
        return table;
    }

    /// <summary>A seed whose first Barrow step is a pair, so the dealt cards wait for the player.</summary>
    private int PairFirstSeed()
    {
        var deck = App.database.deckDatabase.GetDeck("Deck_Barrow")!;
        for (var seed = 0; ; seed++)
        {
            if ((int)deck.Blueprints[new GameRandom(seed).NextInteger(deck.Blueprints.Count)].steps[0] == 2) return seed;
        }
    }

    public static void Require(bool holds, string what)
    {
        if (!holds) throw new InvalidOperationException(what);
    }

    public void Dispose() => Run.Dispose();
}
