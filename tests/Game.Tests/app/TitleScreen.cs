using Engine.Hosting;
using Game.App;

namespace Game.Tests.App;

/// <summary>The booted game's title screen, ready for input.</summary>
internal static class TitleScreen
{
    /// <summary>Waits for the boot's cloud check to answer and for the first entry's black to lift: the
    /// black takes every click until it is gone.</summary>
    public static void WaitUntilReady(HeadlessRun run, GameApplication app)
    {
        run.Await(app.GetState<GameMainMenuState>()!.BootCheck!);
        WaitForTheBlackToLift(run, app);
    }

    public static void WaitForTheBlackToLift(HeadlessRun run, GameApplication app) =>
        Assert.True(run.RunUntil(() => app.fade?.canvas?.SceneObject.ActiveSelf != true, 60 * 5));
}
