using Engine.Hosting;
using Game.App;

namespace Game.Tests.App;

/// <summary>The booted game's title screen, ready for input.</summary>
internal static class TitleScreen
{
    /// <summary>Starts the game and runs it until the boot reaches the main menu.</summary>
    public static GameApplication Boot(HeadlessRun run)
    {
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;
        Assert.True(run.RunUntil(() => app.IsBootComplete, 60 * 10));
        return app;
    }

    /// <summary>Boots the game and waits until the title screen takes input.</summary>
    public static GameApplication BootReady(HeadlessRun run)
    {
        var app = Boot(run);
        WaitUntilReady(run, app);
        return app;
    }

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
