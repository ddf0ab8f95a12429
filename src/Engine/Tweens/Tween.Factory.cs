using System.Numerics;

namespace Engine.Tweens;

public abstract partial class Tween
{
    /// <summary>The ease of a value tween that sets none. Sequences, shakes, punches and delayed calls
    /// run linearly unless set otherwise.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens alive now (a sequence counts once).</summary>
    public static int ActiveCount => TweenRunner.LiveCount;

    /// <summary>Pre-sizes the tween storage, so the first busy scenes do not grow it. It still grows, with a
    /// log line, when more tweens than that are alive.</summary>
    public static void SetCapacity(int tweens, int sequences) => TweenRunner.SetCapacity(tweens, sequences);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Started(new DelegateTweener<float, FloatMath>(getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Started(new DelegateTweener<Vector2, Vector2Math>(getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Started(new DelegateTweener<Vector3, Vector3Math>(getter, setter, end, duration));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Started(new DelegateTweener<Vector4, Vector4Math>(getter, setter, end, duration));

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Started(new DelegateTweener<Quaternion, QuaternionMath>(getter, setter, end, duration));

    /// <summary>A float of <paramref name="target"/> through accessors that take it: with static lambdas
    /// nothing is allocated per call but the tween (nothing from the pool). The target is the tween's target.</summary>
    public static Tweener<float> To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        Started(TargetTweener<TTarget, float, FloatMath>.Make(target, getter, setter, end, duration));

    /// <summary>A tween of any value type blended by <paramref name="lerp"/> (a colour, say).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(lerp);
        return Started(new LerpTweener<T>(getter, setter, end, duration, lerp));
    }

    /// <summary>Shakes a vector around its value at the start and returns to it.</summary>
    /// <param name="strength">Largest offset on each axis.</param>
    /// <param name="vibrato">Vibrations per second.</param>
    /// <param name="randomness">Degrees (0 to 180) each new direction may turn from straight back.</param>
    /// <param name="snapping">Rounds the offsets to whole units.</param>
    /// <param name="fadeOut">Shrinks the offsets towards the end.</param>
    /// <param name="fullRandomness">Every direction anywhere, ignoring <paramref name="randomness"/>.</param>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullRandomness = false) =>
        Started(ShakeTween.Make(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, fullRandomness, Random.Shared));

    /// <summary>Punches a vector by <paramref name="punch"/> and lets it swing back to its start value.</summary>
    /// <param name="vibrato">Half-swings per second (at least one in all).</param>
    /// <param name="elasticity">0 to 1: how far it swings past the start on the way back.</param>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Started(PunchTween.Make(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Runs a vector to <paramref name="end"/> in <paramref name="jumps"/> hops up its Y axis, each
    /// <paramref name="power"/> high, and lands on the end exactly.</summary>
    public static Tween Jump(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration) =>
        Started(new JumpTween(getter, setter, end, power, jumps, duration));

    /// <summary>An empty sequence to build with Append, Join, Insert and the callbacks.</summary>
    public static Sequence Sequence() => Started(Tweens.Sequence.Make());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of scaled time, or of unscaled
    /// time with <paramref name="ignoreTimeScale"/>.</summary>
    public static Tween DelayedCall(float seconds, TweenCallback callback, bool ignoreTimeScale = false)
    {
        var call = Started(Tweens.DelayedCall.Make(seconds, callback));
        call.Unscaled = ignoreTimeScale;
        return call;
    }

    /// <summary>Kills every top-level tween whose target or id is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.ForEach(target, complete ? KillCompletingAction : KillAction);
    }

    /// <summary>Kills every tween; returns how many top-level tweens (a sequence counts once) were killed.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.ForEach(null, complete ? KillCompletingAction : KillAction);

    /// <summary>Sends every top-level tween of <paramref name="target"/> (target or id) to its end; returns how many matched.</summary>
    public static int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.ForEach(target, CompleteAction);
    }

    /// <summary>True while some live tween has <paramref name="target"/> as its target or id.</summary>
    public static bool IsTweening(object target) => TweenRunner.ForEach(target, NoAction) > 0;

    private static readonly Action<Tween> KillAction = static t => t.Kill();
    private static readonly Action<Tween> KillCompletingAction = static t => t.Kill(complete: true);
    private static readonly Action<Tween> CompleteAction = static t => t.Complete();
    private static readonly Action<Tween> NoAction = static _ => { };

    /// <summary>
    /// Until the scope is disposed, every tween made (sequences and their children too) comes from its pool
    /// and goes back to it once it has ended or been killed, so making the same tweens again allocates
    /// nothing. Keep no tween made inside past its end: keep its <see cref="Handle"/>. Call nothing inside
    /// that makes tweens somebody else keeps, and wait on none of them from a routine.
    /// </summary>
    public static TweenRecyclingScope Recycling()
    {
        TweenRecycling.Enter();
        return default;
    }

    internal static T Started<T>(T tween) where T : Tween
    {
        tween.Recycle = TweenRecycling.Active;
        TweenRunner.Add(tween);
        return tween;
    }
}
