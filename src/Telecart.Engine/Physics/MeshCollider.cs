/*
 * Turns a mesh into Jitter triangle shapes in the host body's frame, and into world bounds by
 * transforming all its vertices on each read. Missing, too small or rejected meshes add no shapes,
 * leaving the collider without geometry. SettingsChanged watches both the mesh reference and its
 * version.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Physics;

/// <summary>Static triangle geometry (floors, ramps, level shells). Triangles are solid from their front side.</summary>
public class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    private Mesh? builtMesh;
    private int builtMeshVersion;

    public override Bounds bounds
    {
        get
        {
            if (sharedMesh is null || sharedMesh.vertices.Length == 0) return new Bounds(transform.position, Vector3.zero);
            // Seeding with the first vertex keeps the world origin out of the box.
            var b = new Bounds(transform.TransformPoint(sharedMesh.vertices[0]), Vector3.zero);
            foreach (Vector3 v in sharedMesh.vertices) b.Encapsulate(transform.TransformPoint(v));
            return b;
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        Mesh? mesh = sharedMesh;
        if (mesh is null || mesh.triangles.Length < 3 || mesh.vertices.Length < 3) return;
        // Drops an incomplete last triangle: 7 indices become 6.
        int count = mesh.triangles.Length - mesh.triangles.Length % 3;
        // One bad index refuses the whole mesh before anything is added to the list.
        foreach (int i in mesh.triangles.AsSpan(0, count))
        {
            if (i >= 0 && i < mesh.vertices.Length) continue;
            Log.Error($"MeshCollider on {name}: triangle index {i} is outside the {mesh.vertices.Length} vertices");
            return;
        }
        var vertices = new JVector[mesh.vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = (relPosition + relRotation * Vector3.Scale(mesh.vertices[i], scale)).ToJ();
        TriangleMesh triangles;
        try { triangles = new TriangleMesh(vertices, mesh.triangles.AsSpan(0, count), true); }
        catch (Exception e)
        {
            Log.Error($"MeshCollider on {name}: mesh rejected: {e.Message}");
            return;
        }
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }

    /// <summary>
    /// The version reveals a mesh edited in place, where the reference stays equal.
    /// </summary>
    internal override bool SettingsChanged() => !ReferenceEquals(builtMesh, sharedMesh) || (sharedMesh is not null && sharedMesh.version != builtMeshVersion);

    internal override void RememberSettings()
    {
        builtMesh = sharedMesh;
        builtMeshVersion = sharedMesh is not null ? sharedMesh.version : 0;
    }
}
