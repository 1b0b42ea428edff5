using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// Builds the flat strip a line is drawn as: two vertices per point, spread sideways across
/// the view so the strip faces the eye, u running along the line (0..1 stretched, or one
/// repeat per world unit tiled) and v across it. Output is in Raylib space.
/// </summary>
public static class LineStrip
{
    /// <summary>Fills the strip of a line seen from an engine-space eye; false when it has fewer than two points.</summary>
    public static bool Fill(LineRenderer line, Vector3 eye, LineStripBuffer into)
    {
        int n = line.positionCount;
        if (n < 2) return false;
        into.Resize(n);
        for (int i = 0; i < n; i++) into.Points[i] = line.GetWorldPosition(i);
        Fill(into, line.WidthAt(0f), line.WidthAt(1f), line.startColor, line.endColor, line.textureMode, eye);
        return true;
    }

    /// <summary>Fills the strip through the buffer's points with widths and colours from start to end.</summary>
    public static void Fill(LineStripBuffer b, float startWidth, float endWidth, Color start, Color end, LineTextureMode mode, Vector3 eye)
    {
        int n = b.PointCount;
        Vector3[] points = b.Points;
        float[] along = b.Along;
        along[0] = 0f;
        for (int i = 1; i < n; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        float total = along[n - 1];

        for (int i = 0; i < n; i++)
        {
            Vector3 tangent = (points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]).normalized;
            Vector3 toEye = (eye - points[i]).normalized;
            Vector3 side = Vector3.Cross(tangent, toEye).normalized;
            if (side.sqrMagnitude < 0.5f) side = Vector3.Cross(tangent, Vector3.up).normalized;
            float t = total > 0f ? along[i] / total : (float)i / (n - 1);
            Vector3 half = side * (Mathf.LerpUnclamped(startWidth, endWidth, t) * 0.5f);
            float u = mode == LineTextureMode.Tile ? along[i] : t;
            Color c = Color.Lerp(start, end, t);
            Put(b, i * 2, points[i] - half, toEye, u, 0f, c);
            Put(b, i * 2 + 1, points[i] + half, toEye, u, 1f, c);
        }
    }

    /// <summary>Two triangles between each pair of points of a strip of the given length.</summary>
    public static void FillIndices(Span<ushort> idx, int points)
    {
        for (int i = 0; i < points - 1; i++)
        {
            int a = i * 2;
            idx[i * 6] = (ushort)a; idx[i * 6 + 1] = (ushort)(a + 2); idx[i * 6 + 2] = (ushort)(a + 1);
            idx[i * 6 + 3] = (ushort)(a + 1); idx[i * 6 + 4] = (ushort)(a + 2); idx[i * 6 + 5] = (ushort)(a + 3);
        }
    }

    private static void Put(LineStripBuffer b, int v, Vector3 p, Vector3 n, float u, float vv, Color c)
    {
        float[] pos = b.Positions, nor = b.Normals, tex = b.TexCoords;
        byte[] col = b.Colors;
        pos[v * 3] = p.x; pos[v * 3 + 1] = p.y; pos[v * 3 + 2] = -p.z;
        nor[v * 3] = n.x; nor[v * 3 + 1] = n.y; nor[v * 3 + 2] = -n.z;
        tex[v * 2] = u; tex[v * 2 + 1] = vv;
        col[v * 4] = ToByte(c.r); col[v * 4 + 1] = ToByte(c.g); col[v * 4 + 2] = ToByte(c.b); col[v * 4 + 3] = ToByte(c.a);
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
