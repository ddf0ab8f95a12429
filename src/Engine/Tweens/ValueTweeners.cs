using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>The arithmetic a value tween needs of its type; the vector types share no interface of their own
/// to write it once.</summary>
internal interface IValueMath<T> where T : struct
{
    /// <summary>Whether values can be added and subtracted, which relative and incremental tweens need.</summary>
    static abstract bool HasOffsets { get; }

    /// <summary>Between <paramref name="a"/> and <paramref name="b"/>; t may leave [0, 1] for overshooting eases.</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Add(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Subtract(T to, T from);

    /// <summary>The change applied <paramref name="times"/> times over.</summary>
    static abstract T Repeat(T change, int times);
}

internal readonly struct FloatMath : IValueMath<float>
{
    public static bool HasOffsets => true;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float value, float change) => value + change;
    public static float Subtract(float to, float from) => to - from;
    public static float Repeat(float change, int times) => change * times;
}

internal readonly struct Vector2Math : IValueMath<Vector2>
{
    public static bool HasOffsets => true;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 value, Vector2 change) => value + change;
    public static Vector2 Subtract(Vector2 to, Vector2 from) => to - from;
    public static Vector2 Repeat(Vector2 change, int times) => change * times;
}

internal readonly struct Vector3Math : IValueMath<Vector3>
{
    public static bool HasOffsets => true;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 value, Vector3 change) => value + change;
    public static Vector3 Subtract(Vector3 to, Vector3 from) => to - from;
    public static Vector3 Repeat(Vector3 change, int times) => change * times;
}

internal readonly struct Vector4Math : IValueMath<Vector4>
{
    public static bool HasOffsets => true;
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public static Vector4 Add(Vector4 value, Vector4 change) => value + change;
    public static Vector4 Subtract(Vector4 to, Vector4 from) => to - from;
    public static Vector4 Repeat(Vector4 change, int times) => change * times;
}

/// <summary>Turns along the shorter arc. Relative rotations are applied in the rotation's own frame.</summary>
internal readonly struct QuaternionMath : IValueMath<Quaternion>
{
    public static bool HasOffsets => true;
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    public static Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
    public static Quaternion Subtract(Quaternion to, Quaternion from) => Quaternion.Inverse(from) * to;
    public static Quaternion Repeat(Quaternion change, int times) => Quaternion.Slerp(Quaternion.Identity, change, times);
}

/// <summary>Colours blend channel by channel and have no offsets.</summary>
internal readonly struct ColorMath : IValueMath<Color>
{
    public static bool HasOffsets => false;
    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    public static Color Add(Color value, Color change) => value;
    public static Color Subtract(Color to, Color from) => to;
    public static Color Repeat(Color change, int times) => change;
}

/// <summary>A value tween whose arithmetic comes from <typeparamref name="TMath"/>.</summary>
internal abstract class MathTweener<T, TMath> : Tweener<T> where T : struct where TMath : struct, IValueMath<T>
{
    private protected override bool HasOffsets => TMath.HasOffsets;
    private protected override T Lerp(T a, T b, float t) => TMath.Lerp(a, b, t);
    private protected override T Add(T value, T change) => TMath.Add(value, change);
    private protected override T Subtract(T to, T from) => TMath.Subtract(to, from);
    private protected override T Repeat(T change, int times) => TMath.Repeat(change, times);
}

/// <summary>A value read and written through a caller's getter and setter.</summary>
internal sealed class DelegateTweener<T, TMath> : MathTweener<T, TMath> where T : struct where TMath : struct, IValueMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    public DelegateTweener(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        SetUp(end, duration);
    }

    private protected override T Read() => _getter();
    private protected override void Write(T value) => _setter(value);
}

/// <summary>
/// A value of a target object read and written through accessors that take the target, so static lambdas
/// serve every call and making the tween allocates nothing beyond the tween (nothing at all from the pool).
/// The target is the tween's <see cref="Tween.Target"/>.
/// </summary>
internal sealed class TargetTweener<TTarget, T, TMath> : MathTweener<T, TMath>
    where TTarget : class where T : struct where TMath : struct, IValueMath<T>
{
    private TTarget? _target;
    private Func<TTarget, T>? _get;
    private Action<TTarget, T>? _set;

    public static TargetTweener<TTarget, T, TMath> Make(TTarget target, Func<TTarget, T> get, Action<TTarget, T> set, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = TweenPool<TargetTweener<TTarget, T, TMath>>.Take(DefaultEase) ?? new TargetTweener<TTarget, T, TMath>();
        tween._target = target;
        tween._get = get ?? throw new ArgumentNullException(nameof(get));
        tween._set = set ?? throw new ArgumentNullException(nameof(set));
        tween.SetUp(end, duration);
        tween.Target = target;
        return tween;
    }

    private protected override T Read() => _get!(_target!);
    private protected override void Write(T value) => _set!(_target!, value);

    private protected override void Clear()
    {
        base.Clear();
        _target = null;
        _get = null;
        _set = null;
    }

    private protected override void ReturnToPool() => TweenPool<TargetTweener<TTarget, T, TMath>>.Put(this);
}

/// <summary>Any value with a caller-given blend (a colour type, say); it has no offsets, so it cannot be
/// relative and its incremental loops restart.</summary>
internal sealed class LerpTweener<T> : Tweener<T> where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;

    public LerpTweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        SetUp(end, duration);
    }

    private protected override bool HasOffsets => false;
    private protected override T Lerp(T a, T b, float t) => _lerp(a, b, t);
    private protected override T Read() => _getter();
    private protected override void Write(T value) => _setter(value);
}
