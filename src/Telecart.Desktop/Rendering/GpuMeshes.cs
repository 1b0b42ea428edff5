using Raylib_cs;
using Telecart.Engine.Core;
using EngineMesh = Telecart.Engine.Rendering.Mesh;

namespace Telecart.Desktop.Rendering;

/// <summary>Engine meshes uploaded to the GPU, once per mesh version; destroyed meshes are freed.</summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    private sealed class Entry
    {
        public int version;
        public Mesh[] parts = [];
        public int lastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();
    private int frame;

    /// <summary>Number of meshes on the GPU.</summary>
    public int Count => uploaded.Count;

    /// <summary>The GPU parts of a mesh (uploaded now if new or changed).</summary>
    public Mesh[] Get(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out Entry? e) && e.version == mesh.version)
        {
            e.lastUsed = frame;
            return e.parts;
        }
        if (e is not null) Unload(e);
        e ??= new Entry();
        e.version = mesh.version;
        e.lastUsed = frame;
        e.parts = [.. MeshData.From(mesh).Select(Upload)];
        uploaded[mesh] = e;
        return e.parts;
    }

    /// <summary>Frees meshes that were destroyed or not drawn for a while (call once a frame).</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach ((EngineMesh m, Entry e) in uploaded)
            if (!m.IsAlive() || frame - e.lastUsed > 1800) stale.Add(m);
        foreach (EngineMesh m in stale)
        {
            Unload(uploaded[m]);
            uploaded.Remove(m);
        }
    }

    private static Mesh Upload(MeshData d)
    {
        var m = new Mesh(d.VertexCount, d.Indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        d.Positions.AsSpan().CopyTo(m.VerticesAs<float>());
        d.Normals.AsSpan().CopyTo(m.NormalsAs<float>());
        d.TexCoords.AsSpan().CopyTo(m.TexCoordsAs<float>());
        d.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static void Unload(Entry e)
    {
        foreach (Mesh m in e.parts) Raylib.UnloadMesh(m);
        e.parts = [];
    }

    /// <summary>Frees every mesh.</summary>
    public void Dispose()
    {
        foreach (Entry e in uploaded.Values) Unload(e);
        uploaded.Clear();
    }
}
