/*
 * Pairs a parameter name with one test for a transition.
 */
namespace Engine.Animation;

/// <summary>
/// When and WhenNot store Threshold as 0.
/// </summary>
public readonly record struct AnimatorCondition(ConditionMode Mode, string Parameter, float Threshold);
