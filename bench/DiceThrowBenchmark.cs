using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Hosting;
using Game.Combat;

namespace Bench;

/// <summary>The throw as the player waits on it. <see cref="ThrowAfterShake"/> is the frame of the combat
/// screen's throw: the dice were built and most of the recording stepped during the two-second shake
/// before it, so the frame finishes what is left and reads and forces the faces. Targets: 6 dice under
/// 1.5 ms median, 12 under 3 ms. <see cref="Throw"/> is the whole throw inside one frame (build, record
/// until every die rests, 500 steps at most, faces), as a throw without a shake (a reroll) makes it.
/// Runs with tiered compilation off, as the game does (see the desktop project), so every throw is
/// measured as the player's first one is. <see cref="ShakeFrame"/> is a frame of the shake that steps
/// the recording (a few steps, 0 B expected); <see cref="PlaybackFrame"/> is an engine frame in the middle of
/// a playback (0 B expected).</summary>
[MemoryDiagnoser]
[Config(typeof(AsShipped))]
public class DiceThrowBenchmark
{
    private sealed class AsShipped : ManualConfig
    {
        public AsShipped() =>
            AddJob(Job.Default.WithWarmupCount(10).WithIterationCount(60).WithEnvironmentVariable("DOTNET_TieredCompilation", "0"));
    }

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

    /// <summary>Frames of the shake before the combat screen's throw (two seconds at 60 fps).</summary>
    private const int ShakeFrames = (int)(GameCombatState.ThrowDelay * 60);

    [IterationSetup(Target = nameof(ThrowAfterShake))]
    public void Shake()
    {
        NewTray();
        _manager.PrepareThrow();
        _run.RunFrames(ShakeFrames);
    }

    [Benchmark]
    public int ThrowAfterShake()
    {
        _manager.Roll(null);
        return _manager.lastResult;
    }

    /// <summary>A frame of the shake while the recording is stepped (what the early throw costs each frame).</summary>
    [IterationSetup(Target = nameof(ShakeFrame))]
    public void StartShake()
    {
        NewTray();
        _manager.PrepareThrow();
        _run.RunFrames(5);
    }

    [Benchmark]
    public void ShakeFrame() => _run.RunFrame();

    /// <summary>A throw whose new dice have had their first frames (their start-up is not playback).</summary>
    [IterationSetup(Target = nameof(PlaybackFrame))]
    public void StartPlayback()
    {
        NewTray();
        _manager.Roll();
        _run.RunFrames(10);
    }

    [Benchmark]
    public void PlaybackFrame() => _run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
