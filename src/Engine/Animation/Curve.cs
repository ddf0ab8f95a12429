using System.Numerics;
using Engine.Tweens;

namespace Engine.Animation;

/// <summary>
/// Keys of up to four numbers over time. Between keys the shape of the earlier key decides the path;
/// before the first key and after the last the curve holds their values. Rotation curves keep each
/// quaternion key on the same side as the one before, so the blend never takes the long way round.
/// A curve of one number (a response curve of a drag, say) uses the X component only.
/// </summary>
public sealed class Curve
{
    private readonly List<Key> _keys = new();
    private readonly bool _isRotation;

    public Curve(bool isRotation = false) => _isRotation = isRotation;

    /// <summary>A curve of one number through the given (time, value) keys, all of one shape.</summary>
    public static Curve Of(KeyShape shape, params (float Time, float Value)[] keys)
    {
        var curve = new Curve();
        foreach (var (time, value) in keys) curve.Add(time, value, shape);
        return curve;
    }

    /// <summary>The straight line from (0, 0) to (1, 1): the input passed through on [0, 1].</summary>
    public static Curve Identity() => Of(KeyShape.Linear, (0f, 0f), (1f, 1f));

    public int KeyCount => _keys.Count;

    public float LastTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key; a key already at that time is replaced.</summary>
    public void Add(float time, Vector4 value, KeyShape shape)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        var key = new Key(time, value, shape);
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = key;
        else _keys.Insert(i, key);
        if (_isRotation) AlignRotations();
    }

    /// <summary>Adds a key of one number.</summary>
    public void Add(float time, float value, KeyShape shape) => Add(time, new Vector4(value, 0f, 0f, 0f), shape);

    /// <summary>The number of a one-number curve at <paramref name="time"/>.</summary>
    public float EvaluateFloat(float time) => Evaluate(time).X;

    public Vector4 Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return Vector4.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        var i = Segment(time);
        var k0 = _keys[i];
        var k1 = _keys[i + 1];
        var span = k1.Time - k0.Time;
        var u = span > 0 ? (time - k0.Time) / span : 1f;
        switch (k0.Shape.Kind)
        {
            case KeyShapeKind.Step: return k0.Value;
            case KeyShapeKind.Linear: return Vector4.Lerp(k0.Value, k1.Value, u);
            case KeyShapeKind.Eased: return k0.Value + (k1.Value - k0.Value) * Easing.Evaluate(k0.Shape.Ease, u);
            default: return Hermite(k0.Value, Tangent(i) * span, k1.Value, Tangent(i + 1) * span, u);
        }
    }

    /// <summary>Index of the key that starts the segment holding <paramref name="time"/> (inside the keys).</summary>
    private int Segment(float time)
    {
        int lo = 0, hi = _keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Slope at key i: through its neighbours inside, flat at the ends.</summary>
    private Vector4 Tangent(int i)
    {
        if (i <= 0 || i >= _keys.Count - 1) return Vector4.Zero;
        var before = _keys[i - 1];
        var after = _keys[i + 1];
        var span = after.Time - before.Time;
        return span > 0 ? (after.Value - before.Value) / span : Vector4.Zero;
    }

    private static Vector4 Hermite(Vector4 p0, Vector4 m0, Vector4 p1, Vector4 m1, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return p0 * (2 * u3 - 3 * u2 + 1) + m0 * (u3 - 2 * u2 + u) + p1 * (-2 * u3 + 3 * u2) + m1 * (u3 - u2);
    }

    private void AlignRotations()
    {
        for (var i = 1; i < _keys.Count; i++)
        {
            var k = _keys[i];
            if (Vector4.Dot(_keys[i - 1].Value, k.Value) < 0) _keys[i] = k with { Value = -k.Value };
        }
    }

    private readonly record struct Key(float Time, Vector4 Value, KeyShape Shape);
}
