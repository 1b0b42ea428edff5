namespace Telecart.Engine.Navigation;

internal sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // Slightly over-weighting the estimate breaks ties toward the goal, so open floors expand
    // a narrow band of cells instead of a wide diamond; paths stay within 0.1 % of the shortest.
    private const float TieBreak = 1.001f;

    private readonly SearchState search;

    /// <summary>Nodes searched by the last query (for the benchmark and tests).</summary>
    internal int LastExpanded { get; private set; }

    /// <summary>The diagonal neighbour between side directions a and b, or -1 (both side steps must be open).</summary>
    internal int DiagonalLink(int node, int dirA, int dirB)
    {
        int a = Link(node, dirA), b = Link(node, dirB);
        if (a < 0 || b < 0) return -1;
        int viaA = Link(a, dirB), viaB = Link(b, dirA);
        return viaA >= 0 && viaA == viaB ? viaA : -1;
    }

    /// <summary>
    /// A* from start to goal over eight-way moves with octile costs (in cells). Fills nodes with
    /// the node sequence from start to goal and returns true, or false when goal is not reached.
    /// </summary>
    internal bool FindNodePath(int start, int goal, List<int> nodes)
    {
        nodes.Clear();
        SearchState s = search;
        s.Begin();
        int stamp = s.Stamp;
        int gx = CellX[goal], gz = CellZ[goal];
        s.Cost[start] = 0f;
        s.Parent[start] = -1;
        s.SeenStamp[start] = stamp;
        s.Push(start, Estimate(start, gx, gz));
        int expanded = 0;
        bool found = false;
        while (s.OpenCount > 0)
        {
            int n = s.Pop();
            if (s.ClosedStamp[n] == stamp) continue;
            s.ClosedStamp[n] = stamp;
            expanded++;
            if (n == goal) { found = true; break; }
            float cost = s.Cost[n];
            for (int d = 0; d < 4; d++)
            {
                Relax(n, Link(n, d), cost + 1f, gx, gz);
                Relax(n, DiagonalLink(n, d, (d + 1) & 3), cost + Diagonal, gx, gz);
            }
        }
        LastExpanded = expanded;
        if (!found) return false;
        for (int n = goal; n >= 0; n = s.Parent[n]) nodes.Add(n);
        nodes.Reverse();
        return true;
    }

    private void Relax(int from, int to, float cost, int gx, int gz)
    {
        if (to < 0) return;
        SearchState s = search;
        int stamp = s.Stamp;
        if (s.ClosedStamp[to] == stamp) return;
        if (s.SeenStamp[to] == stamp && s.Cost[to] <= cost) return;
        s.SeenStamp[to] = stamp;
        s.Cost[to] = cost;
        s.Parent[to] = from;
        s.Push(to, cost + Estimate(to, gx, gz));
    }

    private float Estimate(int node, int gx, int gz)
    {
        int dx = Math.Abs(CellX[node] - gx), dz = Math.Abs(CellZ[node] - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * TieBreak;
    }
}
