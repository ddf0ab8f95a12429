using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>
/// A running <see cref="IEnumerator"/> owned by a component. What it yields decides when it resumes:
/// null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a nested enumerator (run to its end first), another
/// <see cref="Routine"/>, a <see cref="Task"/> (wait until it finishes) or any <see cref="IRoutineWait"/>
/// (a tween, say).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingOn;
    private double _resumeAt;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        StartFrame = Timing.Time.FrameCount;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>Frame in which the routine started; it first resumes in a later frame.</summary>
    internal int StartFrame { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Advances until the routine yields something that is not ready yet. Returns false when done.</summary>
    internal bool Step()
    {
        while (IsRunning)
        {
            if (!Ready()) return true;
            _waitingOn = null;
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Logging.Log.Error($"[{Owner.GetType().Name}] routine failed: {e}");
                IsRunning = false;
                return false;
            }
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsRunning = false; return false; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waitingOn = NextFrame.Instance;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    break;
                case WaitForSeconds w:
                    _waitingOn = w;
                    _resumeAt = Timing.Time.TimeSinceStart + w.Seconds;
                    return true;
                case WaitForSecondsRealtime w:
                    _waitingOn = w;
                    _resumeAt = Timing.Time.RealtimeSinceStartup + w.Seconds;
                    return true;
                default:
                    _waitingOn = top.Current;
                    if (!Ready()) return true;
                    break;
            }
        }
        return false;
    }

    private bool Ready() => _waitingOn switch
    {
        null => true,
        // A fresh routine runs its first step at once; "next frame" clears when the scheduler ticks.
        NextFrame => false,
        WaitForSeconds => Timing.Time.TimeSinceStart >= _resumeAt - 1e-9,
        WaitForSecondsRealtime => Timing.Time.RealtimeSinceStartup >= _resumeAt - 1e-9,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        Routine r => !r.IsRunning,
        Task t => t.IsCompleted,
        IRoutineWait w => !w.KeepWaiting,
        _ => true,
    };

    /// <summary>A new frame has begun: a plain "next frame" wait is over.</summary>
    internal void FrameElapsed()
    {
        if (_waitingOn is NextFrame) _waitingOn = null;
    }

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}

/// <summary>Resume after this many scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of host time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume once the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume once the condition stops holding (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
