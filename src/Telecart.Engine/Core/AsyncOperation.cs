namespace Telecart.Engine.Core;

/// <summary>
/// A scene load in progress. Progress stops at 0.9 until <see cref="allowSceneActivation"/> is
/// set; the scene then switches at the end of that frame and the operation is done. A load of an
/// unknown scene is done at once with <see cref="failed"/> set.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    /// <summary>0 to 0.9 while loading, 1 when done.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the scene is active (or the load failed).</summary>
    public bool isDone { get; internal set; }

    /// <summary>True when the scene could not be loaded.</summary>
    public bool failed { get; internal set; }

    /// <summary>Set to let the loaded scene replace the current one.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised when the operation is done.</summary>
    public event Action<AsyncOperation>? completed;

    internal SceneDefinition? target;
    internal int startFrame;

    public override bool keepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        try { completed?.Invoke(this); }
        catch (Exception e) { Log.Error($"Scene load callback failed: {e.Message}"); }
    }
}
