using Telecart.Engine.Rendering;
using Telecart.Engine.UI;

namespace Telecart.Game.Content;

/// <summary>
/// Builds UI the way an editor would lay it out: canvases, panels, labels, buttons bound to a
/// component's method, radial rings and sliders, positioned in the 1920x1080 reference space.
/// </summary>
public static class UiBuilder
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.12f, 0.88f);
    public static readonly Color ButtonColor = new(0.22f, 0.46f, 0.85f, 1f);
    public static readonly Color TextColor = Color.white;

    /// <summary>A screen-space canvas scaled from the 1920x1080 reference.</summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        Canvas canvas = go.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas of a size in metres.</summary>
    public static Canvas WorldCanvas(string name, Transform parent, Vector2 sizeMetres, Vector2 referencePixels)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        go.transform.SetParent(parent, false);
        Canvas canvas = go.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldSize = sizeMetres;
        canvas.referenceResolution = referencePixels;
        return canvas;
    }

    /// <summary>An element anchored at a point of its parent (0..1 each way), offset and sized in reference pixels.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A tinted rectangle; full-screen panels block the touches behind them.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        Image img = Element(name, parent, anchor, offset, size, typeof(Image)).GetComponent<Image>()!;
        img.color = color;
        return img;
    }

    /// <summary>A full-screen dimmed panel, hidden until shown.</summary>
    public static GameObject ModalPanel(string name, Transform canvas, string title, Vector2 boxSize)
    {
        Image shade = Stretch(name, canvas, typeof(Image)).GetComponent<Image>()!;
        shade.color = new Color(0f, 0f, 0f, 0.55f);
        Image box = Panel("Box", shade.transform, Center, Vector2.zero, boxSize, PanelColor);
        Label("Title", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(boxSize.x - 40f, 90f), title, 56, TextAnchor.MiddleCenter);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>The box inside a modal panel, where its buttons go.</summary>
    public static Transform BoxOf(GameObject modal) => modal.transform.Find("Box")!;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);

    /// <summary>A text label.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = Element(name, parent, anchor, offset, size, typeof(Text)).GetComponent<Text>()!;
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = TextColor;
        return label;
    }

    /// <summary>A button with a caption whose click calls a public method of the target (bound like a scene binding).</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption, EngineObject? target, string? method, Color? color = null)
    {
        RectTransform rt = Element(name, parent, anchor, offset, size, typeof(Image), typeof(Button));
        Image img = rt.GetComponent<Image>()!;
        img.color = color ?? ButtonColor;
        Button button = rt.GetComponent<Button>()!;
        button.targetGraphic = img;
        if (target is not null && method is not null) button.onClick.AddPersistentListener(target, method);
        Label("Caption", rt, Center, Vector2.zero, size, caption, (int)MathF.Min(44f, size.y * 0.45f));
        return button;
    }

    /// <summary>A radial ring that empties as a countdown runs.</summary>
    public static Image Ring(string name, Transform parent, Vector2 anchor, Vector2 offset, float diameter, Color color)
    {
        Image ring = Panel(name, parent, anchor, offset, new Vector2(diameter, diameter), color);
        ring.sprite = Sprites.Disc;
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = true;
        ring.fillAmount = 1f;
        ring.raycastTarget = false;
        return ring;
    }

    /// <summary>A horizontal slider with a background, a fill and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max, float value, Color fill)
    {
        RectTransform rt = Element(name, parent, anchor, offset, size, typeof(Image), typeof(Slider));
        rt.GetComponent<Image>()!.color = new Color(0.1f, 0.1f, 0.12f, 0.8f);
        Slider slider = rt.GetComponent<Slider>()!;
        RectTransform area = Stretch("Fill Area", rt);
        Image fillImage = Stretch("Fill", area, typeof(Image)).GetComponent<Image>()!;
        fillImage.color = fill;
        fillImage.raycastTarget = false;
        slider.fillRect = fillImage.rectTransform;
        RectTransform handle = Element("Handle", rt, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(size.y * 1.2f, size.y * 1.4f), typeof(Image));
        handle.GetComponent<Image>()!.color = Color.white;
        handle.GetComponent<Image>()!.sprite = Sprites.Disc;
        slider.handleRect = handle;
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
        return slider;
    }
}
