using System.Numerics;
using Engine.Timing;

namespace Engine.Input;

/// <summary>
/// This frame's touches. Backends report the fingers that are down (id and position); phases come from
/// comparing with the last frame: new ids begin, known ids move or stay, missing ids end, and a backend
/// may cancel one. A ended or cancelled touch is reported for one frame, then dropped.
/// </summary>
public static class Touchscreen
{
    private static readonly List<TouchRecord> Current = new();
    private static readonly List<TouchRecord> Previous = new();
    private static readonly List<(int Id, Vector2 Position)> Reported = new();
    private static readonly HashSet<int> Cancelled = new();

    public static IReadOnlyList<TouchRecord> Touches => Current;

    public static int Count => Current.Count;

    internal static void BeginFrame()
    {
        Reported.Clear();
        Cancelled.Clear();
    }

    internal static void Report(int id, Vector2 position) => Reported.Add((id, position));

    internal static void Cancel(int id) => Cancelled.Add(id);

    internal static void EndFrame()
    {
        Previous.Clear();
        foreach (var t in Current)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) Previous.Add(t);
        Current.Clear();
        var now = (float)Time.TimeSinceStart;
        for (var i = 0; i < Reported.Count; i++)
        {
            var (id, pos) = Reported[i];
            var known = Find(id);
            var phase = Cancelled.Contains(id) ? TouchPhase.Canceled
                : known is null ? TouchPhase.Began
                : pos != known.Value.Position ? TouchPhase.Moved : TouchPhase.Stationary;
            var start = known?.StartPosition ?? pos;
            var delta = known is null ? Vector2.Zero : pos - known.Value.Position;
            Current.Add(new TouchRecord(id, phase, pos, start, delta, Current.Count, now));
        }
        foreach (var old in Previous)
        {
            if (IsReported(old.Id)) continue;
            var phase = Cancelled.Contains(old.Id) ? TouchPhase.Canceled : TouchPhase.Ended;
            Current.Add(old with { Phase = phase, Delta = Vector2.Zero, Index = Current.Count, Time = now });
        }
    }

    private static TouchRecord? Find(int id)
    {
        foreach (var t in Previous)
            if (t.Id == id) return t;
        return null;
    }

    private static bool IsReported(int id)
    {
        foreach (var r in Reported)
            if (r.Id == id) return true;
        return false;
    }

    internal static void Reset()
    {
        Current.Clear();
        Previous.Clear();
        Reported.Clear();
        Cancelled.Clear();
    }
}
