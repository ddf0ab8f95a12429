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
        var seen = steps;
        _run.RunFrames(3);
        Assert.Equal(seen, steps);
        Assert.False(r.IsRunning);
    }
}
