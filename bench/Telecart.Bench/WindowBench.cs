using Raylib_cs;
using Telecart.Desktop;
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Services;
using Telecart.Game.Content;
using Telecart.Game.Scripts;

namespace Telecart.Bench;

/// <summary>
/// A level in the game's own window with every desktop pass, its monsters hunting as in the
/// levels benchmark, 1,000 frames after a warm-up, uncapped: time and managed bytes a frame in
/// the engine's frame and in each pass; then the same without the sun's shadow map, and with the
/// scene drawn by Raylib's own unlit shader (rounds of each by turns in the one window), which
/// weigh what the shadows and our lighting cost. Level8 (dark: lamps and the torch, no sun) and
/// Level1 (lit by the sun, which casts shadows). Targets: 0 bytes in the engine, a few hundred at
/// most in the passes, the lit scene within 1.5x of the unlit one. Needs a display: run under
/// xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public sealed class WindowBench : IBenchmark
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 1000;

    public string Name => "window";
    public string Description => $"Level8 and Level1 in the game's window, monsters hunting: {MeasuredFrames} frames, ms and bytes a frame by pass";

    public void Run()
    {
        string? problem = DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.WriteLine($"skipped: {problem} (run under xvfb-run)");
            return;
        }
        Measure("Level8");
        Measure("Level1");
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
        var lit = new FrameMeter(passes + 1, MeasuredFrames);
        var unshadowed = new FrameMeter(passes + 1, MeasuredFrames);
        var plain = new FrameMeter(passes + 1, MeasuredFrames);
        app.AddPass(new Driver([lit, unshadowed, plain]));
        app.Run();
        try { Directory.Delete(dir, true); } catch (IOException) { }

        int scenePass = 1;
        while (scenePass <= passes && app.Passes[scenePass - 1] is not ScenePass) scenePass++;
        Print($"{scene}: {lit.Frames} frames", app, passes, lit);
        Print($"{scene}, without the shadow map: {unshadowed.Frames} frames", app, passes, unshadowed);
        Print($"{scene}, scene drawn by Raylib's unlit shader (same draw list): {plain.Frames} frames", app, passes, plain);
        Console.WriteLine($"scene pass, lit / unlit: {lit.MsPerFrame(scenePass) / plain.MsPerFrame(scenePass):0.00}x");
        Console.WriteLine($"scene pass, with / without shadows: {lit.MsPerFrame(scenePass) / unshadowed.MsPerFrame(scenePass):0.00}x");
        Console.WriteLine($"whole frame median, with / without shadows: {Median(lit) / Median(unshadowed):0.00}x");
    }

    private static double Median(FrameMeter meter)
    {
        double[] sorted = meter.FrameTimes.ToArray();
        Array.Sort(sorted);
        return sorted.Length > 0 ? sorted[sorted.Length / 2] : double.NaN;
    }

    private static void Print(string title, DesktopApp app, int passes, FrameMeter meter)
    {
        var table = new BenchTable("part", "mean ms", "bytes/frame");
        table.Add("engine frame", meter.MsPerFrame(FrameMeter.EngineSlot), meter.BytesPerFrame(FrameMeter.EngineSlot));
        for (int i = 0; i < passes; i++) table.Add(app.Passes[i].GetType().Name, meter.MsPerFrame(i + 1), meter.BytesPerFrame(i + 1));
        double[] sorted = meter.FrameTimes.ToArray();
        Array.Sort(sorted);
        if (sorted.Length > 0)
        {
            table.Add("whole frame, mean", sorted.Average(), meter.FrameBytes);
            // The median stands up better than the mean to the other work on a shared machine.
            table.Add("whole frame, median", sorted[sorted.Length / 2], "");
            table.Add("whole frame, p99", sorted[(int)(sorted.Length * 0.99)], "");
        }
        Console.WriteLine(title);
        table.Print();
        Console.WriteLine();
    }

    /// <summary>
    /// Uncaps the frame rate, unleashes the monsters once the clock runs, then records rounds of
    /// frames lit, lit without shadows and unlit by turns (so a busy machine slows all alike) and quits.
    /// </summary>
    private sealed class Driver(FrameMeter[] meters) : DesktopPass
    {
        private const int RoundFrames = 50;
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
            if (runningFrames >= 0 || !gm.IsAlive() || gm.State != LevelState.Running) return;
            LevelHunt.Unleash(gm);
            runningFrames = 0;
        }

        // The switch is made after the frame's drawing, so the next frame is drawn and counted alike.
        public override void Draw()
        {
            if (runningFrames < 0 || ++runningFrames < WarmupFrames) return;
            int round = (runningFrames - WarmupFrames) / RoundFrames % meters.Length;
            FrameMeter next = meters[round];
            next.Recording = true;
            app.Meter = next;
            if (app.GetPass<ScenePass>()?.Renderer is { } renderer)
            {
                renderer.Shadows = round == 0;
                renderer.PlainShader = round == 2;
            }
            foreach (FrameMeter m in meters) if (m.Frames < MeasuredFrames) return;
            app.Runtime!.RequestQuit();
        }
    }
}
