using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Threading;
using Game.App;
using Game.Model.Entities;
using Game.Save;
using Game.Table;
using Game.Table.Cards;

namespace Bench.Table;

/// <summary>
/// The card table of a real run: a pair dealt, its left card flipped and held in a drag to the left, and 30
/// coins on the table. Targets: a frame with the drag moving allocates 0 B once warmed up; starting a
/// decision's save (run record, manifest, statistics) costs the main thread under 0.2 ms.
/// </summary>
[MemoryDiagnoser]
public class CardTableBenchmark
{
    private HeadlessRun _run = null!;
    private GameCardState _table = null!;
    private Vector2 _from;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;
        _run.RunUntil(() => app.IsBootComplete, 60 * 10);
        var saves = SaveManager.Instance!;
        _run.Await(saves.LoadSlotDataAsync(0));
        var hero = app.database.heroDatabase.HeroLibrary[0];
        _run.Await(saves.LoadHeroProgressionAsync(hero.Guid));
        _table = app.ChangeApplicationState<GameCardState>(true)!;
        var seed = PairFirstSeed(app);
        _table.deckRandomSource = () => new GameRandom(seed);
        _table.random = new GameRandom(seed);
        var party = new Fellowship(app.database);
        party.AddHero(hero);
        _table.Initialize(party, app.database.adventureDatabase.AdventureLibrary[0]);
        var deck = _table.deckManager!;
        _run.RunUntil(() => deck.PhysicalCards.Count > 1 && deck.PhysicalCards[0].CanReceiveInput, 60 * 10);
        _run.RunSeconds(1);
        var card = deck.PhysicalCards[0];
        var p = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        Click(new Vector2(p.X, p.Y));
        _run.RunSeconds(1.5);
        _table.CoinsGained(30, null);
        _run.RunSeconds(4);
        // Hold the flipped card dragged to the left; the benchmark moves it a little each frame.
        p = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        _from = new Vector2(p.X, p.Y);
        ScriptedInput.MoveMouse(_from);
        ScriptedInput.PressMouse();
        _run.RunFrame();
        for (var i = 1; i <= 12; i++)
        {
            ScriptedInput.MoveMouse(_from + new Vector2(-0.3f * Screen.Width * i / 12f, 0f));
            _run.RunFrame();
        }
        _run.RunSeconds(3);
        saves.FlushPendingWrites();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>One frame of the table with the dragged card following the pointer.</summary>
    [Benchmark]
    public void DragFrame()
    {
        _frame++;
        ScriptedInput.MoveMouse(_from + new Vector2(-0.3f * Screen.Width - (_frame & 7), 0f));
        _run.RunFrame();
    }

    [IterationCleanup(Target = nameof(DecisionSave))]
    public void FinishSaves() => SaveManager.Instance!.FlushPendingWrites();

    /// <summary>What the main thread pays to start the saves of one decision.</summary>
    [Benchmark]
    public void DecisionSave() => _table.TriggerSave();

    private void Click(Vector2 at)
    {
        ScriptedInput.MoveMouse(at);
        _run.RunFrame();
        ScriptedInput.PressMouse();
        _run.RunFrame();
        ScriptedInput.ReleaseMouse();
        _run.RunFrame();
    }

    /// <summary>A seed whose first Barrow step is a pair, so the flipped card waits for the player.</summary>
    private static int PairFirstSeed(GameApplication app)
    {
        var deck = app.database.deckDatabase.GetDeck("Deck_Barrow")!;
        for (var seed = 0; ; seed++)
        {
            if ((int)deck.Blueprints[new GameRandom(seed).NextInteger(deck.Blueprints.Count)].steps[0] == 2) return seed;
        }
    }
}
