using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Game.Save;
using Game.Table;

namespace Bench.Table;

/// <summary>
/// The card table of a real run: a pair dealt, its left card flipped and held in a drag to the left, and 30
/// coins on the table. Targets: a frame with the drag moving allocates 0 B once warmed up; starting a
/// decision's save (run record, manifest, statistics) costs the main thread under 0.2 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CardTableBenchmark
{
    private BenchGame _game = null!;
    private HeadlessRun _run = null!;
    private GameCardState _table = null!;
    private Vector2 _from;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _run = _game.Run;
        _table = _game.StartRun();
        var deck = _table.deckManager!;
        var saves = _game.Saves;
        var card = deck.PhysicalCards[0];
        var p = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        _game.Ui.Click(new Vector2(p.X, p.Y));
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
    public void Cleanup() => _game.Dispose();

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
}
