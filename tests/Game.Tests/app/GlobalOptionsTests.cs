/*
 * Follows the options from their registry to storage: key, kind and default, what the setters
 * accept, when GlobalOptionUpdated is raised and when a value reaches Preferences. The options are
 * static state, so each test starts a run first and then subscribes, sets or reads. Tests of
 * stored values prepare the preferences before the run starts, because they are loaded at
 * start-up. Bools are stored as the ints 0 and 1, the other kinds as floats and strings.
 */
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.Storage;
using Game.App;
using static Game.App.GlobalOptions;

namespace Game.Tests.App;

public sealed class GlobalOptionsTests
{
    /// <summary>
    /// Row order counts, because the registry test compares whole sequences: a new option goes in
    /// the same place here as in the registry. Defaults are boxed, so their type counts too; 0.7 as
    /// a double would not equal 0.7f.
    /// </summary>
    public static TheoryData<OptionsType, OptionKind, string, object> Table => new()
    {
        { OptionsType.Vibrations, OptionKind.Bool, "HasVibration", true },
        { OptionsType.TutorialTips, OptionKind.Bool, "HasTutorialTips", true },
        { OptionsType.ScreenShake, OptionKind.Bool, "HasScreenShake", true },
        { OptionsType.BatterySaver, OptionKind.Bool, "HasBatterySaver", false },
        { OptionsType.PlaytestPopup, OptionKind.Bool, "PlaytestPopup", false },
        { OptionsType.PlaytestTutorial, OptionKind.Bool, "PlaytestTutorial", false },
        { OptionsType.DontShowUnspent, OptionKind.Bool, "DontShowUnspent", false },
        { OptionsType.AnimationSpeed, OptionKind.Bool, "AnimationSpeed", false },
        { OptionsType.EffectsVolume, OptionKind.Float, "EffectsVolume", 0.7f },
        { OptionsType.MusicVolume, OptionKind.Float, "MusicVolume", 0.7f },
        { OptionsType.MuteAllAudio, OptionKind.Bool, "HasMuteAllAudio", false },
        { OptionsType.CrtEffect, OptionKind.Bool, "HasCRT", false },
        { OptionsType.Blur, OptionKind.Bool, "HasBlur", true },
        { OptionsType.Bloom, OptionKind.Bool, "HasBloom", true },
        { OptionsType.FilmGrain, OptionKind.Bool, "HasFilmGrain", false },
        { OptionsType.HighContrast, OptionKind.Bool, "HasHighContrast", false },
        { OptionsType.Desaturation, OptionKind.Bool, "HasDesaturation", false },
        { OptionsType.LargeFont, OptionKind.Bool, "HasLargeFont", false },
        { OptionsType.UISize, OptionKind.Float, "UISize", 0.7f },
        { OptionsType.Localization, OptionKind.String, "Localization", "English (en)" },
        { OptionsType.DefaultDeck, OptionKind.String, "DefaultDeck", "FirstAdventure" },
    };

    [Fact]
    public void Registry_holds_every_option_in_order_with_its_key_kind_and_default()
    {
        using var run = new HeadlessRun();
        var expected = Table.Select(static row => ((OptionsType)row[0], (OptionKind)row[1], (string)row[2], row[3])).ToArray();
        // Current reads the live value and not the definition's default field, so this also proves
        // that a fresh run starts on the defaults.
        var actual = Registered.Select(static d => (d.type, d.kind, d.key, Current(d))).ToArray();
        Assert.Equal(expected, actual);
        // These two enum members have no definition. Defaults is the type sent with the reset
        // event, and DayNight serves below as an option the setters do not know.
        Assert.DoesNotContain(Registered, static d => d.type is OptionsType.Defaults or OptionsType.DayNight);
    }

