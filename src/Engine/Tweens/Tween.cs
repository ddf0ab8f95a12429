using Engine.Logging;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Tweens;

/// <summary>
/// Something that plays over time: a value tween, a sequence or a delayed call. Made by the factories of
/// this class, configured with the fluent settings of <see cref="TweenSettings"/>, and advanced once per
/// frame after routines, from the frame after it was made.
/// A tween object is never reused once it has ended, so a reference kept by a caller stays meaningful:
/// killing an old one can never stop somebody else's tween. The one exception is a tween made inside
/// <see cref="Recycling"/>: it goes back to its pool once it has ended, and whoever keeps it keeps a
/// <see cref="TweenHandle"/>, which goes stale when the tween is reused.
/// </summary>
public abstract partial class Tween : IRoutineWait
{
    /// <summary>Slack on the end time, so float frame steps that sum to a hair under it still finish.</summary>
    private const double EndSlack = 1e-6;

    /// <summary>Loops one step may walk through one by one; beyond that the extra loops are skipped.</summary>
    private const int MaxLoopsPerStep = 256;

    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType Loop;
    internal Ease EaseType;
    internal float EaseParameter = float.NaN;
    internal float EasePeriod;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal TweenCallback? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;
    internal Sequence? Parent;
    internal int CreatedFrame;

    /// <summary>Back to the pool once ended and out of the frame loop (or with its recycled sequence).</summary>
    internal bool Recycle;

    private double _elapsed;
    private int _loop;
    private double _position;
    private bool _freshLoop = true;
    private bool _started;
    private bool _initialised;
    private bool _complete;
    private bool _killed;
    private bool _paused;

    private protected Tween(Ease ease)
    {
        EaseType = ease;
        CreatedFrame = Time.FrameCount;
    }

    /// <summary>Counts the times this object went back to its pool; a <see cref="TweenHandle"/> made before
    /// then no longer reaches it.</summary>
    public int Version { get; private set; }

    /// <summary>A handle that stops reaching this tween once it is reused: what a caller keeps of a recyclable tween.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>The object the tween animates (set by the transform helpers or <c>SetTarget</c>): when it is a
    /// destroyed component, scene object or transform, the tween is killed quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>Any object to find the tween by in <see cref="Kill(object, bool)"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds before the first loop begins.</summary>
    public float Delay => DelaySeconds;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops => LoopCount;

    /// <summary>Seconds of every loop together, without the delay; infinite for endless loops.</summary>
    public float FullDuration => LoopCount < 0 ? float.PositiveInfinity : Duration * LoopCount;

    /// <summary>Seconds played so far over every loop, without the delay.</summary>
    public float Elapsed => (float)Math.Max(0, _elapsed - DelaySeconds);

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => _complete ? Math.Max(LoopCount, 1) : _loop;

    /// <summary>False once killed (which a finished tween is, unless auto-kill was turned off).</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not yet at its end.</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete;

    public bool IsComplete => _complete;

    /// <summary>True for a tween inside a sequence: the sequence plays it and decides its fate.</summary>
    public bool IsNested => Parent is not null;

    bool IRoutineWait.KeepWaiting => !_killed && !_complete;

    /// <summary>Yield this from a routine to resume once the tween completes or is killed.</summary>
    public IRoutineWait WaitForCompletion() => this;

