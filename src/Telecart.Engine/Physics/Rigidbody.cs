using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Telecart.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Telecart.Engine.Physics;

/// <summary>
/// Puts an object under physics: its colliders and those of its descendants (up to another
/// body) move as one. A dynamic body falls, is pushed and writes its pose to the transform after
/// each step; a kinematic body follows its transform and pushes others. Writing the transform
/// of a body moves it there (a teleport).
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float massValue = 1f;
    [SerializeField] private float linearDampingValue;
    [SerializeField] private float angularDampingValue = 0.05f;
    [SerializeField] private bool useGravityValue = true;
    [SerializeField] private bool isKinematicValue;
    [SerializeField] private RigidbodyInterpolation interpolationValue;
    [SerializeField] private CollisionDetectionMode detectionValue;
    [SerializeField] private RigidbodyConstraints constraintsValue;

    internal PhysicsWorld? world;
    internal JRigidBody? body;
    internal readonly List<Collider> colliders = new();
    internal int syncedVersion = int.MinValue;
    internal float dampingStep = -1f;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.identity;
    internal bool moveTurns, moveShifts;
    // Poses of the last two steps, for the drawn pose between steps.
    internal Vector3 previousPosition, currentPosition;
    internal Quaternion previousRotation = Quaternion.identity, currentRotation = Quaternion.identity;
    internal bool hasPoses;
    // Jitter wakes a body at the start of the next step; until then it still reads as asleep.
    internal bool wakePending;
    // What was asked before the body existed (a component built inside a scene builder).
    private Vector3 pendingVelocity, pendingAngularVelocity, pendingImpulse, pendingForce;

    /// <summary>Mass in kilograms (positive).</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody on {name}: mass must be positive, not {value}");
                return;
            }
            massValue = value;
            world?.RefreshMass(this);
        }
    }

    /// <summary>Loss of linear velocity per second (0 keeps it).</summary>
    public float linearDamping { get => linearDampingValue; set { linearDampingValue = MathF.Max(0f, value); dampingStep = -1f; } }

    /// <summary>Loss of angular velocity per second.</summary>
    public float angularDamping { get => angularDampingValue; set { angularDampingValue = MathF.Max(0f, value); dampingStep = -1f; } }

    /// <summary>Same as <see cref="linearDamping"/>.</summary>
    public float drag { get => linearDamping; set => linearDamping = value; }

    /// <summary>Same as <see cref="angularDamping"/>.</summary>
    public float angularDrag { get => angularDamping; set => angularDamping = value; }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform and by MovePosition; forces do nothing.</summary>
    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value) return;
            isKinematicValue = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            world?.RefreshMass(this);
        }
    }

    /// <summary>How the drawn pose is smoothed between steps.</summary>
    public RigidbodyInterpolation interpolation { get => interpolationValue; set { interpolationValue = value; hasPoses = false; } }

    /// <summary>Continuous detection keeps fast bodies from passing through thin geometry.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionValue;
        set
        {
            detectionValue = value;
            if (body is not null) body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body is not null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>True when all three rotations are frozen.</summary>
    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 velocity
    {
        get => body is not null ? body.Velocity.ToV() : pendingVelocity;
        set
        {
            if (!Finite(value)) return;
            if (body is null) { pendingVelocity = value; return; }
            if (body.MotionType != MotionType.Dynamic) return;
            body.Velocity = value.ToJ();
            wakePending = true;
        }
    }

    /// <summary>Same as <see cref="velocity"/>.</summary>
    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToV() : pendingAngularVelocity;
        set
        {
            if (!Finite(value)) return;
            if (body is null) { pendingAngularVelocity = value; return; }
            if (body.MotionType != MotionType.Dynamic) return;
            body.AngularVelocity = value.ToJ();
            wakePending = true;
        }
    }

    /// <summary>The body's position (a write teleports it and its transform).</summary>
    public Vector3 position
    {
        get => body is not null ? body.Position.ToV() : transform.position;
        set
        {
            if (!Finite(value)) return;
            transform.position = value;
            world?.PushPose(this);
        }
    }

    /// <summary>The body's rotation (a write teleports it and its transform).</summary>
    public Quaternion rotation
    {
        get => body is not null ? body.Orientation.ToQ() : transform.rotation;
        set
        {
            transform.rotation = value;
            world?.PushPose(this);
        }
    }

    /// <summary>Applies a force, acceleration, impulse or velocity change through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force)) return;
        if (isKinematicValue) return;
        if (body is null)
        {
            switch (mode)
            {
                case ForceMode.Impulse: pendingImpulse += force; break;
                case ForceMode.VelocityChange: pendingVelocity += force; break;
                case ForceMode.Acceleration: pendingForce += force * massValue; break;
                default: pendingForce += force; break;
            }
            return;
        }
        JVector f = force.ToJ();
        wakePending = true;
        switch (mode)
        {
            case ForceMode.Impulse: body.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: body.ApplyImpulse(f * (float)body.Mass); break;
            case ForceMode.Acceleration: body.AddForce(f * (float)body.Mass); break;
            default: body.AddForce(f); break;
        }
    }

    /// <summary>Applies a force given by its parts.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Moves the body to a position at the next step (kinematic bodies push what they meet).</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Finite(target)) return;
        hasMoveTarget = true;
        moveShifts = true;
        movePosition = target;
    }

    /// <summary>Turns the body to a rotation at the next step.</summary>
    public void MoveRotation(Quaternion target)
    {
        hasMoveTarget = true;
        moveTurns = true;
        moveRotation = target.Normalized();
    }

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping() => body is not null && !body.IsActive && !wakePending;

    /// <summary>Puts the body to rest until something touches it.</summary>
    public void Sleep()
    {
        if (body is null) return;
        body.SetActivationState(false);
        wakePending = false;
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        if (body is null) return;
        body.SetActivationState(true);
        wakePending = true;
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.AddBody(this);

    protected internal override void OnDisable() => world?.RemoveBody(this);

    /// <summary>Hands over what was asked for before the body existed.</summary>
    internal void ApplyPending()
    {
        if (body is null || isKinematicValue) return;
        if (pendingVelocity.sqrMagnitude > 0f) body.Velocity = pendingVelocity.ToJ();
        if (pendingAngularVelocity.sqrMagnitude > 0f) body.AngularVelocity = pendingAngularVelocity.ToJ();
        if (pendingImpulse.sqrMagnitude > 0f) body.ApplyImpulse(pendingImpulse.ToJ());
        if (pendingForce.sqrMagnitude > 0f) body.AddForce(pendingForce.ToJ());
        pendingVelocity = pendingAngularVelocity = pendingImpulse = pendingForce = Vector3.zero;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
