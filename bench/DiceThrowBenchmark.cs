using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Hosting;
using Game.Combat;

namespace Bench;

/// <summary>The throw as the player waits on it. <see cref="ThrowAfterShake"/> is the frame of the combat
/// screen's throw: the dice were built and the recording stepped during the two-second shake before it,
/// so the frame reads and forces the faces and starts the playback. <see cref="Throw"/> is the whole throw
/// inside one frame (build, record until every die rests, 500 steps at most, faces), as every throw
/// without a shake (a reroll, extra dice) was made before they were recorded over frames; kept as the
/// honest figure of a throw's whole work. The waits: <see cref="Reroll"/>, <see cref="Extra"/> and
/// <see cref="EarlyThrow"/> (a throw that comes 5 frames into its shake) are the frame the throw is asked
/// for in, with its first recorded steps; the <c>...Last</c> cases are the frame its recording ends and
/// its playback starts. Every other frame of the wait is a frame of steps only, like the first. Targets:
/// no such frame over 1.5 ms for 6 dice, 3 ms for 12. Runs with tiered compilation off, as the game does
/// (see the desktop project), so every throw is measured as the player's first one is.
/// <see cref="ShakeFrame"/> is a frame of the shake that steps the recording (a few steps, 0 B expected);
/// <see cref="PlaybackFrame"/> is an engine frame in the middle of a playback (0 B expected).</summary>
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

    /// <summary>What the player waits on: the throw a reroll, extra dice or an early hero throw asks for.</summary>
    private enum Wait { Reroll, Extra, EarlyThrow }

    /// <summary>Frames the shake has run when the early throw is asked for.</summary>
    private const int EarlyFrames = 5;

    private const int Seed = 11;
    private DiceTray? _waitTray;
    private DiceManager? _waitManager;
    private readonly Dictionary<Wait, int> _recordingFrames = new();

    /// <summary>A fresh tray and manager with a seeded thrower, set up to the moment the throw is asked
    /// for, so each iteration makes the same throw over the same frames.</summary>
    private DiceManager Stage(Wait wait)
    {
        if (_waitTray is not null) Engine.Scenes.SceneObject.Destroy(_waitTray.SceneObject);
        if (_waitManager is not null) Engine.Scenes.SceneObject.Destroy(_waitManager.SceneObject);
        _run.RunFrame();
        _waitTray = DiceTrayBuilder.Build();
        var m = _waitManager = DiceTrayBuilder.BuildManager(_waitTray);
        m.random = new Random(Seed);
        for (var i = 0; i < Dice; i++) m.diceSetup.Add(new DiceSetup(Mixed[i % Mixed.Length], i % 4 + 1));
        if (wait == Wait.EarlyThrow)
        {
            m.PrepareThrow();
            _run.RunFrames(EarlyFrames);
            return m;
        }
        m.Roll();
        while (m.IsDiceRolling()) _run.RunFrame();
        // A reroll throws the dice picked and holds the rest.
        for (var i = 0; i < m.diceSetup.Count; i++) m.diceSetup[i].simulate = i % 2 == 0 || wait == Wait.Extra;
        return m;
    }

    private static void Ask(DiceManager m, Wait wait)
    {
        if (wait == Wait.Extra) m.RollIncremental(8, 2, null);
        else m.Roll(null);
    }

    /// <summary>Staged and asked for, up to the frame its recording ends in.</summary>
    private void StageLast(Wait wait)
    {
        var m = Stage(wait);
        Ask(m, wait);
        if (!_recordingFrames.TryGetValue(wait, out var frames))
        {
            frames = 0;
            while (!m.animRecorder!.IsPlaying) { _run.RunFrame(); frames++; }
            _recordingFrames[wait] = frames;
            m = Stage(wait);
            Ask(m, wait);
        }
        if (frames < 2) throw new InvalidOperationException("the throw was recorded within the frame it was asked for");
        _run.RunFrames(frames - 1);
        if (m.animRecorder!.IsPlaying) throw new InvalidOperationException("the staged throw plays before its measured frame");
    }

    /// <summary>The staged throw must have reached its playback by the measured frame, or the measure is of something else.</summary>
    private void RequirePlaying()
    {
        if (_waitManager?.animRecorder?.IsPlaying != true) throw new InvalidOperationException("the measured frame did not start the playback");
    }

    [IterationSetup(Target = nameof(Reroll))]
    public void StageReroll() => Stage(Wait.Reroll);

    [Benchmark]
    public void Reroll()
    {
        Ask(_waitManager!, Wait.Reroll);
        _run.RunFrame();
    }

    [IterationSetup(Target = nameof(RerollLast))]
    public void StageRerollLast() => StageLast(Wait.Reroll);

    [Benchmark]
    public void RerollLast() => _run.RunFrame();

    [IterationCleanup(Targets = new[] { nameof(RerollLast), nameof(ExtraLast), nameof(EarlyThrowLast) })]
    public void CheckLast() => RequirePlaying();

    [IterationSetup(Target = nameof(Extra))]
    public void StageExtra() => Stage(Wait.Extra);

    [Benchmark]
    public void Extra()
    {
        Ask(_waitManager!, Wait.Extra);
        _run.RunFrame();
    }

    [IterationSetup(Target = nameof(ExtraLast))]
    public void StageExtraLast() => StageLast(Wait.Extra);

    [Benchmark]
    public void ExtraLast() => _run.RunFrame();

    [IterationSetup(Target = nameof(EarlyThrow))]
    public void StageEarlyThrow() => Stage(Wait.EarlyThrow);

    [Benchmark]
    public void EarlyThrow()
    {
        Ask(_waitManager!, Wait.EarlyThrow);
        _run.RunFrame();
    }

    [IterationSetup(Target = nameof(EarlyThrowLast))]
    public void StageEarlyThrowLast() => StageLast(Wait.EarlyThrow);

    [Benchmark]
    public void EarlyThrowLast() => _run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
