using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Telecart.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Telecart.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> shapeBuffer = new();
    private readonly List<Collider> gatherBuffer = new();
    private readonly List<Collider> reparentBuffer = new();

    /// <summary>A collider became live: give it shapes on its body, or a static body of its own.</summary>
    internal void Register(Collider c)
    {
        if (ReferenceEquals(c.world, this)) return;
        c.world = this;
        colliders.Add(c);
        Attach(c);
    }

    /// <summary>A collider stopped being live: remove its shapes and end its contacts.</summary>
    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        Detach(c);
        c.world = null;
        collidersRemoved = true;
        EndPairsOf(c);
    }

    /// <summary>A body became live: create it and gather the colliders it now carries.</summary>
    internal void AddBody(Rigidbody r)
    {
        if (ReferenceEquals(r.world, this)) return;
        r.world = this;
        bodies.Add(r);
        Transform t = r.transform;
        JRigidBody b = world.CreateRigidBody();
        b.Tag = r;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        b.Friction = 0.5f;
        b.Damping = (0f, 0f);
        b.MotionType = r.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = r.useGravity;
        b.EnableCcd = r.collisionDetectionMode != CollisionDetectionMode.Discrete;
        b.AllowedMotion = Rigidbody.AllowedMotion(r.constraints);
        b.BeginCollide += beginCollide;
        b.EndCollide += endCollide;
        r.body = b;
        r.syncedVersion = t.Version;
        r.dampingStep = -1f;
        r.hasPoses = false;

        gatherBuffer.Clear();
        t.CollectInChildren(gatherBuffer, false);
        foreach (Collider c in gatherBuffer)
        {
            if (!ReferenceEquals(c.world, this) || c is CharacterController) continue;
            if (!ReferenceEquals(FindBody(c), r)) continue;
            Detach(c);
            Attach(c);
        }
        gatherBuffer.Clear();
        RefreshMass(r);
        r.ApplyPending();
    }

    /// <summary>A body stopped being live: its colliders become static (or join a body further up).</summary>
    internal void RemoveBody(Rigidbody r)
    {
        if (!ReferenceEquals(r.world, this) || world.IsDisposed) return;
        r.world = null;
        bodiesRemoved = true;
        gatherBuffer.Clear();
        gatherBuffer.AddRange(r.colliders);
        foreach (Collider c in gatherBuffer) Detach(c);
        if (r.body is not null)
        {
            EndPairsOfBody(r.body);
            world.Remove(r.body);
            r.body = null;
        }
        foreach (Collider c in gatherBuffer)
            if (ReferenceEquals(c.world, this) && !c.IsDestroyed) Attach(c);
        gatherBuffer.Clear();
    }

    /// <summary>A reparented subtree: colliders that now belong to another body (or to none) move over.</summary>
    private void OnParentChanged(Transform moved)
    {
        if (world.IsDisposed) return;
        reparentBuffer.Clear();
        moved.CollectInChildren(reparentBuffer, true);
        foreach (Collider c in reparentBuffer)
        {
            if (!ReferenceEquals(c.world, this) || c is CharacterController) continue;
            if (ReferenceEquals(FindBody(c), c.attached)) continue;
            Detach(c);
            Attach(c);
        }
        reparentBuffer.Clear();
    }

    /// <summary>The nearest live body on the collider's object or an ancestor.</summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            foreach (Component comp in t.gameObject.ComponentList)
                if (comp is Rigidbody r && ReferenceEquals(r.world, this) && !r.IsDestroyed) return r;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        Rigidbody? r = c is CharacterController ? null : FindBody(c);
        if (r is not null && r.body is not null)
        {
            c.attached = r;
            r.colliders.Add(c);
            BuildShapes(c);
            RefreshMass(r);
            return;
        }
        JRigidBody own = world.CreateRigidBody();
        own.Tag = c;
        own.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
        own.Friction = 0.5f;
        own.BeginCollide += beginCollide;
        own.EndCollide += endCollide;
        c.ownBody = own;
        PlaceOwnBody(c);
        BuildShapes(c);
    }

    private void Detach(Collider c)
    {
        if (world.IsDisposed) return;
        RemoveShapes(c);
        if (c.ownBody is not null)
        {
            EndPairsOfBody(c.ownBody);
            world.Remove(c.ownBody);
            c.ownBody = null;
        }
        if (c.attached is not null)
        {
            c.attached.colliders.Remove(c);
            Rigidbody r = c.attached;
            c.attached = null;
            if (ReferenceEquals(r.world, this)) RefreshMass(r);
        }
    }

    /// <summary>Puts a collider's own body where its transform (or a controller's capsule) is.</summary>
    private static void PlaceOwnBody(Collider c)
    {
        JRigidBody own = c.ownBody!;
        Transform t = c.transform;
        if (c is CharacterController cc)
        {
            own.Position = cc.WorldCenter.ToJ();
            own.Orientation = JQuaternion.Identity;
            return;
        }
        own.Position = t.position.ToJ();
        own.Orientation = t.rotation.ToJ();
    }

    /// <summary>(Re)builds the collider's shapes on its host body from its settings and pose.</summary>
    private void BuildShapes(Collider c)
    {
        RemoveShapes(c);
        JRigidBody? host = c.Host;
        if (host is null) return;
        Vector3 scale = c.transform.lossyScale;
        (Vector3 relPos, Quaternion relRot) = RelativePose(c);
        c.builtScale = scale;
        c.builtRelPosition = relPos;
        c.builtRelRotation = relRot;
        c.RememberSettings();
        c.syncedVersion = c.transform.Version;
        if (c is CharacterController) scale = Vector3.one;
        shapeBuffer.Clear();
        try { c.CreateShapes(shapeBuffer, relPos, relRot, scale); }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on {c.name}: shape rejected: {e.Message}");
            shapeBuffer.Clear();
        }
        foreach (RigidBodyShape s in shapeBuffer)
        {
            host.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s] = c;
            shapeIds[s.ShapeId] = c;
            c.shapes.Add(s);
        }
        shapeBuffer.Clear();
    }

    private void RemoveShapes(Collider c)
    {
        if (c.shapes.Count == 0) return;
        EndPairsOfShapes(c);
        JRigidBody? host = c.Host;
        foreach (RigidBodyShape s in c.shapes)
        {
            shapeOwners.Remove(s);
            shapeIds.Remove(s.ShapeId);
            if (host is not null && ReferenceEquals(s.RigidBody, host)) host.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
    }

    /// <summary>The collider's transform in its host's frame (identity for a collider with a body of its own).</summary>
    private static (Vector3, Quaternion) RelativePose(Collider c)
    {
        Rigidbody? r = c.attached;
        if (r is null || ReferenceEquals(r.transform, c.transform)) return (Vector3.zero, Quaternion.identity);
        Transform bt = r.transform, ct = c.transform;
        Quaternion inv = Quaternion.Inverse(bt.rotation);
        return (inv * (ct.position - bt.position), (inv * ct.rotation).Normalized());
    }

    /// <summary>Sets a body's mass and inertia from its solid shapes and its mass setting.</summary>
    internal void RefreshMass(Rigidbody r)
    {
        JRigidBody? b = r.body;
        if (b is null) return;
        try
        {
            b.SetMassInertia(r.mass);
        }
        catch (Exception)
        {
            // Triangle shapes have no volume: fall back to the inertia of a unit sphere of that mass.
            float i = 0.4f * r.mass * 0.25f;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            b.SetMassInertia(inertia, r.mass);
        }
    }
}
