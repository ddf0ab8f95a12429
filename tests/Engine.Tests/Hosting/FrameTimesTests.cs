using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Hosting;

/// <summary>The window's frame-time figures: what the report prints about the frame rate and the hitches of
/// a throw, a deal or a save, so the figures must be right for any mix of frames.</summary>
public sealed class FrameTimesTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private static void RecordWarmUp()
    {
        for (var i = 0; i < FrameTimes.WarmUpFrames; i++) FrameTimes.Record(500);
    }

    [Theory]
    // frames after the warm-up | median | 95th percentile | worst
    [InlineData(new[] { 10.0 }, 10.0, 10.0, 10.0)]
    [InlineData(new[] { 4.0, 4.0, 4.0, 30.0 }, 4.05, 30.0, 30.0)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0, 5.0, 6.0, 7.0, 8.0, 9.0, 10.0, 11.0, 12.0, 13.0, 14.0, 15.0, 16.0, 17.0, 18.0, 19.0, 20.0 }, 10.05, 19.05, 20.0)]
    [InlineData(new[] { 16.0, 16.0, 900.0 }, 16.05, 900.0, 900.0)]
    public void The_figures_leave_out_the_warm_up_and_read_the_frames_after_it(double[] frames, double median, double p95, double worst)
    {
        RecordWarmUp();
        foreach (var ms in frames) FrameTimes.Record(ms);

        var summary = FrameTimes.Summary();

        Assert.Equal(frames.Length, summary.Frames);
        Assert.Equal(median, summary.MedianMs, 2);
        Assert.Equal(p95, summary.P95Ms, 2);
        Assert.Equal(worst, summary.WorstMs, 2);
        Assert.Equal(Math.Round(frames.Average(), 2), summary.MeanMs, 2);
    }

    [Fact]
    public void Nothing_past_the_warm_up_gives_zeros_and_bad_samples_are_skipped()
    {
        RecordWarmUp();
        Assert.Equal(0, FrameTimes.Summary().Frames);
        Assert.Equal(0, FrameTimes.Summary().WorstMs);

        FrameTimes.Record(double.NaN);
        FrameTimes.Record(-3);
        FrameTimes.Record(double.PositiveInfinity);
        FrameTimes.Record(8);

        var summary = FrameTimes.Summary();
        Assert.Equal(1, summary.Frames);
        Assert.Equal(8, summary.WorstMs, 2);
    }

    [Fact]
    public void A_moment_reports_the_worst_frame_of_its_own_stretch_only()
    {
        FrameTimes.Mark("save");
        RecordWarmUp();
        FrameTimes.Record(40);
        FrameTimes.Mark("throw");
        FrameTimes.Record(12);
        for (var i = 1; i < FrameTimes.MomentFrames - 1; i++) FrameTimes.Record(5);
        FrameTimes.Record(21);
        FrameTimes.Record(33);
        FrameTimes.Mark("throw");
        FrameTimes.Record(6);

        var moments = FrameTimes.Summary().Moments;

        // The save was marked during the warm-up, so it is not counted; the 40 ms frame came before the
        // throw and the 33 ms one after its first stretch ended.
        var throwMoment = Assert.Single(moments);
        Assert.Equal(("throw", 2, 21.0), (throwMoment.Name, throwMoment.Count, throwMoment.WorstMs));
        Assert.Equal(40, FrameTimes.Summary().WorstMs, 2);
    }

    [Fact]
    public void Moments_beyond_the_limit_are_ignored_and_a_new_run_starts_clean()
    {
        RecordWarmUp();
        for (var i = 0; i <= FrameTimes.MaxMoments; i++) FrameTimes.Mark($"moment {i}");
        FrameTimes.Record(9);
        Assert.Equal(FrameTimes.MaxMoments, FrameTimes.Summary().Moments.Count);

        _run.Dispose();
        using var next = new HeadlessRun();

        Assert.Equal(0, FrameTimes.Frames);
        Assert.Empty(FrameTimes.Summary().Moments);
    }
}
