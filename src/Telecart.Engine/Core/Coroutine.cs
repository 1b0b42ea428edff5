using System.Collections;

namespace Telecart.Engine.Core;

/// <summary>A running routine started by a behaviour; yield it to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal IEnumerator? body;
    internal Behaviour? owner;
    internal object? waitingOn;
    internal double resumeAt;
    internal int lastStepFrame = -1;
    internal bool stopRequested;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Marks the routine stopped; if it is running now, its current step finishes first.</summary>
    public void Stop()
    {
        if (IsDone) return;
        stopRequested = true;
        EngineRuntime.Current.Routines.Finish(this);
    }
}
