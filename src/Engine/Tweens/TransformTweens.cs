using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>Tweens of a transform. Each has the transform as its target, so it is killed with its object
/// and by <c>Tween.Kill(transform)</c>. Shakes and punches work on the local values and end where they began.
/// None allocates more than its tween, and a recyclable one nothing once its pool has filled.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Vector(t, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    /// <summary>Moves the world height only.</summary>
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Float(t, static t => t.Position.Y, static (t, y) => t.Position = t.Position with { Y = y }, end, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Vector(t, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    /// <summary>Jumps the local position to <paramref name="end"/>: <paramref name="jumps"/> hops up the
    /// parent's Y axis, each <paramref name="power"/> high.</summary>
    public static Tween TweenLocalJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Tween.Jump(() => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Float(t, static t => t.LocalPosition.Y, static (t, y) => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration);

    /// <summary>Turns the world rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion end, float duration) =>
        Rotation(t, static t => t.Rotation, static (t, q) => t.Rotation = q, end, duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion end, float duration) =>
        Rotation(t, static t => t.LocalRotation, static (t, q) => t.LocalRotation = q, end, duration);

    /// <summary>Runs the local Euler angles (degrees) straight to <paramref name="endDegrees"/>, so a turn of
    /// 180 degrees or more goes the way asked rather than the shorter way.</summary>
    public static Tweener<Vector3> TweenLocalRotateEuler(this Transform t, Vector3 endDegrees, float duration) =>
        Vector(t, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, endDegrees, duration);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Vector(t, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    public static Tweener<Vector3> TweenScale(this Transform t, float uniform, float duration) =>
        t.TweenScale(new Vector3(uniform), duration);

    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Started(PunchTween.Make(t, OffsetChannel.LocalPosition, punch, duration, vibrato, elasticity));

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Started(PunchTween.Make(t, OffsetChannel.LocalScale, punch, duration, vibrato, elasticity));

    /// <summary>Punches the local rotation by <paramref name="punchDegrees"/> (Euler angles).</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Started(PunchTween.Make(t, OffsetChannel.LocalRotation, punchDegrees, duration, vibrato, elasticity));

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullRandomness = false) =>
        Tween.Started(ShakeTween.Make(t, OffsetChannel.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut, fullRandomness, Random.Shared));

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool fullRandomness = false) =>
        Tween.Started(ShakeTween.Make(t, OffsetChannel.LocalScale, duration, strength, vibrato, randomness, false, fadeOut, fullRandomness, Random.Shared));

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> about each axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool fullRandomness = false) =>
        Tween.Started(ShakeTween.Make(t, OffsetChannel.LocalRotation, duration, strengthDegrees, vibrato, randomness, false, fadeOut, fullRandomness, Random.Shared));

    private static Tweener<float> Float(Transform t, Func<Transform, float> get, Action<Transform, float> set, float end, float duration) =>
        Tween.Started(TargetTweener<Transform, float, FloatMath>.Make(t, get, set, end, duration));

    private static Tweener<Vector3> Vector(Transform t, Func<Transform, Vector3> get, Action<Transform, Vector3> set, Vector3 end, float duration) =>
        Tween.Started(TargetTweener<Transform, Vector3, Vector3Math>.Make(t, get, set, end, duration));

    private static Tweener<Quaternion> Rotation(Transform t, Func<Transform, Quaternion> get, Action<Transform, Quaternion> set, Quaternion end, float duration) =>
        Tween.Started(TargetTweener<Transform, Quaternion, QuaternionMath>.Make(t, get, set, end, duration));
}
