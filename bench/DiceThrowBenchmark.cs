using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.Combat;

namespace Bench;

/// <summary>One whole throw as the combat screen makes it inside a frame: generate, record up to 500
/// steps, read and force the faces. Targets: 6 dice under 4 ms median, 12 under 8 ms.
/// Playback allocation is measured by <see cref="PlaybackFrame"/> (0 B expected).</summary>
[MemoryDiagnoser]
public class DiceThrowBenchmark
{
    private static readonly int[] Mixed = { 6, 20, 8, 12, 4, 6 };
    private HeadlessRun _run = null!;
    private DiceManager _manager = null!;

    [Params(1, 6, 12)]
    public int Dice { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        _manager = DiceTrayBuilder.BuildManager(DiceTrayBuilder.Build());
    }

    [IterationSetup(Target = nameof(Throw))]
    public void NewTray()
    {
        _manager.Reset();
        _run.RunFrame();
        for (var i = 0; i < Dice; i++) _manager.diceSetup.Add(new DiceSetup(Mixed[i % Mixed.Length], i % 4 + 1));
    }

    [Benchmark]
    public int Throw() => _manager.Roll();

    [IterationSetup(Target = nameof(PlaybackFrame))]
    public void StartPlayback()
    {
        NewTray();
        _manager.Roll();
    }

    /// <summary>One engine frame while the dice are replayed.</summary>
    [Benchmark]
    public void PlaybackFrame() => _run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
