using System.Diagnostics;
using System.Globalization;
using Telecart.Engine.Core;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Navigation;

/// <summary>
/// Holds the baked grid of the active scene (baked on demand, kept until the scene unloads)
/// and moves the scene's agents once a frame in scaled time.
/// </summary>
internal sealed class NavigationModule : EngineModule
{
    public override int Order => ModuleOrder.Navigation;

    /// <summary>How far from the grid an agent may stand and still be placed on it.</summary>
    internal const float PlacementDistance = 2f;

    /// <summary>Fraction of the overlap of two agents removed each frame.</summary>
    private const float SeparationRate = 0.5f;

    private readonly Dictionary<Scene, NavGrid> grids = new();
    private readonly Dictionary<Scene, int> bakedSourceCounts = new();
    private readonly List<NavMeshAgent> agents = new();

    /// <summary>The module of the current runtime (added on first use).</summary>
    internal static NavigationModule Current => EngineRuntime.Current.GetOrAddModule(() => new NavigationModule());

    /// <summary>Settings of bakes made on demand (the last explicit bake's settings).</summary>
    internal NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>How many bakes this runtime has made.</summary>
    internal int BakeCount { get; private set; }

    /// <summary>Enabled agents in the order they were enabled.</summary>
    internal IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>The active scene's grid if it has been baked.</summary>
    internal NavGrid? ActiveGrid => grids.GetValueOrDefault(EngineRuntime.Current.ActiveScene);

    /// <summary>The active scene's grid, baked now if it has none yet.</summary>
    internal NavGrid EnsureGrid() => ActiveGrid ?? Bake(Settings);

    /// <summary>Bakes the active scene's static colliders and places every enabled agent again.</summary>
    internal NavGrid Bake(NavMeshBuildSettings settings)
    {
        Settings = settings.Clone();
        Scene scene = EngineRuntime.Current.ActiveScene;
        List<Collider> sources = CollectSources(scene, Settings);
        var clock = Stopwatch.StartNew();
        NavGrid grid = NavGridBaker.Bake(sources, Settings);
        grids[scene] = grid;
        bakedSourceCounts[scene] = sources.Count;
        BakeCount++;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Navigation grid baked for '{0}': {1} colliders, {2}x{3} cells, {4} walkable, {5:0.0} ms",
            scene.name, sources.Count, grid.Width, grid.Depth, grid.NodeCount, clock.Elapsed.TotalMilliseconds));
        foreach (NavMeshAgent agent in agents.ToArray()) agent.OnGridBaked(grid);
        return grid;
    }

    /// <summary>Bakes again when static colliders appeared or went since the last bake (geometry placed after the first agent).</summary>
    internal bool RebakeIfGeometryChanged()
    {
        Scene scene = EngineRuntime.Current.ActiveScene;
        if (!bakedSourceCounts.TryGetValue(scene, out int baked)) return false;
        if (CollectSources(scene, Settings).Count == baked) return false;
        Bake(Settings);
        return true;
    }

    /// <summary>
    /// The colliders that make up the level: enabled, solid, marked as navigation geometry, on
    /// a baked layer, in the scene, static (no rigid body) and not part of a character.
    /// </summary>
    internal static List<Collider> CollectSources(Scene scene, NavMeshBuildSettings settings)
    {
        var list = new List<Collider>();
        foreach (Component c in EngineRuntime.Current.AllComponents)
        {
            if (c is not Collider collider || !collider.IsAlive()) continue;
            if (!collider.enabled || collider.isTrigger || !collider.navigationStatic) continue;
            GameObject go = collider.gameObject;
            if (!go.activeInHierarchy || !ReferenceEquals(go.scene, scene)) continue;
            if (!settings.layerMask.Contains(go.layer)) continue;
            // Moving things are not level: characters (agents, the player's controller) and
            // anything carried by a rigid body (props, the cart, door leaves).
            if (collider is CharacterController) continue;
            if (collider.GetComponentInParent<NavMeshAgent>(true) is not null) continue;
            if (collider.GetComponentInParent<Rigidbody>(true) is not null) continue;
            list.Add(collider);
        }
        return list;
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    /// <summary>How often agents that found no grid look for level geometry that arrived since the bake.</summary>
    private const float OffMeshRetrySeconds = 1f;

    private float sinceOffMeshCheck;

    protected internal override void Animate(float dt)
    {
        if (dt <= 0f) return;
        RetryOffMeshAgents(dt);
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent agent = agents[i];
            try { agent.Step(dt); }
            catch (Exception e) { EngineRuntime.Report(agent, "navigation step", e); }
        }
        Separate();
    }

    /// <summary>
    /// An agent enabled before its level's geometry was placed stands off the grid; once a
    /// second the module checks whether static colliders arrived and bakes again if so.
    /// </summary>
    private void RetryOffMeshAgents(float dt)
    {
        sinceOffMeshCheck += dt;
        if (sinceOffMeshCheck < OffMeshRetrySeconds) return;
        sinceOffMeshCheck = 0f;
        foreach (NavMeshAgent agent in agents)
        {
            if (agent.isOnNavMesh) continue;
            RebakeIfGeometryChanged();
            return;
        }
    }

    /// <summary>Pushes overlapping agents apart; agents that hold still are pushed only by each other's absence.</summary>
    private void Separate()
    {
        for (int i = 0; i < agents.Count; i++)
        {
            NavMeshAgent a = agents[i];
            if (!a.isOnNavMesh) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                NavMeshAgent b = agents[j];
                if (!b.isOnNavMesh) continue;
                Vector3 pa = a.transform.position, pb = b.transform.position;
                float dx = pb.x - pa.x, dz = pb.z - pa.z;
                float reach = a.radius + b.radius;
                float distSq = dx * dx + dz * dz;
                if (distSq >= reach * reach || MathF.Abs(pb.y - pa.y) > MathF.Max(a.height, b.height)) continue;
                float weightA = a.IsHolding ? 0f : 1f, weightB = b.IsHolding ? 0f : 1f;
                if (weightA + weightB == 0f) continue;
                float dist = MathF.Sqrt(distSq);
                Vector3 away = dist > 1e-4f ? new Vector3(dx / dist, 0f, dz / dist) : new Vector3(1f, 0f, 0f);
                float push = (reach - dist) * SeparationRate / (weightA + weightB);
                a.Nudge(away * (-push * weightA));
                b.Nudge(away * (push * weightB));
            }
        }
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        grids.Remove(scene);
        bakedSourceCounts.Remove(scene);
    }

    protected internal override void Shutdown()
    {
        grids.Clear();
        bakedSourceCounts.Clear();
        agents.Clear();
    }
}
