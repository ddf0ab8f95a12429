/*
 * Checks how loops shape a value over time and how often step, start and timeline callbacks run,
 * for single tweens and for sequences. The tests advance the headless engine to a chosen frame,
 * compare the value with one worked out by hand, and compare callback counts or the frames on
 * which they ran. At 60 frames a second, a 0.5 s loop ends on frames 30, 60, 90 and so on.
 */
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class LoopTests : TweenTestBase
{
    // A linear 0 -> 1 tween of 0.5 s per loop, three loops: value at 0.25 s steps. At a loop boundary the
    // next loop has begun, so a restart is back at its start there.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void Loop_types_shape_each_loop(LoopType type, float[] want)
    {
        var box = new Box();
        var steps = new List<int>();
        var completes = new List<int>();
        Tween.To(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps.Add(Time.FrameCount))
            .OnComplete(() => completes.Add(Time.FrameCount));
        var seen = new List<float>();
        for (var i = 0; i < want.Length; i++)
        {
            Run.RunFrames(15);
            seen.Add(MathF.Round(box.Value, 3));
        }
        Assert.Equal(want, seen);
        // The last loop reports its step too, on the same frame as the completion.
        Assert.Equal([30, 60, 90], steps);
        Assert.Equal([90], completes);
    }

    [Fact]
    public void A_yoyo_with_an_ease_plays_the_way_back_as_the_way_out_reversed()
    {
        var box = new Box();
        Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Run.RunFrames(90);
        // Frame 90 is halfway back, where InQuad gives 0.5 * 0.5 = 0.25. Easing the way back
        // afresh would give 1 - 0.25 = 0.75 instead.
        Assert.Equal(0.25f, box.Value, 3);
        Run.RunFrames(30);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed_and_cannot_be_completed()
    {
        var box = new Box();
        var loops = 0;
        var tween = Tween.To(box.Get, box.Set, 1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => loops++);
        Run.RunFrames(600);
        // 600 frames are 10 s, or 20 loops of 0.5 s.
        Assert.Equal(20, loops);
        Assert.True(float.IsPositiveInfinity(tween.FullDuration));
        // With no last loop to jump to, Complete leaves the tween playing, and only a kill ends
        // it.
        tween.Complete();
        Assert.True(tween.IsPlaying);
        Assert.Equal(1, Tween.KillAll());
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_big_step_through_many_loops_counts_each_loop()
    {
        var box = new Box();
        var loops = 0;
        Tween.To(box.Get, box.Set, 1f, 0.01f).SetLoops(20).OnStepComplete(() => loops++);
        // One frame now spans 20/60 = 0.33 s, more than the 20 * 0.01 = 0.2 s of the whole tween.
        // The value must rest at the end, not at a restarted loop's start.
        Time.TimeScale = 20f;
        Run.RunFrame();
        Assert.Equal(20, loops);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_children_and_runs_its_callbacks_once_a_loop()
    {
        var box = new Box { Value = 1f };
        var atStart = 0;
        var atEnd = 0;
        var starts = 0;
        Tween.Sequence()
            .AppendCallback(() => atStart++)
            .Append(Tween.To(box.Get, box.Set, 2f, 0.5f).SetEase(Ease.Linear).OnStart(() => starts++))
            .Append(Tween.To(box.Get, box.Set, 3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => atEnd++)
            .SetLoops(3);
        Run.RunFrames(75);
        // Frame 75 is 0.25 s into the second loop, halfway from 1 to 2. This holds only if the
        // restart took the box from 3 back to 1.
        Assert.Equal(1.5f, box.Value, 3);
        Assert.Equal(2, atStart);
        Assert.Equal(1, atEnd);
        Run.RunFrames(30);
        Assert.Equal(2.5f, box.Value, 3);
        Run.RunFrames(100);
        Assert.Equal(3f, box.Value);
        Assert.Equal(3, atStart);
        Assert.Equal(3, atEnd);
        // A child's OnStart runs again in each loop of its sequence.
        Assert.Equal(3, starts);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_and_passes_each_callback_once_per_pass()
    {
        var box = new Box();
        var mid = new List<int>();
        Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => mid.Add(Time.FrameCount))
            .Append(Tween.To(box.Get, box.Set, 2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Run.RunFrames(75);
        // Frame 75 is 0.25 s into the way back, so the timeline stands at 0.75 s, halfway between
        // 1 and 2.
        Assert.Equal(1.5f, box.Value, 3);
        Run.RunFrames(45);
        Assert.Equal(0f, box.Value);
        // The callback sits at 0.5 s: passed at frame 30 going out and at 60 + 30 = 90 coming
        // back.
        Assert.Equal([30, 90], mid);
    }
}
