using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>
/// Read-only views of the active scene's navigation for a debug drawing: the walkable cells and
/// the agents' paths. Nothing here bakes; before the first bake there are no cells.
/// </summary>
public static class NavMeshDebug
{
    /// <summary>Grows with every bake, so a drawing can keep its copy of the cells until it changes.</summary>
    public static int bakeCount => Module?.BakeCount ?? 0;

    /// <summary>Width of a cell of the active scene's grid (0 without a grid).</summary>
    public static float cellSize => Module?.ActiveGrid?.CellSize ?? 0f;

    /// <summary>
    /// Fills the centres of the walkable cells (on their floors) and, for each, the number of
    /// its connected island; cells of one island are reachable from each other.
    /// </summary>
    public static void GetCells(List<Vector3> centres, List<int> islands)
    {
        centres.Clear();
        islands.Clear();
        NavGrid? grid = Module?.ActiveGrid;
        if (grid is null) return;
        for (int n = 0; n < grid.NodeCount; n++)
        {
            centres.Add(grid.NodeCenter(n));
            islands.Add(grid.Island[n]);
        }
    }

    /// <summary>Fills the paths of the enabled agents that have one, from each agent to its destination.</summary>
    public static void GetAgentPaths(List<NavMeshPath> paths)
    {
        paths.Clear();
        NavigationModule? module = Module;
        if (module is null) return;
        foreach (NavMeshAgent agent in module.Agents)
            if (agent.hasPath) paths.Add(agent.path);
    }

    private static NavigationModule? Module => EngineRuntime.Current.GetModule<NavigationModule>();
}
