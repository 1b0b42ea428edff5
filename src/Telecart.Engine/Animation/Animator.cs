using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>
/// Plays a controller on this object's rig: keeps the parameter values, runs each layer's state
/// machine, writes the blended pose to the parts' local transforms and fires the clips' events
/// on this object's components. Advanced at step 7 of the frame in scaled time.
/// A disabled animator holds its pose, keeps its parameters and fires no events.
/// </summary>
public sealed partial class Animator : Behaviour
{
    [SerializeField] private AnimatorController? controller;

    /// <summary>Playback rate of the whole animator.</summary>
    public float speed = 1f;

    private CompiledController? bound;
    private AnimatorLayerPlayback[] playback = [];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The controller played; setting it starts over from the default states with default parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            bound = null;
        }
    }

    /// <summary>Number of layers of the controller.</summary>
    public int layerCount => Bound()?.layers.Length ?? 0;

    /// <summary>What a layer plays now (the state being left, during a fade).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CompiledController? c = Bound();
        if (c is null || layerIndex < 0 || layerIndex >= playback.Length) return new AnimatorStateInfo("", "", 0f, 0f, 1f, 1f, false);
        AnimatorLayerPlayback p = playback[layerIndex];
        return StateInfo(c, layerIndex, p.current, p.currentTime);
    }

    /// <summary>The state a layer fades into (an empty info when it is not fading).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        CompiledController? c = Bound();
        if (c is null || layerIndex < 0 || layerIndex >= playback.Length || !playback[layerIndex].InTransition)
            return new AnimatorStateInfo("", "", 0f, 0f, 1f, 1f, false);
        AnimatorLayerPlayback p = playback[layerIndex];
        return StateInfo(c, layerIndex, p.next, p.nextTime);
    }

    /// <summary>True while a layer cross-fades between two states.</summary>
    public bool IsInTransition(int layerIndex)
    {
        Bound();
        return layerIndex >= 0 && layerIndex < playback.Length && playback[layerIndex].InTransition;
    }

    private AnimatorStateInfo StateInfo(CompiledController c, int layerIndex, int state, float time)
    {
        CompiledController.LayerData layer = c.layers[layerIndex];
        if (layer.states.Length == 0) return new AnimatorStateInfo(layer.layer.name, "", 0f, 0f, 1f, 1f, false);
        CompiledController.StateData s = layer.stateData[state];
        return new AnimatorStateInfo(layer.layer.name, s.state.name, time, MotionLength(s), s.state.speed, SpeedMultiplier(s), s.state.motion?.isLooping ?? false);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => AnimationSystem.Current.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => AnimationSystem.Current.Remove(this);

    /// <summary>The resolved controller, bound on first use and again after the controller changed.</summary>
    private CompiledController? Bound()
    {
        if (controller is null) return null;
        CompiledController c = controller.Compiled;
        if (ReferenceEquals(c, bound)) return c;
        Bind(c);
        return c;
    }

    private void Bind(CompiledController c)
    {
        bound = c;
        ResetParameters(c);
        playback = new AnimatorLayerPlayback[c.layers.Length];
        for (int i = 0; i < playback.Length; i++)
            playback[i] = new AnimatorLayerPlayback { current = c.layers[i].defaultState };
        // The parts are found, and their rest pose taken, at the first advance: a builder may
        // set parameters before it has finished placing the rig.
        UnbindPose();
    }

    /// <summary>Step 7: moves the state machines on by dt scaled seconds, writes the pose, fires events.</summary>
    internal void Advance(float dt)
    {
        CompiledController? c = Bound();
        if (c is null) return;
        if (PoseOutdated(c)) BindPose(c);
        pendingEvents.Clear();
        float step = dt * speed;
        for (int i = 0; i < playback.Length; i++) StepLayer(c, i, step);
        EvaluatePose(c);
        WritePose();
        FireEvents();
    }
}
