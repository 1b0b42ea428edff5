namespace Telecart.Engine.Navigation;

/// <summary>
/// The floors found in a heightfield before erosion: every walkable span top with enough head
/// room, in column order, with its ceiling and its links to the side neighbours.
/// </summary>
internal sealed class RawNodes
{
    private const int Far = int.MaxValue / 4;

    private readonly float originX, originZ;
    private readonly int width, depth;
    private readonly int[] columnStart;
    private readonly List<float> floor = new();
    private readonly List<float> ceiling = new();
    private readonly List<int> cellX = new();
    private readonly List<int> cellZ = new();
    private int[] links = [];

    private RawNodes(float originX, float originZ, int width, int depth)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        columnStart = new int[width * depth + 1];
    }

    private int Count => floor.Count;

    internal static RawNodes FromHeightfield(Heightfield field, NavMeshBuildSettings settings)
    {
        var raw = new RawNodes(field.OriginX, field.OriginZ, field.Width, field.Depth);
        for (int z = 0; z < field.Depth; z++)
        {
            for (int x = 0; x < field.Width; x++)
            {
                int column = z * field.Width + x;
                raw.columnStart[column] = raw.Count;
                for (int s = field.First(column); s >= 0; s = field.Next(s))
                {
                    if (!field.Walkable(s)) continue;
                    int above = field.Next(s);
                    float top = field.High(s);
                    float roof = above >= 0 ? field.Low(above) : float.PositiveInfinity;
                    if (roof - top < settings.agentHeight) continue;
                    raw.floor.Add(top);
                    raw.ceiling.Add(roof);
                    raw.cellX.Add(x);
                    raw.cellZ.Add(z);
                }
            }
        }
        raw.columnStart[field.Width * field.Depth] = raw.Count;
        return raw;
    }

    /// <summary>Links each floor to the neighbour floor it can step to: within the climb, with head room across.</summary>
    internal void Link(NavMeshBuildSettings settings)
    {
        links = new int[Count * 4];
        Array.Fill(links, -1);
        for (int n = 0; n < Count; n++)
        {
            for (int d = 0; d < 4; d++)
            {
                int nx = cellX[n] + NavGrid.DirX[d], nz = cellZ[n] + NavGrid.DirZ[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int column = nz * width + nx;
                int best = -1;
                float bestStep = float.PositiveInfinity;
                for (int m = columnStart[column]; m < columnStart[column + 1]; m++)
                {
                    float step = MathF.Abs(floor[m] - floor[n]);
                    if (step > settings.agentClimb) continue;
                    float room = MathF.Min(ceiling[m], ceiling[n]) - MathF.Max(floor[m], floor[n]);
                    if (room < settings.agentHeight || step >= bestStep) continue;
                    best = m;
                    bestStep = step;
                }
                links[n * 4 + d] = best;
            }
        }
    }

    /// <summary>
    /// Marks the floors that stay walkable: those whose distance to the nearest edge (a floor
    /// missing a side neighbour) is about the agent's radius or more. Distances are a two-pass
    /// chamfer transform in half cells (2 along a side, 3 across a corner).
    /// </summary>
    internal bool[] Erode(NavMeshBuildSettings settings)
    {
        var dist = new int[Count];
        for (int n = 0; n < Count; n++)
        {
            bool edge = false;
            for (int d = 0; d < 4; d++) edge |= links[n * 4 + d] < 0;
            dist[n] = edge ? 0 : Far;
        }
        // Forward: from -x and -z neighbours; backward: from +x and +z neighbours.
        for (int n = 0; n < Count; n++) Relax(dist, n, 2, 3);
        for (int n = Count - 1; n >= 0; n--) Relax(dist, n, 0, 1);

        var keep = new bool[Count];
        float cs = settings.cellSize;
        // An edge floor's centre lies half a cell from a ledge and half to one and a half
        // cells from a wall (walls mark every cell they touch), so a floor d cells in from the
        // edge is taken as d + 1 cells from the obstacle: within half a cell of the radius.
        for (int n = 0; n < Count; n++) keep[n] = (dist[n] * 0.5f + 1f) * cs >= settings.agentRadius - 1e-4f;
        return keep;
    }

    private void Relax(int[] dist, int n, int dirA, int dirB)
    {
        int a = links[n * 4 + dirA];
        if (a >= 0)
        {
            dist[n] = Math.Min(dist[n], dist[a] + 2);
            int ab = links[a * 4 + dirB];
            if (ab >= 0) dist[n] = Math.Min(dist[n], dist[ab] + 3);
        }
        int b = links[n * 4 + dirB];
        if (b >= 0)
        {
            dist[n] = Math.Min(dist[n], dist[b] + 2);
            int ba = links[b * 4 + ((dirA + 2) & 3)];
            if (ba >= 0) dist[n] = Math.Min(dist[n], dist[ba] + 3);
        }
    }

    /// <summary>Packs the kept floors into the final grid, dropping links to worn-away floors.</summary>
    internal NavGrid Pack(bool[] keep, NavMeshBuildSettings settings)
    {
        var newIndex = new int[Count];
        var keptBefore = new int[Count + 1];
        int kept = 0;
        for (int n = 0; n < Count; n++)
        {
            keptBefore[n] = kept;
            newIndex[n] = keep[n] ? kept++ : -1;
        }
        keptBefore[Count] = kept;
        var start = new int[width * depth + 1];
        var floorY = new float[kept];
        var xs = new int[kept];
        var zs = new int[kept];
        var packedLinks = new int[kept * 4];
        for (int column = 0; column <= width * depth; column++) start[column] = keptBefore[columnStart[column]];
        for (int n = 0; n < Count; n++)
        {
            int i = newIndex[n];
            if (i < 0) continue;
            floorY[i] = floor[n];
            xs[i] = cellX[n];
            zs[i] = cellZ[n];
            for (int d = 0; d < 4; d++)
            {
                int m = links[n * 4 + d];
                packedLinks[i * 4 + d] = m >= 0 ? newIndex[m] : -1;
            }
        }
        return new NavGrid(settings, originX, originZ, width, depth, start, floorY, xs, zs, packedLinks);
    }
}
