using System.Collections.Concurrent;

namespace Engine.Threading;

/// <summary>
/// Things made by code (pictures, meshes), each once however many threads ask: a worker may make them ahead
/// while the main thread asks for the same one, which then waits for that one making rather than making
/// it twice.
/// </summary>
public sealed class MadeOnce<T> where T : class
{
    private readonly ConcurrentDictionary<string, Lazy<T>> _made = new(StringComparer.Ordinal);
    private readonly Func<string, T> _make;

    public MadeOnce(Func<string, T> make) => _make = make;

    public T Get(string key)
    {
        // The hit path allocates nothing: screens ask for their icons every time they refresh.
        if (_made.TryGetValue(key, out var done)) return done.Value;
        return _made.GetOrAdd(key, k => new Lazy<T>(() => _make(k), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The thing when it was asked for before (waiting if it is being made), without making it.</summary>
    public bool TryGet(string key, out T made)
    {
        made = _made.TryGetValue(key, out var entry) ? entry.Value : null!;
        return made is not null;
    }

    /// <summary>True once the thing is made (not while it is being made).</summary>
    public bool IsMade(string key) => _made.TryGetValue(key, out var entry) && entry.IsValueCreated;
}
