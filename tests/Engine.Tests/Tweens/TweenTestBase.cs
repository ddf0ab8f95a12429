using Engine.Hosting;
using Engine.Logging;

namespace Engine.Tests.Tweens;

/// <summary>A headless engine (1/60 s frames) with a record of warnings and errors.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected readonly HeadlessRun Run = new();
    protected readonly List<string> Logged = new();

    protected TweenTestBase() => Log.Written += OnLog;

    /// <summary>Frames for a span of seconds at the headless 60 frames a second.</summary>
    protected static int Frames(double seconds) => (int)Math.Round(seconds * 60);

    private void OnLog(LogLevel level, string message)
    {
        if (level != LogLevel.Info) Logged.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Run.Dispose();
    }

    protected sealed class Box
    {
        public float Value;
        public int Sets;

        public float Get() => Value;

        public void Set(float v)
        {
            Value = v;
            Sets++;
        }
    }
}
