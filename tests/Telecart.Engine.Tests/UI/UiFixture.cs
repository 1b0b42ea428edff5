/*
 * Builds canvases and rectangle elements so that UI tests can state a layout in a few calls. A
 * canvas comes first, and its transform serves as the parent for elements, which can be nested in
 * turn.
 */
using Telecart.Engine.Core;
using Telecart.Engine.UI;

namespace Telecart.Engine.Tests.UI;

/// <summary>Small builders for UI test scenes.</summary>
internal static class UiFixture
{
    public static Canvas ScreenCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        Canvas canvas = go.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A centred-anchor element of a size at an offset from its parent's centre.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, params Type[] components)
    {
        // RectTransform leads the component list, so the object's transform can be cast to it on
        // the next line.
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.transform;
        // Passing false keeps the local values instead of preserving the world placement under the
        // new parent.
        rt.SetParent(parent, false);
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Panel(string name, Transform parent, Vector2 anchoredPosition, Vector2 size) =>
        Element(name, parent, anchoredPosition, size, typeof(Image));
}
