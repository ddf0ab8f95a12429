using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Game.Combat;

namespace Game.Tests.Combat;

public sealed class DiceWarmupTests
{
    /// <summary>The warm-up throw runs before the game's first frame: it must leave no tray, body or
    /// recorder behind to collide with or draw, and the hull cache it fills must serve real dice.</summary>
    [Fact]
    public void The_warm_up_throw_leaves_nothing_in_the_scene_and_real_dice_throw_after_it()
    {
        using var run = new HeadlessRun();
        var roots = Scene.RootObjects.Count;
        var defaultBodies = PhysicsWorld.Default.BodyCount;
        Assert.InRange(DiceWarmup.Run(), 20, 500);
        run.RunFrame();

        Assert.Equal(roots, Scene.RootObjects.Count);
        Assert.Null(Scene.FindObjectOfType<DiceTray>(includeInactive: true));
        Assert.Null(Scene.FindObjectOfType<AnimationRecorder>(includeInactive: true));
        Assert.Equal(defaultBodies, PhysicsWorld.Default.BodyCount);
        Assert.True(run.Errors.Count == 0, string.Join("\n", run.Errors));

        var manager = DiceTrayBuilder.BuildManager(DiceTrayBuilder.Build());
        manager.random = new Random(2);
        foreach (var faces in DiceThrowFixture.Types) manager.diceSetup.Add(new DiceSetup(faces, 3));
        Assert.Equal(15, manager.Roll());
    }
}
