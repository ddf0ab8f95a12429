using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweens;
using Game.Galleries;

namespace Game.Tests.Galleries;

public sealed class MotionGalleryTests
{
    [Fact]
    public void The_motion_gallery_keeps_moving_without_errors()
    {
        using var run = new HeadlessRun();
        Assert.True(GalleryCatalog.TryBuild(MotionGallery.Name));
        var arm = Scene.Find("Arm")!.Transform;
        var fist = arm.Find("Elbow/Fist")!;
        var started = Tween.ActiveCount;
        var biggestFist = 0f;
        float lowest = 0f, highest = 0f;
        for (var i = 0; i < 240; i++)
        {
            run.RunFrame();
            biggestFist = MathF.Max(biggestFist, fist.LocalScale.X);
            // The swing turns about z only: its signed angle in degrees.
            var swing = 2f * MathF.Asin(arm.LocalRotation.Z) * 180f / MathF.PI;
            lowest = MathF.Min(lowest, swing);
            highest = MathF.Max(highest, swing);
        }
        Assert.Empty(run.Errors);
        // The looping tweens all still run (a punch may be on top), the arm swings both ways, and its hit
        // event punched the fist.
        Assert.True(Tween.ActiveCount >= started);
        Assert.InRange(lowest, -30.5f, -29f);
        Assert.InRange(highest, 29f, 30.5f);
        Assert.True(biggestFist > 1.1f);
    }
}
