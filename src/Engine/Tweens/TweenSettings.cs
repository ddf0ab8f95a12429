using Engine.Logging;

namespace Engine.Tweens;

/// <summary>The fluent settings of tweens and sequences; each returns the tween it was given.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        return tween;
    }

    /// <param name="parameter">Overshoot of the back eases, amplitude of the elastic ones, flash count of the flash eases.</param>
    /// <param name="period">Period of the elastic eases (0 for the default).</param>
    public static T SetEase<T>(this T tween, Ease ease, float parameter, float period = 0f) where T : Tween
    {
        tween.EaseType = ease;
        tween.EaseParameter = parameter;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>Seconds to wait before the first loop (once, not per loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (Unplayed(tween, nameof(SetDelay))) tween.DelaySeconds = Tweener<float>.SafeDuration(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (!Unplayed(tween, nameof(SetLoops))) return tween;
        tween.LoopCount = loops < 0 ? -1 : Math.Max(1, loops);
        tween.Loop = type;
        return tween;
    }

    /// <summary>Advances by unscaled time, whatever the time scale.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>The object the tween animates: killed with it, and found by <see cref="Tween.Kill(object, bool)"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Any object to find the tween by in <see cref="Tween.Kill(object, bool)"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>With false, a finished tween stays alive (complete, not playing) so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs every time the tween has moved.</summary>
    public static T OnUpdate<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed, finished or not.</summary>
    public static T OnKill<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>Starts from <paramref name="start"/> (set at once) instead of the value found when it starts.</summary>
    public static Tweener<TValue> From<TValue>(this Tweener<TValue> tween, TValue start) where TValue : struct
    {
        tween.SetFrom(start);
        return tween;
    }

    /// <summary>The end value is a change added to the start value.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> tween, bool relative = true) where TValue : struct
    {
        if (!tween.TrySetRelative(relative))
            Log.Warning($"[Tween] SetRelative ignored: a tween of {typeof(TValue).Name} has no way to add changes");
        return tween;
    }

    private static bool Unplayed(Tween tween, string setting)
    {
        if (!tween.IsNested && !tween.HasBegun) return true;
        Log.Warning($"[Tween] {setting} ignored: set it before the tween plays or joins a sequence");
        return false;
    }
}
