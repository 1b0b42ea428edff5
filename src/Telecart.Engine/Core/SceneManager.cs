namespace Telecart.Engine.Core;

/// <summary>The build list and scene loading. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    private static EngineRuntime R => EngineRuntime.Current;

    /// <summary>Replaces the build list (position i is the i-th entry).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes) => R.buildList = [.. scenes];

    /// <summary>Number of scenes in the build list.</summary>
    public static int sceneCountInBuildSettings => R.buildList.Count;

    /// <summary>The scene the game is in.</summary>
    public static Scene GetActiveScene() => R.ActiveScene;

    /// <summary>Name of the scene at a build position, or null.</summary>
    public static string? NameOfBuildIndex(int index) =>
        index >= 0 && index < R.buildList.Count ? R.buildList[index].Name : null;

    /// <summary>Build position of a scene name, or -1.</summary>
    public static int BuildIndexOf(string name) => R.buildList.FindIndex(d => d.Name == name);

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    /// <summary>Loads a scene by name at the end of this frame; false (and an error line) when unknown.</summary>
    public static bool LoadScene(string name) => LoadScene(BuildIndexOf(name), name);

    /// <summary>Loads a scene by build position at the end of this frame; false (and an error line) when unknown.</summary>
    public static bool LoadScene(int buildIndex) => LoadScene(buildIndex, null);

    private static bool LoadScene(int index, string? name)
    {
        SceneDefinition? def = Lookup(index, name);
        if (def is null) return false;
        var op = new AsyncOperation { target = def, progress = 0.9f, allowSceneActivation = true, startFrame = -1 };
        R.RequestSceneLoad(op);
        return true;
    }

    /// <summary>Starts loading a scene by name; the operation reports failure for an unknown one.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(BuildIndexOf(name), name);

    /// <summary>Starts loading a scene by build position; the operation reports failure for an unknown one.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(buildIndex, null);

    private static AsyncOperation LoadSceneAsync(int index, string? name)
    {
        var op = new AsyncOperation { startFrame = R.frameCountValue };
        SceneDefinition? def = Lookup(index, name);
        if (def is null)
        {
            op.failed = true;
            op.Complete();
            return op;
        }
        op.target = def;
        R.RequestSceneLoad(op);
        return op;
    }

    private static SceneDefinition? Lookup(int index, string? name)
    {
        if (index >= 0 && index < R.buildList.Count) return R.buildList[index];
        if (name is not null)
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list");
        else
            Log.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list");
        return null;
    }
}
