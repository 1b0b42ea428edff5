/*
 * Turns a list of colliders into a NavGrid. Bake cleans the settings, fits a padded grid around
 * the union of the collider bounds, then runs a fixed chain: Rasterise fills a Heightfield,
 * RawNodes reads floors from it, links them, erodes them and packs the kept ones. Rasterise sends
 * open meshes straight to the field, while a solid first gathers its faces in a footprint. Nothing
 * is kept between bakes; all working data lives in locals.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Navigation;

/// <summary>
/// Bakes a walkable grid from colliders: rasterises their shapes into solid spans per column,
/// finds the floors with head room above them, links floors an agent can step between, wears
/// the walkable area back from walls and ledges by the agent's radius, and packs what is left.
/// </summary>
internal static class NavGridBaker
{
    /// <summary>Largest grid the bake makes; a larger level is baked with coarser cells.</summary>
    internal const int MaxColumns = 4_000_000;

    /// <summary>
    /// Spare columns on each side of the level. With 0.5 m cells and x from 1.2 to 4.1, the origin
    /// lands at (2 - 2) * 0.5 = 0 and the width is 9 + 2 = 11.
    /// </summary>
    private const int Padding = 2;

    internal static NavGrid Bake(IReadOnlyList<Collider> sources, NavMeshBuildSettings requested)
    {
        NavMeshBuildSettings settings = Sanitise(requested);
        if (sources.Count == 0) return Empty(settings);

        Bounds area = sources[0].bounds;
        foreach (Collider c in sources) area.Encapsulate(c.bounds);
        float cs = settings.cellSize;
        // Counted in float, since the product for a huge level could overflow an int before the
        // limit is checked.
        float columns = (area.size.x / cs + 2 * Padding + 1) * (area.size.z / cs + 2 * Padding + 1);
        if (columns > MaxColumns)
        {
            // The count falls with the square of the cell size, hence the root: 16,000,000 columns
            // at 0.1 m give 2 * 1.01, so 0.202 m cells.
            cs *= MathF.Sqrt(columns / MaxColumns) * 1.01f;
            // The grid takes its cell size from these settings, so they must match the field.
            settings.cellSize = cs;
            Log.Warning($"Navigation bake: the level is too large for {requested.cellSize.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} m cells; baking with {cs.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} m cells");
        }
        float originX = (MathF.Floor(area.min.x / cs) - Padding) * cs;
        float originZ = (MathF.Floor(area.min.z / cs) - Padding) * cs;
        int width = (int)MathF.Ceiling((area.max.x - originX) / cs) + Padding;
        int depth = (int)MathF.Ceiling((area.max.z - originZ) / cs) + Padding;

        var field = new Heightfield(originX, originZ, width, depth, cs);
        Rasterise(sources, settings, field);
        var raw = RawNodes.FromHeightfield(field, settings);
        raw.Link(settings);
        bool[] keep = raw.Erode(settings);
        return raw.Pack(keep, settings);
    }

    private static NavMeshBuildSettings Sanitise(NavMeshBuildSettings requested)
    {
        NavMeshBuildSettings s = requested.Clone();
        // The negated tests here and below also catch NaN, which fails every comparison.
        if (!(s.cellSize >= 0.02f)) s.cellSize = 0.02f;
        if (!(s.agentRadius >= 0f)) s.agentRadius = 0f;
        if (!(s.agentHeight > 0f)) s.agentHeight = 0.1f;
        if (!(s.agentClimb >= 0f)) s.agentClimb = 0f;
        // Math.Clamp lets NaN through, so it is replaced first. The 89 degree cap keeps the cosine
        // above zero, so vertical faces never pass as walkable.
        s.agentSlope = Math.Clamp(float.IsNaN(s.agentSlope) ? 45f : s.agentSlope, 0f, 89f);
        return s;
    }

    /// <summary>
    /// One column starting and ending at 0 holds no nodes, so searches find nothing without a
    /// special case.
    /// </summary>
    private static NavGrid Empty(NavMeshBuildSettings settings) =>
        new(settings, 0f, 0f, 1, 1, [0, 0], [], [], [], []);

    private static void Rasterise(IReadOnlyList<Collider> sources, NavMeshBuildSettings settings, Heightfield field)
    {
        float cosSlope = MathF.Cos(settings.agentSlope * Mathf.Deg2Rad);
        float climb = settings.agentClimb;
        var triangles = new List<Vector3>();
        var footprint = new SolidFootprint();
        foreach (Collider collider in sources)
        {
            bool solid = ColliderTriangles.Collect(collider, triangles, out Vector3 centre);
            if (triangles.Count == 0) continue;
            if (!solid)
            {
                var sink = new MeshSpanSink { Field = field, MergeClimb = climb };
                for (int i = 0; i + 2 < triangles.Count; i += 3)
                {
                    Vector3 n = Vector3.Cross(triangles[i + 1] - triangles[i], triangles[i + 2] - triangles[i]).normalized;
                    // Either winding counts as floor, because an open mesh has no inside to orient
                    // its normals by.
                    sink.Walkable = MathF.Abs(n.y) >= cosSlope;
                    TriangleRasterizer.Rasterize(triangles[i], triangles[i + 1], triangles[i + 2], field, ref sink);
                }
                continue;
            }
            Bounds b = collider.bounds;
            int x0 = (int)MathF.Floor((b.min.x - field.OriginX) / field.CellSize) - 1;
            int z0 = (int)MathF.Floor((b.min.z - field.OriginZ) / field.CellSize) - 1;
            int x1 = (int)MathF.Floor((b.max.x - field.OriginX) / field.CellSize) + 1;
            int z1 = (int)MathF.Floor((b.max.z - field.OriginZ) / field.CellSize) + 1;
            x0 = Math.Max(0, x0); z0 = Math.Max(0, z0);
            x1 = Math.Min(field.Width - 1, x1); z1 = Math.Min(field.Depth - 1, z1);
            if (x0 > x1 || z0 > z1) continue;
            footprint.Reset(x0, z0, x1 - x0 + 1, z1 - z0 + 1);
            var faces = new SolidFaceSink { Footprint = footprint };
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                Vector3 a = triangles[i], bb = triangles[i + 1], c = triangles[i + 2];
                Vector3 n = Vector3.Cross(bb - a, c - a).normalized;
                // Points the normal away from the centre whatever the winding, so a box's
                // underside gets y = -1 and fails the slope test while its top passes.
                if (Vector3.Dot(n, (a + bb + c) / 3f - centre) < 0f) n = -n;
                faces.Walkable = n.y >= cosSlope;
                TriangleRasterizer.Rasterize(a, bb, c, field, ref faces);
            }
            footprint.Flush(field, climb);
        }
    }
}
