/*
 * Boots the game for one frame, checks that the root already holds its dice roller and overlays,
 * then plays a fade to its end.
 */
using Engine.Hosting;
using Game.App;

namespace Game.Tests.App;

/// <summary>The root object's screen overlays and dice roller exist from the first scene on.</summary>
public sealed class RootOverlaysTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_first_scene_gives_the_root_its_fades_wipe_and_dice_roller()
    {
        GameLauncher.StartGame();
        _run.RunFrame();
        var app = GameApplication.Instance!;

        Assert.NotNull(app.diceManager?.animRecorder);
        Assert.Equal(5, app.diceManager!.diceTemplates.Count);
        // Both fade canvases start inactive, so neither covers the first scene.
        Assert.False(app.fade!.canvas!.SceneObject.ActiveSelf);
        Assert.False(app.whiteFade!.canvas!.SceneObject.ActiveSelf);
        Assert.NotNull(app.Transition);

        var done = false;
        app.fade.AnimateIn(() => done = true, killableAnimation: false);
        // The fade's callback sets done; by then the overlay must be fully opaque, at alpha 1.
        Assert.True(_run.RunUntil(() => done, 60 * 3));
        Assert.Equal(1f, app.fade.canvas.Alpha);
    }
}
