using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>One hit of a character controller's move. The controller reuses it for later moves: keep the values, not the hit.</summary>
public sealed class ControllerColliderHit
{
    /// <summary>The controller that moved.</summary>
    public CharacterController controller { get; internal set; } = null!;
    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>The rigid body of the collider hit, or null.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Its object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>Its transform.</summary>
    public Transform transform => collider.transform;
    /// <summary>World point of contact.</summary>
    public Vector3 point { get; internal set; }
    /// <summary>Surface normal at the contact.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>Direction of the move pass that hit.</summary>
    public Vector3 moveDirection { get; internal set; }
    /// <summary>How far that pass still wanted to go.</summary>
    public float moveLength { get; internal set; }
}
