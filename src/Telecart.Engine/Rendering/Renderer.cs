using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>
/// Something drawn with a material. <see cref="sharedMaterial"/> is the material as assigned
/// (possibly used by many renderers); <see cref="material"/> gives this renderer its own copy
/// the first time it is read, so changes through it touch no other renderer.
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField] private bool isEnabled = true;
    [SerializeField] private Material? assigned;
    // Not copied with a template: a copy shares the template's material until it asks for its own.
    private bool ownsInstance;

    /// <summary>Whether the renderer draws (the object must also be active).</summary>
    public bool enabled { get => isEnabled; set => isEnabled = value; }

    /// <summary>Whether it darkens what lies beyond it from a light that casts shadows.</summary>
    public bool castShadows = true;

    /// <summary>Whether shadows from a light that casts them fall on it.</summary>
    public bool receiveShadows = true;

    /// <summary>True when the renderer will be drawn: enabled, on an active object.</summary>
    public bool isVisible => isEnabled && live && this.IsAlive();

    /// <summary>The assigned material, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => assigned;
        set { assigned = value; ownsInstance = false; }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access.</summary>
    public Material material
    {
        get
        {
            if (ownsInstance && assigned.IsAlive()) return assigned;
            assigned = assigned.IsAlive() ? new Material(assigned) : new Material();
            assigned.name += " (Instance)";
            ownsInstance = true;
            return assigned;
        }
        set { assigned = value; ownsInstance = true; }
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);

    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
}
