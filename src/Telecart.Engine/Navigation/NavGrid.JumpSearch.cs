namespace Telecart.Engine.Navigation;

internal sealed partial class NavGrid
{
    private readonly List<int> jumpPoints = new();

    /// <summary>
    /// Jump point search: A* that, instead of queueing every neighbour, runs along straight and
    /// diagonal lines of open cells and queues only the cells where the way can branch (a side
    /// opens up behind a wall end, or the goal). Diagonal steps never cut a corner. The result
    /// is the same shortest octile path, found with far fewer queue operations; nodes receives
    /// every node along it. Returns false when the goal is not reached.
    /// </summary>
    internal bool FindJumpPath(int start, int goal, List<int> nodes)
    {
        nodes.Clear();
        if (!Search(start, goal, true)) return false;
        Trace(goal, jumpPoints);
        return FillRuns(jumpPoints, nodes);
    }

    /// <summary>
    /// Which of the eight moves (sides at even numbers: 2 d for side d; corners at odd: between
    /// d and d + 1) a node explores given the node it was reached from: all at the start; after a
    /// diagonal run its two sides and the diagonal; after a straight run straight on, both sides
    /// and the two diagonals forward.
    /// </summary>
    private bool Explores(int n, int parent, int move)
    {
        if (parent < 0) return true;
        int sx = Math.Sign(CellX[n] - CellX[parent]), sz = Math.Sign(CellZ[n] - CellZ[parent]);
        int mx = MoveX(move), mz = MoveZ(move);
        if (sx != 0 && sz != 0) return (mx == sx || mx == 0) && (mz == sz || mz == 0);
        if (sx != 0) return mx != -sx;
        return mz != -sz;
    }

    private static int MoveX(int move) => move switch { 0 => 1, 1 => 1, 2 => 0, 3 => -1, 4 => -1, 5 => -1, 6 => 0, _ => 1 };
    private static int MoveZ(int move) => move switch { 0 => 0, 1 => 1, 2 => 1, 3 => 1, 4 => 0, 5 => -1, 6 => -1, _ => -1 };

    /// <summary>Four entries per node: the first node along each side direction where a side opens, or -1 when a wall comes first.</summary>
    internal int[] JumpTarget { get; }

    /// <summary>Four entries per node: how many cells a straight run goes in each side direction before a wall.</summary>
    internal int[] RunLength { get; }

    /// <summary>
    /// Precomputes every straight run once at bake time. Runs toward +x and +z read their next
    /// node's answer, so nodes are visited from the last one back (higher columns first); runs
    /// toward -x and -z from the first one on.
    /// </summary>
    private (int[] targets, int[] lengths) BuildJumps()
    {
        var targets = new int[NodeCount * 4];
        var lengths = new int[NodeCount * 4];
        for (int d = 0; d < 4; d++)
        {
            bool fromLast = d < 2;
            int left = (d + 1) & 3, right = (d + 3) & 3;
            for (int i = 0; i < NodeCount; i++)
            {
                int n = fromLast ? NodeCount - 1 - i : i;
                int m = Link(n, d);
                if (m < 0)
                {
                    targets[n * 4 + d] = -1;
                    continue;
                }
                lengths[n * 4 + d] = lengths[m * 4 + d] + 1;
                bool opens = Link(m, left) >= 0 && Link(n, left) < 0 || Link(m, right) >= 0 && Link(n, right) < 0;
                targets[n * 4 + d] = opens ? m : targets[m * 4 + d];
            }
        }
        return (targets, lengths);
    }

    /// <summary>Runs from n along side direction d; returns the first node where a side opens (or the goal), or -1.</summary>
    private int JumpStraight(int n, int d, int goal)
    {
        int target = JumpTarget[n * 4 + d];
        int k = StepsTo(n, d, goal);
        if (k <= 0 || k > RunLength[n * 4 + d]) return target;
        if (target >= 0 && Math.Abs(CellX[target] - CellX[n]) + Math.Abs(CellZ[target] - CellZ[n]) < k) return target;
        // The goal's cell lies on the run before its jump point: walk there to see it is the same floor.
        int cur = n;
        for (int i = 0; i < k && cur >= 0; i++) cur = Link(cur, d);
        return cur == goal ? goal : target;
    }

    /// <summary>Cells from n to the goal's cell along side direction d, or 0 when the goal's cell is not on that line.</summary>
    private int StepsTo(int n, int d, int goal)
    {
        int dx = CellX[goal] - CellX[n], dz = CellZ[goal] - CellZ[n];
        int along = DirX[d] != 0 ? dx * DirX[d] : dz * DirZ[d];
        int across = DirX[d] != 0 ? dz : dx;
        return across == 0 && along > 0 ? along : 0;
    }

    /// <summary>Runs from n diagonally between side directions d and d + 1; stops where a straight run from the node finds something.</summary>
    private int JumpDiagonal(int n, int d, int goal)
    {
        int[] moves = Moves;
        int side = (d + 1) & 3;
        int cur = moves[n * 8 + 2 * d + 1];
        while (cur >= 0)
        {
            if (cur == goal) return cur;
            if (JumpStraight(cur, d, goal) >= 0 || JumpStraight(cur, side, goal) >= 0) return cur;
            cur = moves[cur * 8 + 2 * d + 1];
        }
        return -1;
    }

    /// <summary>Octile distance between two nodes' cells, in cells.</summary>
    private float Octile(int a, int b)
    {
        int dx = Math.Abs(CellX[a] - CellX[b]), dz = Math.Abs(CellZ[a] - CellZ[b]);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Diagonal;
    }

    /// <summary>Expands jump points into every node of the straight and diagonal runs between them.</summary>
    private bool FillRuns(List<int> points, List<int> nodes)
    {
        nodes.Add(points[0]);
        for (int i = 1; i < points.Count; i++)
        {
            int cur = points[i - 1], target = points[i];
            int sx = Math.Sign(CellX[target] - CellX[cur]), sz = Math.Sign(CellZ[target] - CellZ[cur]);
            int move = MoveOf(sx, sz);
            while (cur != target)
            {
                cur = Moves[cur * 8 + move];
                if (cur < 0) return false;
                nodes.Add(cur);
            }
        }
        return true;
    }

    private static int MoveOf(int sx, int sz)
    {
        for (int move = 0; move < 8; move++)
            if (MoveX(move) == sx && MoveZ(move) == sz) return move;
        return 0;
    }
}
