using System.Collections.Concurrent;

namespace Game.UI.Sprites;

/// <summary>
/// Pictures painted by code, each once however many threads ask: the painter ahead of the screens runs on a
/// worker while the main thread may ask for the same picture, which then waits for that one painting
/// rather than painting it twice.
/// </summary>
public sealed class PaintOnce<T> where T : class
{
    private readonly ConcurrentDictionary<string, Lazy<T>> _painted = new(StringComparer.Ordinal);
    private readonly Func<string, T> _paint;

    public PaintOnce(Func<string, T> paint) => _paint = paint;

    public T Get(string key)
    {
        // The hit path allocates nothing: screens ask for their icons every time they refresh.
        if (_painted.TryGetValue(key, out var done)) return done.Value;
        return _painted.GetOrAdd(key, k => new Lazy<T>(() => _paint(k), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The picture when it was asked for before (waiting if it is being painted), without painting it.</summary>
    public bool TryGet(string key, out T picture)
    {
        picture = _painted.TryGetValue(key, out var entry) ? entry.Value : null!;
        return picture is not null;
    }

    /// <summary>True once the picture is painted (not while it is being painted).</summary>
    public bool IsPainted(string key) => _painted.TryGetValue(key, out var entry) && entry.IsValueCreated;
}
