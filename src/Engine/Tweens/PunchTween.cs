using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A punch: out along the punch vector and back, then smaller swings that die away. The number of
/// half-swings is the vibrato (swings per second) times the duration, at least one; the swings to the other
/// side are scaled by the elasticity (0: none, 1: as far as the swings out).
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    private Vector3 _punch;
    private int _halfSwings;
    private float _elasticity;

    private PunchTween() { }

    /// <summary>A punch of a getter and setter's value.</summary>
    public static PunchTween Make(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Take();
        tween.SetUp(getter, setter, duration);
        tween.Plan(punch, vibrato, elasticity);
        return tween;
    }

    /// <summary>A punch of a transform's local value, with the transform as its target.</summary>
    public static PunchTween Make(Transform transform, OffsetChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Take();
        tween.SetUp(transform, channel, duration);
        tween.Plan(punch, vibrato, elasticity);
        return tween;
    }

    private static PunchTween Take() => TweenPool<PunchTween>.Take(Ease.Linear) ?? new PunchTween();

    private void Plan(Vector3 punch, int vibrato, float elasticity)
    {
        _punch = punch;
        _halfSwings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void ReturnToPool() => TweenPool<PunchTween>.Put(this);

    protected override Vector3 Offset(float u)
    {
        var x = u * _halfSwings;
        var k = Math.Min((int)x, _halfSwings - 1);
        var amplitude = 1f - (float)k / _halfSwings;
        if ((k & 1) == 1) amplitude *= -_elasticity;
        return _punch * (amplitude * MathF.Sin(MathF.PI * (x - k)));
    }
}
