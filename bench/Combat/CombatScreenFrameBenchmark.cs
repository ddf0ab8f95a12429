using BenchmarkDotNet.Attributes;
using Game.Combat;

namespace Bench.Combat;

/// <summary>Whole frames of the booted game on the real combat screen while a hero's throw plays back on
/// the tray (the pointer and actions bar polled, dice labels laid out). Each iteration starts a fresh
/// throw; its first 32 frames are measured. Target: 0 B.</summary>
[MemoryDiagnoser]
[InvocationCount(32)]
public class CombatScreenFrameBenchmark
{
    private StagedFight _fight = null!;

    [GlobalSetup]
    public void Setup() => _fight = new StagedFight();

    [IterationSetup]
    public void Throw()
    {
        var dice = _fight.Combat.DiceManager!;
        dice.diceSetup.Clear();
        foreach (var setup in _fight.Hero.dice)
        {
            setup.simulate = true;
            dice.diceSetup.Add(setup);
        }
        dice.Roll(null);
        // The throw is recorded over its first frames; the measured frames are of its playback.
        _fight.Run.RunUntil(() => dice.animRecorder!.IsPlaying, 60);
        _fight.Run.RunFrame();
    }

    [Benchmark]
    public void PlaybackFrame() => _fight.Run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();
}
