using System.Numerics;
using Engine.Scenes;

namespace Game.App;

/// <summary>Building blocks of the code-built scenes.</summary>
public static class SceneParts
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 position = default)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
