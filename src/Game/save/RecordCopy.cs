namespace Game.Save;

/// <summary>Deep-copy helpers for record snapshots. A list or map left null by code copies as empty,
/// which is also what reading such a record back gives.</summary>
internal static class RecordCopy
{
    public static List<T> List<T>(List<T>? source) => source is null ? new List<T>() : new List<T>(source);

    public static Dictionary<string, TValue> Map<TValue>(Dictionary<string, TValue>? source) =>
        source is null ? new Dictionary<string, TValue>() : new Dictionary<string, TValue>(source);

    public static List<T> Records<T>(List<T>? source) where T : class, ISaveRecord<T>
    {
        var copy = new List<T>(source?.Count ?? 0);
        if (source is null) return copy;
        foreach (var item in source)
        {
            if (item is not null) copy.Add(item.Snapshot());
        }
        return copy;
    }

    /// <summary>Drops null entries a damaged or hand-edited file may hold, so readers never meet them.</summary>
    public static List<T> WithoutNulls<T>(List<T>? list) where T : class
    {
        if (list is null) return new List<T>();
        list.RemoveAll(static item => item is null);
        return list;
    }
}
