namespace Game.Model.Databases;

/// <summary>The one lookup rule of every database: walk the list and take the first record whose key
/// equals the asked key exactly (ordinal, case-sensitive).</summary>
internal static class KeyedLookup
{
    public static T? First<T>(List<T> records, string? key, Func<T, string?> keyOf) where T : class
    {
        foreach (var record in records)
        {
            if (string.Equals(keyOf(record), key, StringComparison.Ordinal)) return record;
        }
        return null;
    }
}