    /// <summary>Seconds from the start to the end of the last loop, delay included (infinite for endless loops).</summary>
    internal double TotalTime => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)Duration * LoopCount;

    internal bool HasBegun => _started || _elapsed > 0;

    internal bool IsKilled => _killed;

    public void Pause()
    {
        if (Controllable(nameof(Pause))) _paused = true;
    }

    public void Play()
    {
        if (Controllable(nameof(Play))) _paused = false;
    }

    /// <summary>Back to the start (values included) and playing; with <paramref name="includeDelay"/> false the
    /// delay is skipped.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Controllable(nameof(Restart))) return;
        ResetToStart();
        if (!includeDelay) _elapsed = DelaySeconds;
        _paused = false;
    }

    /// <summary>Jumps to the end, running the callbacks on the way and the completion. Tweens that loop for
    /// ever have no end and are left alone.</summary>
    public void Complete()
    {
        if (!Controllable(nameof(Complete)) || LoopCount < 0 || _complete) return;
        GotoTime(TotalTime);
    }

    /// <summary>Stops the tween for good, after jumping to its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (!Controllable(nameof(Kill))) return;
        if (complete) Complete();
        KillNow();
    }

    internal void Advance(float seconds) => GotoTime(_elapsed + seconds);

    /// <summary>Plays to <paramref name="time"/> seconds after the start (delay included), walking through the
    /// loops in between. A sequence drives its children with this, forwards and (for yoyo) backwards.</summary>
    internal void GotoTime(double time)
    {
        if (_killed) return;
        if (time > TotalTime) time = TotalTime;
        if (time < 0) time = 0;
        _elapsed = time;
        var local = time - DelaySeconds;
        if (local < 0)
        {
            if (_started) ResetToStart();
            return;
        }
        if (!_started)
        {
            _started = true;
            if (!_initialised)
            {
                _initialised = true;
                if (!Run(Phase.Initialise)) return;
            }
            if (!Invoke(StartCallback)) return;
        }

        double duration = Duration;
        int loop;
        double position;
        bool done;
        if (duration <= 0) { loop = 0; position = 0; done = true; }
        else if (LoopCount >= 0 && local >= duration * LoopCount - EndSlack) { loop = LoopCount - 1; position = duration; done = true; }
        else
        {
            loop = (int)Math.Min(Math.Floor(local / duration), int.MaxValue - 1);
            position = Math.Max(0, local - loop * duration);
            done = false;
        }
        if (done && _complete) return;

        if (loop - _loop > MaxLoopsPerStep) _loop = loop - 1;
        while (_loop < loop)
        {
            if (!RenderStep(_loop, _position, duration) || !Invoke(StepCompleteCallback)) return;
            if (!Run(Phase.EndLoop)) return;
            _loop++;
            _position = 0;
            _freshLoop = Loop != LoopType.Yoyo;
        }
        while (_loop > loop)
        {
            if (!RenderStep(_loop, _position, 0)) return;
            _loop--;
            _position = duration;
        }
        if (!RenderStep(_loop, _position, position)) return;
        _position = position;
        if (!Invoke(UpdateCallback)) return;

        if (!done) { _complete = false; return; }
        _complete = true;
        if (!Invoke(StepCompleteCallback) || !Invoke(CompleteCallback)) return;
        if (Parent is null && AutoKill) KillNow();
    }

    /// <summary>Puts the values back to where the tween started and forgets its progress.</summary>
    internal void ResetToStart()
    {
        if (_started && _initialised) Run(Phase.RenderStart);
        _elapsed = 0;
        _loop = 0;
        _position = 0;
        _freshLoop = true;
        _started = false;
        _complete = false;
    }

    internal void KillNow()
    {
        if (_killed) return;
        MarkKilled();
        if (Parent is null) TweenRunner.Removed();
        Invoke(KillCallback);
    }

    /// <summary>Forgets everything of the ended tween and puts it in its pool, for a factory to hand out as new.</summary>
    internal void Release()
    {
        Version++;
        Clear();
        DelaySeconds = 0;
        LoopCount = 1;
        Loop = LoopType.Restart;
        EaseParameter = float.NaN;
        EasePeriod = 0;
        Unscaled = false;
        AutoKill = true;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
        Parent = null;
        Target = null;
        Id = null;
        Recycle = false;
        _elapsed = 0;
        _loop = 0;
        _position = 0;
        _freshLoop = true;
        // Killed while pooled, so a reference kept against the rules sees an ended tween until it is reused.
        _started = _initialised = _complete = _paused = false;
        ReturnToPool();
    }

    /// <summary>A pooled tween handed out again: it starts as a new one would.</summary>
    internal void Reuse(Ease ease)
    {
        _killed = false;
        EaseType = ease;
        CreatedFrame = Time.FrameCount;
    }

    /// <summary>Drops the kind's own references and values (its target, delegates, children).</summary>
    private protected virtual void Clear() { }

    /// <summary>Puts the tween in the pool of its kind; kinds without a pool are left to the collector.</summary>
    private protected virtual void ReturnToPool() { }

    /// <summary>Marks this tween (and a sequence's children) killed, without callbacks.</summary>
    internal virtual void MarkKilled() => _killed = true;

    /// <summary>Takes the start values, when the tween first starts.</summary>
    private protected virtual void Initialise() { }

    /// <summary>Shows the tween between two positions of one loop, in seconds; <paramref name="freshLoop"/> is
    /// true for the first step of a loop that starts from its beginning.</summary>
    private protected abstract void Render(int loop, double from, double to, bool freshLoop);

    /// <summary>Shows the values the tween started from.</summary>
    private protected abstract void RenderStart();

    /// <summary>A loop reached its end and another follows.</summary>
    private protected virtual void EndLoop() { }

    private bool RenderStep(int loop, double from, double to)
    {
        var fresh = _freshLoop;
        _freshLoop = false;
        try { Render(loop, from, to, fresh); }
        catch (Exception e) { Fail(e); }
        return !_killed;
    }

    private protected bool Invoke(TweenCallback? callback)
    {
        if (callback is null) return !_killed;
        try { callback(); }
        catch (Exception e) { Fail(e); }
        return !_killed;
    }

    private enum Phase { Initialise, RenderStart, EndLoop }

    // A switch rather than a delegate, so loop ends and rewinds allocate nothing.
    private bool Run(Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Initialise: Initialise(); break;
                case Phase.RenderStart: RenderStart(); break;
                case Phase.EndLoop: EndLoop(); break;
            }
        }
        catch (Exception e) { Fail(e); }
        return !_killed;
    }

    /// <summary>A getter, setter or callback threw: say so once and kill the whole tween, so a broken
    /// target cannot fill the log every frame.</summary>
    private void Fail(Exception e)
    {
        var root = this;
        while (root.Parent is not null) root = root.Parent;
        Log.Error($"[Tween] {Describe(root)} failed and was killed: {e}");
        root.KillNow();
    }

    private static string Describe(Tween t) => t.Target is null ? t.GetType().Name : $"{t.GetType().Name} on {t.Target}";

    private bool Controllable(string operation)
    {
        if (_killed) return false;
        if (Parent is null) return true;
        Log.Warning($"[Tween] {operation} ignored: a tween inside a sequence is played by its sequence");
        return false;
    }
}
