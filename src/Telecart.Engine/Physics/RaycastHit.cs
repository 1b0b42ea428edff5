using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>Where a ray or sweep met a collider.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit (on the collider's surface).</summary>
    public Vector3 point;
    /// <summary>Surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 normal;
    /// <summary>Distance travelled along the ray or sweep to the hit.</summary>
    public float distance;

    private Collider? hitCollider;

    /// <summary>The collider hit (null when nothing was hit).</summary>
    public Collider collider { readonly get => hitCollider!; internal set => hitCollider = value; }

    /// <summary>The rigid body the collider is attached to, or null.</summary>
    public readonly Rigidbody? rigidbody => hitCollider is null ? null : hitCollider.attachedRigidbody;

    /// <summary>The transform of the body hit, else of the collider's object (null when nothing was hit).</summary>
    public readonly Transform transform
    {
        get
        {
            if (hitCollider is null) return null!;
            Rigidbody? body = hitCollider.attachedRigidbody;
            return body is not null ? body.transform : hitCollider.transform;
        }
    }
}
