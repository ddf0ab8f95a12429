/*
 * Boots the application headless and drives the pause popup with mouse, keyboard and gamepad.
 * Pause stacks the card table, optionally a fight, and then the pause; Click presses one of the
 * exit buttons and lets time pass. The tests then check which state is on top, that no state
 * change is still queued, and side effects such as blur, focus, music and the input flag. The run
 * has to exist first, since both the UI driver and the boot are built on it.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Game.App;
using Game.Combat;
using Game.Table;

namespace Game.Tests.App;

/// <summary>The pause popup over the card table and over a fight, driven with real input.</summary>
public sealed class GamePauseScreenTests : IDisposable
{
    /// <summary>
    /// Game time allowed after a state change or a click, so that its effect is in place before the
    /// next step.
    /// </summary>
    private const double SettleSeconds = 0.2;

    private readonly HeadlessRun _run = new();
    private readonly UiDriver _ui;
    private readonly GameApplication _app;

    public GamePauseScreenTests()
    {
        _ui = new UiDriver(_run);
        _app = GameOptionsScreenTests.Boot(_run);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Looked up afresh on each use. It throws if read before the pause state has a view, so open
    /// the pause first.
    /// </summary>
    private GamePauseView View => _app.GetState<GamePauseState>()!.View!;

    /// <summary>
    /// With overFight the order is card table, fight, pause, so closing the pause has to land on
    /// the fight and not on the table.
    /// </summary>
    private void Pause(bool overFight)
    {
        _app.ChangeApplicationState<GameCardState>(true);
        if (overFight) _app.ChangeApplicationState<GameCombatState>(true);
        _run.RunSeconds(SettleSeconds);
        _app.ChangeApplicationState<GamePauseState>(true);
        // The buttons pop in over 0.6 s.
        _run.RunSeconds(0.7);
    }

    private void Click(string name)
    {
        _ui.Click("Exit_" + name);
        _run.RunSeconds(SettleSeconds);
    }

    private float Blur => _app.optionsGlobalVolume!.BlurRadius;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_and_the_back_action_close_the_pause(bool overFight)
    {
        var beneath = overFight ? typeof(GameCombatState) : typeof(GameCardState);
        Pause(overFight);
        Click("Continue");
        Assert.IsType(beneath, _app.CurrentState);
        _app.ChangeApplicationState<GamePauseState>(true);
        _run.RunSeconds(0.7);
        _ui.Tap(Key.Escape);
        Assert.IsType(beneath, _app.CurrentState);
        _app.ChangeApplicationState<GamePauseState>(true);
        _run.RunSeconds(0.7);
        // The gamepad is connected for the third round alone, so the first two closes are made
        // with no pad connected by this test.
        ScriptedInput.ConnectGamepad();
        _ui.Tap(GamepadButton.Select);
        Assert.IsType(beneath, _app.CurrentState);
        Assert.Empty(_app.StateQueue);
    }

    [Fact]
    public void The_buttons_pop_in_and_continue_takes_the_gamepad_focus()
    {
        ScriptedInput.ConnectGamepad();
        // This frame lets the pause open with the gamepad already connected, which the focus check
        // below relies on.
        _run.RunFrame();
        _app.ChangeApplicationState<GameCardState>(true);
        _app.ChangeApplicationState<GamePauseState>(true);
        _run.RunFrame();
        // One frame in, the continue button is still at scale 0 while the forfeit button is
        // already at 1, so forfeit takes no part in the pop-in. The 3 is the number of decimals
        // compared.
        Assert.Equal(0f, View.continueButton!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, View.forfeitButton!.Transform.LocalScale.X, 3);
        _run.RunSeconds(0.7);
        foreach (var button in new[] { View.quitButton!, View.optionsButton!, View.continueButton })
            Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.Same(View.continueButton.SceneObject, BaseState.GetSelectedButton());
        // No pointer is involved: the South button acts on the selected button, so the pause
        // closes only if the focus is really on continue.
        _ui.Tap(GamepadButton.South);
        Assert.IsType<GameCardState>(_app.CurrentState);
    }

    [Fact]
    public void Options_above_the_pause_keep_the_blur_and_continuing_clears_it()
    {
        Pause(false);
        Assert.True(Blur > 1f);
        Click("Options");
        Assert.IsType<GameOptionsState>(_app.CurrentState);
        Click("Back");
        Assert.IsType<GamePauseState>(_app.CurrentState);
        // Waiting half a second catches a blur that would fade out after the return from the
        // options.
        _run.RunSeconds(0.5);
        Assert.True(Blur > 1f);
        Click("Continue");
        _run.RunSeconds(0.5);
        Assert.Equal(0f, Blur, 3);
    }

    [Fact]
    public void The_forfeit_confirmation_can_be_backed_out_of()
    {
        Pause(false);
        Click("Forfeit");
        _run.RunSeconds(0.5);
        Assert.True(View.forfeitPopup!.IsShowing);
        // Clicked by position because Click can only reach names that start with "Exit_".
        _ui.Click(_ui.CentreOf((RectTransform)View.forfeitPopup.buttonBack!.Transform));
        _run.RunSeconds(0.5);
        Assert.False(View.forfeitPopup.IsShowing);
        Assert.IsType<GamePauseState>(_app.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Forfeit_ends_the_run_on_the_card_table_and_a_second_confirm_does_nothing(bool overFight)
    {
        Pause(overFight);
        Click("Forfeit");
        _run.RunSeconds(0.5);
        var confirm = View.forfeitPopup!.buttonConfirm!;
        _ui.Click(_ui.CentreOf((RectTransform)confirm.Transform));
        // A forfeited fight leaves behind the black fade.
        _run.RunSeconds(2);
        Assert.IsType<GameCardState>(_app.CurrentState);
        // The pause has already closed, but the local variable still holds its button, so a late
        // confirm can be sent. The checks below show that it changes no state, queues nothing and
        // logs no error.
        confirm.OnClick.Invoke();
        _run.RunSeconds(3);
        Assert.IsType<GameCardState>(_app.CurrentState);
        Assert.Empty(_app.StateQueue);
        Assert.Empty(_run.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_goes_to_the_main_menu_with_the_menu_music_and_input_back(bool overFight)
    {
        Pause(overFight);
        Click("Quit");
        _run.RunSeconds(3);
        Assert.IsType<GameMainMenuState>(_app.CurrentState);
        Assert.Empty(_app.StateQueue);
        Assert.False(InputManager.DisableInput);
        Assert.True(EventSystem.Enabled);
        // With no music playing the left side differs from null, so the check fails instead of
        // throwing.
        Assert.Equal(Game.Audio.GameMusicType.Track1, _app.audioManager!.currentMusic?.type);
        // The back action reaches the menu again: it does nothing there, and the pause does not come back.
        _ui.Tap(Key.Escape);
        Assert.IsType<GameMainMenuState>(_app.CurrentState);
    }
}
