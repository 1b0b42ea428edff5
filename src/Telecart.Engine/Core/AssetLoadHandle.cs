namespace Telecart.Engine.Core;

/// <summary>State of an asset load.</summary>
public enum AssetLoadStatus { None, Succeeded, Failed }

/// <summary>An asynchronous load of a template by key; completes on a later frame. Yield it to wait.</summary>
public sealed class AssetLoadHandle : CustomYieldInstruction
{
    internal AssetLoadHandle(string key, int requestFrame)
    {
        Key = key;
        RequestFrame = requestFrame;
    }

    // The frame the load was asked in; it completes in a later one.
    internal int RequestFrame { get; }

    /// <summary>The key asked for.</summary>
    public string Key { get; }

    /// <summary>True once the load has succeeded or failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>None while loading, then Succeeded or Failed.</summary>
    public AssetLoadStatus Status { get; private set; }

    /// <summary>The template, once loaded.</summary>
    public GameObject? Result { get; private set; }

    /// <summary>Why the load failed.</summary>
    public string? Error { get; private set; }

    /// <summary>True once released.</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>Raised on the main thread when the load completes (at once if it already has).</summary>
    public event Action<AssetLoadHandle>? Completed
    {
        add
        {
            if (IsDone) { if (value is not null) Invoke(value); return; }
            completed += value;
        }
        remove => completed -= value;
    }

    private event Action<AssetLoadHandle>? completed;

    public override bool keepWaiting => !IsDone;

    internal void Finish(GameObject? result, string? error)
    {
        Result = result;
        Error = error;
        Status = result is not null ? AssetLoadStatus.Succeeded : AssetLoadStatus.Failed;
        IsDone = true;
        Action<AssetLoadHandle>? handlers = completed;
        completed = null;
        if (handlers is null) return;
        foreach (Action<AssetLoadHandle> h in handlers.GetInvocationList().Cast<Action<AssetLoadHandle>>()) Invoke(h);
    }

    private void Invoke(Action<AssetLoadHandle> h)
    {
        try { h(this); }
        catch (Exception e) { Log.Error($"Asset load callback for '{Key}' failed: {e.GetType().Name}: {e.Message}"); }
    }
}
