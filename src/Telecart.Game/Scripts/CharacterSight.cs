using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>
/// The sight line, the distance-to-volume rule and the turn toward a point that the level's
/// characters share.
/// </summary>
public static class CharacterSight
{
    /// <summary>The direction from one point to another; zero when they are no more than 0.00001 m apart.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float m = d.magnitude;
        return m <= 0.00001f ? Vector3.zero : d / m;
    }

    /// <summary>
    /// True when a ray along the line between the two points, raised 1 m, meets nothing on the
    /// mask. A missing target is never in sight.
    /// </summary>
    public static bool IsClear(Vector3 from, Transform? target, LayerMask obstacles)
    {
        if (!target.IsAlive()) return false;
        Vector3 to = target.position;
        float distance = Vector3.Distance(from, to);
        if (distance <= 0.00001f) return true;
        return !Physics.Raycast(from + Vector3.up, Direction(from, to), distance, obstacles);
    }

    /// <summary>Straight-line distance to a target; infinite when the target is missing.</summary>
    public static float DistanceTo(Vector3 from, Transform? target) =>
        target.IsAlive() ? Vector3.Distance(from, target.position) : float.PositiveInfinity;

    /// <summary>The volume a sound aims at: 1 at or within near, 0 at or beyond far, linear between.</summary>
    public static float VolumeAim(float distance, float near, float far)
    {
        if (distance <= near) return 1f;
        if (distance >= far) return 0f;
        return Mathf.Clamp01(1f - (distance - near) / (far - near));
    }

    /// <summary>One frame of a volume closing in on its aim at the rate per second.</summary>
    public static float Fade(float volume, float aim, float ratePerSecond) =>
        volume + (aim - volume) * Mathf.Clamp01(ratePerSecond * Time.deltaTime);

    /// <summary>The flat direction from one point toward another (height dropped after normalising), zero when none.</summary>
    public static Vector3 FlatDirection(Vector3 from, Vector3 to)
    {
        Vector3 d = Direction(from, to);
        d.y = 0f;
        return d.sqrMagnitude < 1e-10f ? Vector3.zero : d;
    }
}
