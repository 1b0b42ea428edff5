/*
 * Checks the step from engine space to the renderer's space, where z is mirrored. One test
 * compares the model matrix with the engine's own arithmetic; the others feed small or generated
 * meshes to MeshData.From and inspect the winding, the split into parts and the handling of bad
 * indices. Mirroring turns triangles inside out, which is why positions and winding are tested
 * apart.
 */
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using NVector3 = System.Numerics.Vector3;
using EngineMesh = Telecart.Engine.Rendering.Mesh;

namespace Telecart.Desktop.Tests.Rendering;

public class SpaceConversionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 0.5f, -1f, 2f)]
    [InlineData(0f, 90f, 0f, 1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(30f, -45f, 10f, 2f, 1f, 0.5f, 1f, 2f, 3f)]
    [InlineData(-80f, 200f, 0f, 1f, 3f, 1f, -1f, 0.5f, 0.25f)]
    public void ModelMatrixPlacesMirroredPointsWhereTheEngineDoes(float ex, float ey, float ez, float sx, float sy, float sz, float px, float py, float pz)
    {
        var position = new Vector3(3f, -2f, 7f);
        Quaternion rotation = Quaternion.Euler(ex, ey, ez);
        var scale = new Vector3(sx, sy, sz);
        var local = new Vector3(px, py, pz);
        // The expected point follows the engine's order: scale, rotate, then move. In the second
        // case a yaw of 90 degrees turns (0, 0, 1) into (1, 0, 0), giving world (4, -2, 7), or (4,
        // -2, -7) once mirrored.
        Vector3 world = position + rotation * Vector3.Scale(scale, local);

        NVector3 got = SpaceConversion.Transform(SpaceConversion.Model(position, rotation, scale), SpaceConversion.Point(local));

        NVector3 want = SpaceConversion.Point(world);
        Assert.True(NVector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");
    }

    [Fact]
    public void FrontFacesBecomeCounterClockwiseTowardTheViewer()
    {
        // Engine space: a clockwise triangle seen from a viewer at z = -5 looking along +z.
        var mesh = new EngineMesh
        {
            vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f)],
            triangles = [0, 1, 2],
        };
        MeshData part = Assert.Single(MeshData.From(mesh));

        NVector3 a = At(part, part.Indices[0]), b = At(part, part.Indices[1]), c = At(part, part.Indices[2]);
        // Left in the order 0, 1, 2 the cross product would be (0, 0, -1), away from the viewer,
        // now at z = 5; the check holds only if the conversion reverses the winding.
        NVector3 ccwNormal = NVector3.Cross(b - a, c - a);
        NVector3 toViewer = SpaceConversion.Point(new Vector3(0f, 0f, -5f)) - a;
        Assert.True(NVector3.Dot(ccwNormal, toViewer) > 0f);
        // The computed normal of a mesh without normals points at the viewer too.
        Assert.True(part.Normals[2] > 0f);
    }

    [Fact]
    public void LargeMeshesAreSplitBelowSixteenBitIndices()
    {
        const int quads = 20000; // 80,000 vertices
        var v = new Vector3[quads * 4];
        var t = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            // Corners 0 to 3 of a quad are (0, 0), (1, 0), (0, 1) and (1, 1), moved q along x.
            for (int k = 0; k < 4; k++) v[q * 4 + k] = new Vector3(q + (k & 1), k >> 1, 0f);
            int[] tri = [0, 2, 1, 1, 2, 3];
            for (int k = 0; k < 6; k++) t[q * 6 + k] = q * 4 + tri[k];
        }
        List<MeshData> parts = MeshData.From(new EngineMesh { vertices = v, triangles = t });

        Assert.True(parts.Count >= 2);
        Assert.All(parts, p => Assert.True(p.VertexCount <= MeshData.MaxVertices));
        // Vertices may be repeated between parts, but the index total must stay 120,000, or
        // triangles were lost or added by the split.
        Assert.Equal(t.Length, parts.Sum(p => p.Indices.Length));
    }

    [Fact]
    public void BrokenTriangleIndicesAreSkippedNotThrown()
    {
        var mesh = new EngineMesh
        {
            vertices = [Vector3.zero, Vector3.up, Vector3.right],
            triangles = [0, 1, 2, 0, 1, 9],
        };
        // The second triangle names vertex 9 of a three-vertex mesh and is dropped whole, which
        // leaves the three indices of the first.
        Assert.Equal(3, Assert.Single(MeshData.From(mesh)).Indices.Length);
    }

    private static NVector3 At(MeshData d, int i) => new(d.Positions[i * 3], d.Positions[i * 3 + 1], d.Positions[i * 3 + 2]);
}
