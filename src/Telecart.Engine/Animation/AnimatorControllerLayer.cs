namespace Telecart.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are applied in order, each over the ones before it,
/// on the parts its playing states animate (by <see cref="weight"/>); parts it does not animate keep
/// the lower layers' pose. A later layer thus works as a mask, e.g. arms over a walking body.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorController owner;
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyList = new();

    internal AnimatorControllerLayer(AnimatorController owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    /// <summary>The layer's name.</summary>
    public string name { get; }

    /// <summary>How strongly the layer covers the ones below (0..1); the first layer always covers fully.</summary>
    public float weight = 1f;

    /// <summary>The states, the first added being the default unless one is set.</summary>
    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>The state entered when the animator starts.</summary>
    public AnimatorState? defaultState;

    /// <summary>Transitions tested from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyList;

    /// <summary>Adds a state playing a motion (or none).</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        var s = new AnimatorState(owner, name, motion);
        stateList.Add(s);
        defaultState ??= s;
        owner.Changed();
        return s;
    }

    /// <summary>Adds a transition that may be taken from any state.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(owner, destination);
        anyList.Add(t);
        owner.Changed();
        return t;
    }

    /// <summary>The state with a name, or null.</summary>
    public AnimatorState? FindState(string name) => stateList.Find(s => s.name == name);
}
