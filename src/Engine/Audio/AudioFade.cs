using Engine.Tweens;

namespace Engine.Audio;

/// <summary>One running volume fade of a source, advanced by the audio system's frame step.</summary>
internal struct AudioFade
{
    private float _from;
    private float _elapsed;
    private float _duration;
    private Ease _ease;

    public bool Active { get; private set; }

    public float Target { get; private set; }

    public Action? Completed { get; private set; }

    public void Begin(float from, float to, float seconds, Ease ease, Action? completed)
    {
        _from = from;
        Target = to;
        _elapsed = 0;
        _duration = Math.Max(0f, seconds);
        _ease = ease;
        Completed = completed;
        Active = true;
    }

    /// <summary>Moves the end of the fade; the part already played keeps its shape.</summary>
    public void Retarget(float to) => Target = to;

    public void Clear()
    {
        Active = false;
        Completed = null;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds and returns the volume; <see cref="Active"/> turns
    /// false on the step that reaches the end.</summary>
    public float Advance(float dt)
    {
        _elapsed += dt;
        if (_elapsed >= _duration)
        {
            Active = false;
            return Target;
        }
        return _from + (Target - _from) * Easing.Evaluate(_ease, _elapsed / _duration);
    }
}
