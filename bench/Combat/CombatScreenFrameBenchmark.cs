using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Game.App;
using Game.Combat;
using Game.Galleries;
using Game.Model.Entities;

namespace Bench.Combat;

/// <summary>Whole frames of the booted game on the real combat screen: while a hero's throw plays back on
/// the tray (the pointer and actions bar polled, dice labels laid out), and while an enemy's turn runs.
/// Each iteration starts a fresh throw or enemy turn; its first 32 frames are measured. Target: 0 B.</summary>
[MemoryDiagnoser]
[InvocationCount(32)]
public class CombatScreenFrameBenchmark
{
    private HeadlessRun _run = null!;
    private GameCombatState _combat = null!;
    private HeroEntity _hero = null!;
    private EnemyEntity _enemy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRun();
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;
        _run.RunUntil(() => app.IsBootComplete, 60 * 10);
        _run.Await(app.saveManager!.LoadSlotDataAsync(0));
        app.saveManager.CurrentStats!.hasCompletedCombatTutorial = true;
        var party = CombatScene.Stage(app, null, ["Ogre", "Ogre"], 4);
        _combat = app.GetState<GameCombatState>()!;
        _hero = party.party[0];
        // Nobody falls while measured.
        _hero.maxHealth = _hero.currentHealth = 100000;
        foreach (var enemy in _combat.SpawnedEnemies) enemy.EnemyEntity!.maxHealth = enemy.EnemyEntity.currentHealth = 100000;
        _enemy = _combat.SpawnedEnemies[0].EnemyEntity!;
        _run.RunUntil(() => _combat.View!.startButton!.SceneObject.ActiveInHierarchy, 60 * 10);
        _combat.OnStartCombat();
        _run.RunUntil(() => _combat.currentEntityTurn is HeroEntity && _combat.View!.actionButton!.State == ActionButtonState.End, 60 * 30);
    }

    [IterationSetup(Target = nameof(PlaybackFrame))]
    public void Throw()
    {
        var dice = _combat.DiceManager!;
        dice.diceSetup.Clear();
        foreach (var setup in _hero.dice)
        {
            setup.simulate = true;
            dice.diceSetup.Add(setup);
        }
        dice.Roll(null);
        // The throw is recorded over its first frames; the measured frame is one of its playback.
        _run.RunUntil(() => dice.animRecorder!.IsPlaying, 60);
        _run.RunFrame();
    }

    [Benchmark]
    public void PlaybackFrame() => _run.RunFrame();

    [IterationSetup(Target = nameof(EnemyTurnFrame))]
    public void EnemyTurn()
    {
        _combat.DoEnemyTurn(_enemy);
        _run.RunFrame();
    }

    [Benchmark]
    public void EnemyTurnFrame() => _run.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();
}
