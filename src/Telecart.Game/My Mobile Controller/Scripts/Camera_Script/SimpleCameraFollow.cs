using Telecart.Engine.Physics;

namespace Telecart.Game.MobileController;

/// <summary>
/// The third-person camera rig: follows a point on the player at a world-space offset, pulls in
/// in front of walls, doors and shelves between them, and optionally looks at the player. When a
/// wall behind leaves less than <see cref="minDistance"/>, the rig climbs over the player's
/// shoulder instead of pressing into his head; it never rises above <see cref="maxHeight"/> (the
/// walls' top) and never ends a frame on the far side of anything in <see cref="collisionLayers"/>.
/// </summary>
public class SimpleCameraFollow : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 5f, -8f);
    public float followSpeed = 5f;
    public bool smoothFollow = true;
    public bool lookAtTarget;
    public Vector3 lookOffset = Vector3.zero;
    public LayerMask collisionLayers;
    public float collisionRadius = 0.3f;
    public float cameraPadding = 0.2f;
    /// <summary>Nearest the rig stays to the target by climbing over the shoulder (0 turns the climb off).</summary>
    public float minDistance;
    /// <summary>Highest the rig goes, in world metres (the top of the level's walls less a margin).</summary>
    public float maxHeight = float.PositiveInfinity;

    /// <summary>
    /// Shortest and longest offset the mouse wheel sets. The rig still stays under
    /// <see cref="maxHeight"/>, so at a steep pitch a longer offset only stands where the top allows.
    /// </summary>
    public float zoomMin = 1.5f, zoomMax = 6f;

    /// <summary>Share of the offset one wheel notch takes off (towards the player) or adds.</summary>
    public const float ZoomStep = 0.1f;

    /// <summary>Nearest the rig comes to the target when a wall is in the way.</summary>
    public const float MinWallDistance = 0.5f;

    /// <summary>A target that moves further than this in one frame was put somewhere (spawn, heal): the rig jumps with it.</summary>
    public const float JumpDistance = 2f;

    /// <summary>Farthest the look point moves past the target when the rig is pulled in or climbs.</summary>
    public const float LookAheadDistance = 0.8f;

    private const int ClimbSteps = 5;
    private const float SteepestPitch = 88f;

    private bool following;
    private Vector3 lastTarget;

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            following = false;
            return;
        }
        Vector3 p = target.position;
        Vector3 desired = DesiredPosition(p);
        bool jumped = !following || (p - lastTarget).sqrMagnitude > JumpDistance * JumpDistance;
        following = true;
        lastTarget = p;
        Vector3 next = desired;
        if (smoothFollow && !jumped)
        {
            float t = Mathf.Clamp(followSpeed * Time.deltaTime, 0f, 1f);
            Vector3 current = transform.position;
            // The eased path may cut behind a wall the target just passed: keep the line of sight,
            // and where that would bring the rig into his head, take the wanted spot at once.
            Vector3 eased = Clear(p, current + (desired - current) * t);
            next = (eased - p).sqrMagnitude >= minDistance * minDistance || (eased - p).sqrMagnitude >= (desired - p).sqrMagnitude ? eased : desired;
        }
        // A NaN from a bad offset or target would blank the whole view: the rig keeps its place.
        if (!float.IsFinite(next.x) || !float.IsFinite(next.y) || !float.IsFinite(next.z)) return;
        transform.position = next;
        if (lookAtTarget) Look(p, next);
    }

    /// <summary>Moves the rig along its offset: positive notches come closer, within zoomMin..zoomMax.</summary>
    public void Zoom(float notches)
    {
        float r = offset.magnitude;
        if (r < 1e-4f || !float.IsFinite(notches)) return;
        float next = Mathf.Clamp(r * MathF.Pow(1f - ZoomStep, notches), zoomMin, zoomMax);
        offset *= next / r;
    }

    /// <summary>
    /// Turns the rig to the target along the orbit's heading: it pitches to look at him, but its
    /// heading is the orbit's alone, so the heading the walk goes by changes only when the player
    /// turns the view, never when a wall pushes the rig about or the rig lags behind a step aside.
    /// </summary>
    private void Look(Vector3 p, Vector3 at)
    {
        Vector3 look = p + lookOffset + LookAhead(p, at);
        Vector3 to = look - at;
        var orbit = new Vector3(-offset.x, 0f, -offset.z);
        if (orbit.sqrMagnitude < 1e-6f)
        {
            transform.LookAt(look);
            return;
        }
        orbit.Normalize();
        // Never steeper than about 80 degrees: a heading read from the view stays defined.
        float ahead = MathF.Max(MathF.Max(Vector3.Dot(new Vector3(to.x, 0f, to.z), orbit), MathF.Abs(to.y) * 0.18f), 0.05f);
        transform.rotation = Quaternion.LookRotation(orbit * ahead + Vector3.up * to.y, Vector3.up);
    }

    /// <summary>
    /// How far past the target the rig looks: nothing at the full offset; pulled in or climbed,
    /// up to <see cref="LookAheadDistance"/> beyond him, so a rig over his shoulder still shows
    /// the way ahead rather than the top of his head.
    /// </summary>
    private Vector3 LookAhead(Vector3 p, Vector3 at)
    {
        Vector3 away = new(offset.x, 0f, offset.z);
        float wanted = away.magnitude;
        if (wanted < 0.01f) return Vector3.zero;
        float flat = new Vector3(at.x - p.x, 0f, at.z - p.z).magnitude;
        float shortfall = Mathf.Clamp01(1f - flat / wanted);
        return away / wanted * (-LookAheadDistance * shortfall);
    }

    /// <summary>
    /// Where the rig wants to be for a target at p: along the offset as far as walls and the
    /// ceiling allow; when that is nearer than <see cref="minDistance"/>, along the first steeper
    /// direction that leaves room (or the roomiest one tried).
    /// </summary>
    public Vector3 DesiredPosition(Vector3 p)
    {
        float dist = offset.magnitude;
        if (dist <= 0.00001f) return p;
        Vector3 dir = offset / dist;
        float d = FreeDistance(p, dir, dist);
        if (d >= minDistance || d >= dist) return p + dir * d;

        Vector3 flat = new(dir.x, 0f, dir.z);
        if (flat.sqrMagnitude < 1e-6f) return p + dir * d;
        flat.Normalize();
        float pitch = MathF.Asin(Mathf.Clamp(dir.y, -1f, 1f)) * Mathf.Rad2Deg;
        Vector3 best = dir;
        float bestDistance = d;
        float step = (SteepestPitch - pitch) / ClimbSteps;
        for (int i = 1; i <= ClimbSteps && step > 0f; i++)
        {
            float pr = (pitch + step * i) * Mathf.Deg2Rad;
            Vector3 steeper = flat * MathF.Cos(pr) + Vector3.up * MathF.Sin(pr);
            float free = FreeDistance(p, steeper, dist);
            if (free > bestDistance)
            {
                best = steeper;
                bestDistance = free;
            }
            if (free >= minDistance) break;
        }
        return p + best * bestDistance;
    }

    /// <summary>How far along dir (unit) from p the rig may stand, up to dist: short of walls and under the ceiling.</summary>
    private float FreeDistance(Vector3 p, Vector3 dir, float dist)
    {
        float d = dist;
        if (Physics.SphereCast(p, collisionRadius, dir, out RaycastHit hit, dist, collisionLayers, QueryTriggerInteraction.Ignore))
            d = MathF.Min(WallDistance(hit.distance, dist), hit.distance);
        if (dir.y > 1e-4f && float.IsFinite(maxHeight)) d = MathF.Min(d, MathF.Max(0f, (maxHeight - p.y) / dir.y));
        return d;
    }

    /// <summary>The point on the line from p to a wanted spot that is still in clear view of p.</summary>
    private Vector3 Clear(Vector3 p, Vector3 wanted)
    {
        Vector3 v = wanted - p;
        float len = v.magnitude;
        if (len < 1e-4f) return wanted;
        Vector3 dir = v / len;
        float d = FreeDistance(p, dir, len);
        return d >= len ? wanted : p + dir * d;
    }

    /// <summary>
    /// The hit distance less the padding, kept between 0.5 m and the offset's length; an offset
    /// shorter than 0.5 m gives 0.5 m (the lower bound wins, and nothing throws).
    /// </summary>
    public float WallDistance(float hitDistance, float offsetLength)
    {
        float d = hitDistance - cameraPadding;
        if (d < MinWallDistance) return MinWallDistance;
        return d > offsetLength ? offsetLength : d;
    }
}
