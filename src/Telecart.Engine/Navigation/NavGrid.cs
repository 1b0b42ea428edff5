using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>
/// The baked walkable grid of one scene: columns of square cells, each column holding the
/// walkable floors above it (several where floors stack). Nodes are the walkable floor cells;
/// each links to the node of each of its four side neighbours it can step to.
/// </summary>
internal sealed partial class NavGrid
{
    /// <summary>Step offsets of the four side directions: +x, +z, -x, -z.</summary>
    internal static readonly int[] DirX = [1, 0, -1, 0];
    internal static readonly int[] DirZ = [0, 1, 0, -1];

    internal NavGrid(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth,
        int[] columnStart, float[] floorY, int[] cellX, int[] cellZ, int[] links)
    {
        Settings = settings;
        CellSize = settings.cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        FloorY = floorY;
        CellX = cellX;
        CellZ = cellZ;
        Links = links;
        Island = new int[floorY.Length];
        IslandNodes = FindIslands();
        search = new SearchState(floorY.Length);
        Moves = BuildMoves();
        (JumpTarget, RunLength) = BuildJumps();
    }

    internal NavMeshBuildSettings Settings { get; }
    internal float CellSize { get; }
    internal float OriginX { get; }
    internal float OriginZ { get; }
    internal int Width { get; }
    internal int Depth { get; }

    /// <summary>Nodes of column (x, z) are ColumnStart[z * Width + x] up to the next column's start.</summary>
    internal int[] ColumnStart { get; }
    internal float[] FloorY { get; }
    internal int[] CellX { get; }
    internal int[] CellZ { get; }

    /// <summary>Four entries per node: the neighbour node in each side direction, or -1.</summary>
    internal int[] Links { get; }

    /// <summary>Connected part of the grid each node belongs to.</summary>
    internal int[] Island { get; }
    internal int[][] IslandNodes { get; }

    internal int NodeCount => FloorY.Length;

    /// <summary>The neighbour of a node in a side direction, or -1.</summary>
    internal int Link(int node, int dir) => Links[node * 4 + dir];

    /// <summary>World point at the centre of a node's cell, on its floor.</summary>
    internal Vector3 NodeCenter(int node) =>
        new(OriginX + (CellX[node] + 0.5f) * CellSize, FloorY[node], OriginZ + (CellZ[node] + 0.5f) * CellSize);

    /// <summary>
    /// Floor height under a point inside a node's cell, leaning with the neighbours' floors so
    /// that ramps read as slopes instead of stairs.
    /// </summary>
    internal float HeightAt(int node, float x, float z)
    {
        float cx = OriginX + (CellX[node] + 0.5f) * CellSize;
        float cz = OriginZ + (CellZ[node] + 0.5f) * CellSize;
        float h = FloorY[node];
        return h + Gradient(node, 0, 2) * (x - cx) + Gradient(node, 1, 3) * (z - cz);
    }

    private float Gradient(int node, int plusDir, int minusDir)
    {
        int a = Link(node, plusDir), b = Link(node, minusDir);
        float h = FloorY[node];
        if (a >= 0 && b >= 0) return (FloorY[a] - FloorY[b]) / (2f * CellSize);
        if (a >= 0) return (FloorY[a] - h) / CellSize;
        if (b >= 0) return (h - FloorY[b]) / CellSize;
        return 0f;
    }

    /// <summary>Surface normal of a node from its neighbours' floors.</summary>
    internal Vector3 NormalAt(int node) =>
        new Vector3(-Gradient(node, 0, 2), 1f, -Gradient(node, 1, 3)).normalized;

    /// <summary>The point of a node's cell nearest to p (p clamped into the cell, on the floor).</summary>
    internal Vector3 ClosestPointInNode(int node, Vector3 p)
    {
        float x0 = OriginX + CellX[node] * CellSize, z0 = OriginZ + CellZ[node] * CellSize;
        float x = Math.Clamp(p.x, x0, x0 + CellSize), z = Math.Clamp(p.z, z0, z0 + CellSize);
        return new Vector3(x, HeightAt(node, x, z), z);
    }

