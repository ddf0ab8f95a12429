namespace Engine.Tweens;

/// <summary>The ease curves: progress t in [0, 1] to eased progress, exactly 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>How far the back eases pull past their ends (about 10%).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Period of one elastic wobble, as a fraction of the duration.</summary>
    public const float DefaultElasticPeriod = 0.3f;

    /// <summary>Flashes of the flash eases when none are given.</summary>
    public const int DefaultFlashes = 1;

    private const float HalfPi = MathF.PI / 2f;

    /// <param name="parameter">Overshoot for the back eases, amplitude for the elastic ones (at least 1),
    /// flash count for the flash eases; ignored by the others. NaN gives each its default.</param>
    /// <param name="period">Elastic period (0 for the default).</param>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN, float period = 0f)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        if (float.IsNaN(parameter)) parameter = DefaultParameter(ease);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt((2f - t) * t);
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InBack: return InBack(t, parameter);
            case Ease.OutBack: return 1f - InBack(1f - t, parameter);
            case Ease.InOutBack:
                return t < 0.5f
                    ? 0.5f * InBack(2f * t, parameter * 1.525f)
                    : 1f - 0.5f * InBack(2f - 2f * t, parameter * 1.525f);
            case Ease.InElastic: return InElastic(t, parameter, period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, parameter, period);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? 0.5f * InElastic(2f * t, parameter, period * 1.5f)
                    : 1f - 0.5f * InElastic(2f - 2f * t, parameter, period * 1.5f);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash: return Flash(t, t, parameter);
            case Ease.InFlash: return Flash(t, t * t, parameter);
            case Ease.OutFlash: return Flash(t, t * (2f - t), parameter);
            case Ease.InOutFlash: return Flash(t, Evaluate(Ease.InOutQuad, t), parameter);
            default: return t;
        }
    }

    private static float DefaultParameter(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack => DefaultOvershoot,
        Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash => DefaultFlashes,
        _ => 1f,
    };

    private static float Pow(float v, int n)
    {
        var r = v;
        for (var i = 1; i < n; i++) r *= v;
        return r;
    }

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var p = period > 0f ? period : DefaultElasticPeriod;
        // An amplitude below 1 cannot reach the end value; fall back to the plain curve.
        var a = amplitude >= 1f ? amplitude : 1f;
        var s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Splits the run into flash segments; every other one shows the mirrored value, so the
    /// target blinks on its way.</summary>
    private static float Flash(float t, float eased, float flashes)
    {
        var count = (int)MathF.Round(flashes);
        if (count <= 0) return eased;
        // An odd number of segments keeps the last one unmirrored, so the curve still ends at 1.
        var segments = count * 2 + 1;
        var segment = Math.Min((int)(t * segments), segments - 1);
        return (segment & 1) == 0 ? eased : 1f - eased;
    }
}
