namespace Telecart.Engine.Animation;

/// <summary>One test a transition needs: a parameter, how to test it, and a threshold for numbers.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
