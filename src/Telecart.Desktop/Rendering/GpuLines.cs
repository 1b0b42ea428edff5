using Raylib_cs;
using Telecart.Engine.Core;
using Telecart.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Telecart.Desktop.Rendering;

/// <summary>One dynamic GPU strip per line renderer, refilled each frame it is drawn and grown when the line gets longer.</summary>
public sealed class GpuLines : IDisposable
{
    private sealed class Entry
    {
        public Mesh mesh;
        public int capacity;
        public readonly LineStripBuffer strip = new();
        public int lastUsed;
    }

    private readonly Dictionary<LineRenderer, Entry> strips = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineRenderer> stale = new();
    private int frame;

    /// <summary>The strip of a line seen from an eye, ready to draw (its triangle count set), or null for a line under two points.</summary>
    public Mesh? Get(LineRenderer line, Vector3 eye)
    {
        if (!strips.TryGetValue(line, out Entry? e))
        {
            e = new Entry();
            strips[line] = e;
        }
        LineStripBuffer strip = e.strip;
        if (!LineStrip.Fill(line, eye, strip)) return null;
        int points = strip.PointCount;
        if (e.capacity < points)
        {
            if (e.capacity > 0) Raylib.UnloadMesh(e.mesh);
            e.capacity = Math.Max(points, e.capacity * 2);
            e.mesh = Allocate(e.capacity);
        }
        e.lastUsed = frame;
        Raylib.UpdateMeshBuffer(e.mesh, 0, (ReadOnlySpan<float>)strip.Positions.AsSpan(0, points * 6), 0);
        Raylib.UpdateMeshBuffer(e.mesh, 1, (ReadOnlySpan<float>)strip.TexCoords.AsSpan(0, points * 4), 0);
        Raylib.UpdateMeshBuffer(e.mesh, 2, (ReadOnlySpan<float>)strip.Normals.AsSpan(0, points * 6), 0);
        Raylib.UpdateMeshBuffer(e.mesh, 3, (ReadOnlySpan<byte>)strip.Colors.AsSpan(0, points * 8), 0);
        Mesh drawn = e.mesh;
        drawn.TriangleCount = (points - 1) * 2;
        return drawn;
    }

    private static Mesh Allocate(int points)
    {
        var m = new Mesh(points * 2, (points - 1) * 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        LineStrip.FillIndices(m.IndicesAs<ushort>(), points);
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>Frees strips of lines that are gone or not drawn for a while (call once a frame).</summary>
    public void EndFrame()
    {
        if (++frame % 300 != 0) return;
        stale.Clear();
        foreach ((LineRenderer l, Entry e) in strips)
            if (!l.IsAlive() || frame - e.lastUsed > 600) stale.Add(l);
        foreach (LineRenderer l in stale)
        {
            Free(strips[l]);
            strips.Remove(l);
        }
    }

    private static void Free(Entry e)
    {
        if (e.capacity > 0) Raylib.UnloadMesh(e.mesh);
        e.capacity = 0;
    }

    /// <summary>Frees every strip.</summary>
    public void Dispose()
    {
        foreach (Entry e in strips.Values) Free(e);
        strips.Clear();
    }
}
