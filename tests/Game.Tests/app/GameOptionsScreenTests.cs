/*
 * Clicks through the options popup and checks what each control does to the view, the live game
 * and the stored values. The first class opens the popup in its constructor, so its tests start
 * with the options state current. The second class repeats the boot over one data directory,
 * closing the first run and opening another to see what was kept. Both use the static Boot method
 * and step a short time after clicks before they go on.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Save;
using Game.UI.Options;

namespace Game.Tests.App;

/// <summary>The options popup over the booted game, driven with real clicks.</summary>
public sealed class GameOptionsScreenTests : IDisposable
{
    /// <summary>
    /// Stepped after the boot and after each named click, so the screen has settled before the next
    /// click or assert.
    /// </summary>
    private const double SettleSeconds = 0.2;

    private readonly HeadlessRun _run;
    private readonly UiDriver _ui;
    private readonly GameApplication _app;

    /// <summary>
    /// The test runner uses this public constructor; the private one does the setup with the run it
    /// is given.
    /// </summary>
    public GameOptionsScreenTests() : this(new HeadlessRun()) { }

    private GameOptionsScreenTests(HeadlessRun run)
    {
        _run = run;
        _ui = new UiDriver(_run);
        _app = Boot(_run);
        Click("Options");
    }

    public void Dispose() => _run.Dispose();

    internal static GameApplication Boot(HeadlessRun run)
    {
        var app = TitleScreen.BootReady(run);
        run.RunSeconds(SettleSeconds);
        return app;
    }

    private GameOptionsView View => _app.GetState<GameOptionsState>()!.View!;

    /// <summary>
    /// Takes the name without its prefix: "Back" clicks the object named "Exit_Back".
    /// </summary>
    private void Click(string name)
    {
        _ui.Click("Exit_" + name);
        _run.RunSeconds(SettleSeconds);
    }

    [Fact]
    public void Back_closes_the_language_panel_first_then_the_popup()
    {
        Assert.IsType<GameOptionsState>(_app.CurrentState);
        Assert.False(View.IsLanguagePanelShown);
        Click("Language");
        Assert.True(View.IsLanguagePanelShown);
        Assert.False(View.mainSettingsContainer!.ActiveInHierarchy);
        // The same button acts in two steps: the first click only closes the language panel, and
        // the second leaves the popup for the main menu.
        Click("Back");
        Assert.IsType<GameOptionsState>(_app.CurrentState);
        Assert.False(View.IsLanguagePanelShown);
        Click("Back");
        Assert.IsType<GameMainMenuState>(_app.CurrentState);
    }

    [Fact]
    public void The_language_panel_closes_with_its_own_button_and_lists_every_language()
    {
        Click("Language");
        Assert.Equal(Engine.Localization.LocalizationSystem.AvailableLocales.Count, View.languageSettings.Count);
        // At least one entry must be on, which marks the language in use.
        Assert.Contains(View.languageSettings, static w => w.GetComponent<Game.UI.GameToggle>()!.IsOn);
        Click("CloseLanguage");
        Assert.False(View.IsLanguagePanelShown);
        Assert.IsType<GameOptionsState>(_app.CurrentState);
    }

    [Fact]
    public void Restore_defaults_shows_and_saves_every_default()
    {
        var music = View.generalSettings.OfType<OptionsSlider>().First(static s => s.optionsType == OptionsType.MusicVolume).GetSlider()!;
        var crt = View.generalSettings.OfType<OptionsToggle>().First(static t => t.optionsType == OptionsType.CrtEffect).GetToggle()!;
        var rt = (RectTransform)music.Transform;
        // Dragging left by a full width from the centre goes half a width beyond the slider's
        // edge, so the value is sure to end at its minimum of 0.
        _ui.Drag(_ui.CentreOf(rt), _ui.CentreOf(rt) - new Vector2(rt.Size.X, 0));
        _ui.Click(_ui.CentreOf((RectTransform)crt.Transform));
        Assert.Equal(0f, GlobalOptions.GetFloat(OptionsType.MusicVolume), 2);
        Assert.True(GlobalOptions.GetBool(OptionsType.CrtEffect));
        Click("Defaults");
        Assert.Equal(0.7f, music.Value, 3);
        Assert.False(crt.IsOn);
        Assert.Equal(0.7f, Preferences.GetFloat("MusicVolume"), 3);
        // The fallback is 1, so reading 0 proves that the default was really written and is not
        // just a missing key.
        Assert.Equal(0, Preferences.GetInt("HasCRT", 1));
    }

    [Fact]
    public void The_interface_size_applies_at_once()
    {
        var size = View.generalSettings.OfType<OptionsSlider>().First(static s => s.optionsType == OptionsType.UISize).GetSlider()!;
        var rt = (RectTransform)size.Transform;
        // Half a width right of the centre is the slider's right edge, which gives the maximum.
        // The canvas scale is read without stepping a frame, so it must follow within the click.
        _ui.Click(_ui.CentreOf(rt) + new Vector2(rt.Size.X / 2, 0));
        Assert.Equal(GlobalOptions.MaxUISize, GlobalOptions.GetFloat(OptionsType.UISize), 2);
        Assert.Equal(GlobalOptions.MaxUISize, _app.canvasOverlay!.ScaleFactor, 2);
    }

    [Fact]
    public void Reset_tutorial_without_a_loaded_slot_only_clicks()
    {
        Click("ResetTutorial");
        Assert.IsType<GameOptionsState>(_app.CurrentState);
        // With no slot loaded there are no statistics to change; the click must neither create any
        // nor log an error.
        Assert.Null(_app.saveManager!.CurrentStats);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Reset_tutorial_clears_the_flag_of_the_loaded_slot_and_saves_it()
    {
        var saves = _app.saveManager!;
        _run.Await(saves.LoadSlotDataAsync(0));
        // The flag is first set and written out, so a false value later can only come from the
        // click.
        saves.CurrentStats!.hasCompletedCombatTutorial = true;
        saves.SaveStatistics();
        Assert.True(saves.FlushPendingWrites());
        Click("ResetTutorial");
        Assert.False(saves.CurrentStats.hasCompletedCombatTutorial);
        // The reset is saved through pending writes, so they must be flushed before the file is
        // read. Reading the file back checks the stored copy and not just the one in memory.
        Assert.True(saves.FlushPendingWrites());
        var stored = _run.Await(saves.LoadFileAsync<PlayerStatistics>(SaveManager.SaveStatisticsKey));
        Assert.False(stored!.hasCompletedCombatTutorial);
    }

    [Fact]
    public void The_back_action_leaves_the_popup_open()
    {
        // Unlike the popup's own Back button, the Escape key does not close the options.
        _ui.Tap(Engine.Input.Key.Escape);
        Assert.IsType<GameOptionsState>(_app.CurrentState);
    }
}

/// <summary>
/// Each test changes an option by clicking, ends the run and reads the result in a second run over
/// the same directory.
/// </summary>
public sealed class OptionsKeptAcrossRestartTests
{
    [Fact]
    public void A_chosen_language_applies_at_once_and_is_kept_after_a_restart()
    {
        using var data = new TempDataDir();
        var ui = new UiDriver(data.Run);
        var app = GameOptionsScreenTests.Boot(data.Run);
        ui.Click("Exit_Options");
        data.Run.RunSeconds(0.2);
        ui.Click("Exit_Language");
        data.Run.RunSeconds(0.2);
        var view = app.GetState<GameOptionsState>()!.View!;
        var french = view.languageSettings.OfType<OptionsLocalization>().Single(static l => l.locale == "Français (fr)");
        ui.Click(ui.CentreOf((RectTransform)french.Transform));
        // No time is stepped after the click, so the visible labels have to be translated at once.
        Assert.Equal("Retour", view.backButton!.buttonLabel!.Text);
        Assert.Equal("Français", french.title!.Text);
        ui.Click("Exit_Back");
        data.Run.RunSeconds(0.2);
        Assert.Equal("Effet cathodique", view.generalSettings.OfType<OptionsToggle>().Single(static t => t.optionsType == OptionsType.CrtEffect).title!.Text);
        // The first run must end before another opens on the same directory. The second is
        // declared after the directory owner, so it is disposed first and the files stay available
        // to it.
        data.Run.Dispose();
        using var again = new HeadlessRun(dataDir: data.Path);
        var app2 = GameOptionsScreenTests.Boot(again);
        Assert.Equal("fr", Engine.Localization.LocalizationSystem.SelectedLocale!.Code);
        Assert.Equal("Jouer", app2.GetState<GameMainMenuState>()!.View!.playButton!.buttonLabel!.Text);
    }

    [Fact]
    public void A_changed_option_is_read_back_after_a_restart()
    {
        using var data = new TempDataDir();
        var ui = new UiDriver(data.Run);
        var app = GameOptionsScreenTests.Boot(data.Run);
        ui.Click("Exit_Options");
        data.Run.RunSeconds(0.2);
        var vibrations = app.GetState<GameOptionsState>()!.View!.generalSettings.OfType<OptionsToggle>().First(static t => t.optionsType == OptionsType.Vibrations);
        ui.Click(ui.CentreOf((RectTransform)vibrations.Transform));
        Assert.False(GlobalOptions.GetBool(OptionsType.Vibrations));
        data.Run.Dispose();
        // No boot is needed: opening a run on the directory is enough for GlobalOptions to return
        // the stored value.
        using var again = new HeadlessRun(dataDir: data.Path);
        Assert.False(GlobalOptions.GetBool(OptionsType.Vibrations));
    }
}
