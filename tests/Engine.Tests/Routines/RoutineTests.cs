/*
 * Checks when routines resume, stop and fail by counting frames on a headless engine. Each test
 * attaches a Host component, starts iterators on it with StartRoutine, advances the engine with
 * RunFrames and compares recorded frame numbers or marks. The iterators are local functions that
 * write to variables captured from the test, which is how results get out. xUnit builds a new
 * instance per test, so the engine starts before the test body and is disposed after it.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessRun _run = new();

    public void Dispose() => _run.Dispose();

    private sealed class Host : Component { }

    /// <summary>
    /// StartRoutine runs the body to its first yield at once, so "start" is marked at frame 0. The
    /// numbers imply frames of 1/60 s: the half second begun at frame 1 takes 30 frames and ends at
    /// 31. The nested iterator then holds the outer one until frame 40, and the outer one goes on
    /// in that same frame.
    /// </summary>
    [Fact]
    public void Waits_resume_at_their_times()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var marks = new List<(string, int)>();
        IEnumerator Body()
        {
            marks.Add(("start", Time.FrameCount));
            yield return null;
            marks.Add(("next", Time.FrameCount));
            yield return new WaitForSecondsRealtime(0.5f);
            marks.Add(("half", Time.FrameCount));
            yield return Nested();
            marks.Add(("after nested", Time.FrameCount));
        }
        IEnumerator Nested()
        {
            yield return new WaitUntil(() => Time.FrameCount >= 40);
        }
        host.StartRoutine(Body());
        _run.RunFrames(60);
        Assert.Equal([("start", 0), ("next", 1), ("half", 31), ("after nested", 40)], marks);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_routines()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        var r = host.StartRoutine(Body());
        _run.RunFrames(3);
        host.Enabled = false;
        // Read after the owner is disabled, so the test compares with whatever count was reached
        // and does not fix how many steps three frames give.
        var seen = steps;
        _run.RunFrames(3);
        Assert.Equal(seen, steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var scaledAt = -1;
        var realAt = -1;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledAt = Time.FrameCount; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realAt = Time.FrameCount; }
        // At half speed a 1/60 s frame adds 1/120 s of scaled time, so the scaled half second
        // takes 60 frames while the real one still takes 30.
        Time.TimeScale = 0.5f;
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        _run.RunFrames(70);
        Assert.Equal(30, realAt);
        Assert.Equal(60, scaledAt);
    }

    [Fact]
    public void Routines_wait_on_tasks_other_routines_and_conditions_and_a_failing_one_stops_alone()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var gate = new TaskCompletionSource();
        var open = false;
        var marks = new List<string>();
        IEnumerator Inner() { yield return new WaitWhile(() => !open); marks.Add("inner"); }
        IEnumerator Outer()
        {
            yield return gate.Task;
            marks.Add("task");
            yield return host.StartRoutine(Inner());
            marks.Add("outer");
        }
        IEnumerator Failing() { yield return null; throw new InvalidOperationException("boom"); }
        var outer = host.StartRoutine(Outer());
        var failing = host.StartRoutine(Failing());
        _run.RunFrames(5);
        Assert.Empty(marks);
        Assert.False(failing.IsRunning);
        Assert.Single(_run.Errors, static e => e.Contains("routine failed", StringComparison.Ordinal));
        var worker = new Thread(gate.SetResult);
        worker.Start();
        // Joining makes sure the task is complete before the next frames run, so the resume does
        // not depend on thread timing.
        worker.Join();
        _run.RunFrames(3);
        Assert.Equal(["task"], marks);
        open = true;
        _run.RunFrames(3);
        Assert.Equal(["task", "inner", "outer"], marks);
        Assert.False(outer.IsRunning);
    }
}
