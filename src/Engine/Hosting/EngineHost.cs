using Engine.Animation;
using Engine.Audio;
using Engine.Localization;
using Engine.Logging;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Threading;
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Hosting;

/// <summary>
/// Owns one run of the engine on the calling thread (which becomes the main thread) and runs the
/// frame order:
/// 1. poll input; report a pause or resume (<see cref="ApplicationPause"/>); run work queued for the
///    main thread
/// 2. fixed steps: as many <c>FixedUpdate</c> + physics steps as the clock owes (self-stepping
///    physics worlds, then <see cref="PhysicsStep"/>)
/// 3. <c>Update</c> of every active component, in creation order
/// 4. routines, then tweens, then animators, then audio (sources, fades, device streams)
/// 5. <c>LateUpdate</c>
/// 6. destroy what was destroyed this frame
/// 7. render
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>Fixed steps one frame may run at most, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private double _fixedAccumulator;
    private bool _disposed;
    private bool _inBackground;

    public EngineHost(IPlatformBackend backend, EngineSettings? settings = null)
    {
        Backend = backend;
        Settings = settings ?? new EngineSettings();
        Current = this;
        ResetEngineState();
        MainThread.Install();
        Backend.Open(Settings);
        AudioSystem.Start(Backend.OpenAudioDevice());
        Screen.SetTargetFrameRate(Settings.TargetFrameRate);
        Time.Start(Backend.Clock);
        FrameTimes.Reset();
        LocalizationSystem.Initialize();
        Log.Info($"[Engine] started with the {Backend.Name} backend");
    }

    public static EngineHost? Current { get; private set; }

    public IPlatformBackend Backend { get; }

    public EngineSettings Settings { get; }

    /// <summary>Raised once per physics step, after <c>FixedUpdate</c>, with the step length in seconds.</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Raised just before the host stops, while the scene is still alive.</summary>
    public event Action? Quitting;

    /// <summary>Raised with true when the application goes to the background (the window lost the focus
    /// or was minimised) and with false when it comes back, right after the input poll.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>True while the application is in the background.</summary>
    public bool IsPaused => _inBackground;

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        var previous = MainThread.EnterFrame();
        try
        {
            Time.BeginFrame();
            Backend.PollInput();
            ReportPause();
            UI.EventSystem.Process();
            MainThread.Pump();
            RunFixedSteps();
            Scene.RunUpdate();
            RoutineScheduler.Tick();
            TweenRunner.Tick();
            AnimatorSystem.Tick();
            AudioSystem.Update();
            Scene.RunLateUpdate();
            Scene.FlushDestroyed();
            Backend.Render();
        }
        finally { MainThread.LeaveFrame(previous); }
    }

    /// <summary>Runs frames until the window closes, <paramref name="stop"/> says so, or the game time
    /// (scaled seconds) passes <paramref name="maxSeconds"/>.</summary>
    public void Run(double? maxSeconds = null, Func<bool>? stop = null)
    {
        while (!Backend.CloseRequested && !(stop?.Invoke() ?? false))
        {
            if (maxSeconds is { } limit && Time.UnscaledTime >= limit - 1e-9) break;
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames for this many seconds of host time.</summary>
    public void RunSeconds(double seconds)
    {
        var end = Time.RealtimeSinceStartup + seconds;
        while (Time.RealtimeSinceStartup < end - 1e-9) RunFrame();
    }

    private void ReportPause()
    {
        var inBackground = Backend.InBackground;
        if (inBackground == _inBackground) return;
        _inBackground = inBackground;
        Log.Info(inBackground ? "[Engine] application paused" : "[Engine] application resumed");
        if (ApplicationPause is not { } handlers) return;
        // Each listener on its own, so one that fails does not keep the pause from the others.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<bool>)handler)(inBackground); }
            catch (Exception e) { Log.Error($"[Engine] a pause handler failed: {e}"); }
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.FrameDeltaTime;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Scene.RunFixedUpdate();
                PhysicsWorld.StepAutomatic(step);
                PhysicsStep?.Invoke(step);
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Quitting?.Invoke();
        Scene.Reset();
        Preferences.SaveIfChanged();
        PhysicsWorld.ResetAll();
        AudioSystem.Shutdown();
        Backend.Dispose();
        MainThread.Uninstall();
        Log.Info("[Engine] stopped");
        if (Current == this) Current = null;
    }

    /// <summary>Static engine state lives on between runs in one process (tests); start each run clean.</summary>
    private void ResetEngineState()
    {
        Scene.Reset();
        StaticReset.RunAll();
        LocalizationSystem.Reset();
        PlatformServices.Reset();
        PhysicsWorld.ResetAll();
        RoutineScheduler.Reset();
        TweenRunner.Reset();
        AnimatorSystem.Reset();
        AudioSystem.Reset();
        ResourceRegistry.Reset();
        RenderWorld.Reset();
        Preferences.Reset();
        UI.UiSystem.Reset();
        Input.InputSystem.Reset();
        Screen.Attach(Backend, Settings.Width, Settings.Height);
    }
}
