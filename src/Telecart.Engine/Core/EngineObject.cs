namespace Telecart.Engine.Core;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. An object is
/// destroyed once <see cref="Destroy(EngineObject?)"/> has been asked for it; from then on it
/// is not present (see <see cref="Presence.IsAlive"/>), and the engine removes it at the end
/// of the frame.
/// </summary>
public abstract class EngineObject
{
    private string objectName = "";

    /// <summary>The object's name.</summary>
    public virtual string name { get => objectName; set => objectName = value ?? ""; }

    /// <summary>True once a destroy has been asked for (or carried out).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object is created by a factory that knows its kind.</summary>
    protected EngineObject() { }

    /// <summary>Copies a template (an object with its whole hierarchy) into the active scene root.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, null);

    /// <summary>Copies a template at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, null);

    /// <summary>Copies a template under a parent, keeping the template's local pose.</summary>
    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent);

    /// <summary>Copies a template at a world pose under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent);

    /// <summary>Destroys an object or component at the end of this frame. Asking twice does nothing more.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineRuntime.Current.RequestDestroy(obj);
    }

    /// <summary>Destroys an object or component after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay <= 0f) { Destroy(obj); return; }
        EngineRuntime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Same as <see cref="Destroy(EngineObject?)"/>; kept for callers that name it so.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Destroy(obj);

    /// <summary>Keeps a root object (and its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        EngineRuntime.Current.MakePersistent(go.transform.root.gameObject);
    }

    /// <summary>First live component of type T on an active object, in creation order.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineRuntime.Current.FindObjectOfType<T>(false);

    /// <summary>First live component of type T, optionally including inactive objects.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => EngineRuntime.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => EngineRuntime.Current.FindObjectsOfType<T>(false);

    /// <summary>Every live component of type T, optionally including inactive objects.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : class => EngineRuntime.Current.FindObjectsOfType<T>(includeInactive);

    /// <inheritdoc/>
    public override string ToString() => name;
}
