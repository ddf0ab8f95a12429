namespace Engine.Localization;

/// <summary>One language the string tables offer: its code (the folder name, e.g. "en") and its display
/// name (e.g. "English (en)").</summary>
public sealed class Locale
{
    internal Locale(string code, string name, IReadOnlyDictionary<string, StringTable> tables)
    {
        Code = code;
        Name = name;
        Tables = tables;
    }

    public string Code { get; }

    public string Name { get; }

    /// <summary>The locale's string tables by table name.</summary>
    public IReadOnlyDictionary<string, StringTable> Tables { get; }

    public override string ToString() => Name;
}
