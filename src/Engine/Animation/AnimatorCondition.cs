/*
 * Names the parameter a transition tests, with comparison and threshold.
 */
namespace Engine.Animation;

public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold);
