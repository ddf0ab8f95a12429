using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.App;

/// <summary>
/// Base of the root object: the current, previous and covered states, per-frame forwarding to the
/// current state, display settings (frame rate, quality, render scale), the orientation tracker, the
/// haptic wrappers and the three log hooks.
/// </summary>
public abstract class BaseApplication : Component
{
    /// <summary>Scale of the window at which the 3D scene is drawn: the phone build's render resolution.</summary>
    public const float MobileResolutionScale = 0.666667f;

    public const int SoftVibrationMilliseconds = 25;
    public const int PopVibrationMilliseconds = 50;

    /// <summary>Quality levels the game defines (low, medium, high).</summary>
    public const int QualityLevelCount = 3;

    private static bool _mobileResolution;

    private ScreenOrientation _orientation = ScreenOrientation.AutoRotation;
    private (float X, float Y, float Width, float Height) _lastSafeArea;
    private (int Width, int Height) _lastScreenSize;

    /// <summary>True when the screen is wider than tall; set by the orientation tracker.</summary>
    public static bool IsHorizontalOrientation { get; private set; }

    /// <summary>Raised with the new horizontal flag when the screen layout changes.</summary>
    public static event Action<bool>? OnOrientationUpdate;

    /// <summary>The selected quality level.</summary>
    public static int QualityLevel { get; private set; }

    /// <summary>The dynamic-resolution scale of the selected quality level.</summary>
    public static float DynamicResolutionScale { get; private set; } = 1f;

    /// <summary>The pointer, touch and keyboard input manager with its gamepad manager; created once with
    /// the root object. The card and combat screens poll it.</summary>
    public InputManager? InputManager { get; private set; }

    /// <summary>The gameplay action map; its "Back" action reaches the current state.</summary>
    public InputActionMap gameplayActions { get; } = GameplayActions.Create();

    /// <summary>The screen-overlay canvas: parent of views that are not in world space.</summary>
    public Canvas? canvasOverlay;

    /// <summary>The canvas drawn with the 3D scene: parent of views flagged screen-space.</summary>
    public Canvas? canvasWorld;

    /// <summary>The last main camera seen; the world canvas and the card screen's pointer follow it.</summary>
    public Camera? lastMainCamera { get; private set; }

    /// <summary>The registry and the current, previous and covered states.</summary>
    protected ScreenStateMachine States { get; } = new();

    public BaseState? PreviousState => States.PreviousState;

    public BaseState? CurrentState => States.CurrentState;

    /// <summary>The states covered by popups; the last entry is on top.</summary>
    public IReadOnlyList<BaseState?> StateQueue => States.StateQueue;

    /// <summary>Makes the registered state T current; returns it, or null when it already was.</summary>
    public abstract T? ChangeApplicationState<T>(bool hidePrevious) where T : BaseState;

    public static void Log(string message) => Engine.Logging.Log.Info(message);

    public static void LogWarning(string message) => Engine.Logging.Log.Warning(message);

    public static void LogError(string message) => Engine.Logging.Log.Error(message);

    /// <summary>Frame rate cap, clamped to 24..120 frames per second.</summary>
    public static void SetFrameRate(int value) => Screen.SetTargetFrameRate(Math.Clamp(value, 24, 120));

    /// <summary>Selects a quality level when it exists; the dynamic-resolution scale follows the level asked for
    /// and, once the mobile resolution is on, the render scale with it.</summary>
    public static void SetQualityLevel(int level)
    {
        if (level >= 0 && level < QualityLevelCount) QualityLevel = level;
        DynamicResolutionScale = level switch { 0 => 0.8f, 1 => 0.9f, _ => 1f };
        ApplyRenderScale();
    }

    /// <summary>On the desktop the phone's reduced screen resolution becomes the internal render scale:
    /// the window keeps its size and the 3D scene is drawn at this fraction of it, times the quality
    /// level's dynamic-resolution scale.</summary>
    public static void SetMobileResolution()
    {
        _mobileResolution = true;
        ApplyRenderScale();
    }

    private static void ApplyRenderScale()
    {
        if (_mobileResolution) Screen.SetRenderScale(MobileResolutionScale * DynamicResolutionScale);
    }

