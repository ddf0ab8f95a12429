using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Meta;
using Game.Table.Locations;
using Game.Table.Props;
using Game.Table.Skeleton;
using Game.UI;

namespace Game.App;

/// <summary>
/// The title screen, the first full screen after the boot: Play (to slot selection), Options (a popup
/// above) and the community link. Its first entry runs the one-time cloud check of the saves, with the
/// loading popup when the check is slow and the conflict popup when the cloud holds newer saves; after
/// that, and on every later entry, the review prompt may come before the menu.
/// </summary>
public sealed class GameMainMenuState : BaseState<GameMainMenuView>
{
    public const float MenuBlurSeconds = 0.6f;
    public const float PopupBlurSeconds = 0.3f;
    public const int MenuPixelation = 256;
    public const string PixelateProperty = "_Pixelate";

    /// <summary>A check answering within this time shows no loading popup.</summary>
    public static readonly TimeSpan LoadingPopupDelay = TimeSpan.FromMilliseconds(300);

    /// <summary>The loading popup stays at least this long after the answer, so it never just flickers.</summary>
    public static readonly TimeSpan LoadingPopupHold = TimeSpan.FromMilliseconds(400);

    /// <summary>A check that never answers gives up after this long and unlocks Play.</summary>
    public static readonly TimeSpan SyncTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The waits of the boot check, in real time; tests hand in their own.</summary>
    public static Func<TimeSpan, Task> Delay { get; set; } = DefaultDelay;

    static GameMainMenuState() => StaticReset.Register(static () => Delay = DefaultDelay);

    /// <summary>The boot check has been started.</summary>
    public bool hasVerifiedOnBoot { get; private set; }

    /// <summary>The reconciliation run by the check; by default the cloud manager's boot sync.</summary>
    public Func<IProgress<(float Progress, string Message)>?, Task<bool>>? bootSync;

    /// <summary>The running or last cloud check.</summary>
    public Task? BootCheck { get; private set; }

    public override void OnStateEnter()
    {
        if (ViewIsMissing && SetupView() is { } view) Bind(view);
        View?.OnViewShow(0f);
        if (ControllerInputManager.connected) SetControllerButtons();
        View?.mainMenuElements?.SetActive(true);
        StageMenuTable();
        App?.optionsGlobalVolume?.Volume?.GetOrAdd(PostShaders.Pixelate).SetFloat(PixelateProperty, MenuPixelation);
        if (hasVerifiedOnBoot)
        {
            App?.fade?.canvas?.SceneObject.SetActive(false);
            SetTableForMenu();
            SetPlayInteractable(true);
            CheckRatePromptOrShowMenu();
            return;
        }
        if (App?.fade is { } fade)
        {
            fade.AnimateInOut(true, () =>
            {
                fade.canvas?.SceneObject.SetActive(false);
                // A screen entered during the fade keeps its table (its hands and no logo).
                if (IsCurrent) SetTableForMenu();
            });
        }
        else SetTableForMenu();
        hasVerifiedOnBoot = true;
        SetPlayInteractable(false);
        BootCheck = RunBootCheckAsync();
    }

    public override void OnStateStart()
    {
        if (ControllerInputManager.connected) SetControllerButtons();
    }

    public override void OnViewState()
    {
        View?.OnViewShow(0f);
        GameApplication.AnimateBlur(false, PopupBlurSeconds);
        if (ControllerInputManager.connected) SetControllerButtons();
    }

    public override void OnHideState() => View?.OnViewHide();

    public override void OnStateLeave()
    {
        View?.OnViewHide();
        GameLogo.Instance?.Disable();
    }

    public override void SetControllerButtons() => FocusWhenCurrent(View?.playButton);

    /// <summary>Blurs the table and hides the menu while a popup asks something of the player.</summary>
    public void HideMenu()
    {
        GameApplication.AnimateBlur(true, MenuBlurSeconds);
        View?.mainMenuElements?.SetActive(false);
    }

    public void ShowMenu()
    {
        GameApplication.AnimateBlur(false, MenuBlurSeconds);
        View?.mainMenuElements?.SetActive(true);
        if (ControllerInputManager.connected) SetControllerButtons();
    }

    /// <summary>The review prompt when it may be shown now, else the menu.</summary>
    public void CheckRatePromptOrShowMenu()
    {
        var popup = View?.ratePopup;
        if (popup is null || App?.rateMyAppManager?.CanShowRatePrompt() != true)
        {
            ShowMenu();
            return;
        }
        HideMenu();
        popup.ShowRatePrompt(ShowMenu);
    }

