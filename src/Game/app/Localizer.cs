using Engine.Localization;

namespace Game.App;

/// <summary>The only way game code reads display text: a table and a key, in the selected language.
/// An absent entry gives the empty text, so a caller's own fallback applies.</summary>
public static class Localizer
{
    private static readonly string[] TableNames = BuildTableNames();

    public static string GetLocalizedText(LocalizationTables table, string key) =>
        LocalizationSystem.GetLocalizedString(TableName(table), key);

    /// <summary>The texts of key + "_Title" and key + "_Description".</summary>
    public static (string Title, string Description) GetTitleDescription(LocalizationTables table, string key) =>
        (GetLocalizedText(table, key + "_Title"), GetLocalizedText(table, key + "_Description"));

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
