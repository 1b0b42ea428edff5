using System.Diagnostics;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Game.Content;
using Telecart.Game.Content.Levels;
using Telecart.Game.Scripts;

namespace Telecart.Bench;

/// <summary>
/// Every shipped level loaded headless as the game builds it, with its monsters hunting the
/// player (who cannot die and stands at his spawn), 1,000 frames after a warm-up: mean and p99
/// ms a frame and the managed bytes a frame. Target: 0 bytes a frame in every level.
/// </summary>
public sealed class LevelsBench : IBenchmark
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1000;

    public string Name => "levels";
    public string Description => $"each shipped level headless, monsters hunting: {MeasuredFrames} frames, ms and bytes a frame";

    public void Run()
    {
        var table = new BenchTable("level", "monsters", "within 3 m at end", "frames", "mean ms", "p50 ms", "p99 ms", "max ms", "bytes/frame", "frames allocating");
        // The first level is loaded once unmeasured, so the table does not carry the JIT's first compile.
        Measure("Level1", null);
        foreach (string level in LevelFolder.LevelNames()) Measure(level, table);
        table.Print();
    }

    private static void Measure(string scene, BenchTable? table)
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("TutorialDone", 1);
        host.SetBuildList(GameContent.BuildList());
        host.LoadScene(scene);
        GameManager gm = GameManager.Instance!;
        if (!host.StepUntil(() => gm.State == LevelState.Running, 10f))
        {
            Console.WriteLine($"{scene}: the clock never started");
            return;
        }
        LevelHunt.Unleash(gm);
        host.Step(WarmupFrames);

        var times = new double[MeasuredFrames];
        long allocated = 0;
        int allocating = 0;
        var clock = new Stopwatch();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = clock.Elapsed.TotalMilliseconds;
            allocated += bytes;
            if (bytes > 0) allocating++;
        }
        if (table is null) return;
        int hunting = LevelHunt.NearPlayer(gm);
        Array.Sort(times);
        table.Add(scene, gm.monsters.Count, hunting, MeasuredFrames, times.Average(), times[MeasuredFrames / 2],
            times[(int)(MeasuredFrames * 0.99)], times[^1], allocated / (double)MeasuredFrames, allocating);
    }
}
