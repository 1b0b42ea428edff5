/*
 * Drives iterator-based routines. Start runs a body at once up to its first yield, and ResumeAll
 * carries the waiting ones on from there, frame by frame. Step turns what the body yielded into
 * waitingOn and, for timed waits, resumeAt; Ready reads both back later. Finish only marks a
 * routine, so ended ones stay in the list until ResumeAll sweeps them out.
 */
using System.Collections;

namespace Telecart.Engine.Core;

/// <summary>Runs the routines of every behaviour: each resumes once a frame when its wait is over.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineRuntime runtime;
    private readonly List<Coroutine> routines = new();
    private static readonly Predicate<Coroutine> isDone = c => c.IsDone;
    /// <summary>
    /// Set by Finish and cleared after the sweep, so ResumeAll skips the waiter pass and the
    /// removal when nothing has ended since.
    /// </summary>
    private bool anyFinished;

    internal RoutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Number of routines that have not ended.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Coroutine c in routines) if (!c.IsDone) n++;
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var c = new Coroutine { body = body, owner = owner };
        // A refused routine comes back already done and never enters the list, so a parent that
        // yielded it goes on next frame.
        if (!owner.IsAlive() || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine on {owner.name} was not started because its object is inactive");
            c.IsDone = true;
            return c;
        }
        // Listed before its first step, so a StopAll made from inside the body can find it.
        routines.Add(c);
        Step(c);
        return c;
    }

    internal void Finish(Coroutine c)
    {
        if (c.IsDone) return;
        c.IsDone = true;
        c.waitingOn = null;
        anyFinished = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (Coroutine c in routines)
            if (ReferenceEquals(c.owner, owner)) c.Stop();
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (Coroutine c in routines)
            if (!c.IsDone && c.owner is not null && ReferenceEquals(c.owner.gameObject, go)) c.Stop();
    }

    /// <summary>Resumes every routine whose wait is over, once per frame.</summary>
    internal void ResumeAll()
    {
        int frame = runtime.frameCountValue;
        // Stepping a body may start routines, which append to the list; the fixed count leaves
        // them out, as Start has already stepped them this frame.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = routines[i];
            if (c.IsDone || c.lastStepFrame == frame) continue;
            // A destroy takes effect at the end of the frame, but the routine ends now.
            if (!c.owner.IsAlive())
            {
                Finish(c);
                continue;
            }
            if (Ready(c)) Step(c);
        }
        if (anyFinished)
        {
            // Waiters go first because they may end too; the one sweep below then removes those as
            // well.
            ResumeWaitersOfEnded(frame);
            routines.RemoveAll(isDone);
            anyFinished = false;
        }
    }

    /// <summary>
    /// A routine waiting on one that ended this frame goes on in the same frame, whether it
    /// stands before or after that one in the list (each still steps at most once a frame).
    /// </summary>
    private void ResumeWaitersOfEnded(int frame)
    {
        bool resumed = true;
        // Repeats until a pass steps nothing. With A waiting on B and B on C, listed in that
        // order, C's end lets the first pass step B; if B ends, the second pass steps A.
        while (resumed)
        {
            resumed = false;
            for (int i = 0; i < routines.Count; i++)
            {
                Coroutine c = routines[i];
                if (c.IsDone || c.lastStepFrame == frame || c.waitingOn is not Coroutine { IsDone: true }) continue;
                if (!c.owner.IsAlive())
                {
                    Finish(c);
                    continue;
                }
                Step(c);
                resumed = true;
            }
        }
    }

    private bool Ready(Coroutine c) => c.waitingOn switch
    {
        null => true,
        WaitForSeconds => runtime.timeValue >= c.resumeAt,
        WaitForSecondsRealtime => runtime.unscaledTimeValue >= c.resumeAt,
        Coroutine other => other.IsDone,
        CustomYieldInstruction custom => !SafeKeepWaiting(c, custom),
        _ => true,
    };

    private bool SafeKeepWaiting(Coroutine c, CustomYieldInstruction custom)
    {
        try { return custom.keepWaiting; }
        catch (Exception e)
        {
            Report(c, e);
            Finish(c);
            // Claims to be still waiting, so that ResumeAll does not step the routine just
            // finished.
            return true;
        }
    }

    private void Step(Coroutine c)
    {
        // Stamped before the body runs, so routines started this frame are also skipped by
        // ResumeAll.
        c.lastStepFrame = runtime.frameCountValue;
        c.waitingOn = null;
        bool more;
        try { more = c.body!.MoveNext(); }
        catch (Exception e)
        {
            Report(c, e);
            more = false;
        }
        // The body may have been stopped while it ran; its yielded value is then dropped.
        if (!more || c.stopRequested || c.IsDone)
        {
            Finish(c);
            return;
        }
        object? yielded = c.body!.Current;
        switch (yielded)
        {
            case null:
                break;
            case WaitForSeconds w:
                c.waitingOn = w;
                // Yielding 0.5 seconds at time 10 resumes in the first ResumeAll at 10.5 or later.
                c.resumeAt = runtime.timeValue + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                c.waitingOn = w;
                c.resumeAt = runtime.unscaledTimeValue + w.seconds;
                break;
            case Coroutine other:
                c.waitingOn = other;
                break;
            case IEnumerator nested:
                // The nested body takes its first step here; even if it ends at once, the parent
                // waits until next frame.
                c.waitingOn = Start(c.owner!, nested);
                break;
            case CustomYieldInstruction custom:
                c.waitingOn = custom;
                break;
            default:
                // Anything else waits one frame.
                break;
        }
    }

    private static void Report(Coroutine c, Exception e)
    {
        string who = c.owner is null ? "?" : $"{c.owner.GetType().Name} on {c.owner.name}";
        Log.Error($"Routine of {who} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
