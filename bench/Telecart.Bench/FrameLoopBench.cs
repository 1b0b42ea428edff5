/*
 * Measures the cost of the engine's frame loop on trivial behaviours, in three cases: updates
 * alone, updates with routines, and the same with 100 objects toggled each frame. Run passes one
 * table to Measure, which builds a new host, warms it up, then calls the runtime's RunFrame
 * directly and records time, bytes and gen 0 collections. Ticker supplies the updates and
 * routines, and Toggler flips the active states.
 */
using System.Collections;
using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Bench;

/// <summary>
/// The bare frame loop: 2,000 objects with one Update each and 500 live routines (half waiting
/// on a cached WaitForSeconds, half on null). Reports time and managed bytes per frame; the
/// steady state should allocate nothing.
/// </summary>
public sealed class FrameLoopBench : IBenchmark
{
    private const int ObjectCount = 2000;
    private const int RoutineCount = 500;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 2000;

    public string Name => "frameloop";
    public string Description => $"{ObjectCount} Updates and {RoutineCount} routines: time and bytes per frame";

    public void Run()
    {
        var table = new BenchTable("case", "frames", "mean ms", "p50 ms", "p99 ms", "max ms", "bytes/frame", "frames allocating", "gen0 GCs");
        Measure(table, "updates only", 0, 0);
        Measure(table, "updates + routines", RoutineCount, 0);
        Measure(table, "... + 100 SetActive a frame", RoutineCount, 100);
        table.Print();
    }

    private static void Measure(BenchTable table, string label, int routines, int toggles)
    {
        using var host = new TestHost();
        host.EmptyScene("Bench");
        var toggled = new List<GameObject>();
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject("Ticker " + i);
            Ticker t = go.AddComponent<Ticker>();
            // The kind is set after AddComponent and read in Start, so it must be in place before
            // the first frame. The first 500 tickers alternate between kinds 1 and 2, 250 of each;
            // the others get 0 and start no routine.
            t.routineKind = i < routines ? 1 + i % 2 : 0;
            // Toggled objects come from the end of the list, numbers 1,900 to 1,999, well clear of
            // the first 500 that own routines, so switching them off does not disturb the routine
            // count checked below.
            if (i >= ObjectCount - toggles) toggled.Add(go);
        }
        if (toggles > 0) new GameObject("Toggler").AddComponent<Toggler>().targets = toggled;
        // The warm-up runs every Start and lets one-time costs pass before measuring begins.
        host.Step(WarmupFrames);
        if (host.Runtime.Routines.Count != routines)
            Console.WriteLine($"warning: {host.Runtime.Routines.Count} routines live, expected {routines}");

        var times = new double[MeasuredFrames];
        var clock = new Stopwatch();
        long allocatedTotal = 0;
        int framesAllocating = 0;
        // Collections are counted as a difference, since the counter covers the whole process,
        // earlier cases included.
        int gcBefore = GC.CollectionCount(0);
        EngineRuntime runtime = host.Runtime;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            runtime.RunFrame(host.FrameDelta);
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = clock.Elapsed.TotalMilliseconds;
            allocatedTotal += allocated;
            if (allocated > 0) framesAllocating++;
        }
        int gcs = GC.CollectionCount(0) - gcBefore;

        double[] sorted = (double[])times.Clone();
        Array.Sort(sorted);
        // After sorting, p50 is entry 1,000, p99 entry 1,980 and the maximum the last. The cast to
        // double keeps the fraction when few bytes are spread over 2,000 frames.
        table.Add(label, MeasuredFrames, sorted.Average(), sorted[MeasuredFrames / 2],
            sorted[(int)(MeasuredFrames * 0.99)], sorted[^1], allocatedTotal / (double)MeasuredFrames, framesAllocating, gcs);
    }

    /// <summary>Flips its targets' active state every frame (panels, pickups, torches).</summary>
    private sealed class Toggler : Behaviour
    {
        public List<GameObject> targets = new();

        protected internal override void Update()
        {
            // A flip each frame means a target is active every second frame, so activation and
            // deactivation both get exercised.
            foreach (GameObject go in targets) go.SetActive(!go.activeSelf);
        }
    }

    /// <summary>One Update each; some also run a routine forever.</summary>
    private sealed class Ticker : Behaviour
    {
        /// <summary>
        /// One wait object is shared by all tickers; creating one at each yield would add an
        /// allocation to the measured frames.
        /// </summary>
        private static readonly WaitForSeconds shortWait = new(0.05f);
        public int routineKind;
        private int ticks;
        private float travelled;

        protected internal override void Start()
        {
            if (routineKind == 1) StartCoroutine(WaitOnSeconds());
            if (routineKind == 2) StartCoroutine(WaitOnFrames());
        }

        protected internal override void Update()
        {
            ticks++;
            travelled += Time.deltaTime;
        }

        private IEnumerator WaitOnSeconds()
        {
            while (true)
            {
                ticks++;
                yield return shortWait;
            }
        }

        private IEnumerator WaitOnFrames()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
