using Telecart.Engine.Physics;

namespace Telecart.Game.MobileController;

/// <summary>
/// The third-person camera rig: follows a point on the player at a world-space offset, pulls in
/// in front of walls between them, and optionally looks at the player.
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

    /// <summary>Nearest the rig comes to the target when a wall is in the way.</summary>
    public const float MinWallDistance = 0.5f;

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        Vector3 p = target!.position;
        Vector3 desired = DesiredPosition(p);
        Vector3 current = transform.position;
        Vector3 next = desired;
        if (smoothFollow)
        {
            float t = Mathf.Clamp(followSpeed * Time.deltaTime, 0f, 1f);
            next = current + (desired - current) * t;
        }
        transform.position = next;
        if (lookAtTarget) transform.LookAt(p + lookOffset);
    }

    /// <summary>Where the rig wants to be for a target at p: the full offset, or nearer when a wall stands between.</summary>
    public Vector3 DesiredPosition(Vector3 p)
    {
        float dist = offset.magnitude;
        if (dist <= 0.00001f) return p;
        Vector3 dir = offset / dist;
        if (!Physics.SphereCast(p, collisionRadius, dir, out RaycastHit hit, dist, collisionLayers)) return p + offset;
        return p + dir * WallDistance(hit.distance, dist);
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
