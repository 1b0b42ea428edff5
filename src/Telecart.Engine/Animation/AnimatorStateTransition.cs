namespace Telecart.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into another. It is taken when all its conditions
/// hold and, with an exit time, once the state's normalized time reaches that time. Taking it
/// lowers the triggers its conditions use, and the two states are cross-faded over the duration.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController owner;
    private readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState destination)
    {
        this.owner = owner;
        destinationState = destination;
    }

    /// <summary>The state entered.</summary>
    public AnimatorState destinationState { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Whether the transition waits for <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>
    /// Normalized time of the source state (1 = one pass of its motion) at which the transition may
    /// be taken. Below 1 on a looping state it is tested at that point of every loop; otherwise it
    /// may be taken at any moment after it.
    /// </summary>
    public float exitTime = 1f;

    /// <summary>Cross-fade length in seconds (0: a cut).</summary>
    public float duration = 0.1f;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset;

    /// <summary>For any-state transitions: whether it may restart the state it leads to while that state plays.</summary>
    public bool canTransitionToSelf;

    /// <summary>Adds a condition.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        owner.Changed();
        return this;
    }

    /// <summary>Adds "bool is true" or "trigger is raised".</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    /// <summary>Adds "bool is false".</summary>
    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
}
