/*
 * Checks the link between the engine and its main thread: the synchronization context it installs,
 * and the queue of posted work it runs each frame. Creating a HeadlessRun makes the calling thread
 * the main thread and puts a MainThreadContext on it, and disposing it puts the earlier context
 * back. Work posted from other threads, and async continuations that captured the context, run
 * when the engine is pumped by RunFrame or Await.
 */
using Engine.Hosting;
using Engine.Threading;

namespace Engine.Tests.Threading;

public sealed class MainThreadTests
{
    [Fact]
    public void A_stopped_engine_gives_the_thread_its_own_context_back()
    {
        var before = SynchronizationContext.Current;
        // A context of the test's own, so the Assert.Same below can tell that exactly this one
        // came back and not merely some default.
        var own = new SynchronizationContext();
        SynchronizationContext.SetSynchronizationContext(own);
        try
        {
            using (new HeadlessRun())
            {
                Assert.IsType<MainThreadContext>(SynchronizationContext.Current);
                Assert.True(MainThread.IsInstalled);
            }
            Assert.Same(own, SynchronizationContext.Current);
            Assert.False(MainThread.IsInstalled);
        }
        finally
        {
            // Gives the test runner its own context back, even when an assertion fails.
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }

    [Fact]
    public void Async_code_after_the_engine_stopped_still_resumes()
    {
        using (new HeadlessRun()) { }
        // Left on the stopped engine's context, this continuation would wait for a pump that never comes.
        var resumed = YieldOnce();
        // The spin blocks this thread, so the continuation has to finish elsewhere. The time limit
        // turns a stuck one into a failure instead of a hang.
        Assert.True(SpinWait.SpinUntil(() => resumed.IsCompleted, TimeSpan.FromSeconds(5)));
    }

    private static async Task YieldOnce() => await Task.Yield();

    [Fact]
    public void Async_code_started_on_the_main_thread_resumes_there()
    {
        using var run = new HeadlessRun();
        var mainThread = Environment.CurrentManagedThreadId;
        async Task<(int Worker, int After)> Work()
        {
            var worker = await Task.Run(static () => Environment.CurrentManagedThreadId);
            return (worker, Environment.CurrentManagedThreadId);
        }
        // Await keeps this thread busy pumping until the task ends, so Task.Run must use another
        // thread, and the code after the inner await comes back through the captured context.
        var (worker, after) = run.Await(Work());
        Assert.NotEqual(mainThread, worker);
        Assert.Equal(mainThread, after);
        Assert.True(MainThread.IsMainThread);
    }

    /// <summary>
    /// A frame runs the work that was queued when its pumping began, in posting order. Work posted
    /// by a running callback waits for the next frame, so a callback that keeps posting itself
    /// cannot hold a frame for ever. An exception is logged and the next callback still runs.
    /// </summary>
    [Fact]
    public void Work_queued_while_pumping_waits_for_the_next_frame_and_a_failure_stops_nothing()
    {
        using var run = new HeadlessRun();
        var log = new List<string>();
        MainThread.Post(() =>
        {
            log.Add("first");
            MainThread.Post(() => log.Add("queued by first"));
        });
        MainThread.Post(static () => throw new InvalidOperationException("boom"));
        MainThread.Post(() => log.Add("after failure"));
        run.RunFrame();
        Assert.Equal(["first", "after failure"], log);
        Assert.Single(run.Errors, static e => e.StartsWith("[MainThread]", StringComparison.Ordinal));
        run.RunFrame();
        Assert.Equal(["first", "after failure", "queued by first"], log);
    }

    [Fact]
    public void Posts_from_other_threads_run_on_the_main_thread()
    {
        using var run = new HeadlessRun();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new int[4];
        var workers = Enumerable.Range(0, ranOn.Length)
            .Select(i => new Thread(() => MainThread.Post(() => ranOn[i] = Environment.CurrentManagedThreadId)))
            .ToArray();
        foreach (var w in workers) w.Start();
        // All posts must be queued before the single frame below. A callback that had not run
        // would leave 0 in its slot.
        foreach (var w in workers) w.Join();
        run.RunFrame();
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
    }
}
