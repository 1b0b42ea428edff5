using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>Collects vertices and triangles for generated meshes; fixes every triangle to face its normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle, turned if needed so that its front faces along its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        Vector3 n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>One face of a box with half size h: a square at normal * h spanned by right and up.</summary>
    public void AddFace(Vector3 normal, Vector3 right, Vector3 up, Vector3 h)
    {
        Vector3 centre = Vector3.Scale(normal, h);
        Vector3 r = Vector3.Scale(right, h), u = Vector3.Scale(up, h);
        int a = AddVertex(centre - r - u, normal, new Vector2(0f, 0f));
        int b = AddVertex(centre - r + u, normal, new Vector2(0f, 1f));
        int c = AddVertex(centre + r + u, normal, new Vector2(1f, 1f));
        int d = AddVertex(centre + r - u, normal, new Vector2(1f, 0f));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat grid centred on a point, spanned by two edge vectors, divided into n x n cells.</summary>
    public void AddGrid(Vector3 centre, Vector3 across, Vector3 along, Vector3 normal, int n)
    {
        n = Math.Max(1, n);
        int start = vertices.Count;
        for (int j = 0; j <= n; j++)
        for (int i = 0; i <= n; i++)
        {
            float u = (float)i / n, v = (float)j / n;
            AddVertex(centre + across * (u - 0.5f) + along * (v - 0.5f), normal, new Vector2(u, v));
        }
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            int a = start + j * (n + 1) + i;
            AddTriangle(a, a + n + 1, a + n + 2);
            AddTriangle(a, a + n + 2, a + 1);
        }
    }

    /// <summary>A surface of revolution about y from a profile of (radius, height, normal in the radial plane, v).</summary>
    public void AddLathe(IReadOnlyList<(float r, float y, Vector2 n, float v)> profile, int segments)
    {
        segments = Math.Max(3, segments);
        int start = vertices.Count;
        for (int i = 0; i < profile.Count; i++)
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            float cx = MathF.Sin(a), cz = MathF.Cos(a);
            var (r, y, n, v) = profile[i];
            AddVertex(new Vector3(r * cx, y, r * cz), new Vector3(n.x * cx, n.y, n.x * cz), new Vector2((float)s / segments, v));
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        for (int s = 0; s < segments; s++)
        {
            int a = start + i * (segments + 1) + s, b = a + segments + 1;
            // Degenerate triangles at the poles are skipped.
            if (profile[i].r > 1e-5f) AddTriangle(a, b, a + 1);
            if (profile[i + 1].r > 1e-5f) AddTriangle(a + 1, b, b + 1);
        }
    }

    /// <summary>A flat round cap at height y facing up or down.</summary>
    public void AddDisc(float y, float radius, int segments, bool up)
    {
        var normal = up ? Vector3.up : Vector3.down;
        int centre = AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = vertices.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            float x = MathF.Sin(a), z = MathF.Cos(a);
            AddVertex(new Vector3(radius * x, y, radius * z), normal, new Vector2(0.5f + 0.5f * x, 0.5f + 0.5f * z));
        }
        for (int s = 0; s < segments; s++) AddTriangle(centre, first + s, first + s + 1);
    }

    /// <summary>
    /// Adds a copy of a mesh placed by a position, rotation and scale (normals follow the
    /// scale's inverse, so a squashed sphere still shades right): many small static shapes
    /// become one mesh and one draw.
    /// </summary>
    public void Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int start = vertices.Count;
        var inverse = new Vector3(Inverse(scale.x), Inverse(scale.y), Inverse(scale.z));
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            Vector3 p = position + rotation * Vector3.Scale(mesh.vertices[i], scale);
            Vector3 n = i < mesh.normals.Length ? rotation * Vector3.Scale(mesh.normals[i], inverse) : Vector3.up;
            Vector2 uv = i < mesh.uv.Length ? mesh.uv[i] : Vector2.zero;
            AddVertex(p, n.sqrMagnitude > 1e-12f ? n.normalized : Vector3.up, uv);
        }
        int[] t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
    }

    private static float Inverse(float s) => MathF.Abs(s) > 1e-6f ? 1f / s : 0f;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Makes the mesh with its bounds.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. vertices],
            normals = [.. normals],
            uv = [.. uvs],
            triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
