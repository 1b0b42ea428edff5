namespace Telecart.Engine.Core;

/// <summary>
/// A part attached to a scene object. Every component gets Awake once (when its object is
/// first active), OnEnable and OnDisable as it becomes live or stops being live, and OnDestroy.
/// A plain component is live while its object is active in the hierarchy; a
/// <see cref="Behaviour"/> also needs to be enabled.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    internal bool awoken;
    // Set when the object was destroyed from inside this component's Awake: it gets nothing more.
    internal bool destroyedInAwake;
    internal bool activationQueued;
    internal bool live;
    internal int serial;
    internal int typeFlags = -1;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached");

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public override string name { get => owner?.name ?? ""; set { if (owner is not null) owner.name = value; } }

    /// <summary>The object's tag.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True when the object's tag equals the given one.</summary>
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void AttachTo(GameObject go) => owner = go;

    // The owner without the throw of gameObject (a component made with new has none).
    internal GameObject? Owner => owner;

    /// <summary>Whether this component wants its live callbacks (plain components: always).</summary>
    internal virtual bool WantsLive => true;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);

    /// <summary>Called once, when the object is first active (even if a behaviour is disabled).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component becomes live.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called when the component stops being live.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is removed (only if it had awoken).</summary>
    protected internal virtual void OnDestroy() { }
}
