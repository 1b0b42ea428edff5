/*
 * Checks the geometry of the built-in primitive meshes and the pixel layout of Texture2D. The mesh
 * tests run once per primitive type on a fresh Mesh.Create result and need no host or scene.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void TrianglesFaceOutwardClockwiseInLeftHandedSpace(PrimitiveType type)
    {
        Mesh m = Mesh.Create(type);
        // Normals and texture coordinates are parallel to the vertices, one entry for each.
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.True(m.triangles.Length >= 6);
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            Vector3 a = m.vertices[m.triangles[i]], b = m.vertices[m.triangles[i + 1]], c = m.vertices[m.triangles[i + 2]];
            // With clockwise winding in left-handed space this product points at the viewer:
            // (0,0,0), (0,1,0), (1,0,0) gives (0,0,-1), which is back.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // Closed shapes surround the origin, so a triangle's centroid points outward. Plane
            // and Quad are flat through the origin, where that dot product would be zero, so they
            // name their direction.
            Vector3 outward = type switch
            {
                PrimitiveType.Plane => Vector3.up,
                PrimitiveType.Quad => Vector3.back,
                _ => (a + b + c) / 3f,
            };
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void SizesAreTheUsualOnes(PrimitiveType type, float x, float y, float z)
    {
        Bounds b = Mesh.Create(type).bounds;
        Assert.Equal(x, b.size.x, 3);
        Assert.Equal(y, b.size.y, 3);
        Assert.Equal(z, b.size.z, 3);
        Assert.True(b.center.magnitude < 1e-3f);
    }

    [Fact]
    public void TexturePixelsRoundTripBottomRowFirst()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 0, Color.red);
        t.SetPixel(5, 5, Color.green); // outside: ignored
        int before = t.version;
        t.Apply();
        Assert.Equal(Color.red, t.GetPixel(1, 0));
        // Four bytes a pixel put (1, 0) at byte 4 when the bottom row comes first; top row first
        // would put it at 12.
        Assert.Equal(255, t.RawPixels[4]);
        Assert.Equal(before + 1, t.version);
    }
}
