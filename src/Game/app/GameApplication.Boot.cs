using System.Collections;
using Engine.Hosting;
using Engine.Localization;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Game.Audio;
using Game.Meta;
using Game.Meta.Progression;
using Game.Platform;
using Game.Save;
using Game.UI.CombatText;
using Game.Vfx;

namespace Game.App;

/// <summary>Creation, the boot from the logo to the main menu, and teardown.</summary>
public sealed partial class GameApplication
{
    /// <summary>Seconds of real time the boot waits before the main menu, whatever the time scale.</summary>
    public const float BootRealtimeWait = 5f;

    public const int TweenCapacity = 500;
    public const int SequenceCapacity = 200;

    private bool _isDuplicate;

    static GameApplication() => StaticReset.Register(ResetAll);

    /// <summary>The cloud mirror of the slots, created and initialised by the boot before the save service.</summary>
    public CloudManager? cloudManager { get; private set; }

    /// <summary>The review-prompt rule, created and initialised by the boot right after the cloud manager.</summary>
    public RateMyAppManager? rateMyAppManager { get; private set; }

    /// <summary>The platform achievements, signed in by the boot right after the review-prompt rule.</summary>
    public AchievementManager? achievementManager { get; private set; }

    /// <summary>The save service, created by the boot once localization is ready.</summary>
    public SaveManager? saveManager { get; private set; }

    /// <summary>The product's name, shown with the version on the title screen.</summary>
    public const string ProductName = "Divi za Zuri";

    /// <summary>The version text written into new save manifests.</summary>
    public static string ApplicationVersion => typeof(GameApplication).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>True once the boot has reached the main menu.</summary>
    public bool IsBootComplete { get; private set; }

    /// <summary>Seconds of real time at which the main menu was entered; negative before.</summary>
    public double MainMenuEnteredAt { get; private set; } = -1;

    /// <summary>
    /// Creation. A second root object (a reloaded first scene brings one) removes itself and does nothing
    /// else: the surviving root keeps its input binding, logo, tweens and services.
    /// </summary>
    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            _isDuplicate = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossReload = true;
        GlobalOptions.Initialize();
        HeroProgressionData.XpTables = database.heroDatabase;
        PlatformServices.Vibrator.Initialize();
        BindBackAction();
        CreateInputManager();
        ListenForPause();
        logosView?.SceneObject.SetActive(true);
        rtCamera?.SceneObject.SetActive(true);
    }

    /// <summary>The boot starts with the first frame, once every object of the scene has been created.</summary>
    protected override void Start()
    {
        if (!_isDuplicate) StartRoutine(StartUp());
    }

    /// <summary>Teardown of the surviving root object only: a removed duplicate owns no tweens or services.</summary>
    protected override void OnDestroy()
    {
        if (_isDuplicate) return;
        UnbindBackAction();
        StopListeningForPause();
        cloudManager?.Deinitialize();
        achievementManager?.Deinitialize();
        gameAchievementManager?.Dispose();
        rollStatistics?.Dispose();
        var killed = Tween.KillAll();
        Log($"[GameApplication] teardown killed {killed} tweens");
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private IEnumerator StartUp()
    {
        // The battery-saver frame rate and the player's stored graphics and interface choices hold from the first frame.
        GlobalOptions.ApplyDisplaySettings();
        SetQualityLevel(0);
        SetMobileResolution();
        Tween.SetCapacity(TweenCapacity, SequenceCapacity);
        Engine.Text.NumberText.Prepare();
        MadeAhead.Start();
        cloudManager ??= new CloudManager();
        cloudManager.Initialize();
        rateMyAppManager ??= new RateMyAppManager();
        rateMyAppManager.Initialize();
        achievementManager ??= new AchievementManager();
        achievementManager.Initialize();
        CreateGameAchievementManager();
        visualEffectManager = GameVisualEffectManager.Instance ?? GameVisualEffectManager.Create();
        combatTextIconManager = CombatTextIconManager.Instance ?? CombatTextIconManager.Create();
        audioManager = GameAudioManagerTemplate.Template.Instantiate<GameAudioManager>(gameCamera?.Transform);
        AudioProfileLibrary.Preload();
        yield return new WaitForSecondsRealtime(BootRealtimeWait);
        yield return LocalizationSystem.InitializationTask;
        saveManager = new SaveManager(ApplicationVersion);
        _ = SaveKeyManager.DeriveAheadAsync();
        ApplyStoredLanguage();
        messagingSystem?.SceneObject.SetActive(true);
        yield return new WaitUntil(LogoFinished);
        EnterMainMenu();
    }

    /// <summary>The one listener of the game's achievement reports, fed the authored achievements, and the
    /// counter of the hero's thrown dice.</summary>
    private void CreateGameAchievementManager()
    {
        gameAchievementManager = new GameAchievementManager();
        if (achievementManager is { } platform) gameAchievementManager.PlatformReport = platform.ReportAchievementProgress;
        gameAchievementManager.Initialize(database.achievementDatabase);
        gameAchievementManager.Subscribe();
        rollStatistics = new RollStatistics(ProgressionCards);
        rollStatistics.Subscribe();
    }

    private ProgressionMessagingSystem? ProgressionCards() => progressionMessagingSystem;

    private bool LogoFinished() => logosView is null || logosView.IsSequenceFinished;

    private void EnterMainMenu()
    {
        logosView?.DestroyLogoView();
        logosView = null;
        rtCamera?.SceneObject.SetActive(false);
        IsBootComplete = true;
        MainMenuEnteredAt = Engine.Timing.Time.RealtimeSinceStartup;
        ChangeApplicationState<GameMainMenuState>(true)?.OnStateStart();
    }

    /// <summary>The stored language when it is available; otherwise the localization system's choice becomes the option.</summary>
    private static void ApplyStoredLanguage()
    {
        if (GlobalOptions.SelectStoredLocale()) return;
        var selected = LocalizationSystem.SelectedLocale;
        if (selected is null) return;
        LogWarning($"[GameApplication] language \"{GlobalOptions.GetString(OptionsType.Localization)}\" is not available; {selected.Name} is used");
        GlobalOptions.SetString(OptionsType.Localization, selected.Name, true);
        GlobalOptions.Save();
    }

    /// <summary>A boot service whose code is not in the game yet: its step is skipped, said once.</summary>
    private static void SkipService(string name) => Log($"[GameApplication] {name} is not built yet; its boot step is skipped");

    private static void ResetAll()
    {
        Instance = null;
        ResetStatics();
    }
}
