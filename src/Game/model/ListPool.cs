namespace Game.Model;

/// <summary>
/// Lists lent to one call at a time and given back empty, so the fight's payloads, strike-backs and
/// relic hooks allocate no lists once the pool holds as many as are ever in use at once. A call that
/// runs inside another (a strike-back inside a payload) takes lists of its own.
/// </summary>
internal static class ListPool<T>
{
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Take() => Free.TryPop(out var list) ? list : new List<T>();

    /// <summary>Gives the list back; the caller keeps no reference to it.</summary>
    public static void Give(List<T> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
