using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.UI;

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point (pixels, origin bottom-left) to a point in the rectangle's own space,
    /// relative to its pivot. The camera is that of the canvas (none for screen canvases). False
    /// when the rectangle is not on a screen canvas or is scaled to nothing; the point is then zero.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (!rect.IsAlive()) return false;
        Canvas? root = rect.FindRootCanvas();
        if (!root.IsAlive() || root.renderMode != RenderMode.ScreenSpaceOverlay) return false;
        return rect.SurfaceToLocal(screenPoint, out localPoint);
    }

    /// <summary>True when the screen point lies inside the rectangle as laid out.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!rect.IsAlive()) return false;
        Canvas? root = rect.FindRootCanvas();
        if (!root.IsAlive() || root.renderMode != RenderMode.ScreenSpaceOverlay) return false;
        return rect.GetSurfaceRect().Contains(screenPoint);
    }
}
