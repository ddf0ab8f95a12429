/*
 * Builds the nested dictionaries that the program stores under "frameMs" and serialises to JSON,
 * so the string keys become the field names in the printed report. "moments" is left out when
 * there are none.
 */
using Engine.Timing;

namespace Desktop;

/// <summary>The window's frame times as the exit report prints them.</summary>
public static class FrameTimeReport
{
    public static Dictionary<string, object> Describe(FrameTimeSummary summary)
    {
        var report = new Dictionary<string, object>
        {
            ["frames"] = summary.Frames,
            ["mean"] = summary.MeanMs,
            ["median"] = summary.MedianMs,
            ["p95"] = summary.P95Ms,
            ["worst"] = summary.WorstMs,
        };
        if (summary.Moments.Count == 0) return report;
        var moments = new Dictionary<string, object>();
        // The indexer overwrites, so moments sharing a name leave only the last.
        foreach (var moment in summary.Moments)
            moments[moment.Name] = new Dictionary<string, object> { ["count"] = moment.Count, ["worst"] = moment.WorstMs };
        report["moments"] = moments;
        return report;
    }
}
