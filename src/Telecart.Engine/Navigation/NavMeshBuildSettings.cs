using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>
/// How a level is baked into a walkable grid: the agent the grid is made for, the cell size,
/// and which colliders count as navigation geometry.
/// </summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Width of one grid cell in metres.</summary>
    public float cellSize = 0.2f;

    /// <summary>Radius of the agent; the grid keeps this far from walls and ledges.</summary>
    public float agentRadius = 0.35f;

    /// <summary>Head room the agent needs above a floor.</summary>
    public float agentHeight = 1.8f;

    /// <summary>Highest step the agent climbs from one cell to the next.</summary>
    public float agentClimb = 0.4f;

    /// <summary>Steepest walkable surface in degrees.</summary>
    public float agentSlope = 45f;

    /// <summary>Layers whose colliders are baked (all by default).</summary>
    public LayerMask layerMask = ~0;

    /// <summary>A copy, so a bake keeps the values it was made with.</summary>
    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
