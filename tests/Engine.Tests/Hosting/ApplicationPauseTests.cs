/*
 * Checks how the host reports going to the background and back, by flipping the headless backend's
 * InBackground flag between frames. The host picks the flag up while running a frame, raises
 * ApplicationPause when it has changed and keeps IsPaused in step.
 */
using Engine.Backends.Headless;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class ApplicationPauseTests
{
    [Fact]
    public void Each_change_of_background_is_reported_once_and_headless_never_pauses_by_itself()
    {
        using var run = new HeadlessRun();
        var reports = new List<(int Frame, bool Paused)>();
        run.Host.ApplicationPause += p => reports.Add((Timing.Time.FrameCount, p));
        run.RunFrames(30);
        Assert.Empty(reports);
        var backend = (HeadlessBackend)run.Host.Backend;
        backend.InBackground = true;
        run.RunFrames(3);
        Assert.True(run.Host.IsPaused);
        backend.InBackground = false;
        run.RunFrames(3);
        // 30 frames ran before the first flip, so frame 31 sees it. Frames 32 and 33 add no
        // report, and 34 sees the return.
        Assert.Equal([(31, true), (34, false)], reports);
        Assert.False(run.Host.IsPaused);
    }

    [Fact]
    public void A_failing_pause_handler_is_logged_and_the_others_still_hear_it()
    {
        using var run = new HeadlessRun();
        var later = 0;
        // Subscribed first, so its exception would keep the counter below from running if handlers
        // were called as one plain delegate.
        run.Host.ApplicationPause += _ => throw new InvalidOperationException("boom");
        run.Host.ApplicationPause += _ => later++;
        ((HeadlessBackend)run.Host.Backend).InBackground = true;
        run.RunFrame();
        Assert.Single(run.Errors, static e => e.Contains("[Engine] a pause handler failed", StringComparison.Ordinal));
        Assert.Equal(1, Timing.Time.FrameCount);
        Assert.Equal(1, later);
    }
}
