namespace Engine.Timing;

/// <summary>
/// How long the window's frames took to make (update and draw up to the swap, without the wait for
/// the frame-rate cap), after a warm-up. Kept as a histogram of fixed bins so recording allocates
/// nothing and costs a few additions. Named moments (a throw, a deal, a save) record the worst frame
/// of the short stretch that starts with them, so a hitch they cause shows on its own.
/// </summary>
public static class FrameTimes
{
    /// <summary>Frames left out at the start: the first ones upload meshes and textures and compile shaders.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Frames a moment watches, its own included: long enough for work it hands to later frames.</summary>
    public const int MomentFrames = 30;

    public const int MaxMoments = 8;

    private const double BinMs = 0.05;
    private const int Bins = 5000;

    private static readonly int[] Histogram = new int[Bins + 1];
    private static readonly string[] MomentNames = new string[MaxMoments];
    private static readonly int[] MomentCounts = new int[MaxMoments];
    private static readonly int[] MomentOpenUntil = new int[MaxMoments];
    private static readonly double[] MomentWorst = new double[MaxMoments];
    private static int _moments;
    private static int _frames;
    private static int _counted;
    private static double _worst;
    private static double _totalMs;

    /// <summary>Frames recorded, warm-up included.</summary>
    public static int Frames => _frames;

    /// <summary>Records one frame's making time in milliseconds; the backend calls it once a frame.</summary>
    public static void Record(double ms)
    {
        var index = _frames++;
        if (index < WarmUpFrames || !double.IsFinite(ms) || ms < 0) return;
        _counted++;
        _totalMs += ms;
        if (ms > _worst) _worst = ms;
        Histogram[Math.Min(Bins, (int)(ms / BinMs))]++;
        for (var i = 0; i < _moments; i++)
            if (index < MomentOpenUntil[i] && ms > MomentWorst[i]) MomentWorst[i] = ms;
    }

    /// <summary>Starts watching a named moment from the frame being made now. Use constant names: the
    /// first <see cref="MaxMoments"/> distinct ones are kept, later ones ignored.</summary>
    public static void Mark(string moment)
    {
        var i = Array.IndexOf(MomentNames, moment, 0, _moments);
        if (i < 0)
        {
            if (_moments == MaxMoments) return;
            i = _moments++;
            MomentNames[i] = moment;
        }
        if (_frames < WarmUpFrames) return;
        MomentCounts[i]++;
        MomentOpenUntil[i] = _frames + MomentFrames;
    }

    /// <summary>The figures so far; zeros before any frame passed the warm-up.</summary>
    public static FrameTimeSummary Summary()
    {
        var moments = new List<MomentSummary>();
        for (var i = 0; i < _moments; i++)
            if (MomentCounts[i] > 0) moments.Add(new MomentSummary(MomentNames[i], MomentCounts[i], Round(MomentWorst[i])));
        if (_counted == 0) return new FrameTimeSummary(0, 0, 0, 0, 0, moments);
        return new FrameTimeSummary(_counted, Round(_totalMs / _counted), Percentile(0.5), Percentile(0.95), Round(_worst), moments);
    }

    /// <summary>The upper edge of the bin holding this share of the frames, never above the worst frame;
    /// the worst frame itself for the last bin, which holds every frame beyond the others.</summary>
    private static double Percentile(double share)
    {
        var rank = (int)Math.Ceiling(share * _counted);
        var seen = 0;
        for (var b = 0; b <= Bins; b++)
        {
            seen += Histogram[b];
            if (seen >= rank) return Round(b == Bins ? _worst : Math.Min((b + 1) * BinMs, _worst));
        }
        return Round(_worst);
    }

    private static double Round(double ms) => Math.Round(ms, 2);

    internal static void Reset()
    {
        Array.Clear(Histogram);
        Array.Clear(MomentNames);
        Array.Clear(MomentCounts);
        Array.Clear(MomentOpenUntil);
        Array.Clear(MomentWorst);
        _moments = _frames = _counted = 0;
        _worst = _totalMs = 0;
    }
}

/// <summary>Frame-making times in milliseconds over the frames after the warm-up.</summary>
public sealed record FrameTimeSummary(int Frames, double MeanMs, double MedianMs, double P95Ms, double WorstMs, IReadOnlyList<MomentSummary> Moments);

/// <summary>How often a named moment happened and the worst frame of the stretches it started.</summary>
public sealed record MomentSummary(string Name, int Count, double WorstMs);
