/*
 * Measures navigation in one headless host: Run builds the level, bakes it several times, times
 * point-to-point queries, then hands the same host, module and random generator to Agents for four
 * groups in turn. Every timing is a list of milliseconds that AddRow reduces to one table row. The
 * order matters: the walkable points are sampled from the baked mesh, and since one seeded
 * generator feeds all the steps, an extra draw anywhere changes the points and agents of every
 * later row. Each group is removed before the next is spawned.
 */
using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.Bench;

/// <summary>
/// Navigation on a 40 x 40 m level of 16 rooms joined by doorways, with ramps onto platforms
/// and crates: bake time, 1,000 path queries between random walkable points, and 20 agents
/// walking (and, as monsters do, re-aimed at a moving target every frame), and 50 hunting a
/// target on the grid and one off it. Targets: a path query under 0.2 ms at p99, 20 agents
/// under 0.5 ms a frame, 50 hunting an off-grid target under 1 ms a frame (as on the grid).
/// </summary>
public sealed class NavigationBench : IBenchmark
{
    private const int Bakes = 5;
    private const int Queries = 1000;
    private const int AgentCount = 20;
    private const int HuntCount = 50;
    private const int Frames = 600;

    public string Name => "navigation";
    public string Description => "bake a 40 x 40 m level, 1,000 path queries, 20 agents a frame";

    public void Run()
    {
        using var host = new TestHost();
        host.BuildScene("NavBench", _ => BuildLevel());
        NavigationModule module = NavigationModule.Current;

        var bake = new List<double>();
        for (int i = 0; i < Bakes; i++)
        {
            var clock = Stopwatch.StartNew();
            NavMesh.Bake();
            bake.Add(clock.Elapsed.TotalMilliseconds);
        }
        // Taken after the last bake; the cell counts in the note, LastExpanded and the bare search
        // below are all read from this one object.
        NavGrid grid = module.EnsureGrid();

        // The fixed seed makes the points and spawn places repeat from run to run, so the timings
        // of two builds compare like with like.
        var random = new Random(7);
        var points = new List<Vector3>();
        while (points.Count < 2 * Queries) points.Add(RandomWalkablePoint(random));
        // One path object and one node list serve every query, so creating them is not part of the
        // times.
        var path = new NavMeshPath();
        var query = new double[Queries];
        long expanded = 0;
        int partial = 0;
        double totalLength = 0;
        var search = new double[Queries];
        var nodes = new List<int>();
        // Fifty unrecorded queries come first, so the JIT's first compile of the path code does
        // not land in the samples.
        for (int i = 0; i < 50; i++) NavMesh.CalculatePath(points[i], points[i + 1], NavMesh.AllAreas, path);
        for (int i = 0; i < Queries; i++)
        {
            var clock = Stopwatch.StartNew();
            NavMesh.CalculatePath(points[2 * i], points[2 * i + 1], NavMesh.AllAreas, path);
            query[i] = clock.Elapsed.TotalMilliseconds;
            // Read before the second search below runs on the same grid, so the count belongs to
            // the query just timed.
            expanded += grid.LastExpanded;
            totalLength += path.Length();
            if (path.status != NavMeshPathStatus.PathComplete) partial++;
            // Finding the two cells falls between the stopped reading and the Restart, so the
            // search sample holds FindJumpPath alone. The gap between this row and the path query
            // row is what CalculatePath spends around its search.
            int from = grid.FindNearest(points[2 * i], 1f), to = grid.FindNearest(points[2 * i + 1], 1f);
            clock.Restart();
            grid.FindJumpPath(from, to, nodes);
            search[i] = clock.Elapsed.TotalMilliseconds;
        }

        var table = new BenchTable("case", "count", "mean ms", "p50 ms", "p99 ms", "max ms", "note");
        AddRow(table, "bake 40 x 40 m", bake, $"{grid.Width}x{grid.Depth} cells, {grid.NodeCount} walkable");
        // The cell average is a whole-number division, so the fraction is dropped; the length is a
        // double and keeps its decimals.
        AddRow(table, "path query", query, $"{expanded / Queries} cells searched on average, {partial} partial, {totalLength / Queries:0.00} m long");
        AddRow(table, "... grid search alone", search, "jump point search between the same cells");
        AddRow(table, $"{AgentCount} agents walking", Agents(host, module, random, AgentCount, null), "per frame, destinations on arrival");
        AddRow(table, $"{AgentCount} agents chasing", Agents(host, module, random, AgentCount, OnGrid), "per frame, SetDestination every frame");
        AddRow(table, $"{HuntCount} agents chasing", Agents(host, module, random, HuntCount, OnGrid), "prey on the grid");
        AddRow(table, $"{HuntCount} agents chasing", Agents(host, module, random, HuntCount, OffGrid), "prey 3 m off the grid's edge");
        table.Print();
    }

