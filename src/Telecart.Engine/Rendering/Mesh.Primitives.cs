using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>A box centred on the origin.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        // Each face: normal, and the face's right and up axes as seen from outside.
        b.AddFace(Vector3.forward, Vector3.left, Vector3.up, h);
        b.AddFace(Vector3.back, Vector3.right, Vector3.up, h);
        b.AddFace(Vector3.right, Vector3.forward, Vector3.up, h);
        b.AddFace(Vector3.left, Vector3.back, Vector3.up, h);
        b.AddFace(Vector3.up, Vector3.right, Vector3.forward, h);
        b.AddFace(Vector3.down, Vector3.right, Vector3.back, h);
        return b.Build("Cube");
    }

    /// <summary>A ball centred on the origin.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        var profile = new List<(float r, float y, Vector2 n, float v)>();
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings - MathF.PI / 2f;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((radius * n.x, radius * n.y, n, (float)i / rings));
        }
        b.AddLathe(profile, segments);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y: a cylinder of the height (ends included) with half balls at its ends.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var profile = new List<(float r, float y, Vector2 n, float v)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings - MathF.PI / 2f;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((radius * n.x, -half + radius * n.y, n, 0f));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add((radius * n.x, half + radius * n.y, n, 0f));
        }
        float total = MathF.Max(height, 1e-4f);
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            profile[i] = (p.r, p.y, p.n, (p.y + height * 0.5f) / total);
        }
        b.AddLathe(profile, segments);
        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along y centred on the origin.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        b.AddLathe([(radius, -h, new Vector2(1f, 0f), 0f), (radius, h, new Vector2(1f, 0f), 1f)], segments);
        b.AddDisc(h, radius, segments, up: true);
        b.AddDisc(-h, radius, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A flat square in the xz plane facing up, subdivided so lights fall on it smoothly.</summary>
    public static Mesh CreatePlane(float size = 10f, int divisions = 10)
    {
        var b = new MeshBuilder();
        b.AddGrid(Vector3.zero, Vector3.right * size, Vector3.forward * size, Vector3.up, divisions);
        return b.Build("Plane");
    }

    /// <summary>A 1 x 1 square in the xy plane facing -z.</summary>
    public static Mesh CreateQuad()
    {
        var b = new MeshBuilder();
        b.AddGrid(Vector3.zero, Vector3.right, Vector3.up, Vector3.back, 1);
        return b.Build("Quad");
    }

    /// <summary>The shape of a primitive kind, made fresh.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => CreateSphere(),
        PrimitiveType.Capsule => CreateCapsule(),
        PrimitiveType.Cylinder => CreateCylinder(),
        PrimitiveType.Plane => CreatePlane(),
        PrimitiveType.Quad => CreateQuad(),
        _ => CreateBox(Vector3.one),
    };
}