    /// <summary>True when every coordinate is a finite number (queries with anything else find nothing).</summary>
    internal static bool IsFinite(Vector3 p) => float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z);

    internal int ColumnOfX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    internal int ColumnOfZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>
    /// The node nearest to p within maxDistance (3D, to the closest point of each cell), or -1.
    /// With island at 0 or more only that island's nodes count. Searches rings of columns
    /// outwards and stops once a ring cannot hold anything nearer.
    /// </summary>
    internal int FindNearest(Vector3 p, float maxDistance, int island = -1)
    {
        if (!IsFinite(p) || !(maxDistance >= 0f)) return -1;
        // A wide search (or one from far outside the grid) scans the nodes instead of rings.
        if (maxDistance > RingSearchLimit * CellSize || !NearGrid(p)) return NearestByScan(p, maxDistance, island);
        int px = ColumnOfX(p.x), pz = ColumnOfZ(p.z);
        int maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        int best = -1;
        float bestDist = maxDistance;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if ((ring - 1) * CellSize > bestDist) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step == 0 ? 1 : step)
                    ConsiderColumn(px + dx, pz + dz, p, island, ref best, ref bestDist);
            }
            if (RingCoversGrid(px, pz, ring)) break;
        }
        return best;
    }

    private const int RingSearchLimit = 64;

    private bool NearGrid(Vector3 p)
    {
        float margin = RingSearchLimit * CellSize;
        return p.x >= OriginX - margin && p.z >= OriginZ - margin
            && p.x <= OriginX + Width * CellSize + margin && p.z <= OriginZ + Depth * CellSize + margin;
    }

    private int NearestByScan(Vector3 p, float maxDistance, int island)
    {
        int best = -1;
        float bestDist = maxDistance;
        for (int n = 0; n < NodeCount; n++)
        {
            if (island >= 0 && Island[n] != island) continue;
            float d = Vector3.Distance(ClosestPointInNode(n, p), p);
            if (d > bestDist || d == bestDist && best >= 0) continue;
            best = n;
            bestDist = d;
        }
        return best;
    }

    private bool RingCoversGrid(int px, int pz, int ring) =>
        px - ring <= 0 && pz - ring <= 0 && px + ring >= Width - 1 && pz + ring >= Depth - 1;

    private void ConsiderColumn(int x, int z, Vector3 p, int island, ref int best, ref float bestDist)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return;
        int column = z * Width + x;
        for (int n = ColumnStart[column]; n < ColumnStart[column + 1]; n++)
        {
            if (island >= 0 && Island[n] != island) continue;
            float d = Vector3.Distance(ClosestPointInNode(n, p), p);
            if (d > bestDist || d == bestDist && best >= 0) continue;
            best = n;
            bestDist = d;
        }
    }

    /// <summary>The node of an island nearest to p, at any distance (-1 for an empty island).</summary>
    internal int NearestInIsland(Vector3 p, int island)
    {
        if (!IsFinite(p)) return -1;
        int best = -1;
        float bestDist = float.PositiveInfinity;
        foreach (int n in IslandNodes[island])
        {
            float d = (ClosestPointInNode(n, p) - p).sqrMagnitude;
            if (d >= bestDist) continue;
            best = n;
            bestDist = d;
        }
        return best;
    }

    private int[][] FindIslands()
    {
        Array.Fill(Island, -1);
        var islands = new List<int[]>();
        var members = new List<int>();
        var stack = new Stack<int>();
        for (int seed = 0; seed < NodeCount; seed++)
        {
            if (Island[seed] >= 0) continue;
            int id = islands.Count;
            members.Clear();
            Island[seed] = id;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                int n = stack.Pop();
                members.Add(n);
                for (int d = 0; d < 4; d++)
                {
                    int m = Link(n, d);
                    if (m < 0 || Island[m] >= 0) continue;
                    Island[m] = id;
                    stack.Push(m);
                }
            }
            islands.Add(members.ToArray());
        }
        return islands.ToArray();
    }
}
