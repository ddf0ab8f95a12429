using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Which local value of a transform an offset tween moves; rotations move in Euler degrees on top
/// of the rotation the transform had when the tween started.</summary>
internal enum OffsetChannel
{
    Delegates,
    LocalPosition,
    LocalScale,
    LocalRotation,
    AnchoredPosition,
}

/// <summary>Moves a vector value around the value it had when the tween started, and back to it at the end:
/// the shared body of shakes and punches. The value is a transform's local position, scale or rotation, or
/// a UI rect's anchored position (nothing allocated per tween) or any value through a getter and a setter.</summary>
internal abstract class OffsetTween : Tween
{
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Transform? _transform;
    private OffsetChannel _channel;
    private float _duration;
    private Vector3 _origin;
    private Quaternion _rotationOrigin;

    private protected OffsetTween() : base(Ease.Linear) { }

    public override float Duration => _duration;

    private protected void SetUp(Func<Vector3> getter, Action<Vector3> setter, float duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _channel = OffsetChannel.Delegates;
        _duration = Tweener<float>.SafeDuration(duration);
    }

    private protected void SetUp(Transform transform, OffsetChannel channel, float duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _channel = channel;
        _duration = Tweener<float>.SafeDuration(duration);
        Target = transform;
    }

    /// <summary>Offset at eased progress <paramref name="u"/> in [0, 1]; zero at both ends.</summary>
    protected abstract Vector3 Offset(float u);

    private protected override void Initialise() => _origin = Read();

    private protected override void Render(int loop, double from, double to, bool freshLoop)
    {
        var u = _duration > 0 ? (float)(to / _duration) : 1f;
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        Apply(_origin + Offset(Math.Clamp(Easing.Evaluate(EaseType, u, EaseParameter, EasePeriod), 0f, 1f)));
    }

    private protected override void RenderStart() => Apply(_origin);

    private protected override void Clear()
    {
        _getter = null;
        _setter = null;
        _transform = null;
    }

    private Vector3 Read()
    {
        switch (_channel)
        {
            case OffsetChannel.LocalPosition: return _transform!.LocalPosition;
            case OffsetChannel.LocalScale: return _transform!.LocalScale;
            case OffsetChannel.LocalRotation:
                _rotationOrigin = _transform!.LocalRotation;
                return Vector3.Zero;
            case OffsetChannel.AnchoredPosition: return new Vector3(((RectTransform)_transform!).AnchoredPosition, 0);
            default: return _getter!();
        }
    }

    private void Apply(Vector3 value)
    {
        if (TweenTargets.IsGone(Target)) return;
        switch (_channel)
        {
            case OffsetChannel.LocalPosition: _transform!.LocalPosition = value; break;
            case OffsetChannel.LocalScale: _transform!.LocalScale = value; break;
            case OffsetChannel.LocalRotation: _transform!.LocalRotation = _rotationOrigin * MathUtil.FromEulerDegrees(value); break;
            case OffsetChannel.AnchoredPosition: ((RectTransform)_transform!).AnchoredPosition = new Vector2(value.X, value.Y); break;
            default: _setter!(value); break;
        }
    }
}
