/*
 * Carries objects and components from registration to removal. A new component is listed by the
 * callbacks its type has, then passes through Activate (Awake, once) and UpdateLive (OnEnable or
 * OnDisable), and a behaviour that went live waits in pendingStart until RunPendingStarts lets the
 * update passes reach it. Destruction has two phases: RequestDestroy flags the target at once,
 * while ProcessDestroys later runs the callbacks and sets serial to -1. Compact then drops entries
 * with a negative serial from the shared lists, which must not shrink while a frame step walks
 * them.
 */
namespace Telecart.Engine.Core;

public sealed partial class EngineRuntime
{
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    /// <summary>
    /// A behaviour is listed only for the callbacks its type has, so one type may be in several of
    /// these lists or in none.
    /// </summary>
    private readonly List<Behaviour> fixedUpdaters = new(), updaters = new(), lateUpdaters = new(), focusListeners = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startBuffer = new();
    private readonly List<Component> awakenQueue = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject target, double at)> delayedDestroy = new();
    /// <summary>
    /// Both depths are counters rather than flags, so defers and template builds can nest.
    /// </summary>
    private int deferDepth, templateDepth, serialCounter;
    private bool removedAny, frameStepsRunning;

    /// <summary>
    /// IsDestroyed alone is not enough to drop an entry: the flag is set on request, but serial
    /// turns negative only once the object has been retired.
    /// </summary>
    private static readonly Predicate<GameObject> objectRemoved = g => g.IsDestroyed && g.serial < 0;
    private static readonly Predicate<Component> componentRemoved = c => c.serial < 0;
    private static readonly Predicate<Behaviour> behaviourRemoved = c => c.serial < 0;

    /// <summary>Number of live scene objects (templates excluded).</summary>
    public int ObjectCount => objects.Count;

    internal void RegisterObject(GameObject go)
    {
        // Counting up first makes 1 the first serial, which leaves negative values free to mean
        // removed.
        go.serial = ++serialCounter;
        if (templateDepth > 0)
        {
            // A template gets no scene and no place in the object list, so the lookups that walk
            // that list cannot return it.
            go.isTemplate = true;
            return;
        }
        go.owningScene = activeScene;
        objects.Add(go);
    }

    internal void RegisterComponent(Component c)
    {
        c.serial = ++serialCounter;
        if (c.gameObject.isTemplate) return;
        components.Add(c);
        if (c is Behaviour b)
        {
            // The flags are bits: a type with Update and LateUpdate but no FixedUpdate goes into
            // two of the four lists.
            int flags = CallbackFlags.Of(b.GetType());
            if ((flags & CallbackFlags.FixedUpdate) != 0) fixedUpdaters.Add(b);
            if ((flags & CallbackFlags.Update) != 0) updaters.Add(b);
            if ((flags & CallbackFlags.LateUpdate) != 0) lateUpdaters.Add(b);
            if ((flags & CallbackFlags.Focus) != 0) focusListeners.Add(b);
        }
        if (c is Transform) return;
        Activate(c);
    }

    /// <summary>Runs a template factory: objects it creates are templates, never awake or found.</summary>
    internal GameObject BuildTemplate(Func<GameObject> factory)
    {
        templateDepth++;
        // The finally matters when the factory throws: a depth left above zero would turn every
        // later object into a template.
        try
        {
            GameObject t = factory();
            // RegisterObject has already flagged what the factory created; this walk also covers
            // objects in the returned tree that were made elsewhere.
            MarkTemplate(t.transform);
            return t;
        }
        finally { templateDepth--; }
    }

    private static void MarkTemplate(Transform t)
    {
        t.gameObject.isTemplate = true;
        foreach (Transform c in t.Children) MarkTemplate(c);
    }

    /// <summary>Holds Awake and OnEnable of new components until the matching <see cref="EndDefer"/>.</summary>
    internal void BeginDefer() => deferDepth++;

    internal void EndDefer()
    {
        // Only the outermost end releases the queue: with two defers open, the first call goes
        // from 2 to 1 and returns, the second reaches 0 and wakes the batch.
        if (--deferDepth > 0) return;
        // Take the batch out first: an Awake that instantiates builds its own batch, which must
        // wake inside that Instantiate without touching the rest of this one.
        while (awakenQueue.Count > 0)
        {
            Component[] batch = [.. awakenQueue];
            awakenQueue.Clear();
            foreach (Component c in batch)
            {
                // Cleared even if Activate then does nothing because the object has gone inactive;
                // otherwise a later defer would refuse to queue the component again.
                c.activationQueued = false;
                Activate(c);
            }
        }
    }

    /// <summary>Awake (once) and the live state for a component whose object may have become active.</summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed || c.gameObject.IsDestroyed || c.gameObject.isTemplate) return;
        // Nothing is lost by returning here: HierarchyActiveChanged calls Activate again when the
        // object becomes active.
        if (!c.gameObject.activeInHierarchy) return;
        if (deferDepth > 0)
        {
            if (c.activationQueued) return;
            c.activationQueued = true;
            awakenQueue.Add(c);
            return;
        }
        if (!c.awoken)
        {
            // Set before the call, so an Awake that toggles its own object or enabled state cannot
            // run Awake a second time.
            c.awoken = true;
            Call(c, "Awake", static x => x.Awake());
            // A component destroyed during its own Awake gets no OnEnable, and the flag makes
            // RetireComponent leave out OnDestroy as well.
            if (c.IsDestroyed || c.gameObject.IsDestroyed)
            {
                c.destroyedInAwake = true;
                return;
            }
        }
        UpdateLive(c);
    }

    private void UpdateLive(Component c)
    {
        // The wanted state is worked out afresh and compared with the stored one, so repeated
        // calls do nothing and OnEnable and OnDisable alternate.
        bool shouldLive = c.awoken && !c.IsDestroyed && !c.gameObject.IsDestroyed && c.gameObject.activeInHierarchy && c.WantsLive;
        if (shouldLive == c.live) return;
        // Stored before the callback, so a nested call from OnEnable or OnDisable compares against
        // the new state.
        c.live = shouldLive;
        if (shouldLive)
        {
            Call(c, "OnEnable", static x => x.OnEnable());
            // live is read again because OnEnable may have switched the component off; started and
            // startQueued keep Start to one run and one queue entry.
            if (c is Behaviour b && c.live && !b.started && !b.startQueued)
            {
                b.startQueued = true;
                pendingStart.Add(b);
            }
        }
        else
        {
            Call(c, "OnDisable", static x => x.OnDisable());
        }
    }

    internal void EnabledChanged(Behaviour b)
    {
        if (b.gameObject.isTemplate) return;
        // A behaviour not yet awake needs the full path, including any open defer; one already
        // awake only has its live state recalculated.
        if (!b.awoken) { Activate(b); return; }
        UpdateLive(b);
    }

    internal void HierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (go.isTemplate) return;
        List<Component> list = ListPool<Component>.Rent();
        // Callbacks below may add or remove components, so the walk uses a collected list instead
        // of the object's own.
        go.transform.CollectAll(list);
        foreach (Component c in list)
        {
            if (nowActive) Activate(c);
            else
            {
                UpdateLive(c);
                // Deactivating the object stops its routines, whereas disabling just the behaviour
                // goes through EnabledChanged, which leaves them running.
                if (c is Behaviour b) Routines.StopAll(b);
            }
        }
        ListPool<Component>.Return(list);
    }

    internal void ParentChanged(Transform t)
    {
        // A child belongs to its parent's scene, so it is kept (or unloaded) with it from now on.
        Transform? parent = t.parent;
        GameObject go = t.gameObject;
        // An object moved to the root keeps the scene it has. Templates are left out on both sides
        // because RegisterObject gives them no scene.
        if (parent is not null && !go.isTemplate && !parent.gameObject.isTemplate && !ReferenceEquals(go.owningScene, parent.gameObject.owningScene))
            SetScene(t, parent.gameObject.owningScene!);
        TransformParentChanged?.Invoke(t);
    }

    internal void NotifyLayerChanged(GameObject go)
    {
        if (!go.isTemplate) LayerChanged?.Invoke(go);
    }

    /// <summary>
    /// Sets the destroyed flags at once, so lookups and update passes skip the target from now on,
    /// but leaves OnDisable and OnDestroy to ProcessDestroys. Asking twice is harmless: the second
    /// entry finds a negative serial and is ignored.
    /// </summary>
    internal void RequestDestroy(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                MarkDestroyed(go.transform);
                break;
            case Transform:
                Log.Error("A transform cannot be destroyed on its own; destroy its object instead");
                return;
            case Component c:
                c.IsDestroyed = true;
                break;
            default:
                // Other engine objects have no callbacks or list entries here, so the flag is all
                // they need.
                obj.IsDestroyed = true;
                return;
        }
        pendingDestroy.Add(obj);
    }

    private static void MarkDestroyed(Transform t)
    {
        t.gameObject.IsDestroyed = true;
        foreach (Component c in t.gameObject.ComponentList) c.IsDestroyed = true;
        foreach (Transform child in t.ChildList) MarkDestroyed(child);
    }

    /// <summary>
    /// The due time is absolute: a delay of 2 asked for at time 10 is stored as 12 and carried out
    /// by the first ProcessDestroys at or after 12.
    /// </summary>
    internal void ScheduleDestroy(EngineObject obj, float delay) => delayedDestroy.Add((obj, timeValue + delay));

    /// <summary>Step 9: carries out the destroys asked for so far (and delayed ones now due).</summary>
    internal void ProcessDestroys()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].at > timeValue) continue;
            EngineObject target = delayedDestroy[i].target;
            delayedDestroy.RemoveAt(i);
            if (!target.IsDestroyed) RequestDestroy(target);
        }
        while (pendingDestroy.Count > 0)
        {
            // OnDestroy may destroy more: those go into the next batch.
            List<EngineObject> batch = ListPool<EngineObject>.Rent();
            batch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (EngineObject obj in batch)
            {
                if (obj is GameObject go) RemoveObject(go);
                else if (obj is Component c) RemoveComponent(c);
            }
            ListPool<EngineObject>.Return(batch);
        }
        // Lists being walked by this frame's steps keep their length until step 9.
        if (removedAny && !frameStepsRunning) Compact();
    }

    private void RemoveObject(GameObject go)
    {
        // When a parent and its child are in the same batch, retiring the parent retires the child
        // too, and the child's own entry stops here.
        if (go.serial < 0) return;
        List<Component> list = ListPool<Component>.Rent();
        go.transform.CollectAll(list);
        // Components are retired before any link is cut, so their OnDestroy can still reach
        // parents and children.
        foreach (Component c in list) RetireComponent(c);
        ListPool<Component>.Return(list);
        // Only the top of the removed tree is unlinked; the links inside it stay as they were.
        go.transform.parent?.RemoveChildLink(go.transform);
        go.transform.ClearParentLink();
        RetireObject(go.transform);
    }

    private void RetireObject(Transform t)
    {
        t.gameObject.IsDestroyed = true;
        t.gameObject.serial = -1;
        removedAny = true;
        foreach (Transform c in t.ChildList) RetireObject(c);
    }

    private void RemoveComponent(Component c)
    {
        if (c.serial < 0) return;
        RetireComponent(c);
        c.gameObject.DetachComponent(c);
    }

    private void RetireComponent(Component c)
    {
        if (c.serial < 0) return;
        c.IsDestroyed = true;
        if (c.live)
        {
            // Cleared before the call, so a nested UpdateLive finds nothing to change and
            // OnDisable runs once.
            c.live = false;
            Call(c, "OnDisable", static x => x.OnDisable());
        }
        // OnDestroy pairs with Awake: a component that never woke does not get it.
        if (c.awoken && !c.destroyedInAwake) Call(c, "OnDestroy", static x => x.OnDestroy());
        // Comes after the callbacks so that routines started in them are stopped too.
        if (c is Behaviour b) Routines.StopAll(b);
        c.serial = -1;
        removedAny = true;
    }

    private void Compact()
    {
        // RemoveAll keeps the remaining entries in order, so the lists stay in creation order.
        objects.RemoveAll(objectRemoved);
        components.RemoveAll(componentRemoved);
        fixedUpdaters.RemoveAll(behaviourRemoved);
        updaters.RemoveAll(behaviourRemoved);
        lateUpdaters.RemoveAll(behaviourRemoved);
        focusListeners.RemoveAll(behaviourRemoved);
        pendingStart.RemoveAll(behaviourRemoved);
        removedAny = false;
    }

    /// <summary>Step 3: Start for every behaviour that became live since, before its first Update.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            // Starting from a copy lets a Start enable other behaviours; they land in pendingStart
            // and the outer loop starts them in this same call.
            startBuffer.Clear();
            startBuffer.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (Behaviour b in startBuffer)
            {
                // Cleared before the checks, so a behaviour disabled while waiting can queue again
                // at its next OnEnable.
                b.startQueued = false;
                if (b.started || !b.live || b.IsDestroyed || b.gameObject.IsDestroyed) continue;
                b.started = true;
                Call(b, "Start", static x => ((Behaviour)x).Start());
            }
        }
        startBuffer.Clear();
    }

    internal void RunFixedUpdate() => RunList(fixedUpdaters, 0);
    internal void RunUpdate() => RunList(updaters, 1);
    internal void RunLateUpdate() => RunList(lateUpdaters, 2);

    private void RunList(List<Behaviour> list, int which)
    {
        // Fixed before the loop: behaviours added by a callback wait for the next pass, and the
        // index stays valid because Compact is held back during frame steps.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            // A behaviour enabled after this frame's starts is live but not started, so it is
            // passed over until its Start has run.
            if (!b.live || !b.started || b.IsDestroyed || b.gameObject.IsDestroyed) continue;
            try
            {
                switch (which)
                {
                    case 0: b.FixedUpdate(); break;
                    case 1: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { Report(b, which == 0 ? "FixedUpdate" : which == 1 ? "Update" : "LateUpdate", e); }
        }
    }

    internal void DispatchFocus()
    {
        while (pendingFocus.Count > 0)
        {
            bool focus = pendingFocus.Dequeue();
            FocusChanged?.Invoke(focus);
            // Listeners added by a handler hear the next change; none are removed before step 9.
            int count = focusListeners.Count;
            for (int i = 0; i < count; i++)
            {
                Behaviour b = focusListeners[i];
                // started is not required here, so a live behaviour can hear a focus change before
                // its Start.
                if (!b.live || b.IsDestroyed) continue;
                try { b.OnApplicationFocus(focus); }
                catch (Exception e) { Report(b, "OnApplicationFocus", e); }
            }
        }
    }

    /// <summary>Calls a callback, logging (with the component's name) instead of throwing.</summary>
    internal static void Call(Component c, string what, Action<Component> callback)
    {
        // The caller's state changes stand even when the callback throws: a component whose Awake
        // failed still counts as awake and goes on to OnEnable.
        try { callback(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    /// <summary>Logs an exception thrown by one component's callback.</summary>
    public static void Report(Component c, string what, Exception e) =>
        Log.Error($"{c.GetType().Name} on {c.name}: {what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Live components of every scene in creation order (for modules that walk them).</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>Live objects of every scene in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => objects;
}
