using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>
/// The walkable grid of the active scene: baking it from the level's static colliders and
/// asking it for points and paths. The grid is baked on first use when no bake was asked for,
/// and kept until the scene unloads.
/// </summary>
public static class NavMesh
{
    /// <summary>Area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    private const int WalkableArea = 1;

    /// <summary>Bakes the active scene with the current settings (the default ones unless a bake chose others).</summary>
    public static void Bake()
    {
        NavigationModule module = NavigationModule.Current;
        module.Bake(module.Settings);
    }

    /// <summary>Bakes the active scene with the given settings, which later on-demand bakes also use.</summary>
    public static void Bake(NavMeshBuildSettings settings) => NavigationModule.Current.Bake(settings);

    /// <summary>
    /// Finds the walkable point nearest to sourcePosition within maxDistance. Returns false
    /// (and a hit at infinity) when there is none or the mask excludes the walkable area.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = new NavMeshHit { position = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity), distance = float.PositiveInfinity };
        if ((areaMask & WalkableArea) == 0 || !(maxDistance >= 0f)) return false;
        NavGrid grid = NavigationModule.Current.EnsureGrid();
        int node = grid.FindNearest(sourcePosition, maxDistance);
        if (node < 0) return false;
        Vector3 point = grid.ClosestPointInNode(node, sourcePosition);
        hit = new NavMeshHit
        {
            position = point,
            normal = grid.NormalAt(node),
            distance = Vector3.Distance(point, sourcePosition),
            mask = WalkableArea,
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Computes a path between two points into path. Returns true for a complete or partial
    /// path, false when the source is not near the grid or the mask excludes it.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        if ((areaMask & WalkableArea) == 0) return false;
        NavGrid grid = NavigationModule.Current.EnsureGrid();
        int start = grid.FindNearest(sourcePosition, NavigationModule.PlacementDistance);
        if (start < 0) return false;
        int goal = grid.SnapGoal(start, targetPosition, out bool complete);
        if (goal < 0) return false;
        if (!grid.BuildPath(start, grid.ClosestPointInNode(start, sourcePosition), goal, targetPosition, path.cornerList)) return false;
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }
}
