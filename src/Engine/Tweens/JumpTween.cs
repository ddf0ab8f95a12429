using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A jump: the value runs from its start to the end along the ease while hopping up (world or local +Y of
/// the value) in <c>jumps</c> parabolic arcs, each <c>power</c> high at its top. It lands exactly on the end.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private readonly float _duration;
    private Vector3 _start;

    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
        _power = float.IsFinite(power) ? power : 0f;
        _jumps = Math.Max(1, jumps);
        _duration = Tweener<float>.SafeDuration(duration);
    }

    public override float Duration => _duration;

    /// <summary>The value at eased progress <paramref name="u"/> in [0, 1].</summary>
    internal Vector3 At(float u)
    {
        var hop = u * _jumps;
        var f = hop - MathF.Floor(hop);
        // Landing on a whole hop (and the very end) is ground level.
        if (u >= 1f) f = 0f;
        var height = _power * 4f * f * (1f - f);
        return Vector3.Lerp(_start, _end, u) + new Vector3(0f, height, 0f);
    }

    private protected override void Initialise() => _start = _getter();

    private protected override void Render(int loop, double from, double to, bool freshLoop)
    {
        var u = _duration > 0 ? (float)(to / _duration) : 1f;
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        Apply(u >= 1f ? _end : At(Math.Clamp(Easing.Evaluate(EaseType, u, EaseParameter, EasePeriod), 0f, 1f)));
    }

    private protected override void RenderStart() => Apply(_start);

    private void Apply(Vector3 value)
    {
        if (!TweenTargets.IsGone(Target)) _setter(value);
    }
}
