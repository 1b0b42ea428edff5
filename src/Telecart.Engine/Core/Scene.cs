namespace Telecart.Engine.Core;

/// <summary>A loaded scene: its name, build position and root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    /// <summary>The scene's name.</summary>
    public string name { get; }

    /// <summary>Position in the build list, or -1 for the run-long scene of kept objects.</summary>
    public int buildIndex { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool isLoaded { get; internal set; } = true;

    /// <summary>The scene's root objects in creation order.</summary>
    public GameObject[] GetRootGameObjects() => EngineRuntime.Current.RootsOf(this);

    /// <inheritdoc/>
    public override string ToString() => name;
}
