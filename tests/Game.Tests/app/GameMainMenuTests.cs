/*
 * Follows the main menu from the boot through its cloud check to the point where play unlocks or a
 * popup takes the menu's place. The constructor swaps in the test's services, delay and sync
 * before it steps frames to the menu, so each test begins with the check pending. A test then
 * completes _sync, or leaves it open, and steps time to watch the buttons and popups. The run, the
 * root and the sync are created anew for each test, because xUnit builds a new instance of the
 * class every time.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Table;

namespace Game.Tests.App;

/// <summary>The title screen's boot check and review prompt, with a sync the test answers and the
/// check's waits on the game clock.</summary>
public sealed class GameMainMenuTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly UiDriver _ui;
    /// <summary>
    /// The check's answer: true means newer cloud saves, false lets the menu go on, an exception is
    /// a failed sync, and leaving it open makes the check time out. SetResult throws if it is
    /// called twice.
    /// </summary>
    private readonly TaskCompletionSource<bool> _sync = new();
    private readonly LocalLinkOpener _links = new();
    private readonly LocalStoreReview _review = new();
    private readonly GameApplication _app;
    private int _syncs;

    public GameMainMenuTests()
    {
        _ui = new UiDriver(_run);
        PlatformServices.LinkOpener = _links;
        PlatformServices.StoreReview = _review;
        // Has to be in place before the menu is entered, because the check starts its timed waits
        // there.
        GameMainMenuState.Delay = GameClockDelay;
        GameLauncher.StartGame();
        _app = GameApplication.Instance!;
        // The state object is already registered although it is not yet current, so its sync can
        // be replaced before the boot enters the menu and calls it.
        Menu.bootSync = _ =>
        {
            _syncs++;
            return _sync.Task;
        };
        Assert.True(_run.RunUntil(() => _app.IsBootComplete, 60 * 10));
    }

    public void Dispose() => _run.Dispose();

    private GameMainMenuState Menu => _app.GetState<GameMainMenuState>()!;
    /// <summary>
    /// Valid once the menu has been entered, which the constructor waits for.
    /// </summary>
    private GameMainMenuView View => Menu.View!;
    private bool LoadingShown => View.loadingPopup!.SceneObject.ActiveSelf;

    private void WaitForTheFade() => TitleScreen.WaitUntilReady(_run, _app);

    /// <summary>
    /// The task completes when enough frames have been stepped, not when wall time passes, so the
    /// 15 s timeout costs no real waiting. Ignoring the time scale keeps the waits right under a
    /// slowed game clock.
    /// </summary>
    private static Task GameClockDelay(TimeSpan time)
    {
        var done = new TaskCompletionSource();
        Tween.DelayedCall((float)time.TotalSeconds, () => done.TrySetResult(), ignoreTimeScale: true);
        return done.Task;
    }

    [Fact]
    public void A_quick_answer_shows_no_loading_popup_and_unlocks_play()
    {
        Assert.False(View.playButton!.Interactable);
        _run.RunSeconds(0.1);
        _sync.SetResult(false);
        _run.RunFrames(2);
        Assert.True(Menu.BootCheck!.IsCompleted);
        Assert.True(View.playButton.Interactable);
        // At about 0.6 s the 300 ms mark is well past, so a popup that was merely late would be
        // visible here.
        _run.RunSeconds(0.5);
        Assert.False(LoadingShown);
    }

    [Fact]
    public void A_slow_answer_shows_the_loading_popup_from_300_ms_until_400_ms_after_it()
    {
        _run.RunSeconds(0.25);
        Assert.False(LoadingShown);
        _run.RunSeconds(0.1);
        Assert.True(LoadingShown);
        // The popup is absent at 0.25 s and present at 0.35 s, and the answer comes at 1 s. At
        // 1.35 s it must still be held and play locked; at 1.75 s the 400 ms hold is over.
        _run.RunSeconds(0.65);
        _sync.SetResult(false);
        _run.RunSeconds(0.35);
        Assert.True(LoadingShown);
        Assert.False(View.playButton!.Interactable);
        _run.RunSeconds(0.4);
        Assert.False(LoadingShown);
        Assert.True(View.playButton.Interactable);
    }

    [Fact]
    public void A_check_that_never_answers_gives_up_after_15_seconds()
    {
        // _sync is never completed, so only the timeout can end the check: play is locked at 14.5
        // s and open at 16 s.
        _run.RunSeconds(14.5);
        Assert.False(View.playButton!.Interactable);
        _run.RunSeconds(1.5);
        Assert.True(View.playButton.Interactable);
        Assert.False(LoadingShown);
        Assert.Contains(_run.Errors, static e => e.StartsWith("[CloudManager] Sync failed gracefully: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_check_is_logged_and_unlocks_play()
    {
        // The exception's message has to end up in the log line, and the failure must not keep the
        // player out of the game.
        _sync.SetException(new IOException("store gone"));
        _run.RunFrames(3);
        Assert.True(View.playButton!.Interactable);
        Assert.Contains("[CloudManager] Sync failed gracefully: store gone", _run.Errors);
    }

    [Fact]
    public void Newer_cloud_saves_show_the_conflict_popup_instead_of_the_menu()
    {
        _sync.SetResult(true);
        _run.RunSeconds(0.5);
        Assert.True(_app.cloudConflictPopup!.IsShowing);
        Assert.False(View.mainMenuElements!.ActiveSelf);
        // Play stays locked, because the conflict has not been settled.
        Assert.False(View.playButton!.Interactable);
    }

    [Fact]
    public void The_community_button_gives_every_button_back_its_state()
    {
        TitleScreen.WaitForTheBlackToLift(_run, _app);
        // The loading popup covers the menu by now; the keyboard still reaches the button.
        EventSystem.SetSelected(View.discordButton!.SceneObject);
        _ui.Tap(Engine.Input.Key.Enter);
        Assert.Equal([GameLinks.CommunityInvite], _links.Opened);
        // The press has to give back each button's earlier state, not simply enable all: play was
        // locked by the pending check and must stay so, while options was enabled.
        Assert.False(View.playButton!.Interactable);
        Assert.True(View.optionsButton!.Interactable);
        _sync.SetResult(false);
        TitleScreen.WaitUntilReady(_run, _app);
        _run.RunSeconds(0.3);
        _ui.Click("Exit_Community");
        Assert.All(View.Buttons, static b => Assert.True(b.Interactable));
    }

    [Fact]
    public void Coming_back_from_a_run_does_not_check_the_cloud_again()
    {
        // The sync is already answered, so a second check would finish unnoticed; the call counter
        // is what reveals it.
        _sync.SetResult(false);
        WaitForTheFade();
        _app.ChangeApplicationState<GameCardState>(true);
        _app.ChangeApplicationState<GamePauseState>(true);
        _run.RunSeconds(0.7);
        _ui.Click("Exit_Quit");
        _run.RunSeconds(3);
        Assert.IsType<GameMainMenuState>(_app.CurrentState);
        Assert.Equal(1, _syncs);
        Assert.True(View.playButton!.Interactable);
    }

    [Fact]
    public void The_review_prompt_comes_before_the_menu_and_remind_later_shows_the_menu()
    {
        // Set while the check is still pending, since the prompt comes up only after the answer.
        _review.CanRequestReview = true;
        _sync.SetResult(false);
        // The panel fades in, then its three buttons pop in one after the other.
        _run.RunSeconds(1.2);
        WaitForTheFade();
        var rate = View.ratePopup!;
        Assert.True(rate.IsShowing);
        Assert.False(View.mainMenuElements!.ActiveSelf);
        // The first extra button is the one that postpones the review. It stores the time under
        // the remind-later key, after which CanShowRatePrompt refuses another prompt.
        _ui.Click(_ui.CentreOf((RectTransform)rate.extraButtons[0].Transform));
        _run.RunSeconds(0.5);
        Assert.False(rate.IsShowing);
        Assert.True(View.mainMenuElements.ActiveSelf);
        Assert.True(Engine.Storage.Preferences.HasKey(Game.Platform.RateMyAppManager.LastRemindLaterTimeKey));
        Assert.False(_app.rateMyAppManager!.CanShowRatePrompt());
    }
}
