using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>
/// A shared animation asset: parameters and layers of states with transitions. Many animators
/// play one controller; each keeps its own parameter values and states.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorControllerLayer> layerList = new();
    private CompiledController? compiled;

    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name) => this.name = name;

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    /// <summary>The layers, the first being the base.</summary>
    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    /// <summary>Adds a parameter; a second one with the same name replaces the first.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        parameterList.RemoveAll(p => p.name == name);
        var p = new AnimatorControllerParameter { name = name, type = type };
        parameterList.Add(p);
        Changed();
        return p;
    }

    /// <summary>Adds a float parameter with its starting value.</summary>
    public AnimatorControllerParameter AddFloat(string name, float value = 0f)
    {
        AnimatorControllerParameter p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.defaultFloat = value;
        return p;
    }

    /// <summary>Adds an int parameter with its starting value.</summary>
    public AnimatorControllerParameter AddInt(string name, int value = 0)
    {
        AnimatorControllerParameter p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = value;
        return p;
    }

    /// <summary>Adds a bool parameter with its starting value.</summary>
    public AnimatorControllerParameter AddBool(string name, bool value = false)
    {
        AnimatorControllerParameter p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.defaultBool = value;
        return p;
    }

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>Adds a layer.</summary>
    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(this, name);
        layerList.Add(l);
        Changed();
        return l;
    }

    /// <summary>Every clip the controller may play.</summary>
    public IEnumerable<AnimationClip> animationClips =>
        layerList.SelectMany(l => l.states).Where(s => s.motion is not null).SelectMany(s => s.motion!.Clips).Distinct();

    internal void Changed() => compiled = null;

    /// <summary>The resolved form animators run; rebuilt after the controller changes.</summary>
    internal CompiledController Compiled => compiled ??= new CompiledController(this);
}
