using Engine.Hosting;
using Engine.Threading;

namespace Engine.Tests.Threading;

public sealed class MainThreadTests
{
    [Fact]
    public void A_stopped_engine_gives_the_thread_its_own_context_back()
    {
        var before = SynchronizationContext.Current;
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
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }

    [Fact]
    public void Async_code_after_the_engine_stopped_still_resumes()
    {
        using (new HeadlessRun()) { }
        // Left on the stopped engine's context, this continuation would wait for a pump that never comes.
        var resumed = YieldOnce();
        Assert.True(SpinWait.SpinUntil(() => resumed.IsCompleted, TimeSpan.FromSeconds(5)));
    }

    private static async Task YieldOnce() => await Task.Yield();
}
