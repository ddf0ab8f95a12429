/*
 * Runs the application root in a headless host and checks its state registry, boot timing, state
 * and popup changes, display settings, view placement and option effects. Tests that need the root
 * open a HeadlessRun, call Boot, then step frames until the boot or a tween has reached the point
 * to assert on. Much of the checked state is static, such as GameApplication.Instance, Screen,
 * GlobalOptions and PlatformServices, so a run is opened before the test sets or reads it. The
 * tests without a root call static members of BaseApplication and BaseState or build bare scene
 * objects.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
using Game.App;
using Game.Combat;
using Game.Meta;
using Game.Table;

namespace Game.Tests.App;

public sealed class GameApplicationTests
{
    /// <summary>
    /// Order matters here: the rows are compared as a sequence with RegisteredStates. The flag is
    /// the expected isPopup value, false for the six full states and true for the five that open
    /// over another state.
    /// </summary>
    public static TheoryData<Type, bool> Registry => new()
    {
        { typeof(GameMainMenuState), false },
        { typeof(GamePartyCreateState), false },
        { typeof(GameCardState), false },
        { typeof(GameCombatState), false },
        { typeof(GameSlotSelectorState), false },
        { typeof(GameSelectAdventureState), false },
        { typeof(GameOptionsState), true },
        { typeof(GamePauseState), true },
        { typeof(GameInventoryState), true },
        { typeof(GameSkillTreeState), true },
        { typeof(GameLootState), true },
    };

    /// <summary>
    /// Needs an open run. StartGame sets the static Instance without a frame being stepped, so the
    /// caller gets the root while its boot is still pending and can change the scene, options or
    /// clock before the first frame.
    /// </summary>
    private static GameApplication Boot(HeadlessRun run)
    {
        GameLauncher.StartGame();
        var app = GameApplication.Instance;
        Assert.NotNull(app);
        return app;
    }

    [Fact]
    public void The_eleven_states_are_registered_in_order_with_their_popup_flags()
    {
        // Constructing the component outside a scene is enough to fill the registry, and it must
        // leave no state current or queued.
        var app = new GameApplication();
        // Each row is cast back to a typed tuple. Tuples compare by value, so a swapped row or a
        // flipped flag fails the sequence comparison.
        var expected = Registry.Select(static r => ((Type)r[0], (bool)r[1]));
        Assert.Equal(expected, app.RegisteredStates.Select(static s => (s.GetType(), s.isPopup)));
        Assert.Null(app.CurrentState);
        Assert.Empty(app.StateQueue);
    }

    [Fact]
    public void The_main_menu_comes_after_five_seconds_of_real_time()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        // Sent before the first frame, when no state is current. The boot must still complete and
        // the error list must stay empty.
        app.OnBackAction();
        // The limit of 600 frames is ten seconds at 1/60 s a frame, twice the boot wait, so it
        // only bounds a boot that hangs.
        Assert.True(run.RunUntil(() => app.IsBootComplete, 60 * 10));
        Assert.IsType<GameMainMenuState>(app.CurrentState);
        // The boot starts with the first frame, 1/60 s in.
        Assert.InRange(app.MainMenuEnteredAt, GameApplication.BootRealtimeWait + 1 / 60.0 - 1e-6, GameApplication.BootRealtimeWait + 0.1);
        // FillReport stores the current state under its plain type name, without a namespace.
        var report = new Dictionary<string, object?>();
        GameLauncher.FillReport(report);
        Assert.Equal("GameMainMenuState", report["state"]);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_main_menu_waits_for_the_logo_sequence()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        var logo = app.logosView!;
        run.RunFrame();
        Assert.True(logo.SceneObject.ActiveInHierarchy);
        Assert.True(app.rtCamera!.SceneObject.ActiveInHierarchy);
        // The pixelation starts at zero and climbs to PixelateTarget, so its value tells how far
        // the logo sequence has come.
        Assert.Equal(0f, logo.pixelateMaterial!.GetFloat(LogosView.PixelateProperty));
        // A slow game clock stretches the logo past the five real seconds.
        Engine.Timing.Time.TimeScale = 0.25f;
        // At a time scale of 0.25 a game second lasts four real ones: a sequence of 2 s would take
        // 8 s. The guard below needs more than 1.25 s of game time, otherwise the five-second wait
        // and not the logo would decide when the menu comes.
        var logoEnds = logo.SequenceDuration / 0.25;
        Assert.True(logoEnds > GameApplication.BootRealtimeWait);
        // Stops 0.2 real seconds before the logo's end. The five seconds are over by then, so a
        // missing current state can only be due to the unfinished logo.
        run.RunSeconds(logoEnds - 0.2);
        Assert.Null(app.CurrentState);
        Assert.True(logo.pixelateMaterial.GetFloat(LogosView.PixelateProperty) > 200f);
        Assert.True(run.RunUntil(() => app.IsBootComplete, 60));
        Assert.True(logo.IsSequenceFinished);
        Assert.Equal(LogosView.PixelateTarget, logo.pixelateMaterial.GetFloat(LogosView.PixelateProperty));
        Assert.All(logo.subLogos, static t => Assert.Equal(1f, t.Color.A));
        // The logo's removal and the camera's switch-off are checked one frame after the boot
        // completes, not in the same frame.
        run.RunFrame();
        Assert.True(logo.IsDestroyed);
        Assert.False(app.rtCamera.SceneObject.ActiveInHierarchy);
        Assert.IsType<GameMainMenuState>(app.CurrentState);
    }

    [Fact]
    public void Background_blur_animates_and_a_new_call_replaces_the_running_one()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        var volume = app.optionsGlobalVolume!;
        GameApplication.AnimateBlur(true, 0.3f);
        // A third of the way through the 0.3 s animation the radius has to lie between its ends,
        // which proves a gradual change and not a jump.
        run.RunSeconds(0.1);
        Assert.InRange(volume.BlurRadius, 0.1f, 1.49f);
        // Called while the first animation still has about 0.2 s to go. The 0.35 s below outlast
        // both, so a first tween left running would have written its own end radius and the exact
        // zero would be at risk.
        GameApplication.AnimateBlur(false, 0.3f);
        run.RunSeconds(0.35);
        Assert.Equal(0f, volume.BlurRadius);
        // A duration of zero has to apply inside the call, since no frame is stepped before the
        // assert.
        GameApplication.AnimateBlur(true, 0f);
        Assert.Equal(OptionsGlobalVolume.BackgroundBlurRadius, volume.BlurRadius);
    }

    [Fact]
    public void Teardown_of_the_root_kills_its_tweens_but_a_removed_duplicate_kills_none()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        run.RunFrame();
        var probe = 0f;
        // At 60 s the tween far outlasts the few frames run here, so it can only become inactive
        // by being killed. Nothing links it to the root object, which shows that the root's
        // teardown reaches tweens it did not start.
        var tween = Engine.Tweens.Tween.To(() => probe, v => probe = v, 1f, 60f);
        // The reload brings in a second root that removes itself. Its teardown runs the same
        // type's code, so it must tell itself apart from the live root and leave the tweens alone.
        Scene.ReloadFirstScene();
        run.RunFrames(2);
        Assert.True(tween.IsActive);
        // Destroying the live root has to kill the tween and clear the static Instance by the end
        // of the next frame.
        SceneObject.Destroy(app.SceneObject);
        run.RunFrame();
        Assert.False(tween.IsActive);
        Assert.Null(GameApplication.Instance);
    }

    [Fact]
    public void Nothing_is_current_while_the_boot_waits()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        run.RunSeconds(GameApplication.BootRealtimeWait - 0.1);
        Assert.Null(app.CurrentState);
        var report = new Dictionary<string, object?>();
        GameLauncher.FillReport(report);
        // The dictionary indexer throws on a missing key, so this also requires FillReport to
        // write the key with a null value while no state is current.
        Assert.Null(report["state"]);
    }

    [Fact]
    public void Every_state_change_shows_a_view_and_popups_close_back()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        run.RunUntil(() => app.IsBootComplete, 600);
        // The card state replaces the menu, then pause and options open as popups on top, which
        // gives two levels to close again.
        Assert.NotNull(app.ChangeApplicationState<GameCardState>(true));
        Assert.NotNull(app.ChangeApplicationState<GamePauseState>(true));
        Assert.NotNull(app.ChangeApplicationState<GameOptionsState>(true));
        run.RunFrames(5);
        Assert.True(app.GetState<GameOptionsState>()!.View!.SceneObject.ActiveInHierarchy);
        // The options state ignores the back action, so it has to be left through Close, which
        // uncovers pause. The next back action closes pause, and the card state is current again
        // with an empty queue.
        app.OnBackAction();
        Assert.IsType<GameOptionsState>(app.CurrentState);
        app.Close();
        app.OnBackAction();
        Assert.IsType<GameCardState>(app.CurrentState);
        Assert.Empty(app.StateQueue);
        // Views outlive their states' turn: the menu was replaced and pause was closed, yet both
        // still hold one.
        Assert.All(new BaseState[] { app.GetState<GameMainMenuState>()!, app.GetState<GameCardState>()!, app.GetState<GamePauseState>()! },
            static s => Assert.NotNull(s.View));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_second_root_object_removes_itself_and_changes_nothing()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        run.RunUntil(() => app.IsBootComplete, 600);
        app.ChangeApplicationState<GameCardState>(true);
        var skipped = 0;
        // A named local function lets the finally block remove the same handler. The event is
        // static, so a handler left behind would go on counting during later tests.
        void Count(Engine.Logging.LogLevel level, string message) { if (message.Contains("boot step is skipped", StringComparison.Ordinal)) skipped++; }
        Engine.Logging.Log.Written += Count;
        try
        {
            // The reload comes while the card state is current, so a duplicate that ran its own
            // boot would show up as a changed state or a different Instance.
            Scene.ReloadFirstScene();
            run.RunFrames(3);
        }
        finally { Engine.Logging.Log.Written -= Count; }
        Assert.Same(app, GameApplication.Instance);
        Assert.IsType<GameCardState>(app.CurrentState);
        Assert.Equal(0, skipped);
        // Looks the roots up by name after three frames: the duplicate must have left the scene,
        // and the survivor must be the first root, undestroyed.
        var roots = Scene.RootObjects.Where(static r => r.Name == "GameApplication").ToList();
        Assert.Single(roots);
        Assert.False(app.IsDestroyed);
    }

    /// <summary>
    /// The applied rate is held within 24 to 120, both included: 10 is raised to 24, 200 is lowered
    /// to 120, and 24 and 60 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 24)]
    [InlineData(24, 24)]
    [InlineData(60, 60)]
    [InlineData(200, 120)]
    public void Frame_rate_is_clamped(int asked, int applied)
    {
        using var run = new HeadlessRun();
        BaseApplication.SetFrameRate(asked);
        Assert.Equal(applied, Screen.TargetFrameRate);
    }

    [Fact]
    public void Boot_sets_the_render_scale_and_quality()
    {
        using var run = new HeadlessRun();
        Boot(run);
        run.RunFrame();
        Assert.Equal(0, BaseApplication.QualityLevel);
        Assert.Equal(0.8f, BaseApplication.DynamicResolutionScale);
        // The render scale is the product of the mobile scale and the dynamic scale. It is
        // compared to five decimals because the float product may not be exact.
        Assert.Equal(BaseApplication.MobileResolutionScale * 0.8f, Screen.RenderScale, 5);
        // Asking for level 7 leaves the quality level at 0 but lifts the dynamic scale from 0.8 to
        // 1, so the render scale becomes the mobile scale alone.
        BaseApplication.SetQualityLevel(7);
        Assert.Equal(0, BaseApplication.QualityLevel);
        Assert.Equal(1f, BaseApplication.DynamicResolutionScale);
        Assert.Equal(BaseApplication.MobileResolutionScale, Screen.RenderScale, 5);
    }

    [Fact]
    public void Orientation_is_reported_first_time_on_change_and_when_forced()
    {
        using var run = new HeadlessRun();
        var app = new SceneObject("probe").AddComponent<Probe>();
        var reports = new List<bool>();
        BaseApplication.OnOrientationUpdate += reports.Add;
        Screen.Resize(1920, 1080);
        // The first call reports although there is no earlier orientation to differ from; the
        // second sees the same size and stays silent.
        app.UpdateOrientation(false);
        app.UpdateOrientation(false);
        Assert.Equal([true], reports);
        Screen.Resize(1080, 1920);
        app.UpdateOrientation(false);
        // Forcing repeats the report without a change. The list therefore reads true for 1920 by
        // 1080, false for the turn to 1080 by 1920, and false again for the forced call.
        app.UpdateOrientation(true);
        Assert.Equal([true, false, false], reports);
        Assert.False(BaseApplication.IsHorizontalOrientation);
    }

    /// <summary>
    /// A concrete BaseApplication without states, so that orientation can be tested without a boot.
    /// The class constraint is restated because in an override T? would otherwise mean
    /// Nullable&lt;T&gt; and not match the base method.
    /// </summary>
    private sealed class Probe : BaseApplication
    {
        public override T? ChangeApplicationState<T>(bool hidePrevious) where T : class => null;
    }

    /// <summary>
    /// The four calls record one pulse each, in call order: 25 for the soft one and 50 for the
    /// other three. Turning off either the option or the device must suppress them all.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { 25, 50, 50, 50 })]
    [InlineData(false, true, new int[0])]
    [InlineData(true, false, new int[0])]
    public void Haptics_follow_the_vibration_option_and_the_device(bool option, bool device, int[] expected)
    {
        using var run = new HeadlessRun();
        var vibrator = new LocalVibrator { HasVibrator = device };
        PlatformServices.Vibrator = vibrator;
        GlobalOptions.SetBool(OptionsType.Vibrations, option, false);
        BaseApplication.VibrateSoft();
        BaseApplication.VibrationSelection();
        BaseApplication.VibrationFeedbackRigid();
        BaseApplication.VibrationFeedbackError();
        Assert.Equal(expected, vibrator.Vibrations);
    }

    [Fact]
    public void Button_feedback_vibrates_softly()
    {
        using var run = new HeadlessRun();
        var vibrator = new LocalVibrator();
        PlatformServices.Vibrator = vibrator;
        // The vibration option is not set here, so the recorded pulse also depends on its default
        // being on in a fresh run.
        BaseState.ButtonEffect(false);
        Assert.Equal([25], vibrator.Vibrations);
    }

    /// <summary>
    /// An unflagged view goes to index 1 and a first view to 0. A last view does not go to the very
    /// end: with six others it lands at 3, leaving three siblings after it, and with two others it
    /// stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, 1)]
    [InlineData(1, false, false, 1)]
    [InlineData(2, true, false, 0)]
    [InlineData(6, true, false, 3)]
    [InlineData(6, false, true, 0)]
    [InlineData(6, false, false, 1)]
    public void Views_are_placed_by_their_flags(int othersBefore, bool isLast, bool isFirst, int index)
    {
        using var run = new HeadlessRun();
        var parent = new SceneObject("canvas").Transform;
        for (var i = 0; i < othersBefore; i++) new SceneObject("other" + i).Transform.SetParent(parent);
        var obj = new SceneObject("view");
        var view = obj.AddComponent<GameLootView>();
        view.isLast = isLast;
        view.isFirst = isFirst;
        // Parented after the others, the view starts at the highest index, 6 when there are six
        // others, so DecideViewOrder has to move it to reach the expected place.
        obj.Transform.SetParent(parent);
        BaseState.DecideViewOrder(parent, view);
        // An index cannot exceed ChildCount - 1. With no others the unflagged case expects min(1,
        // 0) = 0, not 1.
        Assert.Equal(Math.Min(index, parent.ChildCount - 1), obj.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_template_without_its_view_gives_no_view_and_leaves_nothing_on_the_canvas()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        run.RunFrame();
        var overlay = app.canvasOverlay!.Transform;
        var before = overlay.ChildCount;
        // Registers, under the view's own template name, an object that lacks the component, so
        // SetupView finds nothing to return and must also discard what it created.
        Engine.Resources.ResourceRegistry.RegisterTemplate("Views/" + nameof(GameLootView), static () => new SceneObject("not a view"));
        var view = app.GetState<GameLootState>()!.SetupView();
        // The rejected object is removed with a frame, so the child count and the search by name
        // are only meaningful after it.
        run.RunFrame();
        Assert.Null(view);
        Assert.Equal(before, overlay.ChildCount);
        Assert.Null(Scene.Find("not a view"));
        // Exactly one logged error may match the text, so a missing report fails as much as a
        // repeated one.
        Assert.Single(run.Errors, static e => e.Contains("has no GameLootView", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_graphics_and_interface_options_apply_at_boot()
    {
        // The values are in the preference store before the run opens, with switches stored as 1,
        // so the boot has to read them; no option is set through GlobalOptions.
        var prefs = TempDataDir.Prefs(
            ints: new System.Text.Json.Nodes.JsonObject { ["HasCRT"] = 1, ["HasDesaturation"] = 1, ["HasBatterySaver"] = 1 },
            floats: new System.Text.Json.Nodes.JsonObject { ["UISize"] = 1.2 });
        using var dir = new TempDataDir(prefs);
        var app = Boot(dir.Run);
        dir.Run.RunFrame();
        Assert.True(app.optionsRenderFeatureToggler!.crtEffectFeature.isEnabled);
        Assert.True(app.optionsRenderFeatureToggler.crtEffectFeature.feature!.Enabled);
        // Nothing was stored for blur. It is off because an active CRT effect excludes it.
        Assert.False(app.optionsRenderFeatureToggler.universalBlurFeature.isEnabled);
        Assert.Equal(-100f, app.optionsGlobalVolume!.Saturation);
        Assert.Equal(1.2f, app.canvasOverlay!.ScaleFactor);
        // With the battery saver stored as on, the boot sets a target of 30 frames per second.
        Assert.Equal(30, Screen.TargetFrameRate);
    }

    [Fact]
    public void Crt_switches_blur_off_and_back_on()
    {
        using var run = new HeadlessRun();
        var app = Boot(run);
        var toggler = app.optionsRenderFeatureToggler!;
        Assert.True(toggler.universalBlurFeature.isEnabled);
        // No frame is stepped between setting an option and reading its effect, so the toggler and
        // the volume have to react within the SetBool call.
        GlobalOptions.SetBool(OptionsType.CrtEffect, true, false);
        Assert.True(toggler.crtEffectFeature.isEnabled);
        Assert.False(toggler.universalBlurFeature.isEnabled);
        GlobalOptions.SetBool(OptionsType.CrtEffect, false, false);
        Assert.False(toggler.crtEffectFeature.isEnabled);
        Assert.True(toggler.universalBlurFeature.isEnabled);
        GlobalOptions.SetBool(OptionsType.Desaturation, true, false);
        Assert.Equal(-100f, app.optionsGlobalVolume!.Saturation);
        GlobalOptions.SetBool(OptionsType.Desaturation, false, false);
        Assert.Equal(OptionsGlobalVolume.DefaultSaturation, app.optionsGlobalVolume.Saturation);
    }

    /// <summary>
    /// Just the two web schemes, http and https, are accepted. A refused string must return false
    /// and also leave the list of opened links empty.
    /// </summary>
    [Theory]
    [InlineData("https://community.divizazuri.example.org/invite", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool accepted)
    {
        using var run = new HeadlessRun();
        var opener = new LocalLinkOpener();
        Assert.Equal(accepted, opener.Open(url));
        Assert.Equal(accepted ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void The_store_page_is_opened_by_the_application_identifier()
    {
        using var run = new HeadlessRun();
        var opener = new LocalLinkOpener();
        PlatformServices.LinkOpener = opener;
        BaseApplication.DirectlyOpen();
        // Comparing the whole list checks both the address, built as prefix plus identifier, and
        // that it was opened once.
        Assert.Equal([GameLinks.StorePagePrefix + GameLinks.ApplicationIdentifier], opener.Opened);
    }
}
