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
        SearchState s = search;
        s.Begin();
        int stamp = s.Stamp;
        int gx = CellX[goal], gz = CellZ[goal];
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
                if (!Explores(n, parents[n], move)) continue;
                int jump = (move & 1) == 0 ? JumpStraight(n, move >> 1, goal) : JumpDiagonal(n, move >> 1, goal);
                if (jump < 0 || closed[jump] == stamp) continue;
                float next = costs[n] + Octile(n, jump);
                if (seen[jump] == stamp && costs[jump] <= next) continue;
                seen[jump] = stamp;
                costs[jump] = next;
                parents[jump] = n;
                s.Push(jump, next + Estimate(jump, gx, gz));
            }
        }
        LastExpanded = expanded;
        if (!found) return false;
        jumpPoints.Clear();
        for (int n = goal; n >= 0; n = parents[n]) jumpPoints.Add(n);
        jumpPoints.Reverse();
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

    /// <summary>Runs from n along side direction d; returns the first node where a side opens (or the goal), or -1.</summary>
    private int JumpStraight(int n, int d, int goal)
    {
        int left = (d + 1) & 3, right = (d + 3) & 3;
        int previous = n;
        int cur = Link(n, d);
        while (cur >= 0)
        {
            if (cur == goal) return cur;
            if (Link(cur, left) >= 0 && Link(previous, left) < 0) return cur;
            if (Link(cur, right) >= 0 && Link(previous, right) < 0) return cur;
            previous = cur;
            cur = Link(cur, d);
        }
        return -1;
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
