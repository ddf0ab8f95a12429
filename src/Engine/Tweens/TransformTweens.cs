using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>Tweens of a transform. Each has the transform as its target, so it is killed with its object
/// and by <c>Tween.Kill(transform)</c>. Shakes and punches work on the local values and end where they began.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>Moves the world height only.</summary>
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>Jumps the local position to <paramref name="end"/>: <paramref name="jumps"/> hops up the
    /// parent's Y axis, each <paramref name="power"/> high.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Tween.Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    /// <summary>Turns the world rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.Rotation, q => t.Rotation = q, end, duration).SetTarget(t);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion end, float duration) =>
        Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, end, duration).SetTarget(t);

    /// <summary>Runs the local Euler angles (degrees) straight to <paramref name="endDegrees"/>, so a turn of
    /// 180 degrees or more goes the way asked rather than the shorter way.</summary>
    public static Tweener<Vector3> TweenLocalRotateEuler(this Transform t, Vector3 endDegrees, float duration) =>
        Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endDegrees, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform), duration);

    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local rotation by <paramref name="punchDegrees"/> (Euler angles).</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var offset = new RotationOffset(t);
        return Tween.Punch(offset.Begin, offset.Apply, punchDegrees, duration, vibrato, elasticity).SetTarget(t);
    }

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullRandomness = false) =>
        Tween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, fullRandomness)
            .SetTarget(t);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool fullRandomness = false) =>
        Tween.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, false, fadeOut, fullRandomness)
            .SetTarget(t);

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> about each axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool fullRandomness = false)
    {
        var offset = new RotationOffset(t);
        return Tween.Shake(offset.Begin, offset.Apply, duration, strengthDegrees, vibrato, randomness, false, fadeOut, fullRandomness)
            .SetTarget(t);
    }

    /// <summary>Lets an offset tween work in Euler degrees on top of the rotation the transform had when the
    /// tween started.</summary>
    private sealed class RotationOffset(Transform transform)
    {
        private Quaternion _origin = transform.LocalRotation;

        public Vector3 Begin()
        {
            _origin = transform.LocalRotation;
            return Vector3.Zero;
        }

        public void Apply(Vector3 degrees) => transform.LocalRotation = _origin * MathUtil.FromEulerDegrees(degrees);
    }
}
