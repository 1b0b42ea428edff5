using System.Diagnostics;
using Telecart.Engine.Core;

namespace Telecart.Engine.Hosting;

/// <summary>Runs the runtime's frames from a clock: the desktop's loop, or a fixed step for tools.</summary>
public sealed class EngineHost
{
    private readonly Stopwatch clock = new();
    private double lastFrame;

    /// <summary>Hosts a runtime.</summary>
    public EngineHost(EngineRuntime runtime) => Runtime = runtime;

    /// <summary>The hosted runtime.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Installs the build list and loads the first scene now.</summary>
    public bool Start(IEnumerable<SceneDefinition> buildList, string firstScene)
    {
        Runtime.buildList = [.. buildList];
        clock.Restart();
        lastFrame = 0;
        return Runtime.LoadSceneNow(firstScene);
    }

    /// <summary>Runs one frame with the real time since the previous one.</summary>
    public void Frame()
    {
        double now = clock.Elapsed.TotalSeconds;
        float delta = (float)(now - lastFrame);
        lastFrame = now;
        Runtime.RunFrame(delta);
    }

    /// <summary>Runs one frame of a given length.</summary>
    public void Frame(float delta) => Runtime.RunFrame(delta);
}
