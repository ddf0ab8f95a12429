using Engine.Scenes;

namespace Game.App;

/// <summary>The objects of the game's first scene.</summary>
internal static class FirstScene
{
    public static void Build()
    {
        _ = new SceneObject("GameApplication");
    }
}
