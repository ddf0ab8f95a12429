using BenchmarkDotNet.Attributes;
using Game.Model.Entities;

namespace Bench.Combat;

/// <summary>
/// Whole frames of the booted combat screen while the two ogres take their turns: each iteration has the
/// hero pass, runs to the first enemy's turn, and measures the next 256 frames, all inside the enemies'
/// turns: both steps decided, both blows landed (hits, damage numbers, shakes, portraits), the ogre's
/// buff and the overcharged stun, and the turn-order bar advancing between them. Everybody is healed
/// first, so the numbers on show repeat. Target: 0 B (the warm-up iterations fill the pools).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(256)]
public class EnemyTurnFrameBenchmark
{
    private StagedFight _fight = null!;

    [GlobalSetup]
    public void Setup() => _fight = new StagedFight();

    [IterationSetup]
    public void EnemiesTurn()
    {
        _fight.UntilHeroChooses();
        _fight.Heal();
        _fight.Combat.ExecuteEndTurn();
        _fight.Run.RunUntil(() => _fight.Combat.currentEntityTurn is EnemyEntity, 60 * 10);
    }

    [Benchmark]
    public void EnemyTurnFrame() => _fight.Run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();
}
