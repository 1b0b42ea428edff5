/*
 * Finds trigger overlaps after each simulation step and delivers both trigger and collision
 * callbacks to components. UpdateTriggers searches around the live triggers, compares the result
 * with the pairs remembered in triggerPairs and queues enter, stay and exit calls. Contact events
 * join the same queue through QueueContact, and EndPairsOf adds exits for a collider that leaves.
 * DeliverCallbacks then empties the queue. FixedStep runs it last, after the pose write-back and
 * the trigger update, so game code sees finished transforms and may change the physics world.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Telecart.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Telecart.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum ContactCall { TriggerEnter, TriggerStay, TriggerExit, Enter, Stay, Exit }

    private readonly struct QueuedCall(ContactCall kind, Collider a, Collider b, object? pair)
    {
        public readonly ContactCall Kind = kind;
        public readonly Collider A = a, B = b;
        public readonly object? Pair = pair;
    }

    /// <summary>
    /// Overlaps already announced with an enter call, by pair key. An entry stays until its exit is
    /// queued, which is how a later step tells stay from enter.
    /// </summary>
    private readonly Dictionary<long, (Collider a, Collider b)> triggerPairs = new();
    private readonly Dictionary<long, (Collider a, Collider b)> newTriggerPairs = new();
    /// <summary>
    /// Pairs confirmed in the current step, both known and new; a remembered pair missing from here
    /// has ended.
    /// </summary>
    private readonly HashSet<long> touchingKeys = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Two lists, so that calls queued by a running callback land in queuedCalls and wait for the
    /// next delivery instead of changing the list being looped over.
    /// </summary>
    private readonly List<QueuedCall> queuedCalls = new(), deliveringCalls = new();
    private readonly List<Component> recipientBuffer = new();

    /// <summary>After a step: which colliders overlap which triggers; new, lasting and ended overlaps are queued.</summary>
    private void UpdateTriggers()
    {
        touchingKeys.Clear();
        newTriggerPairs.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider t = colliders[i];
            if (!t.isTrigger || !ReferenceEquals(t.world, this) || t.shapes.Count == 0) continue;
            // A skipped trigger adds no touching keys of its own, so its remembered pairs end
            // below unless another trigger's search confirms them.
            if (t.IsDestroyed || t.gameObject.IsDestroyed) continue;
            FindOverlapsOfTrigger(t);
        }

        // Sorting makes the call order follow the keys rather than the dictionary's enumeration
        // order, and the copy lets the loop remove entries.
        keyBuffer.Clear();
        foreach (KeyValuePair<long, (Collider a, Collider b)> e in triggerPairs) keyBuffer.Add(e.Key);
        keyBuffer.Sort();
        foreach (long key in keyBuffer)
        {
            (Collider a, Collider b) = triggerPairs[key];
            if (touchingKeys.Contains(key))
            {
                queuedCalls.Add(new QueuedCall(ContactCall.TriggerStay, a, b, null));
                continue;
            }
            triggerPairs.Remove(key);
            queuedCalls.Add(new QueuedCall(ContactCall.TriggerExit, a, b, null));
        }

        // New pairs join triggerPairs only after the old ones were judged, so no pair gets enter
        // and stay in one step. An overlap found in steps 5 to 7 gives enter at 5, stay at 6 and
        // 7, and exit at 8.
        keyBuffer.Clear();
        foreach (KeyValuePair<long, (Collider a, Collider b)> e in newTriggerPairs) keyBuffer.Add(e.Key);
        keyBuffer.Sort();
        foreach (long key in keyBuffer)
        {
            (Collider a, Collider b) = newTriggerPairs[key];
            triggerPairs[key] = (a, b);
            queuedCalls.Add(new QueuedCall(ContactCall.TriggerEnter, a, b, null));
        }
        keyBuffer.Clear();
        newTriggerPairs.Clear();
    }

    private void FindOverlapsOfTrigger(Collider t)
    {
        // One box around all of the trigger's shapes needs a single tree query. The caller has
        // checked that there is at least one shape.
        JBoundingBox box = t.shapes[0].WorldBoundingBox;
        for (int i = 1; i < t.shapes.Count; i++)
        {
            JBoundingBox other = t.shapes[i].WorldBoundingBox;
            box.Min = JVector.Min(box.Min, other.Min);
            box.Max = JVector.Max(box.Max, other.Max);
        }
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            Collider? c = OwnerOf(proxy);
            if (c is null || ReferenceEquals(c, t) || !CanTrigger(t, c)) continue;
            long key = PairKey(t, c);
            // A collider with several shapes can come up several times; once one shape has
            // touched, the rest are skipped.
            if (touchingKeys.Contains(key)) continue;
            // Overlapping boxes only make a candidate, so the real shapes decide. The cast holds
            // because OwnerOf returns a collider only for a RigidBodyShape.
            if (!TouchesAny(t, (RigidBodyShape)proxy)) continue;
            touchingKeys.Add(key);
            if (triggerPairs.ContainsKey(key)) continue;
            // The lower serial goes first, so the order within a pair does not depend on which
            // collider's search found it.
            newTriggerPairs[key] = t.serial < c.serial ? (t, c) : (c, t);
        }
        candidates.Clear();
    }

    /// <summary>Whether a trigger and another collider report overlaps: something must move, and not as one.</summary>
    private bool CanTrigger(Collider t, Collider c)
    {
        if (c.IsDestroyed || c.gameObject.IsDestroyed) return false;
        if (settings.GetIgnoreLayerCollision(t.gameObject.layer, c.gameObject.layer)) return false;
        // Two static colliders both give null and are refused, as are two colliders of one body; a
        // body against static geometry passes.
        object? ot = MovingOwner(t), oc = MovingOwner(c);
        if (ot is null && oc is null) return false;
        return !ReferenceEquals(ot, oc);
    }

    private static bool TouchesAny(Collider t, RigidBodyShape s)
    {
        JRigidBody bs = s.RigidBody;
        JQuaternion os = bs.Orientation;
        JVector ps = bs.Position;
        foreach (RigidBodyShape ts in t.shapes)
        {
            JRigidBody bt = ts.RigidBody;
            JQuaternion ot = bt.Orientation;
            JVector pt = bt.Position;
            if (NarrowPhase.Overlap(in ts, in s, in ot, in os, in pt, in ps)) return true;
        }
        return false;
    }

    /// <summary>A collider left the simulation: every trigger overlap it was part of ends (delivered at the next step).</summary>
    private void EndPairsOf(Collider c)
    {
        keyBuffer.Clear();
        foreach (KeyValuePair<long, (Collider a, Collider b)> e in triggerPairs)
            if (ReferenceEquals(e.Value.a, c) || ReferenceEquals(e.Value.b, c)) keyBuffer.Add(e.Key);
        keyBuffer.Sort();
        foreach (long key in keyBuffer)
        {
            (Collider a, Collider b) = triggerPairs[key];
            // Removing the pair here keeps the next UpdateTriggers from queuing a second exit for
            // it.
            triggerPairs.Remove(key);
            queuedCalls.Add(new QueuedCall(ContactCall.TriggerExit, a, b, null));
        }
        keyBuffer.Clear();
    }

    private void QueueContact(ContactCall kind, object pair)
    {
        // The pair must be a ContactPair. It travels with the call because DeliverTo takes each
        // side's Collision from it.
        var p = (ContactPair)pair;
        queuedCalls.Add(new QueuedCall(kind, p.a, p.b, p));
    }

    /// <summary>Calls every component of both objects for each queued enter, stay and exit.</summary>
    private void DeliverCallbacks()
    {
        if (queuedCalls.Count == 0) return;
        deliveringCalls.Clear();
        deliveringCalls.AddRange(queuedCalls);
        queuedCalls.Clear();
        foreach (QueuedCall call in deliveringCalls)
        {
            Deliver(call, call.A, call.B, true);
            Deliver(call, call.B, call.A, false);
        }
        deliveringCalls.Clear();
    }

    private void Deliver(QueuedCall call, Collider self, Collider other, bool selfIsA)
    {
        GameObject go = self.gameObject;
        DeliverTo(go, call, other, selfIsA);
        // A collider on a child object reports to that child first and then to the object holding
        // its rigid body; when both are the same object, it is called once.
        Rigidbody? body = self.attached;
        if (body is not null && !ReferenceEquals(body.gameObject, go)) DeliverTo(body.gameObject, call, other, selfIsA);
    }

    private void DeliverTo(GameObject go, QueuedCall call, Collider other, bool selfIsA)
    {
        // Checked at delivery, so an object that an earlier callback destroyed or deactivated gets
        // no further calls, while the other side of the pair still can.
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        recipientBuffer.Clear();
        // Looping over a copy lets a callback add or remove components on this object.
        recipientBuffer.AddRange(go.ComponentList);
        foreach (Component comp in recipientBuffer)
        {
            if (comp is not Behaviour b || b.IsDestroyed) continue;
            // Each side gets its own view of the contact. Trigger calls carry no pair, so this
            // stays null and is not used for them.
            Collision? seen = call.Pair is ContactPair p ? (selfIsA ? p.seenByA : p.seenByB) : null;
            // An exception is reported for its component and the remaining recipients are still
            // called.
            try
            {
                switch (call.Kind)
                {
                    case ContactCall.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactCall.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactCall.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactCall.Enter: b.OnCollisionEnter(seen!); break;
                    case ContactCall.Stay: b.OnCollisionStay(seen!); break;
                    default: b.OnCollisionExit(seen!); break;
                }
            }
            catch (Exception e) { EngineRuntime.Report(b, call.Kind.ToString(), e); }
        }
        recipientBuffer.Clear();
    }
}
