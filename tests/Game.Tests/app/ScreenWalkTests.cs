using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.App;
using Game.Meta;
using Game.Table;

namespace Game.Tests.App;

/// <summary>Walks the screens the way a player does: real clicks, keys and gamepad buttons on the real
/// buttons of the booted game.</summary>
public sealed class ScreenWalkTests : IDisposable
{
    /// <summary>Long enough for a hidden screen's 0.1 s fade-out to end and deactivate it, and for the
    /// pause screen's buttons to pop in (0.6 s).</summary>
    private const double SettleSeconds = 0.7;

    private readonly HeadlessRun _run = new();
    private readonly UiDriver _ui;
    private readonly GameApplication _app;

    public ScreenWalkTests()
    {
        _ui = new UiDriver(_run);
        _app = TitleScreen.BootReady(_run);
        _run.RunSeconds(SettleSeconds);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>From the main menu to the card table: an empty slot, the first hero, the first adventure.</summary>
    private static readonly string[] ToTable = ["Play", "Slot0Button", "PlayButton", "Adventure0Button", "StartButton"];

    /// <summary>Exit captions or button names clicked from the main menu, the state reached, and the covered states.</summary>
    public static TheoryData<string[], Type, Type[]> Walks => new()
    {
        { ["Play"], typeof(GameSlotSelectorState), [] },
        { ["Play", "BackButton"], typeof(GameMainMenuState), [] },
        { ["Options"], typeof(GameOptionsState), [typeof(GameMainMenuState)] },
        { ["Options", "Back"], typeof(GameMainMenuState), [] },
        { ["Play", "Slot0Button"], typeof(GamePartyCreateState), [] },
        { ["Play", "Slot0Button", "SkillTreeButton"], typeof(GameSkillTreeState), [typeof(GamePartyCreateState)] },
        { ["Play", "Slot0Button", "SkillTreeButton", "BackButton"], typeof(GamePartyCreateState), [] },
        { ["Play", "Slot0Button", "BackButton"], typeof(GameMainMenuState), [] },
        { ["Play", "Slot0Button", "PlayButton", "BackButton"], typeof(GamePartyCreateState), [] },
        { ToTable, typeof(GameCardState), [] },
        { [.. ToTable, "PauseButton", "Continue"], typeof(GameCardState), [] },
        { [.. ToTable, "PauseButton", "Options"], typeof(GameOptionsState), [typeof(GameCardState), typeof(GamePauseState)] },
        { [.. ToTable, "PauseButton", "Options", "Back"], typeof(GamePauseState), [typeof(GameCardState)] },
        { [.. ToTable, "PauseButton", "Quit"], typeof(GameMainMenuState), [] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Clicking_the_exits_walks_the_screens(string[] clicks, Type reached, Type[] covered)
    {
        foreach (var caption in clicks) ClickExit(caption);
        Assert.IsType(reached, _app.CurrentState);
        Assert.Equal(covered, _app.StateQueue.Select(static s => s!.GetType()));
        Assert.True(_app.CurrentState!.View!.SceneObject.ActiveInHierarchy);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void A_screen_with_many_exits_narrows_them_to_fit_its_panel()
    {
        // A popup panel is the narrowest; four exits at full width would not fit it.
        var view = PlaceholderView.Build<NarrowPanel>(popup: true).GetComponent<NarrowPanel>()!;
        foreach (var caption in new[] { "Back", "Options", "Quit", "Start" }) view.AddExit(caption, () => { });
        var exits = view.Exits;
        var panel = (RectTransform)exits[0].Transform.Parent!.Parent!;
        Assert.Equal(4, exits.Count);
        foreach (var exit in exits)
        {
            var rt = (RectTransform)exit.Transform;
            Assert.InRange(MathF.Abs(rt.AnchoredPosition.X) + rt.SizeDelta.X / 2, 0f, panel.SizeDelta.X / 2);
        }
    }

    [Fact]
    public void Every_click_gives_the_button_feedback()
    {
        var vibrator = new LocalVibrator();
        PlatformServices.Vibrator = vibrator;
        ClickExit("Play");
        ClickExit("BackButton");
        // Each press selects the button (its focus click) and then confirms it; the three slot buttons
        // click as they pop in.
        Assert.Equal(Enumerable.Repeat(25, 7), vibrator.Vibrations);
    }

    [Fact]
    public void A_hidden_screen_takes_no_clicks_while_it_fades_out()
    {
        var play = _app.GetState<GameMainMenuState>()!.View!.playButton!;
        _ui.Click("Exit_Play");
        Assert.IsType<GameSlotSelectorState>(_app.CurrentState);
        Assert.False(play.Interactable);
        play.OnSubmit();
        _run.RunSeconds(SettleSeconds);
        Assert.IsType<GameSlotSelectorState>(_app.CurrentState);
        Assert.False(play.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_and_the_gamepad_back_button_close_the_pause_screen_only()
    {
        _ui.Tap(Key.Escape);
        Assert.IsType<GameMainMenuState>(_app.CurrentState);
        foreach (var caption in ToTable) ClickExit(caption);
        ClickExit("PauseButton");
        _ui.Tap(Key.Escape);
        Assert.IsType<GameCardState>(_app.CurrentState);
        ClickExit("PauseButton");
        ClickExit("Options");
        // The options screen keeps Back to its own button: the action reaches only the current state.
        _ui.Tap(Key.Escape);
        Assert.IsType<GameOptionsState>(_app.CurrentState);
        ClickExit("Back");
        ScriptedInput.ConnectGamepad();
        _ui.Tap(GamepadButton.Select);
        Assert.IsType<GameCardState>(_app.CurrentState);
        Assert.Empty(_app.StateQueue);
    }

    [Fact]
    public void A_gamepad_walks_the_screens_from_the_default_button()
    {
        ScriptedInput.ConnectGamepad();
        _run.RunFrame();
        var menu = _app.GetState<GameMainMenuState>()!.View!;
        Assert.Same(menu.playButton!.SceneObject, BaseState.GetSelectedButton());
        _ui.Tap(GamepadButton.DpadDown);
        Assert.Same(menu.optionsButton!.SceneObject, BaseState.GetSelectedButton());
        _ui.Tap(GamepadButton.South);
        Assert.IsType<GameOptionsState>(_app.CurrentState);
        _run.RunSeconds(SettleSeconds);
        // The popup's first setting takes the focus when it opens.
        Assert.Same(_app.GetState<GameOptionsState>()!.View!.DefaultSelection!.SceneObject, BaseState.GetSelectedButton());
        ClickExit("Back");
        Assert.IsType<GameMainMenuState>(_app.CurrentState);
        _run.RunSeconds(SettleSeconds);
        Assert.Same(menu.playButton!.SceneObject, BaseState.GetSelectedButton());
        _ui.Tap(GamepadButton.South);
        Assert.IsType<GameSlotSelectorState>(_app.CurrentState);
    }

    [Fact]
    public void The_arrow_keys_and_enter_walk_the_screens()
    {
        var menu = _app.GetState<GameMainMenuState>()!.View!;
        // With nothing selected the first arrow picks a button; the covered screen's buttons never count.
        _ui.Tap(Key.Down);
        Assert.Same(menu.playButton!.SceneObject, BaseState.GetSelectedButton());
        _ui.Tap(Key.Down);
        _ui.Tap(Key.Enter);
        Assert.IsType<GameOptionsState>(_app.CurrentState);
        Assert.Null(BaseState.GetSelectedButton());
        _ui.Tap(Key.Down);
        Assert.True(BaseState.GetSelectedButton()!.Transform.IsChildOf(_app.GetState<GameOptionsState>()!.View!.Transform));
        ClickExit("Back");
        Assert.IsType<GameMainMenuState>(_app.CurrentState);
    }

    /// <summary>Clicks a placeholder's exit by its caption, or a screen's own button by its name; a
    /// slot pick is waited for, as its files are read on worker threads, and so is a black fade.</summary>
    private void ClickExit(string caption)
    {
        _ui.Click(caption.EndsWith("Button", StringComparison.Ordinal) ? caption : "Exit_" + caption);
        if (_app.GetState<GameSlotSelectorState>() is { } slots) _run.Await(slots.PickTask);
        // A screen change behind the black fade happens once the fade has covered the screen.
        _run.RunUntil(() => _app.fade is not { IsFadingIn: true });
        _run.RunSeconds(SettleSeconds);
    }

    private sealed class NarrowPanel : PlaceholderPanel
    {
    }
}
