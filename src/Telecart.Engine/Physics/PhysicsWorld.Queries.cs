/*
 * Answers ray, sphere sweep and overlap queries against Jitter's dynamic tree, and gives character
 * controllers their capsule sweep and push-out. A query first stores its filter in shared fields
 * with SetFilter, then lets the tree find shapes; Accepts reads those fields to decide whether the
 * owning collider counts. Nearest-hit queries pass Accepts to the tree as a callback, while the
 * others collect candidates and test each shape themselves. Because filter, candidate list and
 * result buffers are shared, a query must finish before the next begins, and returned lists hold
 * good until the same kind of query runs again.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Telecart.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Telecart.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The filter of the query being run (queries run on the main thread, one at a time).
    private int queryMask;
    private bool queryTriggers;
    private GameObject? queryExclude;
    /// <summary>
    /// Layer whose ignored pairs are honoured; -1 turns that test off, as for plain rays and
    /// overlaps.
    /// </summary>
    private int queryLayer = -1;
    private bool queryLevelOnly;

    /// <summary>
    /// Built on first use and kept, so that a query does not allocate a delegate. They carry no
    /// filter of their own: they read the query fields at call time, so SetFilter has to run first.
    /// </summary>
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.SweepCastFilterPre? sweepPre;
    /// <summary>
    /// A cast that starts inside a shape reports distance 0, so demanding more than 0 is what skips
    /// the colliders it starts in.
    /// </summary>
    private static readonly DynamicTree.RayCastFilterPost rayPost = static r => r.Lambda > 0f;
    private static readonly DynamicTree.SweepCastFilterPost sweepPost = static r => r.Lambda > 0f;

    private readonly List<RaycastHit> hitBuffer = new();
    private readonly List<Collider> overlapBuffer = new();
    private readonly HashSet<Collider> overlapSet = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Equal distances are settled by serial, because List.Sort is not stable and tied hits would
    /// otherwise have no fixed order.
    /// </summary>
    private sealed class ByDistance : IComparer<RaycastHit>
    {
        public static readonly ByDistance Instance = new();
        public int Compare(RaycastHit x, RaycastHit y)
        {
            int d = x.distance.CompareTo(y.distance);
            return d != 0 ? d : x.collider.serial.CompareTo(y.collider.serial);
        }
    }

    private void SetFilter(int mask, bool triggers, GameObject? exclude = null, int collideWithLayer = -1)
    {
        queryMask = mask;
        queryTriggers = triggers;
        queryExclude = exclude;
        queryLayer = collideWithLayer;
        // Cleared here so that a controller's level-only sweep cannot leak into the next query; a
        // caller that wants it must set it after this call.
        queryLevelOnly = false;
    }

    /// <summary>
    /// Colliders without a rigid body sit on static bodies, while controllers have kinematic ones,
    /// so testing for Static leaves just the level's geometry.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        (!queryLevelOnly || proxy is RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static }) && Accepts(OwnerOf(proxy));

    private bool Accepts(Collider? c)
    {
        if (c is null || c.IsDestroyed || !ReferenceEquals(c.world, this)) return false;
        GameObject go = c.gameObject;
        if (go.IsDestroyed) return false;
        // The layer number picks one bit: layer 3 gives 1 << 3 = 8, so a mask of 8 or 12 passes
        // and a mask of 4 does not.
        if ((queryMask & (1 << go.layer)) == 0) return false;
        if (c.isTrigger && !queryTriggers) return false;
        if (queryExclude is not null && go.transform.IsChildOf(queryExclude.transform)) return false;
        if (queryLayer >= 0 && settings.GetIgnoreLayerCollision(queryLayer, go.layer)) return false;
        return true;
    }

    /// <summary>
    /// Direction may have any length above 1e-6, since callers normalize it. A NaN distance fails
    /// the comparison and is refused; positive infinity passes.
    /// </summary>
    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, int mask) =>
        mask != 0 && Rigidbody.Finite(origin) && Rigidbody.Finite(direction) && direction.sqrMagnitude > 1e-12f && maxDistance > 0f;

    /// <summary>The nearest hit along a ray, skipping colliders the ray starts inside.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, mask)) return false;
        SyncForQuery();
        SetFilter(mask, triggers);
        rayPre ??= Accepts;
        JVector o = origin.ToJ(), d = direction.normalized.ToJ();
        // An unlimited ray takes the overload without a distance, so infinity never enters the
        // tree's arithmetic.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        Collider? c = found && proxy is not null ? OwnerOf(proxy) : null;
        if (c is null) return false;
        hit.collider = c;
        hit.distance = lambda;
        hit.point = origin + direction.normalized * lambda;
        hit.normal = normal.ToV();
        return true;
    }

    /// <summary>Every collider along a ray (its nearest hit each), nearest first.</summary>
    internal List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers)
    {
        // Cleared before validation, so a refused ray returns an empty list and not the previous
        // hits.
        hitBuffer.Clear();
        if (!ValidRay(origin, direction, maxDistance, mask)) return hitBuffer;
        SyncForQuery();
        SetFilter(mask, triggers);
        JVector o = origin.ToJ(), d = direction.normalized.ToJ();
        candidates.Clear();
        world.DynamicTree.Query(candidates, o, d);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            Collider? c = OwnerOf(proxy);
            if (!Accepts(c) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(in o, in d, out JVector normal, out float lambda)) continue;
            // Written as a negation so that a NaN distance is dropped too.
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            // A collider can own several shapes, but gets one entry. If its shapes are hit at 3
            // and then 2, the entry at 3 is replaced; a later hit at 5 is skipped.
            int known = hitBuffer.FindIndex(h => ReferenceEquals(h.collider, c));
            if (known >= 0 && hitBuffer[known].distance <= lambda) continue;
            var hit = new RaycastHit { collider = c!, distance = lambda, point = origin + direction.normalized * lambda, normal = normal.ToV() };
            if (known >= 0) hitBuffer[known] = hit;
            else hitBuffer.Add(hit);
        }
        candidates.Clear();
        hitBuffer.Sort(ByDistance.Instance);
        return hitBuffer;
    }

    /// <summary>The first collider a moving sphere meets, skipping those it starts inside.</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance, mask) || !(radius > 0f) || float.IsInfinity(radius)) return false;
        SyncForQuery();
        SetFilter(mask, triggers);
        return Sweep(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, origin, direction, maxDistance, out hit);
    }

    /// <summary>Sweeps an upright capsule for a character controller: solid colliders its layer touches, not those of its own object or what it carries.</summary>
    /// With levelOnly only the level's fixed colliders count (no rigid bodies, no other characters).
    internal bool SweepController(CharacterController cc, Vector3 center, float radius, float halfLength, Vector3 direction, float distance, out RaycastHit hit,
        bool levelOnly = false)
    {
        int layer = cc.gameObject.layer;
        // All layers are let through the mask; the controller's own layer and the ignored pairs
        // decide instead. SyncForQuery is not called here, so the sweep sees the tree as it
        // stands.
        SetFilter(~0, false, cc.gameObject, layer);
        queryLevelOnly = levelOnly;
        return Sweep(SupportPrimitives.CreateCapsule(radius, halfLength), JQuaternion.Identity, center, direction, distance, out hit);
    }

    private bool Sweep<T>(T support, JQuaternion orientation, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
        where T : struct, ISupportMappable
    {
        hit = default;
        sweepPre ??= Accepts;
        JVector p = origin.ToJ(), d = direction.normalized.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCast(in support, in orientation, in p, in d, sweepPre, sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)
            : world.DynamicTree.SweepCast(in support, in orientation, in p, in d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        Collider? c = found && proxy is not null ? OwnerOf(proxy) : null;
        if (c is null) return false;
        hit.collider = c;
        hit.distance = lambda;
        hit.point = pointB.ToV();
        // Jitter's normal runs from the swept shape towards the collider; it is flipped to face
        // the sweeper, as a surface normal does.
        hit.normal = -normal.ToV();
        return true;
    }

    /// <summary>Every collider touching a sphere, once each, in the order they became live.</summary>
    internal List<Collider> OverlapSphere(Vector3 center, float radius, int mask, bool triggers, bool firstOnly = false)
    {
        overlapBuffer.Clear();
        overlapSet.Clear();
        if (mask == 0 || !Rigidbody.Finite(center) || !(radius >= 0f) || float.IsInfinity(radius)) return overlapBuffer;
        SyncForQuery();
        SetFilter(mask, triggers);
        // Radius 0 is allowed and is tested as a tiny sphere, so a point query still has a shape
        // with volume.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector c0 = center.ToJ();
        JQuaternion identity = JQuaternion.Identity;
        var box = new JBoundingBox(c0 - new JVector(radius), c0 + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            Collider? c = OwnerOf(proxy);
            if (!Accepts(c) || overlapSet.Contains(c!) || proxy is not RigidBodyShape shape) continue;
            JRigidBody b = shape.RigidBody;
            JQuaternion ob = b.Orientation;
            JVector pb = b.Position;
            // The tree compares bounding boxes only, so the exact shapes are tested before a
            // collider counts.
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in ob, in c0, in pb)) continue;
            overlapSet.Add(c!);
            overlapBuffer.Add(c!);
            // Enough for a yes-or-no check; the collider found is then the first in tree order,
            // not the one with the lowest serial.
            if (firstOnly) break;
        }
        candidates.Clear();
        overlapSet.Clear();
        SortBySerial(overlapBuffer);
        return overlapBuffer;
    }

    /// <summary>Orders colliders by when they became live; an insertion sort, as results are short and must not allocate.</summary>
    private static void SortBySerial(List<Collider> list)
    {
        // With serials 5, 2, 9, the 2 is lifted out, 5 moves right and 2 lands in front; 9 stays.
        for (int i = 1; i < list.Count; i++)
        {
            Collider c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].serial > c.serial)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    /// <summary>
    /// The push that frees a controller's capsule from its deepest overlap: with the level's fixed
    /// colliders (level true), or with kinematic bodies and other characters (level false).
    /// </summary>
    internal bool DeepestOverlap(CharacterController cc, Vector3 center, float radius, float halfLength, bool level, out Vector3 push)
    {
        push = Vector3.zero;
        SetFilter(~0, false, cc.gameObject, cc.gameObject.layer);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JVector c0 = center.ToJ();
        JQuaternion identity = JQuaternion.Identity;
        // The capsule stands upright, so halfLength adds to height alone: radius 0.5 and
        // halfLength 0.6 reach 0.5, 1.1, 0.5.
        var reach = new JVector(radius, radius + halfLength, radius);
        var box = new JBoundingBox(c0 - reach, c0 + reach);
        // Overlaps no deeper than this are ignored, so a controller merely resting against a
        // surface is not pushed, and the method returns false.
        float deepest = 1e-5f;
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            JRigidBody b = shape.RigidBody;
            // Bodies that the simulation moves push themselves out; they never shove the controller.
            if (b.MotionType == Jitter2.Dynamics.MotionType.Dynamic) continue;
            // Dynamic bodies are already gone, so level false leaves the kinematic ones.
            if (level != (b.MotionType == Jitter2.Dynamics.MotionType.Static)) continue;
            JQuaternion ob = b.Orientation;
            JVector pb = b.Position;
            if (!NarrowPhase.MprEpa(in capsule, in shape, in identity, in ob, in c0, in pb, out _, out _, out JVector normal, out float depth)) continue;
            if (!(depth > deepest)) continue;
            deepest = depth;
            // Pushes are not summed: after depths 0.02 and 0.05 just the second remains, so
            // freeing a controller from several overlaps takes repeated calls.
            push = -normal.ToV() * depth;
        }
        candidates.Clear();
        return push.sqrMagnitude > 0f;
    }
}