    /// <summary>Reports a layout change (safe area, size or orientation); with <paramref name="force"/> always.</summary>
    public void UpdateOrientation(bool force)
    {
        var safe = Screen.SafeArea;
        var size = (Screen.Width, Screen.Height);
        var orientation = Screen.Orientation;
        if (!force && safe == _lastSafeArea && size == _lastScreenSize && orientation == _orientation) return;
        _lastSafeArea = safe;
        _lastScreenSize = size;
        _orientation = orientation;
        IsHorizontalOrientation = size.Height < size.Width;
        OnOrientationUpdate?.Invoke(IsHorizontalOrientation);
    }

    /// <summary>A soft (25 ms) vibration when the vibration option is on and the device has a vibrator.</summary>
    public static void VibrateSoft() => Vibrate(SoftVibrationMilliseconds);

    /// <summary>A pop (50 ms) vibration, same gate.</summary>
    public static void VibrationSelection() => Vibrate(PopVibrationMilliseconds);

    /// <summary>A pop (50 ms) vibration, same gate.</summary>
    public static void VibrationFeedbackRigid() => Vibrate(PopVibrationMilliseconds);

    /// <summary>The error haptic: a pop vibration, same gate, so a refused action is felt like a confirmed one.</summary>
    public static void VibrationFeedbackError() => Vibrate(PopVibrationMilliseconds);

    /// <summary>Opens the game's store page.</summary>
    public static void DirectlyOpen() => PlatformServices.LinkOpener.Open(GameLinks.StorePagePrefix + GameLinks.ApplicationIdentifier);

    private static void Vibrate(int milliseconds)
    {
        var vibrator = PlatformServices.Vibrator;
        if (GlobalOptions.GetBool(OptionsType.Vibrations) && vibrator.HasVibrator) vibrator.Vibrate(milliseconds);
    }

    /// <summary>The "Back" input action: first it sets down an item carried by the keyboard or gamepad; else
    /// the current state's back handling, nothing before the first state.</summary>
    public void OnBackAction()
    {
        if (Table.ItemCarry.PutBack()) return;
        CurrentState?.OnAndroidBackButton();
    }

    /// <summary>Switches the gameplay actions on and sends "Back" to the current state.</summary>
    protected void BindBackAction()
    {
        gameplayActions.Enable();
        var back = gameplayActions.FindAction(GameplayActions.Back);
        if (back is null)
        {
            LogWarning("[GameApplication] the gameplay actions have no Back action");
            return;
        }
        back.Performed -= OnBackPerformed;
        back.Performed += OnBackPerformed;
    }

    protected void UnbindBackAction()
    {
        var back = gameplayActions.FindAction(GameplayActions.Back);
        if (back is not null) back.Performed -= OnBackPerformed;
        gameplayActions.Disable();
    }

    /// <summary>Creates and initialises the input manager unless there already is one.</summary>
    protected void CreateInputManager()
    {
        if (InputManager is not null) return;
        InputManager = new InputManager();
        InputManager.Initialize();
    }

    private void OnBackPerformed(InputAction action) => OnBackAction();

    /// <summary>Forwards the engine's pause and resume (window focus, minimising) to the current state.</summary>
    protected void ListenForPause()
    {
        if (EngineHost.Current is not { } host) return;
        host.ApplicationPause -= OnApplicationPause;
        host.ApplicationPause += OnApplicationPause;
    }

    protected void StopListeningForPause()
    {
        if (EngineHost.Current is { } host) host.ApplicationPause -= OnApplicationPause;
    }

    protected static void ResetStatics()
    {
        IsHorizontalOrientation = false;
        OnOrientationUpdate = null;
        QualityLevel = 0;
        DynamicResolutionScale = 1f;
        _mobileResolution = false;
    }

    protected override void Update()
    {
        CurrentState?.UpdateState();
        UpdateOrientation(false);
        InputManager?.ControllerInputManager?.Update();
    }

    protected override void LateUpdate()
    {
        CurrentState?.LateUpdateState();
        var main = Camera.Main;
        if (lastMainCamera is not null && (main is null || main.SceneObject == lastMainCamera.SceneObject)) return;
        lastMainCamera = main;
        if (canvasWorld is not null) canvasWorld.WorldCamera = main;
    }

    protected override void FixedUpdate() => CurrentState?.FixedUpdateState();

    /// <summary>The application paused or resumed.</summary>
    public void OnApplicationPause(bool paused) => CurrentState?.OnApplicationPause(paused);
}
