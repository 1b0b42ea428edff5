using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Telecart.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Telecart.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> deadColliders = new();
    private readonly List<Rigidbody> deadBodies = new();

    /// <summary>
    /// Hands transform writes to the simulation: moved static colliders and kinematic bodies,
    /// teleported dynamic bodies, changed shape settings, MovePosition targets. Objects destroyed
    /// this frame leave the simulation now rather than at the end of the frame.
    /// </summary>
    public void SyncTransforms()
    {
        syncedFrame = Time.frameCount;
        CompactLists();
        SyncBodies();
        SyncColliders();
    }

    /// <summary>Syncs once per frame before the first query of the frame.</summary>
    internal void SyncForQuery()
    {
        if (syncedFrame == Time.frameCount) return;
        SyncTransforms();
    }

    private void SyncBodies()
    {
        float dt = Time.fixedDeltaTime;
        foreach (Rigidbody r in bodies)
        {
            if (!ReferenceEquals(r.world, this)) continue;
            if (r.IsDestroyed || r.gameObject.IsDestroyed) { deadBodies.Add(r); continue; }
            JRigidBody? b = r.body;
            if (b is null) continue;
            if (r.transform.Version != r.syncedVersion) PushPose(r);
            if (r.hasMoveTarget) ApplyMove(r, b);
            if (r.dampingStep != dt) ApplyDamping(r, b, dt);
        }
        foreach (Rigidbody r in deadBodies) RemoveBody(r);
        deadBodies.Clear();
    }

    private void SyncColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!ReferenceEquals(c.world, this)) continue;
            if (c.IsDestroyed || c.gameObject.IsDestroyed) { deadColliders.Add(c); continue; }
            int v = c.transform.Version;
            bool settingsChanged = c.SettingsChanged();
            if (v == c.syncedVersion && !settingsChanged) continue;
            c.syncedVersion = v;
            if (c.ownBody is not null)
            {
                if (settingsChanged || !c.transform.lossyScale.Equals(c.builtScale)) BuildShapes(c);
                PlaceOwnBody(c);
                continue;
            }
            if (settingsChanged || NeedsRebuild(c)) BuildShapes(c);
        }
        foreach (Collider c in deadColliders) Unregister(c);
        deadColliders.Clear();
    }

    /// <summary>True when an attached collider moved or scaled inside its body.</summary>
    private static bool NeedsRebuild(Collider c)
    {
        if (!c.transform.lossyScale.Equals(c.builtScale)) return true;
        if (c.attached is null || ReferenceEquals(c.attached.transform, c.transform)) return false;
        (Vector3 p, Quaternion q) = RelativePose(c);
        return (p - c.builtRelPosition).sqrMagnitude > 1e-8f || Quaternion.Dot(q, c.builtRelRotation) is < 0.99999f and > -0.99999f;
    }

    /// <summary>Moves a body to its transform's pose at once (a teleport; a kinematic body just follows).</summary>
    internal void PushPose(Rigidbody r)
    {
        JRigidBody? b = r.body;
        if (b is null) return;
        Transform t = r.transform;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        if (b.MotionType == MotionType.Dynamic)
        {
            b.SetActivationState(true);
            r.wakePending = true;
        }
        r.syncedVersion = t.Version;
        r.hasPoses = false;
    }

    private static void ApplyMove(Rigidbody r, JRigidBody b)
    {
        r.hasMoveTarget = false;
        Transform t = r.transform;
        if (r.moveShifts) b.Position = r.movePosition.ToJ();
        if (r.moveTurns) b.Orientation = r.moveRotation.ToJ();
        r.moveShifts = r.moveTurns = false;
        b.SetActivationState(true);
        t.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
        r.syncedVersion = t.Version;
    }

    /// <summary>Per-second damping as Jitter's per-step factor: v ← v / (1 + damping × dt).</summary>
    private static void ApplyDamping(Rigidbody r, JRigidBody b, float dt)
    {
        r.dampingStep = dt;
        b.Damping = (StepFactor(r.linearDamping, dt), StepFactor(r.angularDamping, dt));
    }

    internal static float StepFactor(float perSecond, float dt) => Math.Clamp(1f - 1f / (1f + perSecond * dt), 0f, 1f);

    /// <summary>After a step: dynamic bodies that moved write their pose to their transforms.</summary>
    private void WriteBack()
    {
        foreach (Rigidbody r in bodies)
        {
            r.wakePending = false;
            JRigidBody? b = r.body;
            if (b is null || !ReferenceEquals(r.world, this)) continue;
            if (b.MotionType != MotionType.Dynamic || !b.IsActive) continue;
            Vector3 p = b.Position.ToV();
            Quaternion q = b.Orientation.ToQ();
            Transform t = r.transform;
            t.SetPositionAndRotation(p, q);
            r.syncedVersion = t.Version;
            // Colliders on the body moved with its transform; their shapes already did.
            foreach (Collider c in r.colliders) c.syncedVersion = c.transform.Version;
            if (r.interpolation == RigidbodyInterpolation.None) continue;
            if (!r.hasPoses)
            {
                r.previousPosition = p;
                r.previousRotation = q;
                r.hasPoses = true;
            }
            else
            {
                r.previousPosition = r.currentPosition;
                r.previousRotation = r.currentRotation;
            }
            r.currentPosition = p;
            r.currentRotation = q;
        }
    }

    /// <summary>Each frame: interpolated bodies show a pose between the last two steps.</summary>
    private void Interpolate()
    {
        float fixedDt = Time.fixedDeltaTime;
        float alpha = Math.Clamp((float)(EngineRuntime.Current.fixedAccumulator / fixedDt), 0f, 1f);
        foreach (Rigidbody r in bodies)
        {
            if (!r.hasPoses || r.interpolation == RigidbodyInterpolation.None || r.body is null) continue;
            if (r.body.MotionType != MotionType.Dynamic || !ReferenceEquals(r.world, this)) continue;
            Transform t = r.transform;
            if (t.Version != r.syncedVersion) continue;
            t.SetPositionAndRotation(
                Vector3.LerpUnclamped(r.previousPosition, r.currentPosition, alpha),
                Quaternion.Slerp(r.previousRotation, r.currentRotation, alpha));
            r.syncedVersion = t.Version;
            foreach (Collider c in r.colliders) c.syncedVersion = c.transform.Version;
        }
    }
}
