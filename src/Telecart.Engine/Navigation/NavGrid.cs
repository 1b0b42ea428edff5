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


    /// <summary>
    /// The node nearest to p within maxDistance (3D, to the closest point of each cell), or -1.
    /// With island at 0 or more only that island's nodes count. Equal distances go to the lower
    /// node number.
    /// </summary>
    internal int FindNearest(Vector3 p, float maxDistance, int island = -1)
    {
        if (!IsFinite(p) || !(maxDistance >= 0f)) return -1;
        return RingSearch(p, maxDistance, island);
    }

    /// <summary>The node of an island nearest to p, at any distance (-1 for an empty island).</summary>
    internal int NearestInIsland(Vector3 p, int island)
    {
        if (!IsFinite(p) || island < 0 || island >= IslandNodes.Length || IslandNodes[island].Length == 0) return -1;
        return RingSearch(p, float.PositiveInfinity, island);
    }

    /// <summary>
    /// Searches square rings of columns outwards from p's column (from the first ring that meets
    /// the grid when p lies outside it) and stops once a ring cannot hold anything nearer, so the
    /// cost follows the distance to the answer, not the size of the grid.
    /// </summary>
    private int RingSearch(Vector3 p, float maxDistance, int island)
    {
        // Columns as whole numbers: a point far outside the grid must not overflow the ring maths.
        long px = (long)Math.Clamp(MathF.Floor((p.x - OriginX) / CellSize), -1e9f, 1e9f);
        long pz = (long)Math.Clamp(MathF.Floor((p.z - OriginZ) / CellSize), -1e9f, 1e9f);
        long outX = Math.Max(0, Math.Max(-px, px - (Width - 1)));
        long outZ = Math.Max(0, Math.Max(-pz, pz - (Depth - 1)));
        long firstRing = Math.Max(outX, outZ);
        // Every column of ring r lies at least (r - 1) cells from p across the ground.
        if ((firstRing - 1) * CellSize > maxDistance) return -1;
        long lastRing = Math.Max(Math.Max(px, Width - 1 - px), Math.Max(pz, Depth - 1 - pz));
        int best = -1;
        float bestDist = maxDistance;
        for (long ring = firstRing; ring <= lastRing; ring++)
        {
            if ((ring - 1) * CellSize > bestDist) break;
            // The ring's top and bottom rows, then its left and right columns between them, clipped to the grid.
            int x0 = (int)Math.Max(0, px - ring), x1 = (int)Math.Min(Width - 1, px + ring);
            foreach (long rz in (ReadOnlySpan<long>)[pz - ring, pz + ring])
            {
                if (rz < 0 || rz >= Depth) continue;
                for (int x = x0; x <= x1; x++) ConsiderColumn(x, (int)rz, p, island, ref best, ref bestDist);
                if (ring == 0) break;
            }
            if (ring == 0) continue;
            int z0 = (int)Math.Max(0, pz - ring + 1), z1 = (int)Math.Min(Depth - 1, pz + ring - 1);
            foreach (long rx in (ReadOnlySpan<long>)[px - ring, px + ring])
            {
                if (rx < 0 || rx >= Width) continue;
                for (int z = z0; z <= z1; z++) ConsiderColumn((int)rx, z, p, island, ref best, ref bestDist);
            }
        }
        return best;
    }

    private void ConsiderColumn(int x, int z, Vector3 p, int island, ref int best, ref float bestDist)
    {
        int column = z * Width + x;
        for (int n = ColumnStart[column]; n < ColumnStart[column + 1]; n++)
        {
            if (island >= 0 && Island[n] != island) continue;
            float d = Vector3.Distance(ClosestPointInNode(n, p), p);
            if (d > bestDist || d == bestDist && best >= 0 && n > best) continue;
            best = n;
            bestDist = d;
        }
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
