using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Rendering;

public class MeshBuilderAppendTests
{
    [Fact]
    public void Appended_shapes_land_where_placed_with_normals_that_face_out()
    {
        var b = new MeshBuilder();
        Mesh sphere = Mesh.Create(PrimitiveType.Sphere);
        Mesh cube = Mesh.Create(PrimitiveType.Cube);
        b.Append(cube, new Vector3(5f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 1f));
        // A flattened sphere: its normals must follow the inverse scale, not the scale.
        b.Append(sphere, new Vector3(0f, 3f, 0f), Quaternion.identity, new Vector3(1f, 0.2f, 1f));
        Mesh m = b.Build("Batch");

        Assert.Equal(cube.vertices.Length + sphere.vertices.Length, m.vertices.Length);
        Assert.Equal(cube.triangles.Length + sphere.triangles.Length, m.triangles.Length);
        // The turned cube spans 2 m along z, 1 m along x, around (5, 0, 0).
        Vector3[] box = m.vertices[..cube.vertices.Length];
        Assert.Equal(4.5f, box.Min(v => v.x), 3);
        Assert.Equal(5.5f, box.Max(v => v.x), 3);
        Assert.Equal(-1f, box.Min(v => v.z), 3);
        Assert.Equal(3.1f, m.bounds.max.y, 3);
        for (int i = cube.vertices.Length; i < m.vertices.Length; i++)
        {
            Vector3 out_ = m.vertices[i] - new Vector3(0f, 3f, 0f);
            if (out_.sqrMagnitude < 1e-6f) continue;
            Assert.True(Vector3.Dot(m.normals[i], out_) > -1e-4f, $"normal {m.normals[i]} at {m.vertices[i]} points inward");
            Assert.Equal(1f, m.normals[i].magnitude, 3);
        }
        // On the flat top the normal stands straight up (the scale's own direction would lean it).
        int top = Array.FindIndex(m.vertices, v => MathF.Abs(v.y - 3.1f) < 1e-3f);
        Assert.True(m.normals[top].y > 0.99f);
    }
}
