using Raylib_cs;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop;

/// <summary>
/// The desktop program: opens the window, runs the engine's frames on the build list and lets
/// its passes (3D scene, UI, overlays, audio) read input and draw, in the order they were added.
/// </summary>
public sealed class DesktopApp
{
    /// <summary>The window's size when it opens.</summary>
    public const int StartWidth = 1280, StartHeight = 720;

    /// <summary>Exit code: bad command line or unknown scene.</summary>
    public const int ExitUsage = 1;
    /// <summary>Exit code: no display or no usable OpenGL.</summary>
    public const int ExitNoDisplay = 2;
    /// <summary>Exit code: the data folder cannot be used (not a folder, or another copy runs on it).</summary>
    public const int ExitDataFolder = 2;

    private readonly List<DesktopPass> passes = new();
    private readonly IReadOnlyList<SceneDefinition> buildList;

    /// <summary>An app over a build list, not yet running.</summary>
    public DesktopApp(DesktopOptions options, IReadOnlyList<SceneDefinition> buildList)
    {
        Options = options;
        this.buildList = buildList;
    }

    /// <summary>The command line.</summary>
    public DesktopOptions Options { get; }

    /// <summary>The running world (set once <see cref="Run"/> has started).</summary>
    public EngineRuntime? Runtime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Records where the frame's time and bytes go (benchmarks set it; null: not measured).</summary>
    public FrameMeter? Meter { get; set; }

    /// <summary>The passes in drawing order.</summary>
    public IReadOnlyList<DesktopPass> Passes => passes;

    /// <summary>Adds a pass after the ones already there.</summary>
    public T AddPass<T>(T pass) where T : DesktopPass
    {
        passes.Add(pass);
        return pass;
    }

    /// <summary>The first pass of a type, or null.</summary>
    public T? GetPass<T>() where T : DesktopPass
    {
        foreach (DesktopPass p in passes) if (p is T t) return t;
        return null;
    }

    /// <summary>Runs until the window closes (or the screenshot is taken); returns the exit code.</summary>
    public int Run()
    {
        if (buildList.Count == 0) return Fail(ExitUsage, "the build list is empty");
        using DataFolder? data = DataFolder.Open(Options.DataDirectory ?? EngineRuntime.DefaultDataDirectory(), out string dataProblem);
        if (data is null) return Fail(ExitDataFolder, dataProblem);
        using Log.FileSink? logFile = data.OpenLog();

        string? noDisplay = DisplayProbe.Problem();
        if (noDisplay is not null) return Fail(ExitNoDisplay, noDisplay);

        string? windowProblem = OpenWindow();
        if (windowProblem is not null) return Fail(ExitNoDisplay, windowProblem);

        try { return RunWindow(data); }
        finally { Raylib.CloseWindow(); }
    }

    private int RunWindow(DataFolder data)
    {
        string dataDir = data.Path;
        EngineRuntime runtime = EngineRuntime.Reset(dataDir);
        runtime.DataReadOnly = data.ReadOnly;
        Runtime = runtime;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var host = new EngineHost(runtime);
        string first = Options.Scene ?? buildList[0].Name;
        Log.Info($"Telecart starting in scene '{first}', data in {dataDir}");
        if (!host.Start(buildList, first))
        {
            runtime.Dispose();
            return Fail(ExitUsage, $"no scene named '{first}' in the build list");
        }

        foreach (DesktopPass p in passes) Guard(p, "Start", () => p.Start(this));
        int code = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            if (Raylib.IsWindowResized()) Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            FrameMeter? meter = Meter;
            meter?.BeginFrame();
            RunPhase(Phase.BeforeFrame, meter);
            // A screenshot run steps a fixed 1/60 s so its picture does not depend on the machine's speed.
            meter?.Begin();
            if (Options.ScreenshotPath is null) host.Frame();
            else host.Frame(1f / 60f);
            meter?.End(FrameMeter.EngineSlot);
            FrameCount++;

            RunPhase(Phase.Prepare, meter);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            RunPhase(Phase.Draw, meter);
            bool done = Options.ScreenshotPath is not null && FrameCount >= Options.Frames;
            if (done) code = SaveScreenshot(Options.ScreenshotPath!);
            Raylib.EndDrawing();
            meter?.EndFrame();
            if (done) break;
        }

        foreach (DesktopPass p in passes) Guard(p, "Stop", p.Stop);
        runtime.Dispose();
        return code;
    }

    private static string? OpenWindow()
    {
        try
        {
            WindowLibraryLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            WindowLibraryLog.Opening();
            Raylib.InitWindow(StartWidth, StartHeight, "Telecart");
            WindowLibraryLog.Opened();
            if (!Raylib.IsWindowReady()) return "cannot open a window (no usable display or OpenGL 3.3)";
            Raylib.SetTargetFPS(60);
            // Escape would close the window at once; the game has its own menus.
            Raylib.SetExitKey(KeyboardKey.Null);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            return $"cannot load the window library: {e.Message}";
        }
    }

    private static int SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image shot = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(shot, full))
            {
                Log.Error($"Could not save the screenshot to {full}");
                return ExitUsage;
            }
            Log.Info($"Screenshot saved to {full}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return ExitUsage;
        }
        finally { Raylib.UnloadImage(shot); }
    }

    private enum Phase { BeforeFrame, Prepare, Draw }

    // One phase of the frame on every pass, each guarded and measured. A switch rather than a
    // delegate per pass, so the frame allocates nothing here.
    private void RunPhase(Phase phase, FrameMeter? meter)
    {
        for (int i = 0; i < passes.Count; i++)
        {
            DesktopPass p = passes[i];
            meter?.Begin();
            try
            {
                switch (phase)
                {
                    case Phase.BeforeFrame: p.BeforeFrame(); break;
                    case Phase.Prepare: p.Prepare(); break;
                    default: p.Draw(); break;
                }
            }
            catch (Exception e) { Report(p, phase.ToString(), e); }
            meter?.End(i + 1);
        }
    }

    private static void Report(DesktopPass pass, string step, Exception e) =>
        Log.Error($"{pass.GetType().Name} {step} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static void Guard(DesktopPass pass, string step, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(pass, step, e); }
    }

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine("Telecart: " + message);
        return code;
    }
}
