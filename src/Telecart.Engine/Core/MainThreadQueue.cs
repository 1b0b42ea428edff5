using System.Collections.Concurrent;

namespace Telecart.Engine.Core;

/// <summary>Work posted from any thread, run on the main thread at step 2 of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues an action (thread-safe).</summary>
    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Number of actions waiting.</summary>
    public int Pending => queue.Count;

    /// <summary>Runs what was queued before the call; an action that throws is logged and skipped.</summary>
    internal void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out Action? a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Main-thread callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
