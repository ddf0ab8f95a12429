namespace Engine.Localization;

/// <summary>The entries of one string table in one locale: key to text.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _entries;

    internal StringTable(string name, Dictionary<string, string> entries)
    {
        Name = name;
        _entries = entries;
    }

    public string Name { get; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    public bool TryGetEntry(string key, out string text) => _entries.TryGetValue(key, out text!);
}
