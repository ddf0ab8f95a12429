/*
 * Checks text lookup by table and key, first against the tables the game ships and then against
 * small locale folders written to the temp directory. The two label tests point LocalizationSystem
 * at such a folder before they create their run, change the language, and read the label straight
 * away, without running a frame. The root and the selected locale are static state, so the finally
 * blocks set the root back to null before they delete the folder.
 */
using Engine.Hosting;
using Engine.Localization;
using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.Tests.App;

public sealed class LocalizerTests
{
    [Fact]
    public void English_ships_the_eight_tables()
    {
        using var run = new HeadlessRun();
        var english = LocalizationSystem.FindLocale(GlobalOptions.DefaultLocaleName);
        Assert.NotNull(english);
        Assert.Equal("en", english.Code);
        // Looping over the enum means a value added to LocalizationTables fails here until English
        // has a table under the name Localizer.TableName gives it.
        foreach (var table in Enum.GetValues<LocalizationTables>())
            Assert.True(english.Tables.ContainsKey(Localizer.TableName(table)), $"table {table} missing");
    }

    [Fact]
    public void Every_option_and_the_shipped_language_have_a_title()
    {
        using var run = new HeadlessRun();
        // The option's enum name is its key. An absent key yields an empty string, not an
        // exception, so comparing with "" is what finds a missing title.
        foreach (var option in Enum.GetValues<OptionsType>())
            Assert.NotEqual("", Localizer.GetLocalizedText(LocalizationTables.Options, option.ToString()));
        Assert.Equal("English", Localizer.GetLocalizedText(LocalizationTables.Options, "language_en"));
    }

    [Fact]
    public void Title_and_description_read_their_two_entries_and_absent_keys_are_empty()
    {
        using var run = new HeadlessRun();
        Assert.Equal(("", ""), Localizer.GetTitleDescription(LocalizationTables.Items, "NoSuchItem"));
        Assert.Equal("", Localizer.GetLocalizedText(LocalizationTables.Game, "NoSuchKey"));
        Assert.Equal("Play", Localizer.GetLocalizedText(LocalizationTables.Game, "Play"));
    }

    [Fact]
    public void A_localized_label_follows_a_language_change_by_itself()
    {
        var root = Path.Combine(Path.GetTempPath(), "divi-labels-" + Guid.NewGuid().ToString("N"));
        Write(root, "en/locale.json", """{ "name": "English (en)" }""");
        Write(root, "en/Game.json", """{ "Play": "Play" }""");
        Write(root, "sw/locale.json", """{ "name": "Kiswahili (sw)" }""");
        Write(root, "sw/Game.json", """{ "Play": "Cheza" }""");
        LocalizationSystem.SetRoot(root);
        try
        {
            using var run = new HeadlessRun();
            var obj = new SceneObject("label", new RectTransform());
            var label = obj.AddComponent<Label>();
            var localizer = obj.AddComponent<TextLocalizer>();
            // Kept disabled while the entry is assigned, so the first text has to come from
            // enabling the component.
            localizer.Enabled = false;
            localizer.localizedString = new LocalizedString("Game", "Play");
            localizer.Enabled = true;
            Assert.Equal("Play", label.Text);
            // The stored value is the locale's name from locale.json, not its code "sw". Storing
            // it is one step; SelectStoredLocale then applies it.
            GlobalOptions.SetString(OptionsType.Localization, "Kiswahili (sw)", false);
            GlobalOptions.SelectStoredLocale();
            Assert.Equal("Cheza", label.Text);
            // The reset selects the default locale itself, so no SelectStoredLocale call follows.
            GlobalOptions.ResetToDefaults(false);
            Assert.Equal("English (en)", LocalizationSystem.SelectedLocale!.Name);
            Assert.Equal("Play", label.Text);
            // An inactive object must not react: the Swahili entry is "Cheza", yet the label keeps
            // "Play".
            obj.SetActive(false);
            LocalizationSystem.SelectedLocale = LocalizationSystem.FindLocale("sw");
            Assert.Equal("Play", label.Text);
        }
        finally
        {
            // The run is disposed on leaving the try block, so it is gone before the root changes
            // and the files are deleted.
            LocalizationSystem.SetRoot(null);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The relative path carries the locale folder, such as "en/Game.json", so the parent folder is
    /// created first; creating one that exists does nothing.
    /// </summary>
    private static void Write(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void A_label_wired_in_code_after_enabling_follows_its_latest_entry_only()
    {
        var root = Path.Combine(Path.GetTempPath(), "divi-labels-" + Guid.NewGuid().ToString("N"));
        Write(root, "en/locale.json", """{ "name": "English (en)" }""");
        Write(root, "en/Game.json", """{ "Play": "Play", "Quit": "Quit" }""");
        Write(root, "sw/locale.json", """{ "name": "Kiswahili (sw)" }""");
        Write(root, "sw/Game.json", """{ "Play": "Cheza", "Quit": "Ondoka" }""");
        LocalizationSystem.SetRoot(root);
        try
        {
            using var run = new HeadlessRun();
            var obj = new SceneObject("label", new RectTransform());
            // The localizer is added before the label, so no label exists when it is enabled and
            // it has to find one later.
            var localizer = obj.AddComponent<TextLocalizer>();
            var label = obj.AddComponent<Label>();
            localizer.localizedString = new LocalizedString("Game", "Play");
            Assert.Equal("Play", label.Text);
            localizer.localizedString = new LocalizedString("Game", "Quit");
            Assert.Equal("Quit", label.Text);
            // A listener left over from the replaced entry would write "Cheza" here; the current
            // entry gives "Ondoka".
            LocalizationSystem.SelectedLocale = LocalizationSystem.FindLocale("sw");
            Assert.Equal("Ondoka", label.Text);
            // Disabled, neither the current entry nor the replaced one may touch the label.
            localizer.Enabled = false;
            LocalizationSystem.SelectedLocale = LocalizationSystem.FindLocale("en");
            Assert.Equal("Ondoka", label.Text);
        }
        finally
        {
            LocalizationSystem.SetRoot(null);
            Directory.Delete(root, recursive: true);
        }
    }
}
