using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A punch: out along the punch vector and back, then smaller swings that die away. The number of
/// half-swings is the vibrato (swings per second) times the duration, at least one; the swings to the other
/// side are scaled by the elasticity (0: none, 1: as far as the swings out).
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    private readonly Vector3 _punch;
    private readonly int _halfSwings;
    private readonly float _elasticity;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(getter, setter, duration)
    {
        _punch = punch;
        _halfSwings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Vector3 Offset(float u)
    {
        var x = u * _halfSwings;
        var k = Math.Min((int)x, _halfSwings - 1);
        var amplitude = 1f - (float)k / _halfSwings;
        if ((k & 1) == 1) amplitude *= -_elasticity;
        return _punch * (amplitude * MathF.Sin(MathF.PI * (x - k)));
    }
}
