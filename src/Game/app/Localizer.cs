using Engine.Localization;

namespace Game.App;

/// <summary>The only way game code reads display text: a table and a key, in the selected language.
/// An absent entry gives the empty text, so a caller's own fallback applies.</summary>
public static class Localizer
{
    private static readonly string[] TableNames = BuildTableNames();

    // Key + "_Title" made once per key: titles are read in the frames of a fight.
    private static readonly Dictionary<string, string> TitleKeys = new(StringComparer.Ordinal);

    public static string GetLocalizedText(LocalizationTables table, string key) =>
        LocalizationSystem.GetLocalizedString(TableName(table), key);

    /// <summary>The texts of key + "_Title" and key + "_Description".</summary>
    public static (string Title, string Description) GetTitleDescription(LocalizationTables table, string key) =>
        (GetLocalizedText(table, key + "_Title"), GetLocalizedText(table, key + "_Description"));

    /// <summary>The text of key + "_Title", without allocating once the key has been read.</summary>
    public static string GetTitle(LocalizationTables table, string key)
    {
        string? titleKey;
        lock (TitleKeys)
        {
            if (!TitleKeys.TryGetValue(key, out titleKey)) TitleKeys[key] = titleKey = key + "_Title";
        }
        return GetLocalizedText(table, titleKey);
    }

    /// <summary>The name of the table a value stands for, without allocating.</summary>
    public static string TableName(LocalizationTables table)
    {
        var i = (int)table;
        return (uint)i < (uint)TableNames.Length ? TableNames[i] : table.ToString();
    }

    private static string[] BuildTableNames()
    {
        var values = Enum.GetValues<LocalizationTables>();
        var names = new string[values.Length];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
