using Raylib_cs;
using Telecart.Desktop;
using Telecart.Engine.Core;
using Telecart.Engine.Services;
using Telecart.Game.Content;
using Telecart.Game.Scripts;

namespace Telecart.Bench;

/// <summary>
/// A level in the game's own window with every desktop pass, its monsters hunting as in the
/// levels benchmark, 1,000 frames after a warm-up, uncapped: time and managed bytes a frame in
/// the engine's frame and in each pass. Targets: 0 bytes in the engine, a few hundred at most in
/// the passes. Needs a display: run under xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public sealed class WindowBench : IBenchmark
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 1000;

    public string Name => "window";
    public string Description => $"Level8 in the game's window, monsters hunting: {MeasuredFrames} frames, ms and bytes a frame by pass";

    public void Run()
    {
        string? problem = DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.WriteLine($"skipped: {problem} (run under xvfb-run)");
            return;
        }
        Measure("Level8");
    }

    private static void Measure(string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "telecart-window-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        using (var prefs = new PreferenceFile(Path.Combine(dir, PreferenceFile.FileName)))
        {
            prefs.SetInt("TutorialDone", 1);
            prefs.Save();
        }
        DesktopOptions options = DesktopOptions.Parse(["--scene", scene, "--data-dir", dir, "--offline"], out _)!;
        var app = new DesktopApp(options, GameContent.BuildList());
        Telecart.Desktop.Program.AddPasses(app);
        int passes = app.Passes.Count;
        var meter = new FrameMeter(passes + 1, MeasuredFrames);
        app.AddPass(new Driver(meter));
        app.Meter = meter;
        app.Run();
        try { Directory.Delete(dir, true); } catch (IOException) { }

        var table = new BenchTable("part", "mean ms", "bytes/frame");
        table.Add("engine frame", meter.MsPerFrame(FrameMeter.EngineSlot), meter.BytesPerFrame(FrameMeter.EngineSlot));
        for (int i = 0; i < passes; i++) table.Add(app.Passes[i].GetType().Name, meter.MsPerFrame(i + 1), meter.BytesPerFrame(i + 1));
        double[] sorted = meter.FrameTimes.ToArray();
        Array.Sort(sorted);
        if (sorted.Length > 0)
        {
            table.Add("whole frame, mean", sorted.Average(), meter.FrameBytes);
            table.Add("whole frame, p99", sorted[(int)(sorted.Length * 0.99)], "");
        }
        Console.WriteLine($"{scene}: {meter.Frames} frames measured");
        table.Print();
    }

    /// <summary>Uncaps the frame rate, unleashes the monsters once the clock runs, records, then quits.</summary>
    private sealed class Driver(FrameMeter meter) : DesktopPass
    {
        private DesktopApp app = null!;
        private int runningFrames = -1;

        public override void Start(DesktopApp app)
        {
            this.app = app;
            Raylib.SetTargetFPS(0);
        }

        public override void BeforeFrame()
        {
            GameManager? gm = GameManager.Instance;
            if (runningFrames < 0)
            {
                if (!gm.IsAlive() || gm!.State != LevelState.Running) return;
                LevelHunt.Unleash(gm);
                runningFrames = 0;
            }
            if (++runningFrames == WarmupFrames) meter.Recording = true;
            if (meter.Frames >= MeasuredFrames) app.Runtime!.RequestQuit();
        }
    }
}
