namespace Engine.Timing;

/// <summary>
/// Frame timing, all in seconds. Scaled values follow <see cref="TimeScale"/>; unscaled ones do not;
/// <see cref="RealtimeSinceStartup"/> comes from the host's clock (a fixed clock in headless runs, so
/// tests see the same times every run).
/// </summary>
public static class Time
{
    /// <summary>Longest frame the game is allowed to see, so a stall does not teleport everything.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (the fixed step inside <c>FixedUpdate</c>).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since start, advanced once per frame.</summary>
    public static double UnscaledTime { get; private set; }

    /// <summary>Seconds of the host clock since the engine started.</summary>
    public static double RealtimeSinceStartup => Clock?.Now - _startReal ?? 0;

    public static int FrameCount { get; private set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static IClock? Clock { get; private set; }

    private static double _startReal;
    private static double _lastReal;

    internal static void Start(IClock clock)
    {
        Clock = clock;
        _startReal = _lastReal = clock.Now;
        FrameDeltaTime = UnscaledDeltaTime = 0;
        TimeSinceStart = UnscaledTime = 0;
        FrameCount = 0;
        _timeScale = 1f;
        InFixedStep = false;
    }

    /// <summary>Begins a frame: reads the clock and advances the counters.</summary>
    internal static void BeginFrame()
    {
        var clock = Clock ?? throw new InvalidOperationException("time has no clock; start a host first");
        clock.Advance();
        var now = clock.Now;
        var raw = (float)(now - _lastReal);
        _lastReal = now;
        UnscaledDeltaTime = Math.Clamp(raw, 0f, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        TimeSinceStart += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
