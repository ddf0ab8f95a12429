using Engine.Logging;
using Engine.Timing;

namespace Engine.Tweens;

/// <summary>
/// Plays every top-level tween once per frame (frame step 4, after routines). Tweens made during a frame
/// first move on the next one. Killed tweens leave the list in one compaction pass after the step, so
/// callbacks may make and kill tweens freely while it runs; order is kept, so of two tweens on the same
/// value the later one wins.
/// </summary>
internal static class TweenRunner
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private static readonly List<Tween> Playing = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private static readonly List<Tween> Ended = new();
    private static int _capacity = DefaultTweenCapacity + DefaultSequenceCapacity;
    private static int _live;

    /// <summary>Tweens alive at the top level (sequences count once, with their children).</summary>
    public static int LiveCount => _live;

    public static int Capacity => _capacity;

    public static void SetCapacity(int tweens, int sequences)
    {
        _capacity = Math.Max(1, tweens) + Math.Max(0, sequences);
        if (Playing.Capacity < _capacity) Playing.Capacity = _capacity;
    }

    public static void Add(Tween tween)
    {
        Playing.Add(tween);
        _live++;
        if (_live > _capacity)
        {
            // Grow rather than refuse: a dropped tween would be a lost animation or a callback that never runs.
            var grown = _capacity * 2;
            Log.Info($"[Tween] more than {_capacity} tweens at once; capacity raised to {grown}");
            _capacity = grown;
            Playing.Capacity = Math.Max(Playing.Capacity, grown);
        }
    }

    /// <summary>A top-level tween was killed.</summary>
    public static void Removed() => _live--;

    /// <summary>A top-level tween moved into a sequence.</summary>
    public static void Adopted() => _live--;

    public static void Tick()
    {
        var frame = Time.FrameCount;
        var scaled = Time.FrameDeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var count = Playing.Count;
        for (var i = 0; i < count; i++)
        {
            var t = Playing[i];
            if (!t.IsPlaying || t.IsNested || t.CreatedFrame == frame) continue;
            if (TweenTargets.IsGone(t.Target))
            {
                t.KillNow();
                continue;
            }
            t.Advance(t.Unscaled ? unscaled : scaled);
        }
        Compact();
    }

    /// <summary>Calls <paramref name="action"/> on each live top-level tween matching <paramref name="target"/>
    /// (every one when null), including tweens made by the calls themselves; returns how many matched.</summary>
    public static int ForEach(object? target, Action<Tween> action)
    {
        var matched = 0;
        for (var i = 0; i < Playing.Count; i++)
        {
            var t = Playing[i];
            if (t.IsKilled || t.IsNested) continue;
            if (target is not null && !Equals(t.Target, target) && !Equals(t.Id, target)) continue;
            matched++;
            action(t);
        }
        return matched;
    }

    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < Playing.Count; read++)
        {
            var t = Playing[read];
            if (t.IsKilled && t is { IsNested: false, Recycle: true }) Ended.Add(t);
            if (t.IsKilled || t.IsNested) continue;
            Playing[write++] = t;
        }
        if (write < Playing.Count) Playing.RemoveRange(write, Playing.Count - write);
        // Only once the whole list is compacted: a sequence's children may sit later in it, and a child
        // released while its old slot is still there would come back to life in that slot.
        foreach (var t in Ended) t.Release();
        Ended.Clear();
    }

    public static void Reset()
    {
        Playing.Clear();
        Ended.Clear();
        TweenRecycling.Reset();
        _live = 0;
        _capacity = DefaultTweenCapacity + DefaultSequenceCapacity;
        Tween.DefaultEase = Ease.OutQuad;
    }
}
