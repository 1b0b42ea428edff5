namespace Telecart.Engine.Navigation;

internal sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // Slightly over-weighting the estimate breaks ties toward the goal, so open floors expand
    // a narrow band of cells instead of a wide diamond; paths stay within 0.1 % of the shortest.
    private const float TieBreak = 1.001f;

    private readonly SearchState search;

    /// <summary>Eight entries per node: the neighbour reached by each move (sides at even, corners at odd places), or -1.</summary>
    internal int[] Moves { get; }

    private int[] BuildMoves()
    {
        var moves = new int[NodeCount * 8];
        for (int n = 0; n < NodeCount; n++)
        {
            for (int d = 0; d < 4; d++)
            {
                moves[n * 8 + 2 * d] = Link(n, d);
                moves[n * 8 + 2 * d + 1] = DiagonalLink(n, d, (d + 1) & 3);
            }
        }
        return moves;
    }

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
        if (!Search(start, goal, false)) return false;
        Trace(goal, nodes);
        return true;
    }

    /// <summary>
    /// The search shared by plain A* (every neighbour is queued) and jump point search (only
    /// the ends of straight and diagonal runs are queued). Parents are left in the search state.
    /// </summary>
    private bool Search(int start, int goal, bool jumps)
    {
        SearchState s = search;
        s.Begin();
        int stamp = s.Stamp;
        int gx = CellX[goal], gz = CellZ[goal];
        int[] moves = Moves;
        float[] costs = s.Cost;
        int[] parents = s.Parent, seen = s.SeenStamp, closed = s.ClosedStamp;
        costs[start] = 0f;
        parents[start] = -1;
        seen[start] = stamp;
        s.Push(start, Estimate(start, gx, gz));
        int expanded = 0;
        bool found = false;
        while (s.OpenCount > 0)
        {
            int n = s.Pop();
            if (closed[n] == stamp) continue;
            closed[n] = stamp;
            expanded++;
            if (n == goal) { found = true; break; }
            for (int move = 0; move < 8; move++)
            {
                int to;
                float step;
                if (jumps)
                {
                    if (!Explores(n, parents[n], move)) continue;
                    to = (move & 1) == 0 ? JumpStraight(n, move >> 1, goal) : JumpDiagonal(n, move >> 1, goal);
                    if (to < 0) continue;
                    step = Octile(n, to);
                }
                else
                {
                    to = moves[n * 8 + move];
                    if (to < 0) continue;
                    step = (move & 1) == 0 ? 1f : Diagonal;
                }
                if (closed[to] == stamp) continue;
                float next = costs[n] + step;
                if (seen[to] == stamp && costs[to] <= next) continue;
                seen[to] = stamp;
                costs[to] = next;
                parents[to] = n;
                s.Push(to, next + Estimate(to, gx, gz));
            }
        }
        LastExpanded = expanded;
        return found;
    }

    /// <summary>The searched way from the start to a node, following parents back.</summary>
    private void Trace(int goal, List<int> into)
    {
        into.Clear();
        for (int n = goal; n >= 0; n = search.Parent[n]) into.Add(n);
        into.Reverse();
    }

    private float Estimate(int node, int gx, int gz)
    {
        int dx = Math.Abs(CellX[node] - gx), dz = Math.Abs(CellZ[node] - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * TieBreak;
    }
}
