using System.Numerics;
using Engine.Scenes;

namespace Game.Table.Props;

/// <summary>One of the skull's gem eyes: a life of the party.</summary>
public sealed class GameEye : Component
{
    public bool IsShown => SceneObject.ActiveSelf;

    public void Enable()
    {
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
    }

    public void Disable() => SceneObject.SetActive(false);
}
