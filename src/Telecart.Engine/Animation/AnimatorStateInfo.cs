namespace Telecart.Engine.Animation;

/// <summary>What a layer of an animator plays: the state, how far into it, and how fast.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string layerName;

    internal AnimatorStateInfo(string layerName, string name, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        this.layerName = layerName;
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    /// <summary>The state's name ("" when the animator plays nothing).</summary>
    public string name { get; }

    /// <summary>Passes through the state's motion: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float normalizedTime { get; }

    /// <summary>Length of one pass of the motion in seconds.</summary>
    public float length { get; }

    /// <summary>The state's own rate.</summary>
    public float speed { get; }

    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float speedMultiplier { get; }

    /// <summary>Whether the motion loops.</summary>
    public bool loop { get; }

    /// <summary>True for the state's name, or the layer's name, a dot and the state's name.</summary>
    public bool IsName(string stateName) =>
        stateName == name || (stateName.Length == layerName.Length + 1 + name.Length && stateName == layerName + "." + name);
}
