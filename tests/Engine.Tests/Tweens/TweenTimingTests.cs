/*
 * Checks when tweens start, move and finish, measured in frames, and which clock they follow. The
 * tests drive the headless engine at 60 frames a second, so a 1 s tween made before the first
 * frame ends on frame 60. They compare box values at chosen frames and record Time.FrameCount in
 * callbacks. Some also change Time.TimeScale, which slows scaled tweens and leaves unscaled ones
 * alone, or wait for a tween from a routine.
 */
using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenTimingTests : TweenTestBase
{
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InOutCubic, 5f)]
    [InlineData(Ease.OutBack, 10.877f)]
    public void A_tween_is_at_its_eased_midpoint_halfway_and_exactly_at_its_end_on_the_last_frame(Ease ease, float mid)
    {
        var box = new Box();
        var completed = new List<int>();
        var tween = Tween.To(box.Get, box.Set, 10f, 1f).SetEase(ease).OnComplete(() => completed.Add(Time.FrameCount));

        // Halfway, InQuad gives 0.5 * 0.5 = 0.25 of the way to 10, and OutQuad 0.75. OutBack is
        // already past 10 there, so a value may leave its range on the way.
        Run.RunFrames(30);
        Assert.Equal(mid, box.Value, 2);
        Run.RunFrames(29);
        // Frame 59: still playing, so the end may fall neither a frame early nor, as the next step
        // shows, a frame late.
        Assert.True(tween.IsPlaying);
        Assert.Empty(completed);
        Run.RunFrame();
        Assert.Equal(10f, box.Value);
        Assert.Equal([60], completed);
        Assert.False(tween.IsActive);
        Run.RunFrames(5);
        // Five more frames show that completion is not reported again.
        Assert.Equal([60], completed);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_can_be_changed()
    {
        var a = new Box();
        var b = new Box();
        Tween.To(a.Get, a.Set, 1f, 1f);
        // Set after the first tween was made, which keeps the ease it was given then: 0.75 against
        // 0.5 at halfway.
        Tween.DefaultEase = Ease.Linear;
        Tween.To(b.Get, b.Set, 1f, 1f);
        Run.RunFrames(30);
        Assert.Equal(0.75f, a.Value, 3);
        Assert.Equal(0.5f, b.Value, 3);
    }

    [Fact]
    public void A_tween_first_moves_on_the_frame_after_it_was_made()
    {
        var box = new Box();
        Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);
        // Making a tween does not call the setter; the first write comes with the next frame.
        Assert.Equal(0, box.Sets);
        Run.RunFrame();
        Assert.Equal(1f / 60f, box.Value, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var box = new Box { Value = 1f };
        var started = new List<int>();
        var tween = Tween.To(box.Get, box.Set, 3f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => started.Add(Time.FrameCount));
        Run.RunFrames(20);
        Assert.Equal(0, box.Sets);
        // Changed during the delay, at frame 20. The tween starts at frame 30 and must run from 2,
        // not from the 1 it was made with.
        box.Value = 2f;
        Run.RunFrames(10);
        Assert.Equal([30], started);
        Assert.Equal(2f, tween.StartValue);
        Run.RunFrames(15);
        Assert.Equal(2.5f, box.Value, 2);
        // Elapsed leaves the delay out: 45 frames have run, but only 15 since the start.
        Assert.Equal(0.25f, tween.Elapsed, 2);
        Run.RunFrames(15);
        Assert.Equal(3f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void From_sets_the_start_at_once_and_relative_adds_to_the_start()
    {
        var box = new Box { Value = 4f };
        Tween.To(box.Get, box.Set, 0f, 0.2f).From(1f);
        // Read before a frame has run: From writes the start value straight away.
        Assert.Equal(1f, box.Value);
        var other = new Box { Value = 4f };
        Tween.To(other.Get, other.Set, 2f, 0.2f).SetRelative();
        Run.RunFrames(Frames(0.2));
        Assert.Equal(0f, box.Value);
        // Relative makes the end an offset: 4 + 2 = 6.
        Assert.Equal(6f, other.Value);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale_and_scaled_ones_follow_it()
    {
        var scaled = new Box();
        var unscaled = new Box();
        Tween.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(unscaled.Get, unscaled.Set, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0.5f;
        // 60 frames are 1 real second but half a scaled one. With the scale at 0 afterwards, the
        // scaled tween must stand still.
        Run.RunFrames(60);
        Assert.Equal(0.5f, scaled.Value, 3);
        Assert.Equal(1f, unscaled.Value);
        Time.TimeScale = 0f;
        Run.RunFrames(30);
        Assert.Equal(0.5f, scaled.Value, 3);
    }

    [Fact]
    public void Delayed_calls_run_once_after_scaled_or_real_seconds()
    {
        var scaledAt = new List<int>();
        var realAt = new List<int>();
        Tween.DelayedCall(1f, () => scaledAt.Add(Time.FrameCount));
        Tween.DelayedCall(1f, () => realAt.Add(Time.FrameCount), ignoreTimeScale: true);
        Time.TimeScale = 0.5f;
        Run.RunFrames(200);
        Assert.Equal([60], realAt);
        // At half speed, a scaled second takes 120 frames.
        Assert.Equal([120], scaledAt);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Pause_play_restart_and_complete_control_a_tween()
    {
        var box = new Box();
        var completes = 0;
        // Without auto kill the tween outlives its end, complete but still active, which is what
        // lets Restart play it again.
        var tween = Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        Assert.Equal(1f, tween.Duration);
        Run.RunFrames(30);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // Paused frames do not count, so the 30 after Play are just enough to finish.
        Run.RunFrames(30);
        Assert.Equal(0.5f, box.Value, 3);
        tween.Play();
        Run.RunFrames(30);
        Assert.Equal(1f, box.Value);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        // Restart puts the value back at once, before the next frame.
        Assert.Equal(0f, box.Value);
        Run.RunFrames(15);
        Assert.Equal(0.25f, box.Value, 3);
        tween.Complete();
        Assert.Equal(1f, box.Value);
        // One completion from playing to the end and one from Complete after the restart.
        Assert.Equal(2, completes);
        tween.Kill();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete_or_be_killed()
    {
        var host = new SceneObject("host").AddComponent<Host>();
        var box = new Box();
        var resumed = new List<int>();
        // It never completes, so only a kill can release the routine that waits on it.
        var endless = Tween.To(box.Get, box.Set, 1f, 0.1f).SetLoops(-1);
        IEnumerator Body()
        {
            yield return Tween.To(box.Get, box.Set, 1f, 0.5f).WaitForCompletion();
            resumed.Add(Time.FrameCount);
            // A tween can be yielded directly as well as through WaitForCompletion.
            yield return endless;
            resumed.Add(Time.FrameCount);
        }
        host.StartRoutine(Body());
        Run.RunFrames(60);
        Assert.Equal([31], resumed);
        endless.Kill();
        Run.RunFrames(2);
        // Killed between frames 60 and 61, the tween lets the routine go on in the very next
        // frame.
        Assert.Equal([31, 61], resumed);
    }

    [Fact]
    public void Zero_and_bad_durations_finish_on_the_first_frame()
    {
        var box = new Box();
        var done = 0;
        // Zero, NaN and negative lengths are treated alike: the end value is set and completion
        // runs once for each, on the first frame.
        Tween.To(box.Get, box.Set, 5f, 0f).OnComplete(() => done++);
        Tween.To(box.Get, box.Set, 5f, float.NaN).OnComplete(() => done++);
        Tween.To(box.Get, box.Set, 5f, -1f).OnComplete(() => done++);
        Run.RunFrame();
        Assert.Equal(5f, box.Value);
        Assert.Equal(3, done);
    }

    /// <summary>
    /// An empty component, there because a routine needs one to run on.
    /// </summary>
    private sealed class Host : Component { }
}
