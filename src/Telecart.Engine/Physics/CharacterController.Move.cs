using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

public sealed partial class CharacterController
{
    private const int SlideIterations = 4;
    // The move's hits, reused from move to move: a hit is only valid during its callback.
    private readonly List<ControllerColliderHit> moveHits = new();
    private int hitCount;
    private readonly List<Component> hitRecipients = new();
    private bool moveWarningLogged;

    /// <summary>
    /// Moves by a displacement in three passes: up (the rise, or a step up while walking), sideways
    /// (sliding along walls), then down (the fall, or back down the step). A step that lands on a
    /// slope steeper than <see cref="slopeLimit"/> is not taken: the slope then blocks like a wall.
    /// Every hit goes to OnControllerColliderHit on this object's components.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        PhysicsWorld? w = world;
        if (w is null || !isActiveAndEnabled || !Rigidbody.Finite(motion))
        {
            if (!moveWarningLogged) Log.Warning($"CharacterController on {name}: Move ignored ({(w is null || !isActiveAndEnabled ? "controller is not active" : "motion is not a number")})");
            moveWarningLogged = true;
            return CollisionFlags.None;
        }
        if (motion.sqrMagnitude < minMoveDistance * minMoveDistance)
        {
            velocity = Vector3.zero;
            collisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }
        w.SyncForQuery();

        float r = WorldRadius;
        float half = WorldHeight * 0.5f - r;
        float skin = MathF.Max(skinWidth, 0.001f);
        Vector3 startCenter = WorldCenter;
        Vector3 freed = startCenter;
        Depenetrate(w, ref freed, r, half, skin);

        bool walking = motion.x * motion.x + motion.z * motion.z > 1e-12f;
        float step = stepOffset > 0f && isGrounded && walking && motion.y <= 0f ? stepOffset : 0f;
        Vector3 pos = freed;
        hitCount = 0;
        CollisionFlags flags = RunPasses(w, ref pos, motion, step, r, half, skin, out bool steepLanding);
        if (steepLanding)
        {
            pos = freed;
            hitCount = 0;
            flags = RunPasses(w, ref pos, motion, 0f, r, half, skin, out _);
        }

