using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using EngineMesh = Telecart.Engine.Rendering.Mesh;

namespace Telecart.Desktop.Rendering;

/// <summary>
/// Balls, capsules and cylinders with as many segments as their size on screen needs: the shared
/// primitive meshes carry 24 segments, which a limb a few dozen pixels tall does not show, so a
/// small one is drawn from a coarser copy of the same shape.
/// </summary>
public sealed class PrimitiveDetail
{
    // Radius on screen, in pixels, from which each coarser copy is used.
    private const float MediumBelow = 80f, CoarseBelow = 24f;

    private readonly (PrimitiveType type, EngineMesh medium, EngineMesh coarse)[] shapes =
    [
        (PrimitiveType.Sphere, EngineMesh.CreateSphere(0.5f, 16, 10), EngineMesh.CreateSphere(0.5f, 10, 6)),
        (PrimitiveType.Capsule, EngineMesh.CreateCapsule(0.5f, 2f, 16, 5), EngineMesh.CreateCapsule(0.5f, 2f, 10, 3)),
        (PrimitiveType.Cylinder, EngineMesh.CreateCylinder(0.5f, 2f, 16), EngineMesh.CreateCylinder(0.5f, 2f, 10)),
    ];
    private readonly EngineMesh?[] shared = new EngineMesh?[3];
    private float pixelsAtOneMetre;
    private bool orthographic;
    private Vector3 eye;

    /// <summary>Call at the start of each view: how many pixels a metre covers one metre from the eye.</summary>
    public void BeginView(Vector3 eye, float pixelsAtOneMetre, bool orthographic)
    {
        this.eye = eye;
        this.pixelsAtOneMetre = pixelsAtOneMetre;
        this.orthographic = orthographic;
        // The runtime's shared meshes (looked up once a view: a scene change makes new ones).
        for (int i = 0; i < shapes.Length; i++) shared[i] = Primitives.SharedMesh(shapes[i].type);
    }

    /// <summary>The mesh to draw for a renderer's mesh and world bounds.</summary>
    public EngineMesh For(EngineMesh mesh, Bounds box)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            if (!ReferenceEquals(mesh, shared[i])) continue;
            float radius = box.extents.magnitude;
            float distance = orthographic ? 1f : MathF.Max(Vector3.Distance(eye, box.center) - radius, 0.01f);
            float pixels = radius / distance * pixelsAtOneMetre;
            if (pixels >= MediumBelow) return mesh;
            return pixels >= CoarseBelow ? shapes[i].medium : shapes[i].coarse;
        }
        return mesh;
    }
}
