/*
 * Checks that the option rows and GlobalOptions stay in step in both directions. The first class
 * drags or clicks a widget and reads the option and the stored preference, or sets the option and
 * reads the widget. The second does the same for the language toggles, where a choice also changes
 * the selected locale and the translated titles. It writes a small strings folder first and points
 * LocalizationSystem at it, which is global state and has to be undone afterwards.
 */
using System.Numerics;
using Engine.Localization;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.UI;
using Game.UI.Options;

namespace Game.Tests.UI.Options;

public sealed class OptionsWidgetsTests : UiFixture
{
    [Fact]
    public void Dragging_a_slider_writes_the_option_with_at_most_one_click_per_eleven_frames()
    {
        var widget = OptionsRows.Slider(Canvas.Transform, OptionsType.MusicVolume, 0f, 1f, Vector2.Zero);
        var slider = widget.GetSlider()!;
        Assert.Equal(GlobalOptions.GetFloat(OptionsType.MusicVolume), slider.Value);
        Assert.Equal("Music Volume", widget.title!.Text);
        var rt = (RectTransform)slider.Transform;
        // The drag ends 20 pixels beyond the left end, so the value is held at the minimum of 0,
        // and it starts 14 pixels inside the right end. For a width of 300 that is 170 left and
        // 136 right of the centre.
        var left = Ui.CentreOf(rt) - new Vector2(rt.Size.X / 2 + 20, 0);
        var right = Ui.CentreOf(rt) + new Vector2(rt.Size.X / 2 - 14, 0);
        // Lets more than eleven frames pass, so an earlier click cannot suppress the first one of
        // the drag.
        Run.RunFrames(12);
        var before = Vibrations;
        Ui.Drag(right, left, steps: 20);
        Assert.Equal(0f, GlobalOptions.GetFloat(OptionsType.MusicVolume), 2);
        Assert.Equal(0f, Preferences.GetFloat("MusicVolume"), 2);
        // About twenty frames of dragging: two clicks at most, and the release adds one.
        var clicks = Vibrations - before;
        Assert.InRange(clicks, 2, 3);
    }

    [Fact]
    public void A_toggle_writes_its_option_and_switching_vibrations_off_does_not_vibrate()
    {
        var widget = OptionsRows.Toggle(Canvas.Transform, OptionsType.Vibrations, Vector2.Zero);
        Assert.Equal("Vibrations", widget.title!.Text);
        var toggle = widget.GetToggle()!;
        Assert.True(toggle.IsOn);
        var before = Vibrations;
        Ui.Click(Ui.CentreOf((RectTransform)toggle.Transform));
        Assert.False(GlobalOptions.GetBool(OptionsType.Vibrations));
        // The default of 1 makes a missing key fail: only a stored 0 proves that the change was
        // saved.
        Assert.Equal(0, Preferences.GetInt("HasVibration", 1));
        // The option is already off when the feedback for this click is due, so none comes.
        // Switching it on again does vibrate, for the same reason.
        Assert.Equal(before, Vibrations);
        Ui.Click(Ui.CentreOf((RectTransform)toggle.Transform));
        Assert.True(GlobalOptions.GetBool(OptionsType.Vibrations));
        Assert.True(Vibrations > before);
    }

    [Fact]
    public void Changes_made_elsewhere_and_a_reset_refresh_every_widget()
    {
        var slider = OptionsRows.Slider(Canvas.Transform, OptionsType.EffectsVolume, 0f, 1f, new Vector2(0, 100)).GetSlider()!;
        var toggle = OptionsRows.Toggle(Canvas.Transform, OptionsType.ScreenShake, Vector2.Zero).GetToggle()!;
        GlobalOptions.SetFloat(OptionsType.EffectsVolume, 0.25f, false);
        GlobalOptions.SetBool(OptionsType.ScreenShake, !toggle.IsOn, false);
        // Nobody touched the widgets; they follow the option as soon as it is set, without a frame
        // in between.
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(GlobalOptions.GetBool(OptionsType.ScreenShake), toggle.IsOn);
        GlobalOptions.ResetToDefaults(true);
        Assert.Equal(0.7f, slider.Value, 3);
        Assert.Equal(GlobalOptions.GetBool(OptionsType.ScreenShake), toggle.IsOn);
    }

    [Fact]
    public void A_hidden_widget_stops_listening_and_catches_up_when_shown()
    {
        var widget = OptionsRows.Slider(Canvas.Transform, OptionsType.MusicVolume, 0f, 1f, Vector2.Zero);
        // The widget is a child of its row, so switching the row off deactivates it too.
        var row = widget.Transform.Parent!.SceneObject;
        row.SetActive(false);
        GlobalOptions.SetFloat(OptionsType.MusicVolume, 0.1f, false);
        // The hidden slider keeps its old value, which shows that it no longer listens; activating
        // the row makes it read the option again.
        Assert.NotEqual(0.1f, widget.GetSlider()!.Value, 3);
        row.SetActive(true);
        Assert.Equal(0.1f, widget.GetSlider()!.Value, 3);
    }
}

