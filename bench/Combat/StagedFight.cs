using Engine.Hosting;
using Game.App;
using Game.Combat;
using Game.Galleries;
using Game.Model.Entities;

namespace Bench.Combat;

/// <summary>The booted game on the real combat screen, the lead hero against two ogres, nobody able to
/// fall (health far above a round's blows, healed every round), waiting for the hero's first choice.</summary>
internal sealed class StagedFight : IDisposable
{
    public const int Health = 999;

    public StagedFight()
    {
        Run = new HeadlessRun();
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;
        Run.RunUntil(() => app.IsBootComplete, 60 * 10);
        Run.Await(app.saveManager!.LoadSlotDataAsync(0));
        app.saveManager.CurrentStats!.hasCompletedCombatTutorial = true;
        var party = CombatScene.Stage(app, null, ["Ogre", "Ogre"], 4);
        Combat = app.GetState<GameCombatState>()!;
        Hero = party.party[0];
        Heal();
        Run.RunUntil(() => Combat.View!.startButton!.SceneObject.ActiveInHierarchy, 60 * 10);
        Combat.OnStartCombat();
        UntilHeroChooses();
    }

    public HeadlessRun Run { get; }

    public GameCombatState Combat { get; }

    public HeroEntity Hero { get; }

    public bool HeroChooses => Combat.currentEntityTurn is HeroEntity && Combat.View!.actionButton!.State == ActionButtonState.End;

    public void UntilHeroChooses() => Run.RunUntil(() => HeroChooses, 60 * 30);

    /// <summary>Everybody back to full health and no armor, so the numbers shown repeat from round to round.</summary>
    public void Heal()
    {
        Hero.maxHealth = Hero.currentHealth = Health;
        Hero.currentArmor = 0;
        foreach (var enemy in Combat.SpawnedEnemies) enemy.EnemyEntity!.maxHealth = enemy.EnemyEntity.currentHealth = Health;
    }

    public void Dispose() => Run.Dispose();
}
