using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>Whether a tween's target has gone from the scene, so its tween should stop touching it.</summary>
internal static class TweenTargets
{
    public static bool IsGone(object? target) => target switch
    {
        null => false,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.SceneObject is { IsDestroyed: true },
        _ => false,
    };
}
