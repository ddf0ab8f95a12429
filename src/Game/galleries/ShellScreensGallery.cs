using Engine.Scenes;
using Game.App;
using Game.Table;

namespace Game.Galleries;

/// <summary>
/// The real game, opened on one of the shell's popups once the boot reaches the main menu: "options"
/// over the menu, "pause" over the card table. For looking at the screens and for the window checks.
/// </summary>
internal static class ShellScreensGallery
{
    public const string OptionsName = "options";
    public const string PauseName = "pause";

    public static void BuildOptions() => Build(static app => app.ChangeApplicationState<GameOptionsState>(true));

    public static void BuildPause() => Build(static app =>
    {
        app.ChangeApplicationState<GameCardState>(true);
        app.ChangeApplicationState<GamePauseState>(true);
    });

    private static void Build(Action<GameApplication> open)
    {
        GameLauncher.StartGame();
        new SceneObject("ShellScreenOpener").AddComponent<Opener>().open = open;
    }

    private sealed class Opener : Component
    {
        public Action<GameApplication>? open;

        protected override void Update()
        {
            if (GameApplication.Instance is not { IsBootComplete: true } app || open is null) return;
            var action = open;
            open = null;
            action(app);
        }
    }
}
