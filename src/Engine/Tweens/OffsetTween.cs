using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves a vector value around the value it had when the tween started, and back to it at the end:
/// the shared body of shakes and punches.</summary>
internal abstract class OffsetTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly float _duration;
    private Vector3 _origin;

    protected OffsetTween(Func<Vector3> getter, Action<Vector3> setter, float duration) : base(Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _duration = Tweener<float>.SafeDuration(duration);
    }

    public override float Duration => _duration;

    /// <summary>Offset at eased progress <paramref name="u"/> in [0, 1]; zero at both ends.</summary>
    protected abstract Vector3 Offset(float u);

    private protected override void Initialise() => _origin = _getter();

    private protected override void Render(int loop, double from, double to, bool freshLoop)
    {
        var u = _duration > 0 ? (float)(to / _duration) : 1f;
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        Apply(_origin + Offset(Math.Clamp(Easing.Evaluate(EaseType, u, EaseParameter, EasePeriod), 0f, 1f)));
    }

    private protected override void RenderStart() => Apply(_origin);

    private void Apply(Vector3 value)
    {
        if (!TweenTargets.IsGone(Target)) _setter(value);
    }
}