    /// <summary>The room with the table, lit for the menu, with the camera at once at its menu pose.</summary>
    private void StageMenuTable()
    {
        if (LocationManager.Instance is not { } locations || App?.database.locationDatabase is not { } database) return;
        var menu = locations.CurrentMenuLocation ?? locations.AddMenuLocation(database.menuLocations);
        RenderSettings.AmbientColor = new Color(database.menuLightColor.X, database.menuLightColor.Y, database.menuLightColor.Z, database.menuLightColor.W);
        if (menu?.PoseOf(CameraPosition.MainMenu) is { } pose && App?.gameCamera is { } camera) LocationPose.Place(camera.Transform, menu.Transform, pose.locationData);
        menu?.AnimateToLocation(CameraPosition.MainMenu, true);
    }

    /// <summary>No hands on the table in the menu, and the logo on it.</summary>
    private static void SetTableForMenu()
    {
        if (SkeletonManager.Instance is { } hands)
        {
            hands.ResetSkeleton();
            hands.Disable();
        }
        GameLogo.Instance?.Enable();
    }

    private void Bind(GameMainMenuView view)
    {
        if (view.playButton is { } play) BindButtonEvent(play, OnPlay);
        if (view.optionsButton is { } options) BindButtonEventToChangeState<GameOptionsState>(options, false);
        if (view.discordButton is { } discord) BindButtonEvent(discord, OnDiscordButton);
        App?.cloudConflictPopup?.BindButtonActions(OnKeepLocalClicked, OnDownloadCloudClicked);
        if (App?.cloudManager is { } cloud)
        {
            cloud.ReconcileRequested -= OnReconcileRequested;
            cloud.ReconcileRequested += OnReconcileRequested;
        }
    }

    private void OnPlay()
    {
        if (!IsCurrent) return;
        ButtonEffect(false);
        ChangeApplicationState<GameSlotSelectorState>();
    }

    /// <summary>Opens the community link; every button gets back the state it had (Play may be locked by the check).</summary>
    private void OnDiscordButton()
    {
        if (!IsCurrent || View is not { } view) return;
        var states = view.Buttons.Select(static b => (Button: b, b.Interactable)).ToList();
        foreach (var (button, _) in states) button.Interactable = false;
        PlatformServices.LinkOpener.Open(GameLinks.CommunityInvite);
        foreach (var (button, interactable) in states) button.Interactable = interactable;
    }

    private async void OnDownloadCloudClicked()
    {
        ButtonEffect(false);
        App?.cloudConflictPopup?.Hide();
        try
        {
            if (App?.cloudManager is { } cloud) await cloud.DownloadAllCloudSaves();
        }
        catch (Exception e) { BaseApplication.LogError("[CloudManager] Download of the cloud saves failed: " + e.Message); }
        SetPlayInteractable(true);
        ShowMenu();
    }

    private void OnKeepLocalClicked()
    {
        ButtonEffect(false);
        App?.cloudManager?.KeepAllLocalSaves();
        App?.cloudConflictPopup?.Hide();
        SetPlayInteractable(true);
        ShowMenu();
    }

    /// <summary>A server change that arrived while the menu is current is reconciled like the boot's.</summary>
    private void OnReconcileRequested()
    {
        if (!IsCurrent || BootCheck is { IsCompleted: false }) return;
        BootCheck = RunBootCheckAsync();
    }

    private async Task RunBootCheckAsync()
    {
        var loading = View?.loadingPopup;
        SetPlayInteractable(false);
        try
        {
            var sync = StartSync(loading?.GetProgressReporter());
            if (await Task.WhenAny(sync, Delay(LoadingPopupDelay)) != sync) loading?.Show(null, 0f);
            if (await Task.WhenAny(sync, Delay(SyncTimeout)) != sync)
                throw new TimeoutException($"no answer within {SyncTimeout.TotalSeconds} s");
            var mustChoose = await sync;
            if (loading is { SceneObject.ActiveSelf: true })
            {
                await Delay(LoadingPopupHold);
                loading.Hide();
            }
            if (mustChoose && App?.cloudConflictPopup is { } conflict)
            {
                conflict.Show(null, 0f);
                HideMenu();
                return;
            }
        }
        catch (Exception e)
        {
            BaseApplication.LogError("[CloudManager] Sync failed gracefully: " + e.Message);
            if (loading is { SceneObject.ActiveSelf: true }) loading.Hide();
        }
        SetPlayInteractable(true);
        if (IsCurrent) CheckRatePromptOrShowMenu();
    }

    private Task<bool> StartSync(IProgress<(float Progress, string Message)>? progress)
    {
        if (bootSync is { } sync) return sync(progress);
        if (App?.cloudManager is not { } cloud) throw new InvalidOperationException("there is no cloud manager");
        return cloud.SmartBootSyncAsync(progress);
    }

    private void SetPlayInteractable(bool interactable)
    {
        if (View is not { } view) return;
        view.playLocked = !interactable;
        if (view.playButton is { } play) play.Interactable = interactable && IsCurrent;
    }

    private static Task DefaultDelay(TimeSpan time) => Task.Delay(time);
}
