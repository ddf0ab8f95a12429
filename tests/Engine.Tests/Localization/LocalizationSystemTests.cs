/*
 * Drives LocalizationSystem against a throwaway folder of JSON string tables. The constructor
 * writes the tables, hooks the log and sets the root. Each test then opens a HeadlessRun, after
 * which the locales found under that root can be queried. The root, the selected locale and the
 * log event are static, so Dispose has to detach the listener and clear the root before it deletes
 * the folder.
 */
using Engine.Hosting;
using Engine.Localization;
using Engine.Logging;

namespace Engine.Tests.Localization;

public sealed class LocalizationSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and leftovers can't mix.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "divi-strings-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LocalizationSystemTests()
    {
        // Each file sets up one case. English holds the fallback texts and a value that is not a
        // string, French overrides only Play and has one unparsable table, xx lacks the
        // locale.json that makes a folder a locale, and de is a locale without tables.
        Write("en/locale.json", """{ "name": "English (en)" }""");
        Write("en/Game.json", """{ "Play": "Play", "Only_en": "Only in English", "Number": 3 }""");
        Write("en/Items.json", """{ "Sword_Title": "Sword" }""");
        Write("fr/locale.json", """{ "name": "Français (fr)" }""");
        Write("fr/Game.json", """{ "Play": "Jouer" }""");
        Write("fr/Broken.json", "{ not json");
        Write("xx/Game.json", """{ "Play": "no locale file" }""");
        Write("de/locale.json", """{ "name": "Deutsch (de)" }""");
        Log.Written += OnLog;
        LocalizationSystem.SetRoot(_root);
    }

    private void OnLog(LogLevel level, string message) => _lines.Add((level, message));

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        LocalizationSystem.SetRoot(null);
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Locales_are_found_by_folder_with_their_tables()
    {
        using var run = new HeadlessRun();
        Assert.True(LocalizationSystem.IsReady);
        Assert.True(LocalizationSystem.InitializationTask.IsCompletedSuccessfully);
        // The codes come back sorted, which is why index 2 below is French. Its Broken.json yields
        // an error and no table, leaving Game alone.
        Assert.Equal(["de", "en", "fr"], LocalizationSystem.AvailableLocales.Select(static l => l.Code));
        Assert.Equal("English (en)", LocalizationSystem.SelectedLocale!.Name);
        Assert.Equal(["Game"], LocalizationSystem.AvailableLocales[2].Tables.Keys);
        Assert.Contains(_lines, static l => l.Level == LogLevel.Error && l.Message.Contains("Broken.json", StringComparison.Ordinal));
        Assert.Contains(_lines, static l => l.Level == LogLevel.Error && l.Message.Contains("xx", StringComparison.Ordinal));
        Assert.Contains(_lines, static l => l.Level == LogLevel.Warning && l.Message.Contains("Number", StringComparison.Ordinal));
    }

    [Fact]
    public void Lookups_use_the_selected_locale_then_english_then_empty_text()
    {
        using var run = new HeadlessRun();
        Assert.Equal("Play", LocalizationSystem.GetLocalizedString("Game", "Play"));
        LocalizationSystem.SelectedLocale = LocalizationSystem.FindLocale("Français");
        Assert.Equal("Jouer", LocalizationSystem.GetLocalizedString("Game", "Play"));
        Assert.Equal("Only in English", LocalizationSystem.GetLocalizedString("Game", "Only_en"));
        Assert.Equal("Sword", LocalizationSystem.GetLocalizedString("Items", "Sword_Title"));
        // Drops the messages logged while loading, such as the one about Number, so only lookups
        // are counted. Three misses then give two warnings, because the repeated Game/Missing pair
        // is reported once.
        _lines.Clear();
        Assert.Equal("", LocalizationSystem.GetLocalizedString("Game", "Missing"));
        Assert.Equal("", LocalizationSystem.GetLocalizedString("Game", "Missing"));
        Assert.Equal("", LocalizationSystem.GetLocalizedString("NoTable", "Play"));
        Assert.Equal(2, _lines.Count(static l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The match is on the display name, in locale order: "e" occurs in both Deutsch and English,
    /// and de comes first. Empty text has to be refused explicitly, since every string contains it.
    /// </summary>
    [Theory]
    [InlineData("English (en)", "en")]
    [InlineData("(fr)", "fr")]
    [InlineData("e", "de")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("Klingon", null)]
    public void Locales_are_found_by_the_first_name_containing_the_text(string? name, string? code)
    {
        using var run = new HeadlessRun();
        Assert.Equal(code, LocalizationSystem.FindLocale(name)?.Code);
    }

    [Fact]
    public void A_localized_string_follows_the_selected_locale()
    {
        using var run = new HeadlessRun();
        var seen = new List<string>();
        var changes = new List<string>();
        LocalizationSystem.SelectedLocaleChanged += l => changes.Add(l.Code);
        var play = new LocalizedString("Game", "Play");
        // Subscribing delivers the current text at once, hence "Play" in the list before any
        // switch. Selecting fr a second time raises nothing, and after the unsubscribe the return
        // to en reaches only the locale event.
        play.StringChanged += seen.Add;
        LocalizationSystem.SelectedLocale = LocalizationSystem.FindLocale("fr");
        LocalizationSystem.SelectedLocale = LocalizationSystem.FindLocale("fr");
        play.StringChanged -= seen.Add;
        LocalizationSystem.SelectedLocale = LocalizationSystem.FindLocale("en");
        Assert.Equal(["Play", "Jouer"], seen);
        Assert.Equal(["fr", "en"], changes);
    }

    [Fact]
    public void A_missing_strings_folder_leaves_every_text_empty()
    {
        // Replaces the constructor's root, and must come before the run starts for the run to see
        // the missing folder.
        LocalizationSystem.SetRoot(Path.Combine(_root, "nowhere"));
        using var run = new HeadlessRun();
        Assert.Empty(LocalizationSystem.AvailableLocales);
        Assert.Null(LocalizationSystem.SelectedLocale);
        Assert.Equal("", LocalizationSystem.GetLocalizedString("Game", "Play"));
        Assert.Single(run.Errors);
    }
}