        Vector3 delta = pos - startCenter;
        transform.position += delta;
        if (ownBody is not null) ownBody.Position = WorldCenter.ToJ();
        syncedVersion = transform.Version;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? delta / dt : Vector3.zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        DeliverHits();
        return flags;
    }

    private CollisionFlags RunPasses(PhysicsWorld w, ref Vector3 pos, Vector3 motion, float step, float r, float half, float skin, out bool steepLanding)
    {
        steepLanding = false;
        CollisionFlags flags = CollisionFlags.None;
        float startY = pos.y;

        float rise = MathF.Max(motion.y, 0f) + step;
        float risen = 0f;
        if (rise > 0f && Straight(w, ref pos, Vector3.up, rise, r, half, skin, out risen) && motion.y > 0f) flags |= CollisionFlags.Above;

        var side = new Vector3(motion.x, 0f, motion.z);
        if (side.sqrMagnitude > 1e-12f && Slide(w, ref pos, side, r, half, skin)) flags |= CollisionFlags.Sides;

        float fall = MathF.Max(-motion.y, 0f) + (step > 0f ? risen : 0f);
        if (fall <= 0f) return flags;
        if (!Straight(w, ref pos, Vector3.down, fall, r, half, skin, out _)) return flags;
        flags |= CollisionFlags.Below;
        ControllerColliderHit ground = moveHits[hitCount - 1];
        if (step <= 0f || pos.y <= startY + 1e-4f) return flags;
        // A step is taken only onto walkable ground no higher than the step offset above the feet.
        float feet = startY - half - r;
        if (ground.point.y - feet > step + 1e-3f || !Walkable(w, ground, pos, r)) steepLanding = true;
        return flags;
    }

    /// <summary>Moves straight along a direction until something is met; records the hit.</summary>
    private bool Straight(PhysicsWorld w, ref Vector3 pos, Vector3 dir, float distance, float r, float half, float skin, out float moved)
    {
        if (!w.SweepController(this, pos, r, half, dir, distance + skin, out RaycastHit hit))
        {
            pos += dir * distance;
            moved = distance;
            return false;
        }
        moved = MathF.Min(MathF.Max(hit.distance - skin, 0f), distance);
        pos += dir * moved;
        Record(hit, dir, distance);
        return true;
    }

    /// <summary>Moves horizontally, sliding along what is met; true when anything was met.</summary>
    private bool Slide(PhysicsWorld w, ref Vector3 pos, Vector3 motion, float r, float half, float skin)
    {
        bool hitAny = false;
        Vector3 remaining = motion;
        Vector3 first = motion.normalized;
        for (int i = 0; i < SlideIterations; i++)
        {
            float length = remaining.magnitude;
            if (length < 1e-6f) break;
            Vector3 dir = remaining / length;
            if (!w.SweepController(this, pos, r, half, dir, length + skin, out RaycastHit hit))
            {
                pos += remaining;
                break;
            }
            hitAny = true;
            float moved = MathF.Min(MathF.Max(hit.distance - skin, 0f), length);
            pos += dir * moved;
            Record(hit, dir, length);
            Vector3 left = dir * (length - moved);
            var wall = new Vector3(hit.normal.x, 0f, hit.normal.z);
            if (wall.sqrMagnitude < 1e-8f) break;
            wall = wall.normalized;
            remaining = left - wall * Vector3.Dot(left, wall);
            // Never turn back against the asked direction (corners).
            if (Vector3.Dot(remaining, first) <= 0f) break;
        }
        return hitAny;
    }

    /// <summary>Whether the surface under a down-pass hit is walkable, judged by its face (a capsule meets step edges at a slant).</summary>
    private bool Walkable(PhysicsWorld w, ControllerColliderHit ground, Vector3 capsuleCenter, float r)
    {
        float limit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        Vector3 inward = new Vector3(ground.point.x - capsuleCenter.x, 0f, ground.point.z - capsuleCenter.z);
        inward = inward.sqrMagnitude > 1e-10f ? inward.normalized * MathF.Min(0.01f, r * 0.1f) : Vector3.zero;
        Vector3 from = ground.point + inward + Vector3.up * 0.05f;
        if (w.Raycast(from, Vector3.down, 0.1f, ~0, false, out RaycastHit face) && ReferenceEquals(face.collider, ground.collider))
            return face.normal.y >= limit - 1e-4f;
        return ground.normal.y >= limit - 1e-4f;
    }

    private void Record(RaycastHit hit, Vector3 dir, float length)
    {
        if (hitCount == moveHits.Count) moveHits.Add(new ControllerColliderHit { controller = this });
        ControllerColliderHit h = moveHits[hitCount++];
        h.collider = hit.collider;
        h.point = hit.point;
        h.normal = hit.normal;
        h.moveDirection = dir;
        h.moveLength = length;
    }

    /// <summary>
    /// Pushes the capsule out of solid colliders it starts inside: straight out of the level's
    /// fixed colliders (a spawn point on the floor), then out of moving ones (a crowd of
    /// characters, a swinging door) only as far as the level lets it go, so however many push
    /// him the player is never shoved into or through a wall.
    /// </summary>
    private void Depenetrate(PhysicsWorld w, ref Vector3 pos, float r, float half, float skin)
    {
        for (int i = 0; i < 4; i++)
        {
            if (!w.DeepestOverlap(this, pos, r, half, true, out Vector3 push)) break;
            pos += push + push.normalized * (skin * 0.5f);
        }
        for (int i = 0; i < 4; i++)
        {
            if (!w.DeepestOverlap(this, pos, r, half, false, out Vector3 push)) return;
            float length = push.magnitude + skin * 0.5f;
            Vector3 dir = push / push.magnitude;
            if (w.SweepController(this, pos, r, half, dir, length + skin, out RaycastHit wall, levelOnly: true))
            {
                pos += dir * MathF.Min(MathF.Max(wall.distance - skin, 0f), length);
                return;
            }
            pos += dir * length;
        }
    }

    private void DeliverHits()
    {
        int count = hitCount;
        if (count == 0) return;
        hitRecipients.Clear();
        hitRecipients.AddRange(gameObject.ComponentList);
        for (int i = 0; i < count; i++)
        {
            ControllerColliderHit hit = moveHits[i];
            foreach (Component c in hitRecipients)
            {
                if (c is not Behaviour b || b.IsDestroyed || gameObject.IsDestroyed) continue;
                try { b.OnControllerColliderHit(hit); }
                catch (Exception e) { EngineRuntime.Report(b, "OnControllerColliderHit", e); }
            }
        }
        hitRecipients.Clear();
        hitCount = 0;
    }
}
