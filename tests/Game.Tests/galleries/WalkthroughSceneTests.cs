/*
 * Lets the scripted walkthrough play the game by itself from the menu into combat, and waits until
 * a hero's turn has dice on the table that have stopped rolling.
 */
using Engine.Hosting;
using Game.App;
using Game.Combat;
using Game.Galleries;
using Game.Model.Entities;

namespace Game.Tests.Galleries;

public sealed class WalkthroughSceneTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose()
    {
        // The session seed is cleared so that it does not carry over into later tests.
        GameRandom.SeedSession(null);
        _run.Dispose();
    }

    [Fact]
    public void The_walkthrough_clicks_its_way_from_the_menu_to_the_first_throw()
    {
        Assert.True(GalleryCatalog.TryBuild(WalkthroughScene.SceneName));
        // The limit is 60 * 90 = 5400 frames. The message is built after the wait ends, so it
        // names the state and step reached.
        Assert.True(_run.RunUntil(() => GameApplication.Instance?.CurrentState is GameCombatState { currentEntityTurn: HeroEntity, DiceManager: { } dice }
                                        && dice.instantiatedDice.Count > 0 && !dice.IsDiceRolling(), 60 * 90),
            $"stopped at {GameApplication.Instance?.CurrentState?.GetType().Name} after {WalkthroughScene.LastStep}");
        Assert.Equal("start fight", WalkthroughScene.LastStep);
    }
}
