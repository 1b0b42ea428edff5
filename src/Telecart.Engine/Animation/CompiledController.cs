/*
 * Flattens an AnimatorController into arrays whose entries refer to each other by index, so names
 * and state references are looked up once, at construction. The constructor fills the parameter
 * table first, because building the layers resolves names against it. Each LayerData then numbers
 * its states and hands that numbering to its StateData and TransitionData. The arrays are a
 * snapshot, but the layers, states, transitions and parameters in them are the controller's own
 * live objects.
 */
using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>A controller with every name resolved to an index, shared by the animators that play it.</summary>
internal sealed class CompiledController
{
    public readonly AnimatorControllerParameter[] parameters;
    public readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    public readonly LayerData[] layers;
    public readonly AnimationClip[] clips;

    public CompiledController(AnimatorController controller)
    {
        parameters = [.. controller.parameters];
        for (int i = 0; i < parameters.Length; i++)
        {
            // With duplicate names the last one wins: two parameters of one name at 0 and 3 leave
            // it at 3, though both keep their slot in the array.
            parameterByName[parameters[i].name] = i;
            // Registers the name, so the id overloads can name it in a warning.
            Animator.StringToHash(parameters[i].name);
        }
        layers = controller.layers.Select(l => new LayerData(this, controller, l)).ToArray();
        clips = controller.animationClips.ToArray();
    }

    public int Parameter(string name) => parameterByName.TryGetValue(name, out int i) ? i : -1;

    public sealed class LayerData
    {
        public readonly AnimatorControllerLayer layer;
        public readonly AnimatorState[] states;
        /// <summary>
        /// Parallel to states: one index gives both a state and its data.
        /// </summary>
        public readonly StateData[] stateData;
        public readonly TransitionData[] anyState;
        public readonly int defaultState;

        public LayerData(CompiledController c, AnimatorController controller, AnimatorControllerLayer layer)
        {
            this.layer = layer;
            states = [.. layer.states];
            // Keyed by identity, so two states of the same name keep separate indices.
            var index = new Dictionary<AnimatorState, int>(ReferenceEqualityComparer.Instance);
            // Every state is numbered before any transition is built, since a transition may lead
            // to a state further down the list.
            for (int i = 0; i < states.Length; i++) index[states[i]] = i;
            stateData = states.Select(s => new StateData(c, controller, s, index)).ToArray();
            // Transitions leading out of the layer are dropped once their constructor has logged
            // them, so positions here can differ from those in the layer's own list.
            anyState = layer.anyStateTransitions.Select(t => new TransitionData(c, controller, t, index)).Where(t => t.destination >= 0).ToArray();
            // No default, or one from another layer, falls back to 0, which is a valid index only
            // when the layer has states.
            defaultState = layer.defaultState is not null && index.TryGetValue(layer.defaultState, out int d) ? d : 0;
        }
    }

    public sealed class StateData
    {
        public readonly AnimatorState state;
        public readonly TransitionData[] transitions;
        public readonly int speedParameter;
        public readonly int blendParameter;

        public StateData(CompiledController c, AnimatorController controller, AnimatorState state, Dictionary<AnimatorState, int> index)
        {
            this.state = state;
            transitions = state.transitions.Select(t => new TransitionData(c, controller, t, index)).Where(t => t.destination >= 0).ToArray();
            // -1 covers both no speed parameter and a missing one, but only the missing one is
            // logged.
            speedParameter = string.IsNullOrEmpty(state.speedParameter) ? -1 : Resolve(c, controller, state.speedParameter, $"speed of state \"{state.name}\"");
            blendParameter = state.motion is BlendTree tree ? Resolve(c, controller, tree.blendParameter, $"blend \"{tree.name}\"") : -1;
        }
    }

    public sealed class TransitionData
    {
        public readonly AnimatorStateTransition transition;
        public readonly int destination;
        public readonly (int parameter, AnimatorConditionMode mode, float threshold)[] conditions;

        public TransitionData(CompiledController c, AnimatorController controller, AnimatorStateTransition t, Dictionary<AnimatorState, int> index)
        {
            transition = t;
            destination = index.TryGetValue(t.destinationState, out int d) ? d : -1;
            if (destination < 0) Log.Warning($"Animator controller \"{controller.name}\": a transition leads to \"{t.destinationState.name}\", a state of another layer");
            // A condition on a missing parameter is kept with index -1, so check the index before
            // using it.
            conditions = t.conditions
                .Select(x => (Resolve(c, controller, x.parameter, $"a transition to \"{t.destinationState.name}\""), x.mode, x.threshold))
                .ToArray();
        }
    }

    /// <summary>
    /// Checks that the name exists, not that the parameter's type suits its use.
    /// </summary>
    private static int Resolve(CompiledController c, AnimatorController controller, string name, string user)
    {
        int i = c.Parameter(name);
        if (i < 0) Log.Warning($"Animator controller \"{controller.name}\": {user} uses the missing parameter \"{name}\"");
        return i;
    }
}
