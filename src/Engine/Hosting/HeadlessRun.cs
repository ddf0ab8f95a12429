using Engine.Backends.Headless;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// A headless engine on a fresh temporary data folder: what tests and tools use to drive the real game
/// without a window or the player's files. Disposing stops the engine and deletes the folder.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    private readonly List<string> _errors = new();

    public HeadlessRun(EngineSettings? settings = null, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "divi-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir is null;
        EnginePaths.Configure(DataDir);
        Log.Written += OnLog;
        Host = new EngineHost(new HeadlessBackend(), settings);
    }

    public EngineHost Host { get; }

    public string DataDir { get; }

    private bool OwnsDataDir { get; }

    /// <summary>Every error line logged during the run.</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    public void RunFrame() => Host.RunFrame();

    public void RunFrames(int count) => Host.RunFrames(count);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60) => Host.RunUntil(condition, maxFrames);

    /// <summary>Real time <see cref="Await"/> allows a task beyond its frame budget: headless frames take
    /// microseconds, while file and worker-thread work takes real milliseconds.</summary>
    public const double AwaitRealSeconds = 10;

    /// <summary>Runs frames until the task completes (its continuations need the frame pump).</summary>
    public T Await<T>(Task<T> task, int maxFrames = 60 * 60)
    {
        if (!RunUntilCompleted(task, maxFrames)) throw new TimeoutException("task did not finish within the frame budget");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, int maxFrames = 60 * 60)
    {
        if (!RunUntilCompleted(task, maxFrames)) throw new TimeoutException("task did not finish within the frame budget");
        task.GetAwaiter().GetResult();
    }

    private bool RunUntilCompleted(Task task, int maxFrames)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var frames = 0; !task.IsCompleted; frames++)
        {
            if (frames >= maxFrames)
            {
                if (clock.Elapsed.TotalSeconds >= AwaitRealSeconds) return false;
                Thread.Sleep(1);
            }
            RunFrame();
        }
        return true;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(message);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Written -= OnLog;
        if (OwnsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