    private static void AddRow(BenchTable table, string label, IReadOnlyList<double> samples, string note)
    {
        // Sorts a copy, leaving the caller's samples in order. Percentiles are plain indexes:
        // 1,000 queries give p99 at index 990, while 5 bakes give (int)4.95 = 4, which is the
        // maximum. An empty list would throw at Average.
        double[] sorted = [.. samples];
        Array.Sort(sorted);
        table.Add(label, sorted.Length, sorted.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.99)], sorted[^1], note);
    }

    // The prey circles the middle of the level, or walks along outside its east wall.
    private static Vector3 OnGrid(float angle) => new(12f * MathF.Cos(angle), 0f, 12f * MathF.Sin(angle));
    /// <summary>
    /// The floor ends at x = 20, so the prey stays 3 m beyond it while z swings between -15 and 15.
    /// </summary>
    private static Vector3 OffGrid(float angle) => new(23f, 0f, 15f * MathF.Sin(angle));

    /// <summary>
    /// Returns one sample a frame for a group of agents. With no prey each agent wanders, drawing a
    /// new destination once it is within 0.5 m of the last; with prey all of them are re-aimed
    /// every frame. The time covers setting destinations and the module's Animate, not a whole host
    /// step.
    /// </summary>
    private static List<double> Agents(TestHost host, NavigationModule module, Random random, int count, Func<float, Vector3>? prey)
    {
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Agent " + i);
            go.transform.position = RandomWalkablePoint(random);
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.SetDestination(RandomWalkablePoint(random));
            agents.Add(agent);
        }
        var times = new List<double>();
        float dt = host.FrameDelta;
        for (int f = 0; f < Frames; f++)
        {
            // The angle grows by half a radian per simulated second, so on the 12 m circle the
            // prey moves at 6 m/s. Without prey the zero vector is a filler that is not read.
            Vector3 at = prey?.Invoke(f * dt * 0.5f) ?? Vector3.zero;
            var clock = Stopwatch.StartNew();
            foreach (NavMeshAgent agent in agents)
            {
                if (prey is not null) agent.SetDestination(at);
                else if (agent.remainingDistance < 0.5f) agent.SetDestination(RandomWalkablePoint(random));
            }
            module.Animate(dt);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        // Destroying the group and stepping the host once keeps these agents out of the next
        // group's times.
        foreach (NavMeshAgent agent in agents) EngineObject.Destroy(agent.gameObject);
        host.Step();
        return times;
    }

    /// <summary>
    /// Draws points at floor height over the 40 m square until one lies within 0.3 m of the mesh,
    /// and returns the point on the mesh. It needs a baked level: with nothing walkable the loop
    /// would not end.
    /// </summary>
    private static Vector3 RandomWalkablePoint(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 40f - 20f, 0f, random.NextSingle() * 40f - 20f);
            if (NavMesh.SamplePosition(p, out NavMeshHit hit, 0.3f, NavMesh.AllAreas)) return hit.position;
        }
    }

    /// <summary>A 4 x 4 grid of 10 m rooms with a doorway in every inner wall, a platform with a ramp and crates in each room.</summary>
    private static void BuildLevel()
    {
        // The centre is half the thickness below zero, which puts the floor's top at y = 0.
        Box(new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f));
        // Three wall lines, at -10, 0 and 10, each laid along x and along z; the outer edge has no
        // walls.
        for (int line = -1; line <= 1; line++)
        {
            float at = line * 10f;
            for (int room = 0; room < 4; room++)
            {
                float from = -20f + room * 10f;
                // Two wall pieces either side of a 1.4 m doorway in the middle of each room side.
                Box(new Vector3(from + 2.15f, 1.5f, at), new Vector3(4.3f, 3f, 0.2f));
                // With from = -20 the pieces cover -20 to -15.7 and -14.3 to -10.
                Box(new Vector3(from + 7.85f, 1.5f, at), new Vector3(4.3f, 3f, 0.2f));
                Box(new Vector3(at, 1.5f, from + 2.15f), new Vector3(0.2f, 3f, 4.3f));
                Box(new Vector3(at, 1.5f, from + 7.85f), new Vector3(0.2f, 3f, 4.3f));
            }
        }
        for (int rx = 0; rx < 4; rx++)
        {
            for (int rz = 0; rz < 4; rz++)
            {
                float x = -20f + rx * 10f, z = -20f + rz * 10f;
                Box(new Vector3(x + 7.5f, 0.5f, z + 7.5f), new Vector3(3f, 1f, 3f));
                // A slope of 1 in 3: the ramp climbs the platform's 1 m over the 3 m before its
                // edge at z + 6.
                Quaternion tilt = Quaternion.Euler(-18.43f, 0f, 0f);
                // Moving the box half its thickness along its own normal puts the top face, not
                // the centre, on the slope line. The slope is about 3.16 m long, so 3.3 m lets the
                // ends run into the floor and the platform.
                Box(new Vector3(x + 7.5f, 0.5f, z + 4.5f) - tilt * Vector3.up * 0.1f, new Vector3(1.6f, 0.2f, 3.3f), tilt);
                Box(new Vector3(x + 3f, 0.4f, z + 3f), new Vector3(0.8f, 0.8f, 0.8f));
                Box(new Vector3(x + 2f, 0.4f, z + 6f), new Vector3(1.2f, 0.8f, 0.6f), Quaternion.Euler(0f, 30f, 0f));
            }
        }
    }

    /// <summary>
    /// The position is the box's centre, and the size goes to the collider, not the transform's
    /// scale.
    /// </summary>
    private static void Box(Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject("Block");
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.identity);
        go.AddComponent<BoxCollider>().size = size;
    }
}
