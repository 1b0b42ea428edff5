using Jitter2.Collision.Shapes;
using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> rather than by forces: it slides along what it
/// meets, climbs steps up to <see cref="stepOffset"/>, walks slopes up to
/// <see cref="slopeLimit"/> and reports each hit to OnControllerColliderHit on its object.
/// Other bodies meet it as a kinematic obstacle; triggers and queries see it. Its transform
/// may also be written directly.
/// </summary>
public sealed partial class CharacterController : Collider
{
    /// <summary>Local centre of the capsule.</summary>
    public Vector3 center;
    /// <summary>Radius of the capsule.</summary>
    public float radius = 0.5f;
    /// <summary>Total height of the capsule, caps included.</summary>
    public float height = 2f;
    /// <summary>Steepest slope in degrees that the controller walks up.</summary>
    public float slopeLimit = 45f;
    /// <summary>Highest step in metres that the controller climbs while walking.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Gap the controller keeps to what it touches.</summary>
    public float skinWidth = 0.08f;
    /// <summary>Moves shorter than this are skipped.</summary>
    public float minMoveDistance = 0.001f;

    private Vector3 builtCenter;
    private float builtRadius, builtHeight;

    /// <summary>True when the last move ended touching something below.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The last move divided by its frame time (zero when the frame time was zero).</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    public override Bounds bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds(WorldCenter, new Vector3(2f * r, WorldHeight, 2f * r));
        }
    }

    /// <summary>World centre of the capsule.</summary>
    internal Vector3 WorldCenter => transform.TransformPoint(center);

    internal float WorldRadius
    {
        get
        {
            Vector3 s = transform.lossyScale;
            return MathF.Max(radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.z)), 1e-3f);
        }
    }

    internal float WorldHeight => MathF.Max(height * MathF.Abs(transform.lossyScale.y), 2f * WorldRadius);

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        float r = WorldRadius;
        into.Add(new CapsuleShape(r, MathF.Max(WorldHeight - 2f * r, 0f)));
    }

    internal override bool SettingsChanged() => !builtCenter.Equals(center) || builtRadius != radius || builtHeight != height;

    internal override void RememberSettings()
    {
        builtCenter = center;
        builtRadius = radius;
        builtHeight = height;
    }
}
