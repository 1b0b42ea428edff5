using Jitter2.Collision.Shapes;
using Telecart.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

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

    // Run-time state, built when the collider becomes live (never copied into template copies).
    internal PhysicsWorld? world;
    internal Rigidbody? attached;
    internal JRigidBody? ownBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal int syncedVersion = int.MinValue;
    internal Vector3 builtScale;
    internal Vector3 builtRelPosition;
    internal Quaternion builtRelRotation = Quaternion.identity;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => attached.IsAlive() ? attached : null;

    /// <summary>The Jitter body that carries this collider's shapes.</summary>
    internal JRigidBody? Host
    {
        get
        {
            if (ownBody is not null) return ownBody;
            return attached is not null ? attached.body : null;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>
    /// Builds the shapes in the host body's frame: the collider's transform sits at relPosition
    /// and relRotation in that frame and has the world scale given.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 relPosition, Quaternion relRotation, Vector3 scale);

    /// <summary>True when a shape setting changed since the shapes were last built.</summary>
    internal abstract bool SettingsChanged();

    /// <summary>Remembers the shape settings the shapes were built from.</summary>
    internal abstract void RememberSettings();

    /// <summary>Wraps a shape that sits off the host's origin or is turned in its frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool turned = Quaternion.Dot(rotation, Quaternion.identity) is < 0.999999f and > -0.999999f;
        if (offset.sqrMagnitude < 1e-12f && !turned) return shape;
        return new TransformedShape(shape, offset.ToJ(), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation.ToJ()));
    }

    /// <summary>A size that Jitter accepts (shapes need positive extents).</summary>
    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
