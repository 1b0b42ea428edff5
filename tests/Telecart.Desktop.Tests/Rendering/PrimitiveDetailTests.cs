/*
 * Checks that PrimitiveDetail picks coarser spheres and capsules as they shrink on screen, and
 * leaves a cube alone. BeginView fixes the camera at the origin, then each lookup moves the same
 * bounds along z and compares vertex counts.
 */
using Telecart.Desktop.Rendering;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Rendering;

namespace Telecart.Desktop.Tests.Rendering;

public class PrimitiveDetailTests
{
    [Fact]
    public void BallsAndCapsulesLoseSegmentsWithTheirSizeOnScreenOtherMeshesKeepTheirs()
    {
        using var host = new TestHost();
        host.EmptyScene();
        var detail = new PrimitiveDetail();
        // 60 degrees of view over 720 pixels: a metre one metre away covers about 620 pixels.
        detail.BeginView(Vector3.zero, 720f / (2f * MathF.Tan(30f * Mathf.Deg2Rad)), orthographic: false);
        Mesh sphere = Primitives.SharedMesh(PrimitiveType.Sphere);
        Mesh box = Primitives.SharedMesh(PrimitiveType.Cube);
        var ball = new Bounds(Vector3.zero, Vector3.one * 0.2f);

        int Vertices(Mesh mesh, float distance) => detail.For(mesh, new Bounds(new Vector3(0f, 0f, distance), ball.size)).vertices.Length;

        // At about 620 pixels per metre, the 0.2 m ball covers some 125 pixels here, 31 at 4 m and
        // 6 at 20 m.
        Assert.Equal(sphere.vertices.Length, Vertices(sphere, 1f));
        int medium = Vertices(sphere, 4f), coarse = Vertices(sphere, 20f);
        Assert.True(coarse < medium && medium < sphere.vertices.Length, $"{sphere.vertices.Length} -> {medium} -> {coarse}");
        // Compares references: the cube must come back as the shared mesh itself, not an equal
        // copy.
        Assert.Same(box, detail.For(box, new Bounds(new Vector3(0f, 0f, 20f), ball.size)));
        Mesh capsule = Primitives.SharedMesh(PrimitiveType.Capsule);
        Assert.True(Vertices(capsule, 20f) < capsule.vertices.Length);
    }
}
