/*
 * Compares the string tables on disk, language by language, with the English ones. The folder
 * names give the languages and the English file names give the tables; from both,
 * TablesOfEveryLanguage makes the rows for the two theories. One theory looks for missing keys,
 * the other for surplus keys, blank texts and changed marks, and the plain test makes sure that
 * there is something to compare at all.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Storage;

namespace Game.Tests.Model;

/// <summary>Every shipped language against English: the same tables with the same keys (a text added in
/// English needs its translation too), and each translation keeps its English text's placeholders and tags.</summary>
public sealed partial class SecondLocaleTests
{
    private const string English = "en";

    /// <summary>
    /// Pairs every language with every English table, so two languages and three tables give six
    /// rows. A table that only a translation has gets no row; the comparison of table lists catches
    /// it.
    /// </summary>
    public static TheoryData<string, string> TablesOfEveryLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (var code in Languages())
            foreach (var table in Tables(English))
                data.Add(code, table);
        return data;
    }

    private static IEnumerable<string> Languages() =>
        Directory.GetDirectories(EnginePaths.Content("strings")).Select(Path.GetFileName).Where(static c => c != English).Order()!;

    /// <summary>
    /// The file locale.json describes the language and is no table of texts, so it is left out.
    /// Sorting makes the lists of two languages comparable.
    /// </summary>
    private static IEnumerable<string> Tables(string code) =>
        Directory.GetFiles(EnginePaths.Content($"strings/{code}"), "*.json").Select(Path.GetFileNameWithoutExtension).Where(static t => t != "locale").Order()!;

    private static Dictionary<string, string> Read(string code, string table) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(EnginePaths.Content($"strings/{code}/{table}.json")))!;

    [Fact]
    public void There_is_a_second_language_with_every_table_and_a_name()
    {
        var languages = Languages().ToList();
        Assert.NotEmpty(languages);
        foreach (var code in languages)
        {
            Assert.Equal(Tables(English), Tables(code));
            // The language's own file must contain its code in parentheses, such as (xx) for a
            // folder named xx.
            Assert.Contains($"({code})", File.ReadAllText(EnginePaths.Content($"strings/{code}/locale.json")));
        }
    }

    [Theory]
    [MemberData(nameof(TablesOfEveryLanguage))]
    public void Every_english_key_has_its_translation(string code, string table)
    {
        var translated = Read(code, table);
        // Looks in one direction only; keys unknown to English are reported by the next test.
        var missing = Read(English, table).Keys.Where(k => !translated.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, $"{code}/{table} lacks: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(TablesOfEveryLanguage))]
    public void A_translation_keeps_the_placeholders_and_tags_of_its_english_text(string code, string table)
    {
        var english = Read(English, table);
        var faults = new List<string>();
        foreach (var (key, text) in Read(code, table))
        {
            // The order counts: the key must exist before its English text can be compared. A
            // blank text is accepted only where the English one is blank too, and marks are
            // compared last.
            if (!english.TryGetValue(key, out var original)) faults.Add($"{key}: not an English key");
            else if (string.IsNullOrWhiteSpace(text) != string.IsNullOrWhiteSpace(original)) faults.Add($"{key}: empty");
            else if (!Marks(text).SequenceEqual(Marks(original))) faults.Add($"{key}: {string.Join(" ", Marks(text))} instead of {string.Join(" ", Marks(original))}");
        }
        Assert.True(faults.Count == 0, $"{code}/{table}:\n" + string.Join("\n", faults));
    }

    /// <summary>The format placeholders and rich-text tags of a text, in a stable order.</summary>
    private static IEnumerable<string> Marks(string text) => MarkPattern().Matches(text).Select(static m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// Matches a plain number in braces, such as {0}, or a whole tag with its attributes. Since the
    /// matches are sorted, a translation may move {1} ahead of {0}, but dropping or repeating one
    /// is a fault.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}|<[^<>]+>")]
    private static partial Regex MarkPattern();
}
