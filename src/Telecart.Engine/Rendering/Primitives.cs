using Telecart.Engine.Core;

namespace Telecart.Engine.Rendering;

/// <summary>Scene objects with a built-in shape, for scene builders.</summary>
public static class Primitives
{
    private sealed class Cache { public readonly Dictionary<PrimitiveType, Mesh> meshes = new(); }

    /// <summary>The shared mesh of a shape in this runtime (made once).</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        Cache cache = EngineRuntime.Current.GetService(() => new Cache());
        if (cache.meshes.TryGetValue(type, out Mesh? m) && m.IsAlive()) return m;
        m = Mesh.Create(type);
        cache.meshes[type] = m;
        return m;
    }

    /// <summary>An object with a mesh filter (the shape's shared mesh) and a mesh renderer with the material.</summary>
    public static GameObject Create(PrimitiveType type, string name, Material? material = null)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = SharedMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
