using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>Triangle geometry in local space: positions, optional normals and texture coordinates.</summary>
public sealed partial class Mesh : EngineObject
{
    /// <summary>Vertex positions.</summary>
    public Vector3[] vertices = [];
    /// <summary>Vertex normals (same length as vertices, or empty).</summary>
    public Vector3[] normals = [];
    /// <summary>Texture coordinates (same length as vertices, or empty).</summary>
    public Vector2[] uv = [];
    /// <summary>Three vertex indices per triangle, clockwise seen from the front.</summary>
    public int[] triangles = [];

    /// <summary>Bounds of the vertices (after <see cref="RecalculateBounds"/>).</summary>
    public Bounds bounds;

    /// <summary>Raised-by-one each time the geometry is replaced, so renderers re-upload it.</summary>
    public int version;

    public Mesh() { name = "Mesh"; }

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var b = new Bounds(vertices[0], Vector3.zero);
        foreach (Vector3 v in vertices) b.Encapsulate(v);
        bounds = b;
        version++;
    }

    /// <summary>Smooth normals from the triangles (clockwise front faces in this left-handed space).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        normals = n;
        version++;
    }
}
