using Engine.Rendering;
using Engine.Tweens;

namespace Game.UI;

/// <summary>Drives the full-screen wipe: "_TransitionProgress" runs from 1 to 0 (cover) or 0 to 1 (reveal)
/// on the wipe's own copy of its material.</summary>
public sealed class TransitionAnimation : Engine.Scenes.Component
{
    public TransitionWipe? image;

    private Material? material;

    public Material? Material => material;

    protected override void OnEnable()
    {
        if (image is null || material is not null) return;
        material = image.Material is null ? new Material(Shaders.Unlit) { Name = "TransitionWipe" } : new Material(image.Material);
        image.Material = material;
    }

    protected override void OnDisable()
    {
        if (material is not null) Tween.Kill(material);
    }

    /// <summary>Wipes to <paramref name="value"/> over <paramref name="time"/> seconds after
    /// <paramref name="delay"/>; <paramref name="onStart"/> when it starts moving.</summary>
    public void Animate(float value, float time, float delay = 0f, Action? onComplete = null, Action? onStart = null)
    {
        SceneObject.SetActive(true);
        OnEnable();
        if (material is null) return;
        var id = Engine.Rendering.ShaderProperty.Id(TransitionWipe.ProgressProperty);
        var m = material;
        m.SetFloat(id, value >= 1f ? 0f : 1f);
        var tween = Tween.To(() => m.GetFloat(id), v => m.SetFloat(id, v), value, time).SetEase(Ease.InOutQuad).SetTarget(m);
        if (delay > 0) tween.SetDelay(delay);
        if (onStart is not null) tween.OnStart(new TweenCallback(onStart));
        if (onComplete is not null) tween.OnComplete(new TweenCallback(onComplete));
    }
}
