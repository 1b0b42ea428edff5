using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend of clips.</summary>
public abstract class Motion : EngineObject
{
    /// <summary>Whether the motion starts over when it reaches its end.</summary>
    public abstract bool isLooping { get; }

    /// <summary>The clips this motion may sample.</summary>
    internal abstract IEnumerable<AnimationClip> Clips { get; }
}
