/*
 * Builds a fixed UI layout in code so that a screenshot can be compared with known colours. Build
 * creates a screen canvas and a world-space one, and fills the static Probes list as it places the
 * screen elements. Every object comes from Element or a direct GameObject call, with Label adding
 * captions and RingTexture drawing the ring's pixels. Probes is empty until Build has run, so read
 * it afterwards. Moving or resizing an element can shift its probe onto a different colour.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;

namespace Telecart.VisualScene;

/// <summary>
/// The visual scene's UI: a screen panel in the top-left corner with a button, a greyed button, a
/// slider, a radial ring and a label, and a world-space panel on the back wall. Probe points name
/// spots whose colour the screenshot test knows.
/// </summary>
public static class VisualTestUi
{
    /// <summary>Screen probes: a name, the element, and a point in it as a fraction of its rectangle.</summary>
    public static readonly List<(string name, RectTransform rect, Vector2 at)> Probes = new();

    /// <summary>The world panel's centre.</summary>
    public static readonly Vector3 WorldPanelCentre = new(-1.5f, 3.6f, 8.85f);

    /// <summary>Panel background, button and ring colours the test looks for.</summary>
    public static readonly Color PanelColor = new(0.55f, 0.1f, 0.45f), ButtonColor = new(0.1f, 0.45f, 1f),
        RingColor = new(1f, 0.55f, 0f), FillColor = new(0.2f, 0.9f, 0.3f), WorldColor = new(0.1f, 0.75f, 0.75f);

    public static void Build()
    {
        // The list is static and outlives a build, so without this a second call would leave
        // duplicate names pointing at the earlier elements.
        Probes.Clear();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));

        RectTransform panel = Element("Panel", canvasGo.transform, new Vector2(20, -20), new Vector2(620, 330));
        // With anchors and pivot all at the top-left corner, the position (20, -20) insets that
        // corner 20 units right and 20 down, and the size delta is the panel's actual size.
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0, 1);
        panel.gameObject.AddComponent<Image>().color = PanelColor;
        // A height fraction of 0.06 is about 20 of the 330 units, a strip near the edge that the
        // child elements leave bare.
        Probes.Add(("ui-panel", panel, new Vector2(0.5f, 0.06f)));

        RectTransform play = Element("Play", panel, new Vector2(-150, 105), new Vector2(260, 80));
        play.gameObject.AddComponent<Image>().color = ButtonColor;
        play.gameObject.AddComponent<Button>();
        Label(play, "Play", 36);
        // 0.08 of 260 is about 21 units in from the left, which keeps the probe on the button's
        // fill and off its centred caption.
        Probes.Add(("ui-button", play, new Vector2(0.08f, 0.5f)));

        RectTransform locked = Element("Locked", panel, new Vector2(150, 105), new Vector2(260, 80));
        locked.gameObject.AddComponent<Image>().color = ButtonColor;
        // The base colour is the same as the Play button's, so any difference in the picture comes
        // from the non-interactable state.
        locked.gameObject.AddComponent<Button>().interactable = false;
        Label(locked, "Locked", 36);
        Probes.Add(("ui-locked", locked, new Vector2(0.08f, 0.5f)));

        RectTransform slider = Element("Slider", panel, new Vector2(0, 15), new Vector2(560, 36));
        slider.gameObject.AddComponent<Image>().color = new Color(0.25f, 0.25f, 0.25f);
        RectTransform fill = Element("Fill", slider, Vector2.zero, Vector2.zero);
        fill.StretchToParent();
        fill.gameObject.AddComponent<Image>().color = FillColor;
        Slider s = slider.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        s.value = 0.5f;
        // At value 0.5 the fill ends 280 units along the 560-unit track; the probes sit at 140 and
        // 420, well clear of that edge.
        Probes.Add(("ui-slider-full", slider, new Vector2(0.25f, 0.5f)));
        Probes.Add(("ui-slider-empty", slider, new Vector2(0.75f, 0.5f)));

        RectTransform ring = Element("Ring", panel, new Vector2(-200, -90), new Vector2(110, 110));
        Image ri = ring.gameObject.AddComponent<Image>();
        ri.sprite = Sprite.Create(RingTexture());
        ri.color = RingColor;
        ri.type = Image.Type.Filled;
        ri.fillMethod = Image.FillMethod.Radial360;
        ri.fillOrigin = (int)Image.Origin360.Top;
        ri.fillAmount = 0.5f;
        // Clockwise from the top, half a turn: the right half shows, the left stays empty.
        Probes.Add(("ui-ring-filled", ring, new Vector2(0.93f, 0.5f)));
        Probes.Add(("ui-ring-empty", ring, new Vector2(0.07f, 0.5f)));

        RectTransform text = Element("Label", panel, new Vector2(90, -90), new Vector2(380, 70));
        Text t = text.gameObject.AddComponent<Text>();
        t.text = "Collected 3/6";
        t.fontSize = 40;
        t.alignment = TextAnchor.MiddleCenter;
        Probes.Add(("ui-text", text, new Vector2(0.5f, 0.5f)));

        var world = new GameObject("Wall Screen", typeof(RectTransform), typeof(Canvas));
        Canvas wc = world.GetComponent<Canvas>()!;
        wc.renderMode = RenderMode.WorldSpace;
        wc.worldSize = new Vector2(2f, 1f);
        var wrt = (RectTransform)world.transform;
        // 256 by 128 keeps the 2:1 shape of the 2 by 1 world size, so layout units scale equally
        // on both axes.
        wc.referenceResolution = new Vector2(256, 128);
        wrt.position = WorldPanelCentre;
        RectTransform bg = Element("Background", wrt, Vector2.zero, Vector2.zero);
        bg.StretchToParent();
        bg.gameObject.AddComponent<Image>().color = WorldColor;
        // Raised 30 units with a height of 50, the caption stays 5 units above the middle, leaving
        // plain background at WorldPanelCentre.
        RectTransform caption = Element("Caption", wrt, new Vector2(0, 30), new Vector2(240, 50));
        Text ct = caption.gameObject.AddComponent<Text>();
        ct.text = "CHECKPOINT";
        ct.fontSize = 32;
        ct.alignment = TextAnchor.MiddleCenter;
        ct.color = Color.black;
    }

    private static Texture2D RingTexture()
    {
        var tex = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            // Pixel indices run from 0 to 63, so 31.5 is the exact middle and the ring comes out
            // symmetrical.
            float d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f));
            // Alpha is the product of two one-pixel ramps: 0 up to distance 20, 1 from 21 to 31,
            // and 0 again from 32. At 20.5 it is 0.5, which softens the edge. The colour stays
            // white so that the Image colour tints it.
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(32f - d) * Mathf.Clamp01(d - 20f)));
        }
        tex.Apply();
        return tex;
    }

    private static void Label(RectTransform parent, string text, int size)
    {
        // The zero position and size are only placeholders, since StretchToParent then fits the
        // caption to its parent.
        RectTransform rt = Element("Text", parent, Vector2.zero, Vector2.zero);
        rt.StretchToParent();
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        // Parenting comes first, without keeping the world position, so the position and size set
        // next are read relative to this parent.
        rt.SetParent(parent, false);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }
}
