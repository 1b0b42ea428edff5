using Telecart.Engine.Core;

namespace Telecart.Engine.Hosting;

/// <summary>
/// A headless runtime for tests: a fresh world with its own data folder and log capture, scenes
/// built from builders, and frames stepped at a fixed delta.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    private readonly bool ownsDataDirectory;
    private List<SceneDefinition> buildList = new();

    /// <summary>Starts a fresh runtime; without a data folder a temporary one is made and removed at the end.</summary>
    public TestHost(string? dataDirectory = null)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "telecart-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Log.SetConsole(false);
        Logs = new LogCapture();
        Runtime = EngineRuntime.Reset(DataDirectory);
        ScreenSize = DefaultScreenSize;
        InstallServiceFakes();
    }

    /// <summary>The runtime under test.</summary>
    public EngineRuntime Runtime { get; private set; }

    /// <summary>Every log line since the host started.</summary>
    public LogCapture Logs { get; }

    /// <summary>The data folder of this run.</summary>
    public string DataDirectory { get; }

    /// <summary>Length of one stepped frame in seconds (1/60 by default).</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>The game's time scale.</summary>
    public float TimeScale { get => Time.timeScale; set => Time.timeScale = value; }

    /// <summary>Installs the build list.</summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList = [.. scenes];
        SceneManager.SetBuildList(buildList);
    }

    /// <summary>Loads a build-list scene now.</summary>
    public Scene LoadScene(string name)
    {
        if (!Runtime.LoadSceneNow(name)) throw new InvalidOperationException($"No scene '{name}' in the build list");
        return Runtime.ActiveScene;
    }

    /// <summary>Builds a one-off scene now (added to the end of the build list).</summary>
    public Scene BuildScene(string name, Action<Scene> build)
    {
        var def = new SceneDefinition(name, build);
        buildList.Add(def);
        SceneManager.SetBuildList(buildList);
        return Runtime.SwitchScene(def);
    }

    /// <summary>An empty scene to create objects in.</summary>
    public Scene EmptyScene(string name = "Test") => BuildScene(name, _ => { });

    /// <summary>Runs frames at the fixed delta.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameDelta);
    }

    /// <summary>Runs frames covering the given real seconds.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds (true) or the real seconds run out (false).</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.RunFrame(FrameDelta);
        }
        return condition();
    }

    /// <summary>Tells the game it lost or gained focus (delivered at the next frame's input step).</summary>
    public void Focus(bool hasFocus) => Runtime.PostFocus(hasFocus);

    /// <summary>Ends the run as the app would and starts a new one on the same data folder and build list.</summary>
    public void Restart()
    {
        Vector2 screen = ScreenSize;
        Runtime = EngineRuntime.Reset(DataDirectory);
        ScreenSize = screen;
        SceneManager.SetBuildList(buildList);
        InstallServiceFakes();
    }

    /// <summary>Ends the run and removes a temporary data folder.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        Logs.Dispose();
        Log.SetConsole(true);
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
