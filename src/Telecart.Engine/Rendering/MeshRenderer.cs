using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh drawn, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!filter.IsAlive()) filter = GetComponent<MeshFilter>();
            if (!filter.IsAlive()) return null;
            Mesh? m = filter.sharedMesh;
            return m.IsAlive() ? m : null;
        }
    }

    /// <summary>The mesh's bounds carried into world space (a point at the object without a mesh).</summary>
    public override Bounds bounds
    {
        get
        {
            Mesh? m = Mesh;
            if (!m.IsAlive()) return new Bounds(transform.position, Vector3.zero);
            return WorldBounds.Of(m.bounds, transform);
        }
    }
}