    /// <summary>
    /// Picks the getter that matches the kind, since a getter of another kind gives only a neutral
    /// value. Kinds other than Bool and Float are read as strings.
    /// </summary>
    private static object Current(OptionDef d) => d.kind switch
    {
        OptionKind.Bool => GetBool(d.type),
        OptionKind.Float => GetFloat(d.type),
        _ => GetString(d.type),
    };

    [Fact]
    public void Kind_mismatches_and_unchanged_values_do_nothing()
    {
        using var run = new HeadlessRun();
        var events = new List<OptionsType>();
        GlobalOptionUpdated += events.Add;
        // Vibrations is already true, so this is no change, and asking to save does not write the
        // key either.
        SetBool(OptionsType.Vibrations, true, true);
        SetBool(OptionsType.EffectsVolume, true, true);
        SetFloat(OptionsType.Vibrations, 0.2f, true);
        SetString(OptionsType.MusicVolume, "loud", true);
        // Neighbouring floats near 0.7 are about 6e-8 apart, so adding 1e-8 rounds back to 0.7f
        // and the value is unchanged.
        SetFloat(OptionsType.MusicVolume, 0.7f + 1e-8f, true);
        SetBool(OptionsType.DayNight, true, true);
        Assert.Empty(events);
        Assert.False(Preferences.HasKey("HasVibration"));
        Assert.Equal(0.7f, GetFloat(OptionsType.EffectsVolume));
        // Reading with the wrong kind gives false or an empty string instead of throwing.
        Assert.False(GetBool(OptionsType.EffectsVolume));
        Assert.Equal("", GetString(OptionsType.Vibrations));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_volume_is_ignored_and_saving_still_works(float value)
    {
        using var run = new HeadlessRun();
        var events = new List<OptionsType>();
        GlobalOptionUpdated += events.Add;
        SetFloat(OptionsType.EffectsVolume, value, true);
        Assert.Empty(events);
        Assert.Equal(0.7f, GetFloat(OptionsType.EffectsVolume));
        // JSON has no number for NaN or infinity, so a bad value that had slipped in could still
        // break the save here.
        GlobalOptions.Save();
        Assert.Equal(0.7f, Preferences.GetFloat("EffectsVolume"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_change_without_save_raises_the_event_and_waits_for_save()
    {
        using var run = new HeadlessRun();
        var events = new List<OptionsType>();
        GlobalOptionUpdated += events.Add;
        SetFloat(OptionsType.MusicVolume, 0.5f, false);
        Assert.Equal([OptionsType.MusicVolume], events);
        Assert.Equal(0.5f, GetFloat(OptionsType.MusicVolume));
        // Without the save flag the new value is live and announced, but Preferences does not have
        // it until Save.
        Assert.False(Preferences.HasKey("MusicVolume"));
        GlobalOptions.Save();
        Assert.Equal(0.5f, Preferences.GetFloat("MusicVolume"));
        // Vibrations was never changed in this test, yet it is stored as 1, so Save writes
        // untouched options as well.
        Assert.Equal(1, Preferences.GetInt("HasVibration"));
        // Reads the file itself, to show that Save reaches the disk and not just the values in
        // memory.
        Assert.Contains("\"MusicVolume\": 0.5", File.ReadAllText(EnginePaths.PreferencesFile));
    }

    [Fact]
    public void A_saved_change_writes_its_own_key_and_is_read_back_by_the_next_run()
    {
        using var dir = new TempDataDir();
        SetBool(OptionsType.MuteAllAudio, true, true);
        // A null string is kept as an empty one. The next run must read it back as empty and not
        // fall back to "FirstAdventure".
        SetString(OptionsType.DefaultDeck, null, true);
        Assert.Equal(1, Preferences.GetInt("HasMuteAllAudio"));
        Preferences.Save();
        // The first run is shut down before the second opens the same folder, so the values
        // checked below have to come from disk.
        dir.Run.Host.Dispose();
        using var again = new HeadlessRun(dataDir: dir.Path);
        Assert.True(GetBool(OptionsType.MuteAllAudio));
        Assert.Equal("", GetString(OptionsType.DefaultDeck));
    }

    [Fact]
    public void Reset_restores_defaults_with_one_event_and_the_normal_frame_rate()
    {
        using var run = new HeadlessRun();
        SetBool(OptionsType.BatterySaver, true, true);
        Assert.Equal(30, Screen.TargetFrameRate);
        SetFloat(OptionsType.UISize, 1.2f, true);
        // Subscribing after the two set-up changes keeps their events out of the list, which
        // leaves just those of the reset.
        var events = new List<OptionsType>();
        GlobalOptionUpdated += events.Add;
        ResetToDefaults(true);
        Assert.Equal([OptionsType.Defaults], events);
        Assert.Equal(60, Screen.TargetFrameRate);
        Assert.False(GetBool(OptionsType.BatterySaver));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("HasBatterySaver", -1));
        Assert.Equal(0.7f, Preferences.GetFloat("UISize"));
    }

    /// <summary>
    /// The rows are of two sorts: a value out of range for its option, such as 7 for a bool or 3.5
    /// for a volume, and a value stored in a section of the wrong kind, such as text for UISize or
    /// the float 1.0 for HasBlur.
    /// </summary>
    [Theory]
    [InlineData("ints", "HasVibration", 7, OptionsType.Vibrations)]
    [InlineData("strings", "HasCRT", "yes", OptionsType.CrtEffect)]
    [InlineData("floats", "HasBlur", 1.0, OptionsType.Blur)]
    [InlineData("floats", "MusicVolume", 3.5, OptionsType.MusicVolume)]
    [InlineData("floats", "EffectsVolume", -0.1, OptionsType.EffectsVolume)]
    [InlineData("strings", "UISize", "big", OptionsType.UISize)]
    [InlineData("floats", "UISize", 0.1, OptionsType.UISize)]
    [InlineData("ints", "Localization", 3, OptionsType.Localization)]
    public void A_bad_stored_value_reads_as_the_default_with_a_log_line(string kind, string key, object raw, OptionsType type)
    {
        var section = new JsonObject { [key] = JsonValue.Create(raw) };
        var prefs = TempDataDir.Prefs(
            ints: kind == "ints" ? section : null,
            floats: kind == "floats" ? section : null,
            strings: kind == "strings" ? section : null);
        // The capture has to be open before the run starts, because the log lines are written
        // while the options load.
        using var lines = new LogCapture();
        using var dir = new TempDataDir(prefs);
        var def = Registered.Single(d => d.type == type);
        Assert.Equal(Default(def), Current(def));
        Assert.Contains(lines, l => l.StartsWith("[GlobalOptions]", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the default from the definition, where Current takes the live value; comparing the two
    /// shows that the bad value was dropped.
    /// </summary>
    private static object Default(OptionDef d) => d.kind switch
    {
        OptionKind.Bool => d.defaultBool,
        OptionKind.Float => d.defaultFloat,
        _ => d.defaultString,
    };

    [Fact]
    public void Good_stored_values_are_loaded_silently()
    {
        // UISize is a float option stored here as an int. The whole number 1 is accepted and read
        // as 1f without a log line, unlike the text value in the test above.
        var prefs = TempDataDir.Prefs(
            ints: new JsonObject { ["HasVibration"] = 0, ["UISize"] = 1 },
            floats: new JsonObject { ["MusicVolume"] = 0.25 },
            strings: new JsonObject { ["DefaultDeck"] = "Crypt" });
        using var lines = LogCapture.Problems();
        using var dir = new TempDataDir(prefs);
        Assert.False(GetBool(OptionsType.Vibrations));
        Assert.Equal(1f, GetFloat(OptionsType.UISize));
        Assert.Equal(0.25f, GetFloat(OptionsType.MusicVolume));
        Assert.Equal("Crypt", GetString(OptionsType.DefaultDeck));
        Assert.Empty(lines);
    }
}
