using Engine.Logging;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Loops one frame may walk through for events; beyond that the earlier ones are skipped.</summary>
    private const int MaxLoopsPerStep = 64;

    private Playback _current;
    private Playback _previous;
    private bool _fading;
    private float _fadeElapsed;
    private float _fadeDuration;

    public string? CurrentStateName => _current.State?.Name;

    public bool IsInState(string name) => _current.State?.Name == name;

    /// <summary>Play-throughs of the current state's clip so far (1 = once to its end).</summary>
    public float NormalizedTime => Normalized(_current);

    /// <summary>True while blending from the previous state into the current one.</summary>
    public bool IsInTransition => _fading;

    /// <summary>Jumps straight into a state, from the start of its clip.</summary>
    public void Play(string stateName)
    {
        if (FindState(stateName) is { } state) Enter(state, 0f);
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (FindState(stateName) is { } state) Enter(state, seconds);
    }

    /// <summary>Puts every animated transform back to its default pose and restarts the default state; bool,
    /// float and int parameters keep their values, triggers are cleared.</summary>
    public void ResetToDefaultPose()
    {
        if (_controller is null) return;
        if (_bound) RestorePose();
        for (var i = 0; i < _values.Length && i < _controller.Parameters.Count; i++)
            if (_controller.Parameters[i].Type == AnimatorParameterType.Trigger) _values[i] = 0f;
        _fading = false;
        _previous = default;
        _current = new Playback(_controller.DefaultState);
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (_controller is null) return;
        if (!_bound) Bind();
        if (_current.State is null) return;
        var delta = (UnscaledTime ? unscaledDelta : scaledDelta) * _speed;
        if (!_fading) TakeTransition();
        if (!Advance(ref _current, delta)) return;
        var fadeEnds = false;
        if (_fading)
        {
            if (!Advance(ref _previous, delta)) return;
            _fadeElapsed += delta;
            fadeEnds = _fadeElapsed >= _fadeDuration;
        }
        // The last frame of a fade still blends (at full weight), so values only the old state had land on rest.
        ApplyPose();
        if (fadeEnds)
        {
            _fading = false;
            _previous = default;
        }
    }

    private AnimatorState? FindState(string name)
    {
        var state = _controller?.FindState(name);
        if (state is null && FirstTime("state", name)) Warn($"has no state '{name}'");
        return state;
    }

    private void Enter(AnimatorState state, float fadeSeconds)
    {
        if (!_bound && _controller is not null) Bind();
        if (fadeSeconds > 0f && _current.State is not null)
        {
            _previous = _current;
            _fading = true;
            _fadeElapsed = 0f;
            _fadeDuration = fadeSeconds;
        }
        else
        {
            _fading = false;
            _previous = default;
        }
        _current = new Playback(state);
    }

    private void TakeTransition()
    {
        var state = _current.State!;
        // Indexed loops: these lists are read-only views, whose enumerators would be boxed every frame.
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i])) { Take(own[i]); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && Normalized(_current) < t.ExitTime - 1e-6f) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_controller!.TryGetParameter(c.Parameter, out var i) || i >= _values.Length)
        {
            if (FirstTime("parameter", c.Parameter)) Warn($"a transition tests the missing parameter '{c.Parameter}'");
            return false;
        }
        var v = _values[i];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
            if (_controller!.TryGetParameter(conditions[k].Parameter, out var i) && _controller.Parameters[i].Type == AnimatorParameterType.Trigger)
                _values[i] = 0f;
        Enter(t.To, t.FadeDuration);
    }

    private static float Normalized(in Playback p)
    {
        var length = p.State?.Length ?? 0f;
        return length > 0f ? (float)(p.Time / length) : 1f;
    }

    /// <summary>Moves a playback on and fires the events it passed. False when a handler switched this
    /// animator off or changed its state, so the frame stops here.</summary>
    private bool Advance(ref Playback p, float delta)
    {
        var state = p.State!;
        var from = p.Time;
        var to = from + (double)delta * state.Speed;
        var fresh = p.Fresh;
        p.Time = to;
        p.Fresh = false;
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0) return true;
        return FireEvents(clip, state.Loop, from, to, fresh);
    }

    /// <summary>Fires each event whose time lies in (from, to], and at the very start also one at 0: so an event
    /// fires once each time playback passes it, in every loop, whatever the step.</summary>
    private bool FireEvents(AnimationClip clip, bool loop, double from, double to, bool fresh)
    {
        var events = clip.Events;
        double length = clip.Length;
        if (length <= 0)
        {
            if (!fresh) return true;
            for (var i = 0; i < events.Count; i++)
                if (!Fire(events[i])) return false;
            return true;
        }
        long firstLoop = 0, lastLoop = 0;
        if (loop)
        {
            firstLoop = (long)Math.Floor(from / length);
            lastLoop = (long)Math.Floor(to / length);
            if (lastLoop - firstLoop > MaxLoopsPerStep) firstLoop = lastLoop - MaxLoopsPerStep;
        }
        else
        {
            from = Math.Min(from, length);
            to = Math.Min(to, length);
        }
        for (var k = firstLoop; k <= lastLoop; k++)
        {
            var start = k * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].Time;
                if (at > to) break;
                if (at > from || (fresh && at >= from))
                    if (!Fire(events[i])) return false;
            }
        }
        return true;
    }

    private bool Fire(AnimationEvent e)
    {
        var state = _current;
        var receiver = GetComponent<AnimationEventReceiver>();
        try
        {
            if ((receiver is null || !receiver.Dispatch(e)) && FirstTime("event", e.Name)) Warn($"no handler for the animation event '{e.Name}'");
        }
        catch (Exception ex)
        {
            Log.Error($"[Animator] {SceneObject.Name}: the handler of '{e.Name}' failed: {ex}");
        }
        return IsActiveAndEnabled && state.Same(_current);
    }

    /// <summary>A state being played and how far into its clip, in seconds (speed included).</summary>
    private struct Playback(AnimatorState? state)
    {
        public readonly AnimatorState? State = state;
        public double Time;
        public bool Fresh = true;
        private readonly long _serial = ++_nextSerial;

        public readonly bool Same(in Playback other) => _serial == other._serial;
    }

    private static long _nextSerial;
}
