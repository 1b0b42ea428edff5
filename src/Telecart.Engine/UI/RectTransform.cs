using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of its own size), an anchored position (the pivot's
/// offset from the anchors' reference point) and a size delta (its size beyond the anchors' span).
/// Layout is worked out on demand in the canvas's surface (screen pixels, y up, for a screen canvas;
/// canvas units from its lower-left corner for a world canvas). Local scale x and y scale an element
/// and its children; rotation and the Transform's position play no part in UI layout.
/// Create UI objects with <c>new GameObject(name, typeof(RectTransform), ...)</c>.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPositionValue;
    [SerializeField] private Vector2 sizeDeltaValue = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get => anchorMinValue; set => anchorMinValue = value; }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get => anchorMaxValue; set => anchorMaxValue = value; }

    /// <summary>The point the element is placed and scaled about, as a fraction of its own size.</summary>
    public Vector2 pivot { get => pivotValue; set => pivotValue = value; }

    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition { get => anchoredPositionValue; set => anchoredPositionValue = value; }

    /// <summary>Size beyond the distance between the anchors (the whole size when they meet).</summary>
    public Vector2 sizeDelta { get => sizeDeltaValue; set => sizeDeltaValue = value; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - Vector2.Scale(sizeDeltaValue, pivotValue);
        set
        {
            Vector2 change = value - offsetMin;
            sizeDeltaValue -= change;
            anchoredPositionValue += Vector2.Scale(change, Vector2.one - pivotValue);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + Vector2.Scale(sizeDeltaValue, Vector2.one - pivotValue);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDeltaValue += change;
            anchoredPositionValue += Vector2.Scale(change, pivotValue);
        }
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        anchorMinValue = Vector2.zero;
        anchorMaxValue = Vector2.one;
        anchoredPositionValue = Vector2.zero;
        sizeDeltaValue = Vector2.zero;
    }

    /// <summary>The laid-out rectangle in the element's own units, relative to its pivot.</summary>
    public Rect rect => Layout().rect;

    /// <summary>The laid-out rectangle in its canvas's surface: screen pixels for a screen canvas.</summary>
    public Rect GetSurfaceRect()
    {
        LayoutResult l = Layout();
        return new Rect(l.origin.x + l.rect.x * l.scale.x, l.origin.y + l.rect.y * l.scale.y,
            l.rect.width * l.scale.x, l.rect.height * l.scale.y);
    }

    /// <summary>Surface units per unit of this element (the canvas scale times the local scales above).</summary>
    public Vector2 GetSurfaceScale() => Layout().scale;

    /// <summary>The laid-out rectangle on the screen in pixels (origin bottom-left, y up).</summary>
    public Rect GetScreenRect() => GetSurfaceRect();

    /// <summary>
    /// The four corners (lower-left, upper-left, upper-right, lower-right): screen pixels for a
    /// screen canvas, world positions in metres for a world canvas.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetWorldCorners needs an array of four");
            return;
        }
        Rect r = GetSurfaceRect();
        Canvas? root = FindRootCanvas();
        corners[0] = SurfaceToWorld(root, new Vector2(r.xMin, r.yMin));
        corners[1] = SurfaceToWorld(root, new Vector2(r.xMin, r.yMax));
        corners[2] = SurfaceToWorld(root, new Vector2(r.xMax, r.yMax));
        corners[3] = SurfaceToWorld(root, new Vector2(r.xMax, r.yMin));
    }

    /// <summary>A surface point to the element's local point (relative to its pivot); false when it cannot be inverted.</summary>
    public bool SurfaceToLocal(Vector2 surfacePoint, out Vector2 localPoint)
    {
        LayoutResult l = Layout();
        if (l.scale.x == 0f || l.scale.y == 0f)
        {
            localPoint = Vector2.zero;
            return false;
        }
        localPoint = new Vector2((surfacePoint.x - l.origin.x) / l.scale.x, (surfacePoint.y - l.origin.y) / l.scale.y);
        return true;
    }

    /// <summary>The canvas at the top of this element's canvas chain, or null when it is under none.</summary>
    public Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (Transform? t = this; t is not null; t = t.parent)
        {
            Canvas? c = t.gameObject.GetComponent<Canvas>();
            if (c.IsAlive()) found = c;
        }
        return found;
    }

    internal readonly record struct LayoutResult(Vector2 origin, Vector2 scale, Rect rect, bool underCanvas);

    /// <summary>
    /// Lays this element out: origin is its pivot in surface coordinates, scale turns its units
    /// into surface units, rect is its rectangle relative to the pivot in its own units.
    /// </summary>
    internal LayoutResult Layout()
    {
        RectTransform? parentRect = parent as RectTransform;
        bool hasParent = parentRect is not null;
        LayoutResult p = hasParent ? parentRect!.Layout() : default;
        if (!p.underCanvas)
        {
            // The topmost canvas sets the surface; everything under it lays out inside.
            Canvas? canvas = gameObject.GetComponent<Canvas>();
            if (canvas.IsAlive()) return RootLayout(canvas);
            if (!hasParent)
            {
                var alone = new Rect(-pivotValue.x * sizeDeltaValue.x, -pivotValue.y * sizeDeltaValue.y, sizeDeltaValue.x, sizeDeltaValue.y);
                return new LayoutResult(Vector2.zero, Vector2.one, alone, false);
            }
        }

        Rect pr = p.rect;
        Vector2 aMin = new(pr.x + anchorMinValue.x * pr.width, pr.y + anchorMinValue.y * pr.height);
        Vector2 aMax = new(pr.x + anchorMaxValue.x * pr.width, pr.y + anchorMaxValue.y * pr.height);
        Vector2 size = aMax - aMin + sizeDeltaValue;
        Vector2 reference = new(aMin.x + (aMax.x - aMin.x) * pivotValue.x, aMin.y + (aMax.y - aMin.y) * pivotValue.y);
        Vector2 pivotInParent = reference + anchoredPositionValue;
        Vector2 origin = p.origin + Vector2.Scale(p.scale, pivotInParent);
        Vector2 scale = Vector2.Scale(p.scale, new Vector2(localScale.x, localScale.y));
        var own = new Rect(-pivotValue.x * size.x, -pivotValue.y * size.y, size.x, size.y);
        return new LayoutResult(origin, scale, own, p.underCanvas);
    }

    private LayoutResult RootLayout(Canvas canvas)
    {
        if (canvas.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            // A screen canvas covers the screen; its units are reference pixels.
            Vector2 screen = Canvas.ScreenSize;
            float s = Canvas.ScaleFor(screen, canvas.referenceResolution, canvas.matchWidthOrHeight);
            Vector2 size = screen / s;
            var screenRect = new Rect(-0.5f * size.x, -0.5f * size.y, size.x, size.y);
            return new LayoutResult(screen * 0.5f, new Vector2(s, s), screenRect, true);
        }
        Vector2 units = canvas.referenceResolution;
        var own = new Rect(-pivotValue.x * units.x, -pivotValue.y * units.y, units.x, units.y);
        return new LayoutResult(Vector2.Scale(pivotValue, units), Vector2.one, own, true);
    }

    private static Vector3 SurfaceToWorld(Canvas? root, Vector2 p)
    {
        if (!root.IsAlive() || root.renderMode == RenderMode.ScreenSpaceOverlay) return new Vector3(p.x, p.y, 0f);
        return root.SurfaceToWorld(p);
    }
}
