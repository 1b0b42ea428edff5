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
    /// <summary>The strip of a line seen from an engine-space eye; null when it has fewer than two points.</summary>
    public static MeshData? Build(LineRenderer line, Vector3 eye)
    {
        int n = line.positionCount;
        if (n < 2) return null;
        var points = new Vector3[n];
        for (int i = 0; i < n; i++) points[i] = line.GetWorldPosition(i);
        return Build(points, line.WidthAt, line.startColor, line.endColor, line.textureMode, eye);
    }

    /// <summary>The strip through world points with a width and colour along it.</summary>
    public static MeshData Build(Vector3[] points, Func<float, float> widthAt, Color start, Color end, LineTextureMode mode, Vector3 eye)
    {
        int n = points.Length;
        var along = new float[n];
        for (int i = 1; i < n; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        float total = along[n - 1];

        var pos = new float[n * 6];
        var nor = new float[n * 6];
        var tex = new float[n * 4];
        var col = new byte[n * 8];
        for (int i = 0; i < n; i++)
        {
            Vector3 tangent = (points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]).normalized;
            Vector3 toEye = (eye - points[i]).normalized;
            Vector3 side = Vector3.Cross(tangent, toEye).normalized;
            if (side.sqrMagnitude < 0.5f) side = Vector3.Cross(tangent, Vector3.up).normalized;
            float t = total > 0f ? along[i] / total : (float)i / (n - 1);
            Vector3 half = side * (widthAt(t) * 0.5f);
            float u = mode == LineTextureMode.Tile ? along[i] : t;
            Color c = Color.Lerp(start, end, t);
            Put(pos, nor, tex, col, i * 2, points[i] - half, toEye, u, 0f, c);
            Put(pos, nor, tex, col, i * 2 + 1, points[i] + half, toEye, u, 1f, c);
        }

        var idx = new ushort[(n - 1) * 6];
        FillIndices(idx, n);
        return new MeshData { Positions = pos, Normals = nor, TexCoords = tex, Indices = idx, Colors = col };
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

    private static void Put(float[] pos, float[] nor, float[] tex, byte[] col, int v, Vector3 p, Vector3 n, float u, float vv, Color c)
    {
        pos[v * 3] = p.x; pos[v * 3 + 1] = p.y; pos[v * 3 + 2] = -p.z;
        nor[v * 3] = n.x; nor[v * 3 + 1] = n.y; nor[v * 3 + 2] = -n.z;
        tex[v * 2] = u; tex[v * 2 + 1] = vv;
        col[v * 4] = ToByte(c.r); col[v * 4 + 1] = ToByte(c.g); col[v * 4 + 2] = ToByte(c.b); col[v * 4 + 3] = ToByte(c.a);
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
