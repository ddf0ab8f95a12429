using Engine.Scenes;

namespace Game.App;

/// <summary>The objects of the game's first scene. Everything hangs under the root object, so a reload
/// of the first scene keeps the live copies and drops the new ones with their duplicate root.</summary>
internal static class FirstScene
{
    public static void Build()
    {
        ViewCatalog.RegisterAll();
        var root = new SceneObject("GameApplication");
        // Built inactive so every reference is wired before the root object's creation runs.
        root.SetActive(false);
        var app = root.AddComponent<GameApplication>();
        app.optionsRenderFeatureToggler = root.AddComponent<OptionsRenderFeatureToggler>();
        app.optionsGlobalVolume = Child(root, "WorldVolume").AddComponent<OptionsGlobalVolume>();
        app.optionsOverlayVolume = Child(root, "OverlayVolume").AddComponent<OptionsGlobalVolume>();
        root.SetActive(true);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
