using Telecart.Engine.Core;
using EngineMesh = Telecart.Engine.Rendering.Mesh;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// A mesh (or one part of a large one) in Raylib's form: flat float arrays in Raylib space,
/// counter-clockwise triangles, 16-bit indices. Meshes with more than 65,535 vertices are split.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices one part can index.</summary>
    public const int MaxVertices = 65535;

    /// <summary>x, y, z per vertex.</summary>
    public required float[] Positions { get; init; }
    /// <summary>x, y, z per vertex.</summary>
    public required float[] Normals { get; init; }
    /// <summary>u, v per vertex.</summary>
    public required float[] TexCoords { get; init; }
    /// <summary>Three per triangle.</summary>
    public required ushort[] Indices { get; init; }

    /// <summary>Vertices in this part.</summary>
    public int VertexCount => Positions.Length / 3;

    /// <summary>Converts an engine mesh: z mirrored, winding reversed, missing normals computed.</summary>
    public static List<MeshData> From(EngineMesh mesh)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals.Length == v.Length ? mesh.normals : SmoothNormals(v, mesh.triangles);
        Vector2[] uv = mesh.uv;
        int[] tris = [.. mesh.triangles];
        SpaceConversion.ReverseWinding(tris);

        var parts = new List<MeshData>();
        var remap = new Dictionary<int, int>();
        var pos = new List<float>(); var nor = new List<float>(); var tex = new List<float>(); var idx = new List<ushort>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (tris[t] >= v.Length || tris[t + 1] >= v.Length || tris[t + 2] >= v.Length || Math.Min(tris[t], Math.Min(tris[t + 1], tris[t + 2])) < 0) continue;
            if (remap.Count + 3 > MaxVertices)
            {
                parts.Add(Make(pos, nor, tex, idx));
                remap.Clear(); pos.Clear(); nor.Clear(); tex.Clear(); idx.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int old = tris[t + k];
                if (!remap.TryGetValue(old, out int made))
                {
                    made = remap.Count;
                    remap[old] = made;
                    Vector3 p = v[old], q = n[old];
                    pos.Add(p.x); pos.Add(p.y); pos.Add(-p.z);
                    nor.Add(q.x); nor.Add(q.y); nor.Add(-q.z);
                    Vector2 c = old < uv.Length ? uv[old] : Vector2.zero;
                    tex.Add(c.x); tex.Add(c.y);
                }
                idx.Add((ushort)made);
            }
        }
        if (idx.Count > 0) parts.Add(Make(pos, nor, tex, idx));
        return parts;
    }

    private static MeshData Make(List<float> pos, List<float> nor, List<float> tex, List<ushort> idx) =>
        new() { Positions = [.. pos], Normals = [.. nor], TexCoords = [.. tex], Indices = [.. idx] };

    private static Vector3[] SmoothNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        return n;
    }
}
