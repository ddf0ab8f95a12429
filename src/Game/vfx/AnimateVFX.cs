using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Game.Vfx;

/// <summary>
/// Pulls an effect's particles towards the first-person arms for a while: when enabled it turns the
/// effect's float <see cref="property"/> on for <see cref="duration"/> seconds, and every frame it tells the
/// effect where the arms are through the vector <see cref="positionPropertyName"/>.
/// </summary>
public sealed class AnimateVFX : Component
{
    /// <summary>The tag the first-person arms' object carries, so effects can find it.</summary>
    public const string ArmsTag = "FirstPersonArms";

    /// <summary>Name of the effect's float that switches the pull on (1) and off (0).</summary>
    public string property = "Attract";

    public ParticleSystem? Effect;

    /// <summary>Seconds the pull lasts.</summary>
    public float duration = 2f;

    public string positionPropertyName = "AttractTarget";

    /// <summary>Authored alongside the effect; the pull always goes to the arms.</summary>
    public bool goToArms;

    internal Transform? targetTransform;
    internal Sequence? sequence;

    private readonly TweenCallback _pullOn;
    private readonly TweenCallback _pullOff;

    public AnimateVFX()
    {
        _pullOn = PullOn;
        _pullOff = PullOff;
    }

    protected override void OnEnable()
    {
        sequence?.Kill();
        targetTransform = FindArms();
        if (targetTransform is null) Log.Warning($"[AnimateVFX] {Name}: no first-person arms (tag {ArmsTag}) in the scene; nothing to pull towards");
        sequence = Tween.Sequence().AppendCallback(_pullOn).AppendInterval(duration).AppendCallback(_pullOff).SetTarget(this);
    }

    protected override void Update()
    {
        if (Effect is { } effect && targetTransform is { } target && !target.SceneObject.IsDestroyed)
            effect.SetVector(positionPropertyName, target.Position);
    }

    protected override void OnDisable()
    {
        if (sequence is { IsPlaying: true }) sequence.Kill();
        sequence = null;
    }

    private void PullOn() => Effect?.SetFloat(property, 1f);

    private void PullOff() => Effect?.SetFloat(property, 0f);

    /// <summary>The first active object tagged <see cref="ArmsTag"/>, searched depth first from the roots.</summary>
    private static Transform? FindArms()
    {
        foreach (var root in Scene.RootObjects)
            if (Tagged(root.Transform) is { } found) return found;
        return null;
    }

    private static Transform? Tagged(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy || t.SceneObject.IsDestroyed) return null;
        if (t.SceneObject.Tag == ArmsTag) return t;
        for (var i = 0; i < t.ChildCount; i++)
            if (Tagged(t.GetChild(i)) is { } found) return found;
        return null;
    }
}
