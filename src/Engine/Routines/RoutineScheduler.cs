using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>Runs every routine once per frame, after the components' <c>Update</c>.</summary>
public static class RoutineScheduler
{
    private static readonly List<Routine> Running = new();

    public static int Count => Running.Count;

    internal static Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Logging.Log.Warning($"[{owner.GetType().Name}] routine not started: the component is inactive");
            routine.Stop();
            return routine;
        }
        if (routine.Step()) Running.Add(routine);
        return routine;
    }

    internal static void StopAll(Component owner)
    {
        foreach (var r in Running) if (r.Owner == owner) r.Stop();
    }

    /// <summary>Resumes each routine whose wait is over. Routines started during this frame first
    /// resume on the next one.</summary>
    internal static void Tick()
    {
        for (var i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (!r.IsRunning || r.StartFrame == Timing.Time.FrameCount) continue;
            r.FrameElapsed();
            r.Step();
        }
        Running.RemoveAll(static r => !r.IsRunning);
    }

    public static void Reset()
    {
        Running.Clear();
    }
}
