using Telecart.Engine.Core;

namespace Telecart.Engine.UI;

/// <summary>The shapes of filled images, as the desktop draws them.</summary>
public static class ImageGeometry
{
    /// <summary>
    /// The visible part of a 360-degree fill as a triangle fan: the centre first, then points on
    /// the rectangle's edge in sweep order (corners included), so triangles (centre, p[i], p[i+1])
    /// cover it. The sweep is measured in the rectangle's own proportions (a quarter always reaches
    /// a corner-to-edge-middle quadrant). Nothing is added when the fill is 0.
    /// </summary>
    public static void RadialFan(Rect rect, float fillAmount, Image.Origin360 origin, bool clockwise, List<Vector2> into)
    {
        into.Clear();
        float fill = Mathf.Clamp01(fillAmount);
        if (fill <= 0f || rect.width <= 0f || rect.height <= 0f) return;

        float start = origin switch
        {
            Image.Origin360.Bottom => -90f,
            Image.Origin360.Right => 0f,
            Image.Origin360.Top => 90f,
            _ => 180f,
        };
        float sweep = fill * 360f;
        float dir = clockwise ? -1f : 1f;
        Vector2 centre = rect.center;
        into.Add(centre);
        into.Add(EdgePoint(rect, start));

        // Corners of the square sit at 45 + 90k degrees; add those strictly inside the sweep.
        float first = clockwise
            ? 45f + 90f * MathF.Ceiling((start - 45f) / 90f - 1f)
            : 45f + 90f * MathF.Floor((start - 45f) / 90f + 1f);
        for (float a = first; (a - start) * dir < sweep - 1e-4f; a += 90f * dir)
        {
            if ((a - start) * dir <= 1e-4f) continue;
            into.Add(EdgePoint(rect, a));
        }
        into.Add(EdgePoint(rect, start + dir * sweep));
    }

    /// <summary>The shown part of a bar fill (horizontal or vertical), as a fraction rectangle of 0..1.</summary>
    public static Rect BarFraction(float fillAmount, Image.FillMethod method, int origin)
    {
        float f = Mathf.Clamp01(fillAmount);
        if (method == Image.FillMethod.Vertical)
            return origin == 1 ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f);
        return origin == 1 ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f);
    }

    private static Vector2 EdgePoint(Rect rect, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        float nx = c / m, ny = s / m;
        return new Vector2(rect.x + (nx + 1f) * 0.5f * rect.width, rect.y + (ny + 1f) * 0.5f * rect.height);
    }
}
