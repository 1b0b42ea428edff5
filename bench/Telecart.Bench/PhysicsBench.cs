/*
 * Times three loads on one walled room: the physics step, ten character controllers moving, and
 * 2,000 spatial queries. Measure builds the room with BuildRoom, then in every frame steps the
 * host, moves the controllers and runs the queries, storing each part's time and bytes in its own
 * Sample. The controllers and queries are driven by hand after the step, so they act on the
 * bodies' newest positions. Run does this twice and reports the second pass, where Sample.Report
 * cuts different frame ranges from the same data.
 */
using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;

namespace Telecart.Bench;

/// <summary>
/// A level's worth of physics: 200 dynamic boxes and balls dropped into a walled room (they
/// settle and fall asleep), 10 character controllers walking circles through them, and 2,000
/// queries a frame (rays, sphere casts, overlap and check spheres, as the game's probes do).
/// Reports the physics step, the controllers' moves and the queries per frame, with bytes
/// allocated. Target: under 2 ms a step; queries allocate nothing.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int BodyCount = 200;
    private const int ControllerCount = 10;
    private const int QueriesPerFrame = 2000;
    private const int Frames = 600;

    public string Name => "physics";
    public string Description => $"{BodyCount} bodies + {ControllerCount} controllers + {QueriesPerFrame} queries a frame: step time and bytes";

    public void Run()
    {
        // The first run pays for JIT compilation of Jitter2 and the engine; the second is measured.
        Measure(false);
        Measure(true);
    }

    private static void Measure(bool print)
    {
        using var host = new TestHost();
        // Making a frame as long as the fixed time step gives one physics step for each host step,
        // so every sample stands for a single step.
        host.FrameDelta = Time.fixedDeltaTime;
        var controllers = new List<CharacterController>();
        host.BuildScene("PhysicsBench", _ => BuildRoom(controllers));
        PhysicsWorld world = host.Runtime.GetModule<PhysicsWorld>()!;
        // One result buffer serves all overlap queries, so they need no array of their own.
        var overlaps = new Collider[32];
        var random = new Random(7);
        // The origins are drawn once and reused in every frame, so the query load changes only as
        // the bodies move. They lie within 9 m of the centre and between 0.5 and 3.5 m high,
        // inside the walls.
        var rayOrigins = new Vector3[QueriesPerFrame];
        for (int i = 0; i < rayOrigins.Length; i++)
            rayOrigins[i] = new Vector3(random.NextSingle() * 18f - 9f, 0.5f + random.NextSingle() * 3f, random.NextSingle() * 18f - 9f);

        var sim = new Sample(Frames);
        var step = new Sample(Frames); var moves = new Sample(Frames); var queries = new Sample(Frames);
        var clock = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            // The time is the world's own figure for its step, but the bytes cover the whole host
            // frame, so allocations elsewhere in the frame count here too.
            step.Add(world.LastStepMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
            sim.Add(world.LastSimulationMilliseconds, 0);

            before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int c = 0; c < controllers.Count; c++)
            {
                // Each controller's heading turns 0.02 radians a frame, a full circle in about 314
                // frames, and 0.6 radians separate neighbours. The downward part of the move
                // presses them to the floor.
                float a = f * 0.02f + c * 0.6f;
                controllers[c].Move(new Vector3(MathF.Cos(a) * 3f, -2f, MathF.Sin(a) * 3f) * Time.deltaTime);
            }
            clock.Stop();
            moves.Add(clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);

            before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int q = 0; q < QueriesPerFrame; q++)
            {
                Vector3 o = rayOrigins[q];
                // The low two bits choose the kind of query, and the next bit splits the last kind
                // in two. In each group of eight, two rays go down, two go sideways, two are
                // sphere casts, and one overlap (q = 3) and one check (q = 7) follow; a frame thus
                // has 500, 500, 500, 250 and 250.
                switch (q & 3)
                {
                    case 0: Telecart.Engine.Physics.Physics.Raycast(o, Vector3.down, out _, 5f); break;
                    case 1: Telecart.Engine.Physics.Physics.Raycast(o, new Vector3(1f, 0f, 0.3f), out _, 6f); break;
                    case 2: Telecart.Engine.Physics.Physics.SphereCast(o, 0.3f, Vector3.forward, out _, 4f); break;
                    default:
                        if ((q & 4) == 0) Telecart.Engine.Physics.Physics.OverlapSphereNonAlloc(o, 1.5f, overlaps);
                        else Telecart.Engine.Physics.Physics.CheckSphere(o, 0.3f);
                        break;
                }
            }
            clock.Stop();
            queries.Add(clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        if (!print) return;
        int asleep = world.Bodies.Count(b => b.IsSleeping());
        var table = new BenchTable("part", "frames", "mean ms", "p50 ms", "p95 ms", "max ms", "bytes/frame (steady)");
        step.Report(table, "physics step (all frames)", 0);
        // The rows overlap on purpose: the same samples are shown whole, for the first 50 frames
        // while bodies fall and collide, and from frame 200 on.
        step.Report(table, "physics step (settling, 1st s)", 0, 50);
        step.Report(table, "physics step (after 4 s)", 200);
        sim.Report(table, "  of it Jitter2 (settling)", 0, 50);
        sim.Report(table, "  of it Jitter2 (after 4 s)", 200);
        moves.Report(table, $"{ControllerCount} controller moves", 100);
        queries.Report(table, $"{QueriesPerFrame} queries", 100);
        table.Print();
        Console.WriteLine($"bodies asleep at the end: {asleep} of {BodyCount}; target: physics step under 2 ms, queries 0 bytes");
    }

    private static void BuildRoom(List<CharacterController> controllers)
    {
        // The floor's top is at height 0 and the walls' inner faces stand 10 m from the centre.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(24, 1, 24));
        Box("North", new Vector3(0, 2, 10.5f), new Vector3(22, 4, 1));
        Box("South", new Vector3(0, 2, -10.5f), new Vector3(22, 4, 1));
        Box("East", new Vector3(10.5f, 2, 0), new Vector3(1, 4, 22));
        Box("West", new Vector3(-10.5f, 2, 0), new Vector3(1, 4, 22));
        for (int i = 0; i < BodyCount; i++)
        {
            var go = new GameObject("Body " + i);
            // Bodies fill two layers of 10 by 10, 1.6 m apart, at heights 1 and 2.5; the integer
            // divisions pick layer and row. Body 123 has column 3, row 2 and layer 1, so it starts
            // at (-2.4, 2.5, -4).
            go.transform.position = new Vector3((i % 10 - 4.5f) * 1.6f, 1f + (i / 100) * 1.5f, (i / 10 % 10 - 4.5f) * 1.6f);
            // The varied tilt and turn keep the bodies from landing flat and alike, and being
            // computed from i they are the same in every run.
            go.transform.rotation = Quaternion.Euler(i * 7 % 30, i * 13 % 360, 0);
            if (i % 3 == 0) go.AddComponent<SphereCollider>().radius = 0.3f;
            else go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.5f, 0.7f);
            go.AddComponent<Rigidbody>().mass = 2f;
        }
        for (int i = 0; i < ControllerCount; i++)
        {
            var go = new GameObject("Walker " + i);
            go.transform.position = new Vector3(-7f + i * 1.5f, 0.05f, -8.5f);
            CharacterController cc = go.AddComponent<CharacterController>();
            // Half the height, so the object's position is at the capsule's foot and 0.05 m above
            // the floor is a valid start.
            cc.center = new Vector3(0, 0.9f, 0);
            cc.height = 1.8f;
            cc.radius = 0.3f;
            controllers.Add(cc);
        }
    }

    private static void Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Keeps times and bytes of one part in frame order, side by side; Report sorts a copy, so
    /// several ranges can be read from one Sample. The capacity given up front keeps Add from
    /// growing the lists during measurement.
    /// </summary>
    private sealed class Sample(int capacity)
    {
        private readonly List<double> ms = new(capacity);
        private readonly List<long> bytes = new(capacity);

        public void Add(double milliseconds, long allocated)
        {
            ms.Add(milliseconds);
            bytes.Add(allocated);
        }

        public void Report(BenchTable table, string label, int from, int count = int.MaxValue)
        {
            // The default count is cut down to the frames that remain: from 200 of 600 gives 400.
            // The start must lie below the number of samples, since an empty range has no average.
            int n = Math.Min(count, ms.Count - from);
            double[] sorted = ms.Skip(from).Take(n).Order().ToArray();
            // Bytes skip at least the first 100 frames whatever the range of the times. A row for
            // frames 0 to 49 therefore shows the bytes of frames 100 to 149.
            double steadyBytes = bytes.Skip(Math.Max(from, 100)).Take(n).DefaultIfEmpty(0).Average();
            table.Add(label, n, sorted.Average(), sorted[n / 2], sorted[(int)(n * 0.95)], sorted[^1], steadyBytes);
        }
    }
}
