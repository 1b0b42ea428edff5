namespace Telecart.Engine.Animation;

/// <summary>A state of a layer: the motion it plays, how fast, and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController owner;
    private readonly List<AnimatorStateTransition> transitionList = new();

    internal AnimatorState(AnimatorController owner, string name, Motion? motion)
    {
        this.owner = owner;
        this.name = name;
        this.motion = motion;
    }

    /// <summary>The state's name, as IsName compares it.</summary>
    public string name { get; }

    /// <summary>The clip or blend it plays; none leaves the layer's parts to the layers below.</summary>
    public Motion? motion;

    /// <summary>Playback rate.</summary>
    public float speed = 1f;

    /// <summary>Float parameter the rate is multiplied by; empty for none.</summary>
    public string speedParameter = "";

    /// <summary>Transitions in the order they are tested.</summary>
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>Adds a transition to another state.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(owner, destination);
        transitionList.Add(t);
        owner.Changed();
        return t;
    }
}
