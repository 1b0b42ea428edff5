using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas covers the screen over the 3D view and is laid out in
/// reference pixels: its scale factor follows the width and height match rule from
/// <see cref="referenceResolution"/> (1920x1080), scale = 2^lerp(log2(w / 1920), log2(h / 1080),
/// <see cref="matchWidthOrHeight"/>), so at the default 0.5 the layout keeps its proportions on
/// screens of other shapes by the geometric mean of both ratios. Screen canvases draw and take
/// pointers by <see cref="sortingOrder"/> (higher on top; equal orders by creation). A world canvas
/// is a panel in the scene laid out in <see cref="referenceResolution"/> units (its RectTransform's
/// size and anchors are not used), shown as <see cref="worldSize"/> metres about its pivot on the
/// transform's x-y plane, read from the side the transform's forward points away from.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Screen overlay or world panel.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Draw order among screen canvases: higher draws later, on top.</summary>
    public int sortingOrder;

    /// <summary>The screen size the layout is designed for; a world canvas's size in canvas units.</summary>
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 follows the width ratio, 1 the height ratio, between them a blend.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>A world canvas's size in metres.</summary>
    public Vector2 worldSize = new(1f, 1f);

    /// <summary>The canvas's RectTransform.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The current screen size in pixels.</summary>
    public static Vector2 ScreenSize => new(Screen.width, Screen.height);

    /// <summary>Screen pixels per canvas unit (1 for a world canvas).</summary>
    public float scaleFactor
    {
        get
        {
            if (renderMode != RenderMode.ScreenSpaceOverlay) return 1f;
            return ScaleFor(ScreenSize, referenceResolution, matchWidthOrHeight);
        }
    }

    /// <summary>The width/height match rule as a pure function.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.x <= 0f || reference.y <= 0f || screen.x <= 0f || screen.y <= 0f) return 1f;
        float m = Mathf.Clamp01(match);
        float logW = MathF.Log2(screen.x / reference.x);
        float logH = MathF.Log2(screen.y / reference.y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>True when no canvas stands above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>().IsAlive()) return false;
            return true;
        }
    }

    /// <summary>The enabled root screen canvases on active objects, in draw order (bottom first).</summary>
    public static void GetScreenCanvases(List<Canvas> into) => EventSystem.current.CollectCanvases(into, RenderMode.ScreenSpaceOverlay);

    /// <summary>The enabled root world canvases on active objects, in creation order.</summary>
    public static void GetWorldCanvases(List<Canvas> into) => EventSystem.current.CollectCanvases(into, RenderMode.WorldSpace);

    /// <summary>
    /// The graphics to draw, in draw order: depth first in hierarchy order, components in their
    /// order, skipping inactive objects and disabled graphics (nested canvases draw inline).
    /// </summary>
    public void GetGraphics(List<Graphic> into)
    {
        into.Clear();
        if (!isActiveAndEnabled) return;
        CollectGraphics(transform, into);
    }

    private static void CollectGraphics(Transform t, List<Graphic> into)
    {
        if (t.IsDestroyed || !t.gameObject.activeSelf) return;
        // Indexed loops: this runs for every element every frame and should not allocate.
        IReadOnlyList<Component> components = t.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && !g.IsDestroyed && g.enabled) into.Add(g);
        }
        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectGraphics(children[i], into);
    }

    /// <summary>A world canvas's surface point (canvas units from its lower-left corner) to a world position.</summary>
    public Vector3 SurfaceToWorld(Vector2 surfacePoint)
    {
        RectTransform? rt = rectTransform;
        if (!rt.IsAlive()) return transform.position;
        Vector2 size = referenceResolution;
        Vector2 pivotPoint = Vector2.Scale(rt.pivot, size);
        float mx = size.x == 0f ? 0f : worldSize.x / size.x;
        float my = size.y == 0f ? 0f : worldSize.y / size.y;
        Vector2 local = surfacePoint - pivotPoint;
        return transform.TransformPoint(new Vector3(local.x * mx, local.y * my, 0f));
    }

    protected internal override void OnEnable() => EventSystem.current.AddCanvas(this);

    protected internal override void OnDisable() => EventSystem.current.RemoveCanvas(this);
}
