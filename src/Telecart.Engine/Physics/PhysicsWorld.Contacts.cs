/*
 * Turns Jitter's begin and end collide events into enter, stay and exit calls for each collider
 * pair. An arbiter maps to a pair key, and a pair counts the arbiters holding it, as two colliders
 * can share several. The events only change these counts; FinishContacts reads them after a step,
 * queues the calls and drops pairs left at zero. EndPairsOfBody and EndPairsOfShapes lower the
 * counts the same way and must run before the body or shapes are removed.
 */
using Jitter2.Dynamics;
using Telecart.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Telecart.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders in contact: how many Jitter arbiters hold them together.</summary>
    private sealed class ContactPair
    {
        public Collider a = null!, b = null!;
        public int arbiters;
        /// <summary>
        /// Enter has been queued once reported is set; began marks an arbiter gained since the last
        /// FinishContacts, so a touch shorter than a step is not lost.
        /// </summary>
        public bool reported, began;
        public readonly Collision seenByA = new(), seenByB = new();
    }

    private readonly Dictionary<Arbiter, long> arbiterPairs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, ContactPair> contactPairs = new();
    private readonly List<Arbiter> arbiterBuffer = new();
    private readonly List<long> keyBuffer = new();
    private Action<Arbiter>? beginCollideHandler, endCollideHandler;

    /// <summary>
    /// The delegate is created on first use and reused, so subscribing another body does not
    /// allocate a new one.
    /// </summary>
    private Action<Arbiter> beginCollide => beginCollideHandler ??= OnBeginCollide;
    private Action<Arbiter> endCollide => endCollideHandler ??= OnEndCollide;

    /// <summary>A key for an unordered collider pair, lower serial first.</summary>
    internal static long PairKey(Collider x, Collider y)
    {
        // Serials must be non-negative and fit in 32 bits, or the two halves would mix. Serials 3
        // and 7 give 3 × 2^32 + 7 = 12884901895 in either order.
        long s = x.serial, t = y.serial;
        return s < t ? (s << 32) | t : (t << 32) | s;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!shapeIds.TryGetValue(data.Key.Key1, out Collider? a) || !shapeIds.TryGetValue(data.Key.Key2, out Collider? b)) return;
        long key = PairKey(a, b);
        // A repeated begin for the same pair is not counted twice; an arbiter now holding a
        // different pair first gives up its count on the old one.
        if (arbiterPairs.TryGetValue(arbiter, out long old))
        {
            if (old == key) return;
            Release(old);
        }
        arbiterPairs[arbiter] = key;
        if (!contactPairs.TryGetValue(key, out ContactPair? pair))
        {
            pair = new ContactPair();
            if (a.serial < b.serial) { pair.a = a; pair.b = b; }
            else { pair.a = b; pair.b = a; }
            pair.seenByA.collider = pair.b;
            pair.seenByB.collider = pair.a;
            contactPairs[key] = pair;
        }
        pair.arbiters++;
        pair.began = true;
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        // An arbiter already forgotten by an EndPairs method is ignored here, so its count cannot
        // drop twice.
        if (!arbiterPairs.Remove(arbiter, out long key)) return;
        Release(key);
    }

    private void Release(long key)
    {
        // At zero the pair stays in the dictionary, because FinishContacts still has to queue its
        // exit.
        if (contactPairs.TryGetValue(key, out ContactPair? pair) && pair.arbiters > 0) pair.arbiters--;
    }

    /// <summary>Forgets the arbiters of a body that is about to leave the simulation (Jitter drops them silently).</summary>
    private void EndPairsOfBody(JRigidBody body)
    {
        arbiterBuffer.Clear();
        foreach (KeyValuePair<Arbiter, long> e in arbiterPairs)
            if (ReferenceEquals(e.Key.Body1, body) || ReferenceEquals(e.Key.Body2, body)) arbiterBuffer.Add(e.Key);
        // Collected first, because OnEndCollide removes entries from the dictionary enumerated
        // above.
        foreach (Arbiter a in arbiterBuffer) OnEndCollide(a);
        arbiterBuffer.Clear();
    }

    /// <summary>Forgets the arbiters of a collider's shapes before they are removed.</summary>
    private void EndPairsOfShapes(Collider c)
    {
        arbiterBuffer.Clear();
        foreach (KeyValuePair<Arbiter, long> e in arbiterPairs)
        {
            if (!contactPairs.TryGetValue(e.Value, out ContactPair? pair)) continue;
            if (ReferenceEquals(pair.a, c) || ReferenceEquals(pair.b, c)) arbiterBuffer.Add(e.Key);
        }
        foreach (Arbiter a in arbiterBuffer) OnEndCollide(a);
        arbiterBuffer.Clear();
    }

    /// <summary>After a step: contact pairs that began or ended become enter, stay and exit calls.</summary>
    private void FinishContacts()
    {
        keyBuffer.Clear();
        foreach (KeyValuePair<long, ContactPair> e in contactPairs) keyBuffer.Add(e.Key);
        // Sorting orders the calls by lower serial, then higher, whatever the dictionary's order;
        // the copied keys also let the loop remove pairs.
        keyBuffer.Sort();
        foreach (long key in keyBuffer)
        {
            ContactPair pair = contactPairs[key];
            if (pair.arbiters > 0 && !pair.reported)
            {
                pair.reported = true;
                QueueContact(ContactCall.Enter, pair);
                continue;
            }
            // A reported pair that lost its last arbiter and gained another before this point
            // counts as a stay, with no exit between.
            if (pair.arbiters > 0)
            {
                QueueContact(ContactCall.Stay, pair);
                continue;
            }
            contactPairs.Remove(key);
            // A touch that began and ended within one step still counts as an enter and an exit.
            if (!pair.reported && pair.began) QueueContact(ContactCall.Enter, pair);
            if (pair.reported || pair.began) QueueContact(ContactCall.Exit, pair);
        }
        foreach (ContactPair pair in contactPairs.Values) pair.began = false;
        keyBuffer.Clear();
    }
}
