using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>A contact between two bodies, as reported to OnCollisionEnter and friends.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The other object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other object's transform.</summary>
    public Transform transform => collider.transform;
}
