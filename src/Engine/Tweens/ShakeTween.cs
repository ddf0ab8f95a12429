using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A shake: straight moves between random points around the start, then back to it. Each point turns away
/// from the way back to the previous one by at most <c>randomness</c> degrees (or anywhere with full
/// randomness), and with fading out the points close in on the start as the shake ends.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    private const int MinPoints = 32;

    private Vector3[] _points = [];
    private int _segments;

    private ShakeTween() { }

    /// <summary>A shake of a getter and setter's value.</summary>
    public static ShakeTween Make(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut, bool fullRandomness, Random random)
    {
        var tween = Take();
        tween.SetUp(getter, setter, duration);
        tween.Plan(strength, vibrato, randomness, snapping, fadeOut, fullRandomness, random);
        return tween;
    }

    /// <summary>A shake of a transform's local value, with the transform as its target.</summary>
    public static ShakeTween Make(Transform transform, OffsetChannel channel, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut, bool fullRandomness, Random random)
    {
        var tween = Take();
        tween.SetUp(transform, channel, duration);
        tween.Plan(strength, vibrato, randomness, snapping, fadeOut, fullRandomness, random);
        return tween;
    }

    private static ShakeTween Take() => TweenPool<ShakeTween>.Take(Ease.Linear) ?? new ShakeTween();

    private void Plan(Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, bool fullRandomness, Random random)
    {
        // Vibrato is vibrations per second; at least one point away from the start.
        var count = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        // The points array is kept between uses (pooled shakes trade places) and grows only for a long shake.
        if (_points.Length < count + 2) _points = new Vector3[Math.Max(count + 2, MinPoints)];
        _segments = count + 1;
        _points[0] = _points[_segments] = Vector3.Zero;
        var direction = RandomDirection(random);
        var spread = Math.Clamp(randomness, 0f, 180f) * (MathF.PI / 180f);
        for (var i = 1; i <= count; i++)
        {
            if (i > 1) direction = fullRandomness ? RandomDirection(random) : Deviate(-direction, spread, random);
            var fade = fadeOut ? 1f - (i - 1f) / count : 1f;
            var p = direction * strength * fade;
            _points[i] = snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
        }
    }

    private protected override void ReturnToPool() => TweenPool<ShakeTween>.Put(this);

    protected override Vector3 Offset(float u)
    {
        var x = u * _segments;
        var i = Math.Min((int)x, _segments - 1);
        return Vector3.Lerp(_points[i], _points[i + 1], x - i);
    }

    private static Vector3 RandomDirection(Random random)
    {
        // Uniform on the sphere: a uniform height and a uniform angle around it.
        var z = (float)(random.NextDouble() * 2 - 1);
        var a = (float)(random.NextDouble() * 2 * Math.PI);
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vector3 Deviate(Vector3 direction, float maxAngle, Random random)
    {
        if (maxAngle <= 0) return direction;
        var axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-8f) return direction;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), (float)random.NextDouble() * maxAngle);
        return Vector3.Transform(direction, turn);
    }
}
