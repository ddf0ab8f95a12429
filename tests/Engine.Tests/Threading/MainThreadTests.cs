using Engine.Hosting;
using Engine.Threading;

namespace Engine.Tests.Threading;

public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Async_code_started_on_the_main_thread_resumes_there()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        async Task<(int Worker, int After)> Work()
        {
            var worker = await Task.Run(static () => Environment.CurrentManagedThreadId);
            return (worker, Environment.CurrentManagedThreadId);
        }
        var (worker, after) = _run.Await(Work());
        Assert.NotEqual(mainThread, worker);
        Assert.Equal(mainThread, after);
        Assert.True(MainThread.IsMainThread);
    }

    [Fact]
    public void Work_queued_while_pumping_waits_for_the_next_frame_and_a_failure_stops_nothing()
    {
        var log = new List<string>();
        MainThread.Post(() =>
        {
            log.Add("first");
            MainThread.Post(() => log.Add("queued by first"));
        });
        MainThread.Post(static () => throw new InvalidOperationException("boom"));
        MainThread.Post(() => log.Add("after failure"));
        _run.RunFrame();
        Assert.Equal(["first", "after failure"], log);
        Assert.Single(_run.Errors, static e => e.StartsWith("[MainThread]", StringComparison.Ordinal));
        _run.RunFrame();
        Assert.Equal(["first", "after failure", "queued by first"], log);
    }

    [Fact]
    public void Posts_from_other_threads_run_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new int[4];
        var workers = Enumerable.Range(0, ranOn.Length)
            .Select(i => new Thread(() => MainThread.Post(() => ranOn[i] = Environment.CurrentManagedThreadId)))
            .ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        _run.RunFrame();
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
    }
}
