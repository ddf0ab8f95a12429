namespace Engine.Tweens;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the tween starts
/// (after its delay), unless <see cref="TweenSettings.From{T}"/> gave one.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private float _duration;
    private T _endSetting;
    private T? _from;
    private bool _relative;
    private T _start;
    private T _end;

    private protected Tweener() : base(DefaultEase) { }

    private protected void SetUp(T end, float duration)
    {
        _endSetting = end;
        _duration = SafeDuration(duration);
    }

    public override float Duration => _duration;

    /// <summary>The value the tween runs from (known once it has started).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween runs to (known once it has started).</summary>
    public T EndValue => _end;

    /// <summary>Whether the type can add and subtract values, which relative and incremental tweens need.</summary>
    private protected virtual bool HasOffsets => true;

    internal void SetFrom(T start)
    {
        _from = start;
        Apply(start);
    }

    internal bool TrySetRelative(bool relative)
    {
        if (relative && !HasOffsets) return false;
        _relative = relative;
        return true;
    }

    private protected override void Initialise()
    {
        _start = _from ?? Read();
        _end = _relative ? Add(_start, _endSetting) : _endSetting;
    }

    private protected override void Render(int loop, double from, double to, bool freshLoop)
    {
        var u = _duration > 0 ? (float)(to / _duration) : 1f;
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        var eased = Easing.Evaluate(EaseType, u, EaseParameter, EasePeriod);
        if (Loop == LoopType.Incremental && loop > 0 && HasOffsets)
        {
            var shift = Repeat(Subtract(_end, _start), loop);
            Apply(Lerp(Add(_start, shift), Add(_end, shift), eased));
        }
        else
        {
            Apply(Lerp(_start, _end, eased));
        }
    }

    private protected override void RenderStart() => Apply(_start);

    private void Apply(T value)
    {
        if (TweenTargets.IsGone(Target)) return;
        Write(value);
    }

    private protected override void Clear()
    {
        _from = null;
        _relative = false;
        _start = _end = _endSetting = default;
    }

    /// <summary>The value now (the getter).</summary>
    private protected abstract T Read();

    /// <summary>Sets the value (the setter).</summary>
    private protected abstract void Write(T value);

    /// <summary>Between <paramref name="a"/> and <paramref name="b"/>; t may leave [0, 1] for overshooting eases.</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected virtual T Add(T value, T change) => value;

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    private protected virtual T Subtract(T to, T from) => to;

    /// <summary>The change applied <paramref name="times"/> times over.</summary>
    private protected virtual T Repeat(T change, int times) => change;

    internal static float SafeDuration(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
}
