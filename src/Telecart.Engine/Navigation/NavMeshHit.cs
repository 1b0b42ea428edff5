using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>The answer of a navigation-grid query such as <see cref="NavMesh.SamplePosition"/>.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the walkable grid.</summary>
    public Vector3 position;

    /// <summary>Surface normal at the point (up on a flat floor).</summary>
    public Vector3 normal;

    /// <summary>Distance from the query point to <see cref="position"/>.</summary>
    public float distance;

    /// <summary>Area mask of the point (the grid has one walkable area, bit 0).</summary>
    public int mask;

    /// <summary>True when a point was found.</summary>
    public bool hit;
}
