using Engine.Hosting;
using Engine.Localization;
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
        foreach (var table in Enum.GetValues<LocalizationTables>())
            Assert.True(english.Tables.ContainsKey(Localizer.TableName(table)), $"table {table} missing");
    }

    [Fact]
    public void Every_option_and_the_shipped_language_have_a_title()
    {
        using var run = new HeadlessRun();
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
}
