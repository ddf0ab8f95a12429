/*
 * Checks how a sequence lays tweens, callbacks and intervals on one timeline, and how it plays,
 * completes and is killed as a unit. Most tests note the frame or the order in which callbacks run
 * and compare it with positions worked out in seconds, times 60. Building comes first: once a
 * sequence has played, it takes no further items, and a tween put in a sequence is controlled
 * through that sequence.
 */
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : TweenTestBase
{
    [Fact]
    public void Append_join_insert_and_intervals_place_items_on_the_timeline()
    {
        var marks = new List<(string, int)>();
        // The returned callback reads FrameCount when it runs, not when the sequence is built.
        TweenCallback Mark(string what) => () => marks.Add((what, Time.FrameCount));
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        // Positions in seconds: a at 0 to 0.5, b at 0.5 to 1, c joined to b's start at 0.5 to
        // 0.75, and d at 0.25. The interval moves the end to 1.25, where the appended callback
        // sits. Inserted items and the prepended callback, which has no length, add nothing to the
        // duration.
        var seq = Tween.Sequence()
            .Append(Tween.To(a.Get, a.Set, 1f, 0.5f).OnStart(Mark("a start")).OnComplete(Mark("a end")))
            .Append(Tween.To(b.Get, b.Set, 1f, 0.5f).OnStart(Mark("b start")).OnComplete(Mark("b end")))
            .Join(Tween.To(c.Get, c.Set, 1f, 0.25f).OnStart(Mark("c start")).OnComplete(Mark("c end")))
            .Insert(0.25f, Tween.To(d.Get, d.Set, 1f, 0.25f).OnStart(Mark("d start")))
            .AppendInterval(0.25f)
            .AppendCallback(Mark("appended"))
            .InsertCallback(0.1f, Mark("inserted"))
            .PrependCallback(Mark("prepended"))
            .OnComplete(Mark("done"));
        Assert.Equal(1.25f, seq.Duration, 5);

        Run.RunFrames(90);
        // Items at 0 s run on frame 1, the first frame to advance the sequence; 0.1 s falls on
        // frame 6 and 1.25 s on frame 75. Within a frame the order counts too: a ends before b
        // starts, and the last callback runs before the sequence completes.
        Assert.Equal(
        [
            ("prepended", 1), ("a start", 1), ("inserted", 6), ("d start", 15),
            ("a end", 30), ("b start", 30), ("c start", 30), ("c end", 45),
            ("b end", 60), ("appended", 75), ("done", 75),
        ], marks);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Theory]
    [InlineData(new[] { 0.2f, 0.1f, 1.5f, 0.2f })]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f })]
    [InlineData(new[] { 0.5f })]
    public void A_callback_placed_last_runs_even_when_the_lengths_sum_to_a_hair_over_their_single_precision(float[] lengths)
    {
        var box = new Box();
        var ran = 0;
        var seq = Tween.Sequence();
        foreach (var length in lengths) seq.Append(Tween.To(box.Get, box.Set, 1f, length));
        seq.AppendCallback(() => ran++);
        // The first row sums to 2 s, so 122 frames run; the two spare ones absorb rounding. The
        // callback must lie within reach of the sequence's end, or it would be skipped however
        // many frames follow.
        Run.RunFrames(Frames(lengths.Sum()) + 2);
        Assert.Equal(1, ran);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Chained_tweens_of_one_value_each_start_from_where_the_previous_one_ended()
    {
        var box = new Box { Value = 1f };
        var seen = new List<float>();
        // The three are built while the box holds 1, yet each has to play on from the value its
        // predecessor left.
        Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1.15f, 0.15f).OnComplete(() => seen.Add(box.Value)))
            .Append(Tween.To(box.Get, box.Set, 1.05f, 0.15f).OnStart(() => seen.Add(box.Value)))
            .Append(Tween.To(box.Get, box.Set, 1.1f, 0.1f));
        Run.RunFrames(Frames(0.4) + 1);
        Assert.Equal(1.15f, seen[0]);
        Assert.Equal(1.15f, seen[1], 5);
        Assert.Equal(1.1f, box.Value);
    }

    [Fact]
    public void A_big_step_runs_every_skipped_item_in_timeline_order()
    {
        var order = new List<string>();
        var box = new Box();
        Tween.Sequence()
            .AppendCallback(() => order.Add("0"))
            .Append(Tween.To(box.Get, box.Set, 1f, 0.1f).OnComplete(() => order.Add("tween end " + box.Value)))
            .AppendCallback(() => order.Add("0.1"))
            .Append(Tween.To(box.Get, box.Set, 2f, 0.1f).OnStart(() => order.Add("second from " + box.Value)))
            .AppendCallback(() => order.Add("0.2"));
        // One frame now spans 30/60 = 0.5 s, past the whole 0.2 s timeline. The first tween must
        // write its end value before the second starts, which the recorded values prove.
        Time.TimeScale = 30f;
        Run.RunFrame();
        Assert.Equal(["0", "tween end 1", "0.1", "second from 1", "0.2"], order);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void Delays_of_appended_tweens_and_of_the_sequence_add_up()
    {
        var starts = new List<int>();
        var seq = Tween.Sequence().SetDelay(0.5f);
        for (var i = 0; i < 3; i++)
        {
            var box = new Box();
            seq.Append(Tween.To(box.Get, box.Set, 1f, 0.2f).SetDelay(i * 0.1f).OnStart(() => starts.Add(Time.FrameCount)));
        }
        // Holds the children's lengths and delays, 3 * 0.2 + 0 + 0.1 + 0.2, but not the sequence's
        // own delay of 0.5.
        Assert.Equal(0.9f, seq.Duration, 5);
        Run.RunFrames(120);
        // Frames 30, 48 and 72. The third tween is appended at 0.5 s, after two lengths and one
        // delay, then waits its own 0.2 s, all behind the sequence's 0.5 s.
        Assert.Equal([Frames(0.5), Frames(0.5 + 0.2 + 0.1), Frames(0.5 + 0.2 + 0.3 + 0.2)], starts);
    }

    [Fact]
    public void Prepend_moves_everything_later()
    {
        var marks = new List<(string, int)>();
        var box = new Box();
        Tween.Sequence()
            .AppendCallback(() => marks.Add(("was first", Time.FrameCount)))
            .PrependInterval(0.25f)
            .Prepend(Tween.To(box.Get, box.Set, 1f, 0.5f).OnComplete(() => marks.Add(("prepended end", Time.FrameCount))));
        Run.RunFrames(60);
        // The callback moves from 0 to 0.25 s and then to 0.75 s, which is frame 45.
        Assert.Equal([("prepended end", 30), ("was first", 45)], marks);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_a_child_cannot_be_killed_on_its_own()
    {
        var box = new Box();
        var child = Tween.To(box.Get, box.Set, 1f, 1f);
        var seq = Tween.Sequence().Append(child);
        // Appending hands the child over to the sequence, so only the sequence is counted.
        Assert.Equal(1, Tween.ActiveCount);
        child.Kill();
        // The child's own Kill is refused with a logged message, and it goes on playing until the
        // sequence is killed.
        Assert.True(child.IsActive);
        Assert.Contains(Logged, l => l.StartsWith("[Tween]"));
        Run.RunFrames(10);
        var value = box.Value;
        seq.Kill();
        Run.RunFrames(10);
        Assert.Equal(value, box.Value);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_runs_what_is_left_in_order()
    {
        var order = new List<string>();
        var box = new Box();
        var seq = Tween.Sequence()
            .Append(Tween.To(box.Get, box.Set, 1f, 1f))
            .AppendCallback(() => order.Add("mid"))
            .Append(Tween.To(box.Get, box.Set, 3f, 1f))
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));
        Run.RunFrames(10);
        // Completing from frame 10 still plays the second tween through, so the box ends at 3 and
        // "mid" runs before the sequence's own callbacks.
        seq.Kill(complete: true);
        Assert.Equal(["mid", "complete", "kill"], order);
        Assert.Equal(3f, box.Value);
    }

    [Fact]
    public void A_played_sequence_or_a_used_tween_cannot_be_built_into()
    {
        var box = new Box();
        var seq = Tween.Sequence().Append(Tween.To(box.Get, box.Set, 1f, 1f));
        var inOther = Tween.To(box.Get, box.Set, 2f, 1f);
        Tween.Sequence().Append(inOther);
        // Refused because the tween already belongs to another sequence; this one has not played
        // yet.
        seq.Append(inOther);
        Run.RunFrame();
        seq.AppendInterval(5f);
        // Still the first tween's 1 s: neither refused call changed the timeline, and each logged
        // one message.
        Assert.Equal(1f, seq.Duration);
        Assert.Equal(2, Logged.Count);
    }

    [Fact]
    public void The_sequence_ease_bends_the_whole_timeline()
    {
        var at = new List<int>();
        Tween.Sequence().AppendInterval(1f).InsertCallback(0.75f, () => at.Add(Time.FrameCount)).SetEase(Ease.OutQuad);
        Run.RunFrames(60);
        // OutQuad reaches 0.75 of the timeline at half the time.
        Assert.Equal([30], at);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_plays_on_the_outer_timeline_and_loops_with_it()
    {
        var marks = new List<(string, int)>();
        var box = new Box();
        var inner = Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => marks.Add(("inner", Time.FrameCount)))
            .Append(Tween.To(box.Get, box.Set, 1f, 0.25f).SetEase(Ease.Linear));
        Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => marks.Add(("outer end", Time.FrameCount)))
            .SetLoops(2);
        Run.RunFrames(54);
        // Inner starts at 0.5 s and its tween at 0.75 s. Frame 54 is 0.9 s, so the value is 0.15 /
        // 0.25 = 0.6.
        Assert.Equal(0.6f, box.Value, 3);
        Run.RunFrames(126);
        // The second loop repeats the frames of the first, 60 later.
        Assert.Equal([("inner", 45), ("outer end", 60), ("inner", 105), ("outer end", 120)], marks);
        Assert.Equal(1f, box.Value);
        Assert.False(inner.IsActive);
    }
}
