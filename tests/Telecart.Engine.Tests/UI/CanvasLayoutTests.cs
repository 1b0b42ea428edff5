/*
 * Checks how canvases turn reference units into screen pixels or world metres, and how
 * RectTransforms resolve anchors, pivots, offsets and nested scale. The expected numbers rest on a
 * 1920x1080 reference resolution, so a 1280x720 screen gives a scale of 2/3. Tests set the screen
 * size, build elements with UiFixture, then compare rectangles and convert points back to local
 * units. The last tests cover world canvases, graphics without a RectTransform and template
 * copies.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Match 0 uses the width ratio and 1 the height ratio. On 1080x1080 these are 1080/1920 =
    /// 0.5625 and 1. Halfway gives 0.75, the geometric mean (square root of 0.5625 * 1), where a
    /// plain average would give 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1080, 1080, 0f, 0.5625f)]
    [InlineData(1080, 1080, 1f, 1f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void ScaleFollowsTheWidthOrHeightMatchRule(int w, int h, float match, float expected)
    {
        using var host = new TestHost();
        host.EmptyScene();
        host.ScreenSize = new Vector2(w, h);
        Canvas canvas = UiFixture.ScreenCanvas();
        canvas.matchWidthOrHeight = match;
        // Read without stepping a frame, so the factor must already reflect the new match value.
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    // A 200x100 element anchored to the lower-left corner at (100, 50), pivot at its lower-left.
    [Theory]
    [InlineData(1920, 1080, 100f, 50f, 200f, 100f)]
    [InlineData(1280, 720, 66.666664f, 33.333332f, 133.33333f, 66.666664f)]
    public void CornerAnchoredElementAndScreenToLocalAtTwoSizes(int w, int h, float x, float y, float width, float height)
    {
        using var host = new TestHost();
        host.EmptyScene();
        host.ScreenSize = new Vector2(w, h);
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform rt = UiFixture.Element("corner", canvas.transform, new Vector2(100, 50), new Vector2(200, 100), typeof(Image));
        // With both anchors in the corner, the position (100, 50) counts from the canvas's lower
        // left. On 1280x720 it lands at 100 * 2/3 = 66.67 and 50 * 2/3 = 33.33 pixels.
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;

        Rect screen = rt.GetScreenRect();
        Assert.Equal(x, screen.x, 3);
        Assert.Equal(y, screen.y, 3);
        Assert.Equal(width, screen.width, 3);
        Assert.Equal(height, screen.height, 3);
        // The local rect is in reference units and starts at zero because the pivot is the
        // lower-left corner. It is the same at both screen sizes.
        Assert.Equal(new Rect(0, 0, 200, 100), rt.rect);

        // The screen point at the element's upper-right corner is (200, 100) in its own units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(x + width, y + height), null, out Vector2 local));
        Assert.Equal(200f, local.x, 3);
        Assert.Equal(100f, local.y, 3);
        Assert.Equal(screen.center, host.ScreenCenterOf(rt));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void CentredPivotLocalPointIsRelativeToTheCentreInReferenceUnits(int w, int h)
    {
        using var host = new TestHost();
        host.EmptyScene();
        host.ScreenSize = new Vector2(w, h);
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform stick = UiFixture.Element("stick", canvas.transform, new Vector2(-600, -300), new Vector2(300, 300), typeof(Image));

        Vector2 centre = host.ScreenCenterOf(stick);
        float s = canvas.scaleFactor;
        // The offset is multiplied by the scale to make pixels, for example (40, -20) at 1280x720,
        // so converting back must give (60, -30) at either size.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(stick, centre + new Vector2(60 * s, -30 * s), null, out Vector2 local));
        Assert.Equal(60f, local.x, 3);
        Assert.Equal(-30f, local.y, 3);
        Assert.Equal(300f, stick.rect.width, 3);
    }

    [Fact]
    public void StretchedPanelsFollowTheScreenAndNestedScaleApplies()
    {
        using var host = new TestHost();
        host.EmptyScene();
        host.ScreenSize = new Vector2(1280, 720);
        Canvas canvas = UiFixture.ScreenCanvas();
        RectTransform full = UiFixture.Element("full", canvas.transform, Vector2.zero, Vector2.zero, typeof(Image));
        full.StretchToParent();
        RectTransform inset = UiFixture.Element("inset", full, Vector2.zero, Vector2.zero);
        inset.StretchToParent();
        // Offsets are measured from the stretched edges: positive moves the lower-left corner in,
        // negative the upper-right.
        inset.offsetMin = new Vector2(30, 30);
        inset.offsetMax = new Vector2(-30, -30);
        inset.localScale = new Vector3(0.5f, 0.5f, 1f);
        RectTransform child = UiFixture.Element("child", inset, new Vector2(100, 0), new Vector2(40, 40));

        // In pixels the panel fills the 1280x720 screen, although in its own units it is 1920
        // wide.
        Assert.Equal(new Rect(0, 0, 1280, 720), full.GetScreenRect());
        // 1920 - 30 - 30 = 1860. The inset's own scale of 0.5 does not enter its rect, only what
        // is seen on screen.
        Assert.Equal(1860f, inset.rect.width, 3);
        // 100 units right of the inset's centre, at half scale: 100 * 0.5 * (2/3) pixels.
        Assert.Equal(640f + 100f * 0.5f * (2f / 3f), host.ScreenCenterOf(child).x, 2);
        // 40 * 0.5 * 2/3 = 13.33 pixels: the parent's local scale and the canvas scale multiply.
        Assert.Equal(40f * 0.5f * (2f / 3f), child.GetScreenRect().width, 3);
        // Converting the child's centre back must undo both scales and yield its pivot, the local
        // origin.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, host.ScreenCenterOf(child), null, out Vector2 local));
        Assert.Equal(0f, local.magnitude, 3);
    }

    [Fact]
    public void WorldCanvasCornersAreInMetresAboutItsPivotAndItTakesNoPointers()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Canvas canvas = UiFixture.ScreenCanvas("Screen");
        canvas.renderMode = RenderMode.WorldSpace;
        // In world space this size in metres decides the corners. The 10x10 sizeDelta set below
        // must have no effect on them.
        canvas.worldSize = new Vector2(2f, 1f);
        var root = (RectTransform)canvas.transform;
        canvas.referenceResolution = new Vector2(400, 200);
        root.sizeDelta = new Vector2(10, 10);
        root.position = new Vector3(0, 1, 5);
        RectTransform panel = UiFixture.Panel("panel", root, new Vector2(100, 0), new Vector2(200, 200));

        var corners = new Vector3[4];
        root.GetWorldCorners(corners);
        // Position (0, 1, 5) minus half of 2x1 metres gives (-1, 0.5, 5). Index 0 is the
        // lower-left corner and index 2 the upper-right.
        Assert.Equal(new Vector3(-1, 0.5f, 5), corners[0]);
        Assert.Equal(new Vector3(1, 1.5f, 5), corners[2]);
        // Surface coordinates run from the lower-left of the 400x200 reference area. The panel's
        // centre is at x = 200 + 100 = 300, so it spans 200 to 400.
        Assert.Equal(new Rect(200, 0, 200, 200), panel.GetSurfaceRect());
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(960, 540), null, out _));
        // The panel is no target for a pointer at the screen centre, and the point conversion
        // above fails instead of returning a made-up position.
        Assert.False(EventSystem.current.Raycast(new Vector2(960, 540)).isValid);
    }

    [Fact]
    public void AGraphicOnAPlainTransformIsReportedAndNeverHit()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Canvas canvas = UiFixture.ScreenCanvas();
        // Created without a RectTransform, so the Image has no rectangle to draw or hit. This is
        // logged and raycasts pass it by.
        var plain = new GameObject("plain", typeof(Image));
        plain.transform.SetParent(canvas.transform, false);

        Assert.Contains(host.Logs.Messages, m => m.Contains("Image on plain needs a RectTransform"));
        Assert.False(EventSystem.current.Raycast(new Vector2(960, 540)).isValid);
    }

    [Fact]
    public void TemplateCopiesKeepTheirRectTransform()
    {
        using var host = new TestHost();
        host.EmptyScene();
        Canvas canvas = UiFixture.ScreenCanvas();
        host.Runtime.Assets.Register("Badge", () =>
        {
            var go = new GameObject("Badge", typeof(RectTransform), typeof(Image));
            var rt = (RectTransform)go.transform;
            rt.sizeDelta = new Vector2(64, 32);
            rt.anchoredPosition = new Vector2(10, 20);
            return go;
        });
        GameObject copy = EngineObject.Instantiate(host.Runtime.Assets.GetTemplate("Badge")!, canvas.transform);
        // The copy must have the derived transform type, not a plain Transform, or its size and
        // anchored position would be lost.
        var crt = Assert.IsType<RectTransform>(copy.transform);
        Assert.Equal(new Vector2(64, 32), crt.sizeDelta);
        Assert.Equal(new Vector2(10, 20), crt.anchoredPosition);
        // A RectTransform has to be named when the GameObject is constructed; adding it afterwards
        // throws.
        Assert.Throws<ArgumentException>(() => new GameObject("plain").AddComponent<RectTransform>());
    }
}
