using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>Keeps a camera that hangs in front of a pivot out of the walls ahead of it.</summary>
public class FpsCameraWallPushback : Behaviour
{
    public Transform? cameraPivot;
    public float defaultCameraDistance = 0.2f;
    public float minCameraDistance = 0.05f;
    public float sphereRadius = 0.1f;
    public LayerMask wallLayers;

    protected override void LateUpdate()
    {
        if (!cameraPivot.IsAlive()) return;
        Vector3 p = cameraPivot.position;
        Vector3 f = cameraPivot.forward;
        transform.position = p + f * CameraDistance(p, f);
    }

    /// <summary>How far in front of the pivot the camera goes: just short of a wall, never nearer than the minimum.</summary>
    public float CameraDistance(Vector3 pivot, Vector3 forward)
    {
        if (!Physics.SphereCast(pivot, sphereRadius, forward, out RaycastHit hit, defaultCameraDistance, wallLayers, QueryTriggerInteraction.Ignore))
            return defaultCameraDistance;
        return DistanceForHit(hit.distance);
    }

    /// <summary>The camera's distance for a wall hit at the given distance.</summary>
    public float DistanceForHit(float hitDistance) => Mathf.Clamp(hitDistance - 0.01f, minCameraDistance, defaultCameraDistance);
}
