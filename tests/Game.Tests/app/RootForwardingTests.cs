/*
 * Drives a root object with scripted input and a headless backend, and checks which calls reach
 * its states. Some tests use ProbeApplication with two recording states, neither of them current
 * until ChangeApplicationState is called; others boot the game itself through GameLauncher or
 * TitleScreen. The recorders append to the shared _calls list, so its order is the order of the
 * calls. xUnit creates a new instance of the class for each test, which gives each one its own run
 * and an empty list. A change to Backend.InBackground needs a frame before its effect can be
 * checked.
 */
using Engine.Backends.Headless;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Resources;
using Engine.Scenes;
using Engine.UI;
using Game.App;

namespace Game.Tests.App;

/// <summary>What the root object forwards to the current state (the Back action, pauses, gamepad
/// connections), and the button binding every state uses.</summary>
public sealed class RootForwardingTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly UiDriver _ui;
    private readonly List<string> _calls = new();

    public RootForwardingTests() => _ui = new UiDriver(_run);

    public void Dispose() => _run.Dispose();

    private HeadlessBackend Backend => (HeadlessBackend)_run.Host.Backend;

    private sealed class RecordingState(List<string> calls, string name) : BaseState
    {
        public override void SetControllerButtons() => calls.Add(name + ".SetControllerButtons");
        public override void OnAndroidBackButton() => calls.Add(name + ".Back");
        public override void OnApplicationPause(bool pause) => calls.Add($"{name}.Pause({pause})");
    }

    /// <summary>
    /// A second type is needed because ChangeApplicationState picks a state by its type, so two
    /// RecordingState instances could not be told apart.
    /// </summary>
    private sealed class OtherRecordingState(List<string> calls) : BaseState
    {
        public override void OnApplicationPause(bool pause) => calls.Add($"other.Pause({pause})");
    }

    /// <summary>A root object over its own registry, wired at creation like the game's.</summary>
    private sealed class ProbeApplication : BaseApplication
    {
        public ScreenStateMachine Machine => States;

        protected override void Awake()
        {
            BindBackAction();
            CreateInputManager();
            ListenForPause();
        }

        /// <summary>
        /// Undoes the bindings made in Awake; the teardown test relies on this to hear nothing
        /// after the root is destroyed.
        /// </summary>
        protected override void OnDestroy()
        {
            UnbindBackAction();
            StopListeningForPause();
        }

        public override T? ChangeApplicationState<T>(bool hidePrevious) where T : class => States.Change<T>(hidePrevious);
    }

    private sealed class ProbeView : GameBaseView;

    /// <summary>
    /// Registers both states but enters neither, so a test can also check the time before the first
    /// state. The flag passed with the second makes it a popup, which stacks the state beneath it.
    /// </summary>
    private ProbeApplication Probe(out RecordingState state, out OtherRecordingState other)
    {
        var app = new SceneObject("probe root").AddComponent<ProbeApplication>();
        state = new RecordingState(_calls, "a");
        other = new OtherRecordingState(_calls);
        app.Machine.Register(state, false);
        app.Machine.Register(other, true);
        return app;
    }

    private GameApplication BootToMenu() => TitleScreen.Boot(_run);

    [Fact]
    public void Back_reaches_the_current_state_and_nothing_before_the_first_state()
    {
        var app = Probe(out _, out _);
        // No state is current yet, so this press must be dropped without an error; the two entries
        // expected below come from the later Escape and the gamepad's Select.
        _ui.Tap(Key.Escape);
        Assert.Empty(_calls);
        app.ChangeApplicationState<RecordingState>(true);
        _ui.Tap(Key.Escape);
        ScriptedInput.ConnectGamepad();
        _ui.Tap(GamepadButton.Select);
        Assert.Equal(["a.Back", "a.Back"], _calls);
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void Back_during_the_boot_is_ignored_and_the_main_menu_still_comes()
    {
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;
        // After 30 frames the boot is still under way, which the null CurrentState below confirms,
        // so the key press falls in the middle of it.
        _run.RunFrames(30);
        _ui.Tap(Key.Escape);
        Assert.Null(app.CurrentState);
        Assert.True(_run.RunUntil(() => app.IsBootComplete, 60 * 10));
        Assert.Empty(_run.Errors);
    }

    [Fact]
    public void A_torn_down_root_hears_no_more_Back_or_pauses()
    {
        var app = Probe(out _, out _);
        app.ChangeApplicationState<RecordingState>(true);
        SceneObject.Destroy(app.SceneObject);
        // Lets the destruction finish before any input arrives; the key press and the pause that
        // follow must then find no listener.
        _run.RunFrame();
        _ui.Tap(Key.Escape);
        Backend.InBackground = true;
        _run.RunFrame();
        Assert.Empty(_calls);
        Assert.False(app.gameplayActions.Enabled);
    }

    [Fact]
    public void Pauses_and_resumes_reach_whichever_state_is_current()
    {
        var app = Probe(out _, out _);
        // A full pause and resume with no current state must record nothing.
        Backend.InBackground = true;
        _run.RunFrame();
        Backend.InBackground = false;
        _run.RunFrame();
        Assert.Empty(_calls);
        app.ChangeApplicationState<RecordingState>(true);
        Backend.InBackground = true;
        // Three frames in the background give one Pause(True): the change is forwarded, not the
        // condition on each frame.
        _run.RunFrames(3);
        // The state changes while the app is paused, so the resume goes to the new state and the
        // old one gets no Pause(False).
        app.ChangeApplicationState<OtherRecordingState>(true);
        Backend.InBackground = false;
        _run.RunFrames(3);
        Assert.Equal(["a.Pause(True)", "other.Pause(False)"], _calls);
    }

    [Fact]
    public void The_root_creates_one_input_manager_and_a_duplicate_keeps_it()
    {
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;
        var input = app.InputManager;
        Assert.NotNull(input?.ControllerInputManager);
        Assert.True(app.gameplayActions.Enabled);
        // Loading the first scene again brings up a second root, which has to give way. Its
        // removal must not disable the first root's actions or replace its input manager, hence
        // the repeated checks.
        Scene.ReloadFirstScene();
        _run.RunFrames(2);
        Assert.Same(app, GameApplication.Instance);
        Assert.Same(input, app.InputManager);
        Assert.True(app.gameplayActions.Enabled);
    }

    [Fact]
    public void A_gamepad_connection_reaches_every_set_up_state_once_in_subscription_order()
    {
        BootToMenu();
        // The template is registered under "Views/" plus the name that InitializeView is given
        // below.
        ResourceRegistry.RegisterTemplate("Views/ProbeView", static () =>
        {
            var obj = RectTransform.Create("ProbeView").SceneObject;
            obj.AddComponent<ProbeView>();
            return obj;
        });
        var first = new RecordingState(_calls, "first");
        var second = new RecordingState(_calls, "second");
        // Set up in the order first, second, first, so that a repeated setup is covered: it must
        // neither add a second call nor keep the old place.
        Assert.NotNull(first.InitializeView<ProbeView>("ProbeView"));
        second.InitializeView<ProbeView>("ProbeView");
        first.InitializeView<ProbeView>("ProbeView");
        ScriptedInput.ConnectGamepad();
        _run.RunFrame();
        Assert.True(ControllerInputManager.connected);
        // Setting a view up again moves the state's one subscription to the end.
        Assert.Equal(["second.SetControllerButtons", "first.SetControllerButtons"], _calls);
        // Cleared so that the two empty checks below stand for the disconnection and for the pad
        // with this other name, neither of which may call a state.
        _calls.Clear();
        ScriptedInput.DisconnectGamepad();
        _run.RunFrame();
        Assert.Empty(_calls);
        ScriptedInput.ConnectGamepad(name: "uinput virtual pad");
        _run.RunFrame();
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_world_canvas_follows_the_main_camera()
    {
        GameLauncher.StartGame();
        var app = GameApplication.Instance!;
        _run.RunFrame();
        Assert.Same(app.gameCamera, app.lastMainCamera);
        Assert.Same(app.gameCamera, app.canvasWorld!.WorldCamera);
        var stage = new SceneObject("stage camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = stage.AddComponent<Engine.Rendering.Camera>();
        // Both cameras are active and tagged as main here; the added one, at depth -10, is
        // expected to be chosen over the game's own.
        camera.Depth = -10;
        _run.RunFrame();
        Assert.Same(camera, app.lastMainCamera);
        Assert.Same(camera, app.canvasWorld.WorldCamera);
        // Without any main camera the last one is kept.
        stage.SetActive(false);
        // With both cameras inactive there is no main camera left to find.
        app.gameCamera!.SceneObject.SetActive(false);
        _run.RunFrame();
        Assert.Same(camera, app.lastMainCamera);
    }

    [Fact]
    public void Binding_replaces_the_runtime_listeners_and_keeps_the_buttons_own()
    {
        var button = new SceneObject("button").AddComponent<Button>();
        // A persistent listener belongs to the button itself. Each BindButtonEvent call clears the
        // runtime listeners before adding its own, so "own" survives both calls while "first" is
        // gone.
        button.OnClick.AddPersistentListener(() => _calls.Add("own"));
        BaseState.BindButtonEvent(button, () => _calls.Add("first"));
        BaseState.BindButtonEvent(button, () => _calls.Add("second"));
        button.OnSubmit();
        Assert.Equal(["own", "second"], _calls);
    }

    [Fact]
    public void A_change_state_binding_made_during_an_animation_does_nothing_until_bound_again()
    {
        var app = BootToMenu();
        var vibrator = new LocalVibrator();
        PlatformServices.Vibrator = vibrator;
        var button = new SceneObject("button").AddComponent<Button>();
        // Bound while an animation counts as playing, the button neither changes the state nor
        // vibrates when pressed. The flag is read at binding time, so the button stays idle until
        // it is bound again.
        BaseState.BindButtonEventToChangeState<GameOptionsState>(button, anyAnimationPlaying: true);
        button.OnSubmit();
        Assert.IsType<GameMainMenuState>(app.CurrentState);
        Assert.Empty(vibrator.Vibrations);
        BaseState.BindButtonEventToChangeState<GameOptionsState>(button, anyAnimationPlaying: false);
        button.OnSubmit();
        Assert.IsType<GameOptionsState>(app.CurrentState);
        Assert.Equal([BaseApplication.SoftVibrationMilliseconds], vibrator.Vibrations);
        // One listener after two bindings shows that the second replaced the first.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void The_default_controller_button_is_selected_once()
    {
        var app = BootToMenu();
        var menu = app.GetState<GameMainMenuState>()!;
        var options = menu.View!.optionsButton!;
        var changes = 0;
        void Count(SceneObject? _) => changes++;
        // SelectionChanged is a static event, so the handler is removed in the finally block;
        // otherwise it would outlive this test and keep counting.
        EventSystem.SelectionChanged += Count;
        try
        {
            // The second call finds the button already selected and must raise no event, so the
            // count stays at 1.
            menu.SetDefaultControllerButton(options);
            menu.SetDefaultControllerButton(options);
        }
        finally { EventSystem.SelectionChanged -= Count; }
        Assert.Same(options.SceneObject, BaseState.GetSelectedButton());
        Assert.Equal(1, changes);
    }
}
