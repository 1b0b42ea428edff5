using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with every object that uses it.</summary>
    public Mesh? sharedMesh;

    /// <summary>The mesh (the same shared mesh; meshes are not copied per object).</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
