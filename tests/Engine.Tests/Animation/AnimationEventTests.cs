using Engine.Animation;
using Engine.Timing;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests : AnimatorTestBase
{
    /// <summary>Plays a 1 s clip with events at 0, 0.5 and 1 (its end) for some frames at a speed.</summary>
    private void PlayMarkedClip(bool loop, float speed, int frames)
    {
        var clip = new AnimationClip("marks", 1f).AddEvent(0f, "Start").AddEvent(0.5f, "Mid").AddEvent(1f, "End");
        var controller = new AnimatorController();
        controller.AddState("Play", clip, loop);
        Animator.Controller = controller;
        Animator.Speed = speed;
        Listen("Start", "Mid", "End");
        Run.RunFrames(frames);
    }

    [Theory]
    // once: every event once, the end one included, however long the state holds its end
    [InlineData(false, 1f, 30, 1, 1, 0)]
    [InlineData(false, 1f, 300, 1, 1, 1)]
    // a step bigger than the clip still passes every event once
    [InlineData(false, 90f, 1, 1, 1, 1)]
    [InlineData(false, 50f, 10, 1, 1, 1)]
    // looping: once per loop each; at 3.5 loops the fourth start and mid have passed, not the fourth end
    [InlineData(true, 1f, 210, 4, 4, 3)]
    [InlineData(true, 1f, 240, 5, 4, 4)]
    // looping with steps that jump several loops at a time
    [InlineData(true, 90f, 2, 4, 3, 3)]
    public void An_event_fires_once_each_time_playback_passes_it(bool loop, float speed, int frames, int starts, int mids, int ends)
    {
        PlayMarkedClip(loop, speed, frames);
        Assert.Equal((starts, mids, ends), (Count("Start"), Count("Mid"), Count("End")));
    }

    [Fact]
    public void Events_reach_their_handlers_on_the_frames_they_pass_in_time_order()
    {
        PlayMarkedClip(loop: false, speed: 1f, frames: 90);
        Assert.Equal([("Start", 1), ("Mid", 30), ("End", 60)], Received);
    }

    [Fact]
    public void A_big_step_fires_skipped_events_in_order()
    {
        PlayMarkedClip(loop: true, speed: 100f, frames: 1);
        // 1/60 s at 100x is 1.67 loops: start, mid, end, start again, mid again.
        Assert.Equal(["Start", "Mid", "End", "Start", "Mid"], Received.Select(r => r.Name));
    }

    [Fact]
    public void Arguments_arrive_and_handlers_can_be_removed()
    {
        var clip = new AnimationClip("args", 1f).AddEvent(0.1f, "S", "text").AddEvent(0.2f, "F", 2.5f).AddEvent(0.3f, "I", 7);
        var controller = new AnimatorController();
        controller.AddState("Play", clip, loop: true);
        Animator.Controller = controller;
        var seen = new List<string>();
        void OnAny(AnimationEvent e) => seen.Add($"{e.Name}:{e.StringParameter}:{e.FloatParameter}:{e.IntParameter}");
        Receiver.Register("S", OnAny);
        Receiver.Register("F", OnAny);
        Receiver.Register("I", OnAny);
        Run.RunFrames(30);
        Assert.Equal(["S:text:0:0", "F::2.5:0", "I::0:7"], seen);
        Receiver.Unregister("S", OnAny);
        Assert.False(Receiver.Handles("S"));
        Run.RunFrames(60);
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void A_missing_handler_is_reported_once_and_a_failing_one_does_not_stop_the_rest()
    {
        var clip = new AnimationClip("faults", 0.5f).AddEvent(0.1f, "Nobody").AddEvent(0.2f, "Broken").AddEvent(0.3f, "Fine");
        var controller = new AnimatorController();
        controller.AddState("Play", clip, loop: true);
        Animator.Controller = controller;
        Receiver.Register("Broken", _ => throw new InvalidOperationException("boom"));
        Listen("Fine");
        Run.RunFrames(120);
        Assert.Equal(4, Count("Fine"));
        Assert.Single(Warnings, w => w.Contains("Nobody"));
        Assert.Equal(4, Run.Errors.Count(e => e.Contains("Broken")));
    }

    [Fact]
    public void A_handler_that_switches_the_animator_off_stops_the_events_after_it()
    {
        var clip = new AnimationClip("stop").AddEvent(0.1f, "Off").AddEvent(0.1f, "After");
        var controller = new AnimatorController();
        controller.AddState("Play", clip);
        Animator.Controller = controller;
        Receiver.Register("Off", _ => Animator.Enabled = false);
        Listen("After");
        Time.TimeScale = 10f;
        Run.RunFrames(5);
        Assert.Equal(0, Count("After"));
    }
}
