using System.Numerics;

namespace Engine.Tweens;

// One small class per value type: the vector types have no shared arithmetic interface to write this once.
internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener<float>(getter, setter, end, duration)
{
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float value, float change) => value + change;
    private protected override float Subtract(float to, float from) => to - from;
    private protected override float Repeat(float change, int times) => change * times;
}

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : Tweener<Vector2>(getter, setter, end, duration)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 value, Vector2 change) => value + change;
    private protected override Vector2 Subtract(Vector2 to, Vector2 from) => to - from;
    private protected override Vector2 Repeat(Vector2 change, int times) => change * times;
}

internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tweener<Vector3>(getter, setter, end, duration)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 value, Vector3 change) => value + change;
    private protected override Vector3 Subtract(Vector3 to, Vector3 from) => to - from;
    private protected override Vector3 Repeat(Vector3 change, int times) => change * times;
}

internal sealed class Vector4Tweener(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    : Tweener<Vector4>(getter, setter, end, duration)
{
    private protected override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    private protected override Vector4 Add(Vector4 value, Vector4 change) => value + change;
    private protected override Vector4 Subtract(Vector4 to, Vector4 from) => to - from;
    private protected override Vector4 Repeat(Vector4 change, int times) => change * times;
}

/// <summary>Turns along the shorter arc. Relative rotations are applied in the rotation's own frame.</summary>
internal sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : Tweener<Quaternion>(getter, setter, end, duration)
{
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    private protected override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
    private protected override Quaternion Subtract(Quaternion to, Quaternion from) => Quaternion.Inverse(from) * to;
    private protected override Quaternion Repeat(Quaternion change, int times) => Quaternion.Slerp(Quaternion.Identity, change, times);
}

/// <summary>Any value with a caller-given blend (a colour type, say); it has no offsets, so it cannot be
/// relative and its incremental loops restart.</summary>
internal sealed class LerpTweener<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    : Tweener<T>(getter, setter, end, duration) where T : struct
{
    private protected override bool HasOffsets => false;
    private protected override T Lerp(T a, T b, float t) => lerp(a, b, t);
}
