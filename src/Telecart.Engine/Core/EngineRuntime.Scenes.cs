/*
 * Replaces the active scene and finds objects and components by type, name or tag. LoadSceneNow
 * switches at once, while RequestSceneLoad stores an operation that ProcessSceneLoad advances
 * until it may switch; both end in SwitchScene, which destroys the old scene's roots and builds
 * the new scene under a defer. Membership is the owningScene reference on each object, so moving a
 * tree to persistentScene keeps it through a switch. The lookups walk the runtime's lists in
 * creation order and must skip destroyed entries, which stay listed until compaction.
 */
namespace Telecart.Engine.Core;

public sealed partial class EngineRuntime
{
    internal List<SceneDefinition> buildList = new();
    private Scene activeScene;
    /// <summary>
    /// Never becomes the active scene, so SwitchScene never collects its roots for destruction.
    /// </summary>
    private readonly Scene persistentScene;
    private AsyncOperation? pendingLoad;

    /// <summary>The scene the game is in.</summary>
    public Scene ActiveScene => activeScene;

    internal GameObject[] RootsOf(Scene scene)
    {
        var roots = new List<GameObject>();
        foreach (GameObject go in objects)
            if (ReferenceEquals(go.owningScene, scene) && go.transform.parent is null && !go.IsDestroyed) roots.Add(go);
        return roots.ToArray();
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.isTemplate) return;
        // Expects a root: an object that still has a parent would be destroyed along with that
        // parent's tree.
        SetScene(root.transform, persistentScene);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.gameObject.owningScene = s;
        foreach (Transform c in t.ChildList) SetScene(c, s);
    }

    internal void RequestSceneLoad(AsyncOperation op)
    {
        // The replaced operation is marked failed and completed, so it does not stay pending for
        // ever.
        if (pendingLoad is not null && !pendingLoad.isDone)
        {
            // A newer request replaces one that has not switched yet.
            pendingLoad.failed = true;
            pendingLoad.Complete();
        }
        pendingLoad = op;
    }

    /// <summary>Advances a pending async load; switches at the end of the frame once allowed.</summary>
    internal void ProcessSceneLoad()
    {
        AsyncOperation? op = pendingLoad;
        if (op is null) return;
        // With a startFrame of 10, progress stays put during frame 10 and becomes 0.9 in frame 11,
        // where the switch follows in the same call if activation is allowed; otherwise it holds
        // at 0.9.
        if (op.progress < 0.9f && frameCountValue > op.startFrame) op.progress = 0.9f;
        if (op.progress < 0.9f || !op.allowSceneActivation) return;
        // Cleared before the switch, so a load requested while the new scene is being built is
        // kept as the next one.
        pendingLoad = null;
        SwitchScene(op.target!);
        op.Complete();
    }

    /// <summary>Replaces the active scene by a freshly built one, now. Kept objects stay.</summary>
    public Scene SwitchScene(SceneDefinition def)
    {
        Scene old = activeScene;
        foreach (EngineModule m in modules)
        {
            try { m.SceneUnloading(old); }
            catch (Exception e) { Log.Error($"{m.GetType().Name} scene unload failed: {e.Message}"); }
        }
        foreach (GameObject root in RootsOf(old))
        {
            EngineObject.Destroy(root);
        }
        // Run now rather than at step 9, so the old objects get OnDisable and OnDestroy before the
        // new scene is built.
        ProcessDestroys();
        old.isLoaded = false;

        // A definition outside the build list gets index -1.
        activeScene = new Scene(def.Name, buildList.IndexOf(def));
        levelLoadTime = timeValue;
        // Holds Awake until the whole scene is built, so an Awake can find objects created after
        // its own. The finally releases the queue even if Build throws, and the partly built scene
        // stays active.
        BeginDefer();
        try { def.Build(activeScene); }
        catch (Exception e) { Log.Error($"Building scene '{def.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        finally { EndDefer(); }

        foreach (EngineModule m in modules)
        {
            try { m.SceneLoaded(activeScene); }
            catch (Exception e) { Log.Error($"{m.GetType().Name} scene load failed: {e.Message}"); }
        }
        try { SceneLoaded?.Invoke(activeScene); }
        catch (Exception e) { Log.Error($"Scene loaded handler failed: {e.Message}"); }
        return activeScene;
    }

    /// <summary>Loads a build-list scene by name now (hosts use it for the first scene).</summary>
    public bool LoadSceneNow(string name)
    {
        // If two definitions share a name, the first in the list is used.
        SceneDefinition? def = buildList.Find(d => d.Name == name);
        if (def is null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list");
            return false;
        }
        SwitchScene(def);
        return true;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (Component c in components)
        {
            // T need only be a class or interface, so a component can be found through an
            // interface it implements.
            if (c is not T t || c.IsDestroyed || c.gameObject.IsDestroyed) continue;
            if (includeInactive || c.gameObject.activeInHierarchy) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
        {
            if (c is not T t || c.IsDestroyed || c.gameObject.IsDestroyed) continue;
            if (includeInactive || c.gameObject.activeInHierarchy) list.Add(t);
        }
        return list.ToArray();
    }

    internal GameObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        // For "Shop/Panel/Buy" the slash is at 4, so first is "Shop" and "Panel/Buy" is looked up
        // below it. The first name may match an object at any depth, and if one "Shop" lacks the
        // path, the search moves on to the next.
        string first = slash < 0 ? name : name[..slash];
        foreach (GameObject go in objects)
        {
            if (go.IsDestroyed || go.name != first || !go.activeInHierarchy) continue;
            if (slash < 0) return go;
            Transform? t = go.transform.Find(name[(slash + 1)..]);
            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in objects)
            if (!go.IsDestroyed && go.CompareTag(tag) && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        // With no match the result is an empty array, not null.
        foreach (GameObject go in objects)
            if (!go.IsDestroyed && go.CompareTag(tag) && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }
}
