using Telecart.Engine.Core;
using Telecart.Engine.Rendering;

namespace Telecart.Engine.Physics;

/// <summary>Static triangle geometry (floors, ramps, level shells).</summary>
public class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    public override Bounds bounds
    {
        get
        {
            if (sharedMesh is null || sharedMesh.vertices.Length == 0) return new Bounds(transform.position, Vector3.zero);
            var b = new Bounds(transform.TransformPoint(sharedMesh.vertices[0]), Vector3.zero);
            foreach (Vector3 v in sharedMesh.vertices) b.Encapsulate(transform.TransformPoint(v));
            return b;
        }
    }
}
