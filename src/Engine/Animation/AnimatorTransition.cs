namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with an
/// exit time, once the state has played that fraction of its clip. Triggers it tests are used up.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Fraction of the clip (1 = its end) after which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the two states are blended.</summary>
    public float FadeDuration { get; private set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Needs a trigger set or a bool true.</summary>
    public AnimatorTransition When(string parameter) => Add(ConditionMode.If, parameter, 0f);

    public AnimatorTransition WhenNot(string boolParameter) => Add(ConditionMode.IfNot, boolParameter, 0f);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(ConditionMode.Greater, parameter, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(ConditionMode.Less, parameter, threshold);

    public AnimatorTransition WhenEquals(string intParameter, int value) => Add(ConditionMode.Equals, intParameter, value);

    public AnimatorTransition WhenNotEquals(string intParameter, int value) => Add(ConditionMode.NotEqual, intParameter, value);

    public AnimatorTransition AfterExitTime(float fraction = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsFinite(fraction) ? Math.Max(0f, fraction) : 1f;
        return this;
    }

    public AnimatorTransition WithFade(float seconds)
    {
        FadeDuration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    private AnimatorTransition Add(ConditionMode mode, string parameter, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
