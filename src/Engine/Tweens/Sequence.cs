using Engine.Logging;

namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks, played as one tween. Build it in the frame it is made (it plays from
/// the next one); a tween added to it leaves the frame loop and is played, looped and killed by the
/// sequence. A callback at time t runs when playback passes t. The sequence's own ease (linear unless set)
/// bends its whole timeline; incremental loops of a sequence restart.
/// </summary>
public sealed class Sequence : Tween
{
    // Room for a busy sequence from the start: pooled sequences trade places, and a list that grew for
    // one would otherwise grow again for the next.
    private readonly List<Entry> _entries = new(16);
    private double _duration;
    private double _lastInsertAt;

    private Sequence() : base(Ease.Linear) { }

    internal static Sequence Make() => TweenPool<Sequence>.Take(Ease.Linear) ?? new Sequence();

    public override float Duration => (float)_duration;

    /// <summary>Adds <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween) => InsertAt(_duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the item added last.</summary>
    public Sequence Join(Tween tween) => InsertAt(_lastInsertAt, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => InsertAt(Math.Max(0, atSeconds), tween);

    /// <summary>Adds <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdopt(tween, nameof(Prepend))) return this;
        Shift(tween.TotalTime);
        return InsertAt(0, tween, first: true);
    }

    public Sequence AppendInterval(float seconds)
    {
        if (CanBuild(nameof(AppendInterval))) _duration += Tweener<float>.SafeDuration(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (CanBuild(nameof(PrependInterval))) Shift(Tweener<float>.SafeDuration(seconds));
        return this;
    }

    public Sequence AppendCallback(TweenCallback callback) => InsertCallbackAt(_duration, callback);

    /// <summary>Adds a callback at the very start (nothing moves).</summary>
    public Sequence PrependCallback(TweenCallback callback) => InsertCallbackAt(0, callback, first: true);

    public Sequence InsertCallback(float atSeconds, TweenCallback callback) => InsertCallbackAt(Math.Max(0, atSeconds), callback);

    private Sequence InsertAt(double at, Tween tween, bool first = false)
    {
        if (!CanAdopt(tween, nameof(Append))) return this;
        if (tween.LoopCount < 0)
        {
            Log.Warning("[Tween] a tween that loops for ever cannot end inside a sequence; it plays once");
            tween.LoopCount = 1;
        }
        tween.Parent = this;
        TweenRunner.Adopted();
        Add(new Entry(at, tween, null), first);
        _duration = Math.Max(_duration, at + tween.TotalTime);
        return this;
    }

    private Sequence InsertCallbackAt(double at, TweenCallback callback, bool first = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanBuild(nameof(InsertCallback))) return this;
        Add(new Entry(at, null, callback), first);
        _duration = Math.Max(_duration, at);
        return this;
    }

    /// <summary>Keeps the entries sorted by start time; at equal times a later addition runs after the earlier
    /// ones, or before them with <paramref name="first"/>.</summary>
    private void Add(Entry entry, bool first)
    {
        var i = _entries.Count;
        while (i > 0 && (_entries[i - 1].Start > entry.Start || (first && _entries[i - 1].Start == entry.Start))) i--;
        _entries.Insert(i, entry);
        _lastInsertAt = entry.Start;
    }

    private void Shift(double seconds)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _entries[i] = e with { Start = e.Start + seconds };
        }
        _duration += seconds;
        _lastInsertAt += seconds;
    }

    private bool CanBuild(string operation)
    {
        if (IsKilled || HasBegun || IsNested)
        {
            Log.Warning($"[Tween] {operation} ignored: a sequence is built before it plays, and not once killed or inside another");
            return false;
        }
        return true;
    }

    private bool CanAdopt(Tween tween, string operation)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanBuild(operation)) return false;
        if (tween == this || tween.IsNested || tween.IsKilled || tween.HasBegun)
        {
            Log.Warning($"[Tween] {operation} ignored: only a fresh tween that belongs to no sequence can join one");
            return false;
        }
        return true;
    }

    private protected override void Render(int loop, double from, double to, bool freshLoop)
    {
        var a = Timeline(loop, from);
        var b = Timeline(loop, to);
        if (b >= a) Forward(a, b, freshLoop && from <= 0);
        else Backward(a, b);
    }

    /// <summary>Loop position to timeline position: mirrored on the way back of a yoyo, then eased.</summary>
    private double Timeline(int loop, double position)
    {
        if (_duration <= 0) return 0;
        // Positions come in the single precision of Duration; measured against it, the end is exactly the end
        // of the entries, so a callback placed last still runs when the summed lengths round down.
        var u = Math.Min(1.0, position / Duration);
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) u = 1 - u;
        if (EaseType != Ease.Linear) u = Easing.Evaluate(EaseType, (float)u, EaseParameter, EasePeriod);
        return u * _duration;
    }

    private void Forward(double a, double b, bool includeStart)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > b) break;
            if (e.Callback is { } callback)
            {
                if ((e.Start > a || (includeStart && e.Start >= a)) && !Invoke(callback)) return;
                continue;
            }
            var child = e.Child!;
            if (e.Start + child.TotalTime < a && child.IsComplete) continue;
            child.GotoTime(b - e.Start);
            if (IsKilled) return;
        }
    }

    private void Backward(double a, double b)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Start > a) continue;
            if (e.Callback is { } callback)
            {
                if (e.Start >= b && e.Start < a && !Invoke(callback)) return;
                continue;
            }
            var child = e.Child!;
            if (!child.HasBegun) continue;
            if (e.Start + child.TotalTime <= b && child.IsComplete) continue;
            child.GotoTime(b - e.Start);
            if (IsKilled) return;
        }
    }

    private protected override void RenderStart() => Rewind();

    private protected override void EndLoop()
    {
        if (Loop != LoopType.Yoyo) Rewind();
    }

    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Child?.ResetToStart();
    }

    /// <summary>Recyclable children go back to their pools with the sequence; the others are dropped.</summary>
    private protected override void Clear()
    {
        foreach (var e in _entries)
        {
            if (e.Child is { Recycle: true } child) child.Release();
        }
        _entries.Clear();
        _duration = 0;
        _lastInsertAt = 0;
    }

    private protected override void ReturnToPool() => TweenPool<Sequence>.Put(this);

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var e in _entries) e.Child?.MarkKilled();
    }

    private readonly record struct Entry(double Start, Tween? Child, TweenCallback? Callback);
}