/// <summary>The language toggles, over a strings folder of two languages.</summary>
public sealed class OptionsLanguageTests : UiFixture, IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "divi-languages-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The two languages give different words for the same keys, so a title reveals which one is in
    /// use. The fixture's own constructor has already run, so the canvas exists before the root
    /// changes.
    /// </summary>
    public OptionsLanguageTests()
    {
        WriteLocale("en", "English (en)", "English", "French");
        WriteLocale("fr", "Français (fr)", "Anglais", "Français");
        LocalizationSystem.SetRoot(_root);
    }

    /// <summary>
    /// Implements the interface again, so disposing through IDisposable comes here first. The root
    /// is reset before its folder is deleted, and the inherited Dispose() then takes down the
    /// fixture.
    /// </summary>
    void IDisposable.Dispose()
    {
        LocalizationSystem.SetRoot(null);
        Directory.Delete(_root, recursive: true);
        Dispose();
    }

    /// <summary>
    /// The texts go into the JSON unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    private void WriteLocale(string code, string name, string english, string french)
    {
        var dir = Path.Combine(_root, code);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "locale.json"), $$"""{ "name": "{{name}}" }""");
        File.WriteAllText(Path.Combine(dir, "Options.json"), $$"""{ "language_en": "{{english}}", "language_fr": "{{french}}" }""");
    }

    private (OptionsLocalization English, OptionsLocalization French) Toggles() =>
        (OptionsRows.Language(Canvas.Transform, "English (en)", "en", new Vector2(0, 60)),
         OptionsRows.Language(Canvas.Transform, "Français (fr)", "fr", Vector2.Zero));

    private void Click(OptionsLocalization widget) => Ui.Click(Ui.CentreOf((RectTransform)widget.Transform));

    private static bool IsOn(OptionsLocalization widget) => widget.GetComponent<GameToggle>()!.IsOn;

    /// <summary>
    /// Both names contain "(", so that case shows that the first match wins, here English. An empty
    /// name is not treated as a part of every name but gives null, as does a name that matches
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("Français (fr)", "fr")]
    [InlineData("(fr)", "fr")]
    [InlineData("(", "en")]
    [InlineData("Deutsch", null)]
    public void A_language_is_found_by_its_name_or_a_part_of_it(string name, string? code)
    {
        Assert.Equal(code, OptionsLocalization.GetLocale(name)?.Code);
    }

    [Fact]
    public void Choosing_a_language_selects_and_stores_it_and_the_other_toggle_goes_off()
    {
        var (english, french) = Toggles();
        Assert.True(IsOn(english));
        Assert.False(IsOn(french));
        Assert.Equal("English", english.title!.Text);
        Click(french);
        Assert.Equal("fr", LocalizationSystem.SelectedLocale!.Code);
        // The option and the preference hold the full locale name, not its code.
        Assert.Equal("Français (fr)", GlobalOptions.GetString(OptionsType.Localization));
        Assert.Equal("Français (fr)", Preferences.GetString("Localization"));
        Assert.False(IsOn(english));
        Assert.True(IsOn(french));
        // The title of the English toggle is translated again at once, from the French
        // Options.json.
        Assert.Equal("Anglais", english.title.Text);
    }

    [Fact]
    public void The_chosen_language_cannot_be_switched_off()
    {
        var (english, _) = Toggles();
        // English is already chosen, so this click would normally turn the toggle off; it has to
        // spring back, leaving one language always selected.
        Click(english);
        Assert.True(IsOn(english));
        Assert.Equal("en", LocalizationSystem.SelectedLocale!.Code);
    }

    [Fact]
    public void A_reset_shows_and_selects_the_default_language()
    {
        var (english, french) = Toggles();
        // Moves away from the default first, so that the reset has something to undo.
        Click(french);
        GlobalOptions.ResetToDefaults(true);
        Assert.True(IsOn(english));
        Assert.False(IsOn(french));
        Assert.Equal(GlobalOptions.DefaultLocaleName, GlobalOptions.GetString(OptionsType.Localization));
        Assert.Equal("en", LocalizationSystem.SelectedLocale!.Code);
    }

    [Fact]
    public void A_toggle_named_by_a_part_of_a_language_selects_it_but_shows_off()
    {
        var partial = OptionsRows.Language(Canvas.Transform, "(fr)", "fr", Vector2.Zero);
        Click(partial);
        Assert.Equal("fr", LocalizationSystem.SelectedLocale!.Code);
        // A part of the name is enough to find and select the locale, but not for the toggle to
        // count as the chosen one, so it goes off although French is active.
        Assert.False(IsOn(partial));
    }
}
