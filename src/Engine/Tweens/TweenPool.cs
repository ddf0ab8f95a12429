namespace Engine.Tweens;

/// <summary>
/// Whether tweens made now are recycled: only inside <see cref="Tween.Recycling"/>, so a tween made anywhere
/// else is never handed out again and a reference kept to it stays meaningful.
/// </summary>
internal static class TweenRecycling
{
    // Tweens are made and played on the main thread only.
    private static int _depth;

    public static bool Active => _depth > 0;

    public static void Enter() => _depth++;

    public static void Exit() => _depth = Math.Max(0, _depth - 1);

    public static void Reset() => _depth = 0;
}

/// <summary>Ended recyclable tweens of one kind, waiting to be handed out again, so busy scenes stop
/// allocating tweens once the pool has grown to their peak.</summary>
internal static class TweenPool<T> where T : Tween
{
    private static readonly Stack<T> Free = new();

    /// <summary>A pooled tween made ready to start like a new one with <paramref name="ease"/>; null when
    /// the pool is empty or tweens made now are not recycled.</summary>
    public static T? Take(Ease ease)
    {
        if (!TweenRecycling.Active || !Free.TryPop(out var tween)) return null;
        tween.Reuse(ease);
        return tween;
    }

    public static void Put(T tween) => Free.Push(tween);
}

/// <summary>The span of <see cref="Tween.Recycling"/>: dispose it (with <c>using</c>) to end it.</summary>
public readonly struct TweenRecyclingScope : IDisposable
{
    public void Dispose() => TweenRecycling.Exit();
}
