using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>
/// A collision shape on an object. Without a rigid body on itself or an ancestor it is static
/// and follows its transform. Triggers report overlaps and block nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps and do not block.</summary>
    public bool isTrigger;

    /// <summary>Marks static geometry that the navigation bake walks on and around.</summary>
    public bool navigationStatic = true;

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds bounds { get; }
}
