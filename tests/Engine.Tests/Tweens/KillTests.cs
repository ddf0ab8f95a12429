/*
 * Checks the ways a tween can end early: by its own handle, by target or id, through KillAll, with
 * the object it moves, or because its setter throws. Each test builds tweens, steps the headless
 * engine a known number of frames at 1/60 s, then reads values, callback records and the counts
 * that the kill calls return. Frame numbers decide what is still running when a kill comes, so
 * changing a duration or a frame count usually means working the expected results out again.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class KillTests : TweenTestBase
{
    [Theory]
    [InlineData(false, 0.5f, "kill")]
    [InlineData(true, 1f, "complete,kill")]
    public void Kill_stops_where_it_is_or_at_the_end_when_completing(bool complete, float want, string calls)
    {
        // The kill comes at frame 30 of 60, so the value stays at 0.5, or jumps to 1 when
        // completing. The 40 further frames pass the natural end, so a tween still running would
        // show in both value and calls.
        var box = new Box();
        var seen = new List<string>();
        var tween = Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => seen.Add("complete")).OnKill(() => seen.Add("kill"));
        Run.RunFrames(30);
        tween.Kill(complete);
        // Killing twice shows that the second call adds no callback.
        tween.Kill(complete);
        Run.RunFrames(40);
        Assert.Equal(want, box.Value, 3);
        Assert.Equal(calls, string.Join(",", seen));
    }

    [Fact]
    public void Kill_by_target_or_id_counts_top_level_tweens_and_kill_all_counts_the_rest()
    {
        var target = new object();
        var box = new Box();
        Tween.To(box.Get, box.Set, 1f, 1f).SetTarget(target);
        // Kill(target) matches an id as well as a target, so this tween counts.
        Tween.To(box.Get, box.Set, 1f, 1f).SetId(target);
        // Counts as one: the child that shares the target is not counted beside its sequence. With
        // the two tweens above, that makes the 3 expected below.
        Tween.Sequence().Append(Tween.To(box.Get, box.Set, 1f, 1f)).Append(Tween.To(box.Get, box.Set, 1f, 1f).SetTarget(target))
            .SetTarget(target);
        Tween.To(box.Get, box.Set, 1f, 1f).SetId("other");
        Tween.DelayedCall(1f, () => { });
        // Lasts 6 frames, so it has ended before the kill and is left out of the count.
        var finished = Tween.To(box.Get, box.Set, 1f, 0.1f).SetTarget(target);
        Run.RunFrames(10);
        Assert.False(finished.IsActive);

        Assert.True(Tween.IsTweening(target));
        Assert.Equal(3, Tween.Kill(target));
        Assert.False(Tween.IsTweening(target));
        Assert.Equal(0, Tween.Kill(target));
        // The two left are the tween with id "other" and the delayed call.
        Assert.Equal(2, Tween.KillAll());
        Assert.Equal(0, Tween.KillAll());
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Kill_all_with_complete_runs_each_completion_once()
    {
        var done = 0;
        var box = new Box();
        for (var i = 0; i < 4; i++) Tween.To(box.Get, box.Set, 1f, 1f).OnComplete(() => done++);
        // An endless loop has no end to complete, so it is killed and counted without its
        // callback: 5 killed, 4 done.
        Tween.To(box.Get, box.Set, 1f, 1f).SetLoops(-1).OnComplete(() => done++);
        Assert.Equal(5, Tween.KillAll(complete: true));
        Assert.Equal(4, done);
    }

    [Fact]
    public void A_kept_handle_of_a_finished_tween_never_touches_a_newer_tween()
    {
        var box = new Box();
        var old = Tween.To(box.Get, box.Set, 1f, 0.1f);
        Run.RunFrames(10);
        var fresh = Tween.To(box.Get, box.Set, 5f, 1f);
        old.Kill();
        old.Complete();
        old.Restart();
        // Read before a frame runs, because a wrongly completed tween would also hold 5 later on.
        Assert.True(fresh.IsPlaying);
        Run.RunFrames(60);
        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void Callbacks_may_kill_and_make_tweens_while_tweens_run()
    {
        var box = new Box();
        var other = new Box();
        var victim = Tween.To(other.Get, other.Set, 1f, 1f);
        Tween? follower = null;
        // Ends on frame 15, inside the engine's own update. The follower made there first moves on
        // frame 16 and lands on frame 30, hence 15 + 14 + 1 frames below.
        Tween.To(box.Get, box.Set, 1f, 0.25f).OnComplete(() =>
        {
            victim.Kill();
            follower = Tween.To(box.Get, box.Set, 2f, 0.25f);
        });
        Run.RunFrames(15);
        var frozen = other.Value;
        Run.RunFrames(14);
        Assert.Equal(frozen, other.Value);
        Assert.NotNull(follower);
        Assert.True(follower.IsPlaying);
        Run.RunFrame();
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_quietly()
    {
        var obj = new SceneObject("moving");
        var child = new SceneObject("child");
        child.Transform.SetParent(obj.Transform);
        var killed = 0;
        var move = obj.Transform.TweenMove(new Vector3(10, 0, 0), 1f).OnKill(() => killed++);
        // Its target is a child of the destroyed object, so destruction has to reach down the
        // hierarchy and end the enclosing sequence too.
        var nested = Tween.Sequence().Append(child.Transform.TweenScale(2f, 1f));
        Run.RunFrames(10);
        SceneObject.Destroy(obj);
        var x = obj.Transform.Position.X;
        Run.RunFrames(120);
        Assert.Equal(x, obj.Transform.Position.X);
        Assert.False(move.IsActive);
        Assert.Equal(1, killed);
        Assert.False(nested.IsActive);
        Assert.Empty(Run.Errors);
    }

    [Fact]
    public void A_throwing_setter_is_reported_once_and_its_tween_killed()
    {
        var calls = 0;
        var seq = Tween.Sequence().Append(Tween.To(() => 0f, _ => { calls++; throw new InvalidOperationException("gone"); }, 1f, 1f));
        // Calls staying at 1 over 30 frames shows that the tween is dropped at the first throw and
        // not tried again.
        Run.RunFrames(30);
        Assert.Equal(1, calls);
        Assert.Single(Run.Errors);
        Assert.Contains("[Tween]", Run.Errors[0]);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Capacity_grows_past_the_preset_without_losing_a_tween()
    {
        Tween.SetCapacity(4, 1);
        var done = 0;
        var boxes = new Box[50];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = new Box();
            // Each box has its own end value, so a lost or mixed-up tween shows. Box 0 goes from 0
            // to 0, so only the done count covers it.
            Tween.To(box.Get, box.Set, i, 0.5f).OnComplete(() => done++);
        }
        Assert.Equal(50, Tween.ActiveCount);
        Run.RunFrames(30);
        Assert.Equal(50, done);
        for (var i = 0; i < boxes.Length; i++) Assert.Equal(i, boxes[i].Value);
    }
}
