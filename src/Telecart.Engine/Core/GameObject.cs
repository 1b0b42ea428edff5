namespace Telecart.Engine.Core;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private string objectTag = "Untagged";
    private int objectLayer;
    internal bool activeSelfFlag = true;
    internal Scene? owningScene;
    internal bool isTemplate;
    internal int serial;

    /// <summary>Creates an empty object at the root of the active scene (or of the template being built).</summary>
    public GameObject() : this("GameObject") { }

    /// <summary>
    /// Creates a named object at the root of the active scene (or of the template being built).
    /// A transform type among the component types (a UI RectTransform) becomes the object's transform.
    /// </summary>
    public GameObject(string name, params Type[] componentTypes)
    {
        this.name = name;
        Type transformType = Array.Find(componentTypes, t => t.IsSubclassOf(typeof(Transform))) ?? typeof(Transform);
        transform = (Transform)Activator.CreateInstance(transformType)!;
        transform.AttachTo(this);
        components.Add(transform);
        EngineRuntime.Current.RegisterObject(this);
        foreach (Type t in componentTypes) AddComponent(t);
    }

    /// <summary>The object's transform (always present).</summary>
    public Transform transform { get; }

    /// <summary>Itself, so component-style code reads the same on objects.</summary>
    public GameObject gameObject => this;

    /// <summary>The scene holding the object; null for a template.</summary>
    public Scene? scene => owningScene;

    /// <summary>The object's tag; "Untagged" by default.</summary>
    public string tag
    {
        get => objectTag;
        set => objectTag = string.IsNullOrEmpty(value) ? "Untagged" : Tags.Check(value);
    }

    /// <summary>The object's layer, 0..31.</summary>
    public int layer
    {
        get => objectLayer;
        set
        {
            if (value < 0 || value > 31)
            {
                Log.Error($"A layer must be 0..31, not {value}");
                return;
            }
            objectLayer = value;
            EngineRuntime.Current.NotifyLayerChanged(this);
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when the object and all its ancestors are active (templates never are).</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (isTemplate || IsDestroyed) return false;
            for (Transform? t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return true;
        }
    }

    /// <summary>True when the object's tag equals the given one.</summary>
    public bool CompareTag(string t) => objectTag == t;

    /// <summary>Activates or deactivates the object; children follow through activeInHierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) EngineRuntime.Current.HierarchyActiveChanged(this, nowActive);
    }

    /// <summary>Components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => components;

    // The list itself, for engine loops that must not box an enumerator.
    internal List<Component> ComponentList => components;

    /// <summary>Adds a component of type T.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(transform)) return transform;
            throw new ArgumentException($"{name} has a plain Transform: create it with new GameObject(name, typeof({type.Name}))");
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
        EngineRuntime.Current.RegisterComponent(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    /// <summary>First present component of type T on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>First present component of the given type on this object.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Reports whether a component of type T is present, and hands it out.</summary>
    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every present component of type T on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// First component of type T on this object or its descendants, depth first in child order.
    /// Inactive objects are skipped unless includeInactive.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        transform.FindInChildren<T>(includeInactive);

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        transform.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its nearest ancestor (active objects only unless includeInactive).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls a public or private method with no or one argument on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) =>
        MessageDispatch.Send(this, methodName, argument);

    /// <summary>First active object with exactly this name, or a path of names separated by '/'.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindByName(name);

    /// <summary>First active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindWithTag(tag);

    /// <summary>First active object with this tag (same as <see cref="FindWithTag"/>).</summary>
    public static GameObject? FindGameObjectWithTag(string tag) => EngineRuntime.Current.FindWithTag(tag);

    /// <summary>Every active object with this tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllWithTag(tag);
}
