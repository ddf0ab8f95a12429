namespace Engine.Animation;

/// <summary>A state of a controller: a clip played at a speed, once (holding its last pose) or looping.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(int index, string name, AnimationClip? clip, float speed, bool loop)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    internal int Index { get; }

    public string Name { get; }

    /// <summary>The clip played; none for an empty state that only waits.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Seconds of one play-through of the clip.</summary>
    internal float Length => Clip?.Length ?? 0f;

    /// <summary>Adds a transition to <paramref name="to"/>; checked in the order they were added.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        var t = new AnimatorTransition(this, to);
        _transitions.Add(t);
        return t;
    }
}
