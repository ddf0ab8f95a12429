using Engine.Scenes;
using Game.Galleries;

namespace Game.App;

/// <summary>What the executable asks of the game: build the first scene or a gallery, and describe
/// the run for <c>--report</c>.</summary>
public static class GameLauncher
{
    /// <summary>Builds the first scene and remembers how, so a reload can build it again.</summary>
    public static void StartGame()
    {
        Scene.FirstSceneBuilder = FirstScene.Build;
        FirstScene.Build();
    }

    /// <summary>Builds a named visual test scene; false when there is none by that name.</summary>
    public static bool StartGallery(string name) => GalleryCatalog.TryBuild(name);

    public static IReadOnlyCollection<string> GalleryNames => GalleryCatalog.Names;

    /// <summary>Adds the game's own facts to the exit report.</summary>
    public static void FillReport(IDictionary<string, object?> report)
    {
        report["state"] = GameApplication.Instance?.CurrentState?.GetType().Name;
        if (GameApplication.Instance?.GetState<Combat.GameCombatState>()?.Report() is { } combat) report["combat"] = combat;
    }
}
