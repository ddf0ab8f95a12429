/*
 * Turns a folder tree into Locale objects for LocalizationSystem, which calls LoadAll while
 * initialising. LoadAll visits the folders, LoadLocale first needs a display name from ReadName
 * and then collects what ReadTable returns. The two readers log their own failures and return
 * null, which the callers take as "leave this one out", so one bad file does not stop the rest
 * from loading.
 */
using System.Text.Json;
using Engine.Logging;

namespace Engine.Localization;

/// <summary>
/// Reads the string tables from disk. Layout: one folder per locale under the strings folder, named by
/// the locale's code (<c>content/strings/en/</c>); in it <c>locale.json</c> gives the display name
/// (<c>{ "name": "English (en)" }</c>) and every other <c>*.json</c> file is one table named by the file
/// (<c>Game.json</c>), a flat object of key to text. What cannot be read is logged and skipped.
/// </summary>
internal static class LocaleLoader
{
    public const string LocaleFile = "locale.json";

    public static List<Locale> LoadAll(string root)
    {
        var locales = new List<Locale>();
        if (!Directory.Exists(root))
        {
            Log.Error($"[Localization] no string tables at {root}; every text will be empty");
            return locales;
        }
        var folders = Directory.GetDirectories(root);
        // The file system promises no order, and LocalizationSystem selects the first locale when
        // "en" is absent, so sorting keeps that choice stable: "de" and "fr" give "de".
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var locale = LoadLocale(folder);
            if (locale is not null) locales.Add(locale);
        }
        return locales;
    }

    private static Locale? LoadLocale(string folder)
    {
        var code = Path.GetFileName(folder);
        var name = ReadName(Path.Combine(folder, LocaleFile));
        // The name decides whether the locale exists at all; without one, no table in the folder
        // is read.
        if (name is null) return null;
        var tables = new Dictionary<string, StringTable>(StringComparer.Ordinal);
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            // Otherwise the display name file would itself become a table called "locale".
            if (Path.GetFileName(file) == LocaleFile) continue;
            var table = ReadTable(file);
            if (table is not null) tables[table.Name] = table;
        }
        return new Locale(code, name, tables);
    }

    private static string? ReadName(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // The kind is tested first because TryGetProperty throws on a root that is not an
            // object.
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("name", out var n)
                && n.ValueKind == JsonValueKind.String
                && !string.IsNullOrWhiteSpace(n.GetString()))
            {
                return n.GetString();
            }
            Log.Error($"[Localization] {file} has no \"name\"; locale skipped");
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // A missing locale.json also lands here, since FileNotFoundException is an
            // IOException.
            Log.Error($"[Localization] {file} is unreadable ({e.Message}); locale skipped");
        }
        return null;
    }

    private static StringTable? ReadTable(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"[Localization] {file} is not an object of key to text; table skipped");
                return null;
            }
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A key repeated in the file keeps its last text, and an entry that is not a
                // string costs only itself, not the table. GetString makes a separate string, so
                // the text outlives the disposed document.
                if (p.Value.ValueKind == JsonValueKind.String) entries[p.Name] = p.Value.GetString()!;
                else Log.Warning($"[Localization] {file}: entry {p.Name} is not text; skipped");
            }
            return new StringTable(name, entries);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"[Localization] {file} is unreadable ({e.Message}); table skipped");
            return null;
        }
    }
}
