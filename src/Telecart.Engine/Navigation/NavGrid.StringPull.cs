using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

internal sealed partial class NavGrid
{
    /// <summary>How far a target may lie from the grid and still count as reached by a complete path.</summary>
    internal const float TargetSnapDistance = 2f;

    private readonly List<int> nodePath = new();

    /// <summary>
    /// Where a path from a start node toward a target ends: the node nearest the target when
    /// it lies within the snap distance and in the start's island (complete), otherwise the
    /// reachable node nearest the target (partial).
    /// </summary>
    internal int SnapGoal(int startNode, Vector3 target, out bool complete)
    {
        int island = Island[startNode];
        int snapped = FindNearest(target, TargetSnapDistance);
        complete = snapped >= 0 && Island[snapped] == island;
        return complete ? snapped : NearestInIsland(target, island);
    }

    /// <summary>
    /// The straightened path from a point on a start node to a goal node, ending at the goal's
    /// point nearest the target. Corners go into corners, from the start point to the end.
    /// </summary>
    internal bool BuildPath(int startNode, Vector3 startPoint, int goalNode, Vector3 target, List<Vector3> corners)
    {
        corners.Clear();
        // Plain A* backs the jump search up: the goal is known to be reachable (same island).
        if (!FindJumpPath(startNode, goalNode, nodePath) && !FindNodePath(startNode, goalNode, nodePath)) return false;
        StringPull(startPoint, nodePath, ClosestPointInNode(goalNode, target), corners);
        return true;
    }

    /// <summary>
    /// Straightens a node path: from each corner it looks as far along the path as a straight
    /// walk over linked cells reaches, and turns only there.
    /// </summary>
    private void StringPull(Vector3 startPoint, List<int> nodes, Vector3 end, List<Vector3> corners)
    {
        int last = nodes.Count - 1;
        int anchor = nodes[0];
        Vector3 anchorPoint = startPoint;
        corners.Add(startPoint);
        int i = 1;
        while (true)
        {
            if (Sees(anchor, anchorPoint, end, nodes[last])) break;
            int reach = FarthestSeen(anchor, anchorPoint, nodes, i, last - 1);
            anchor = nodes[reach];
            anchorPoint = NodeCenter(anchor);
            corners.Add(anchorPoint);
            i = reach + 1;
            if (i > last) break;
        }
        corners.Add(end);
    }

    /// <summary>
    /// The farthest path node in [first, lastIndex] seen from the anchor, found by doubling the
    /// step and then halving it (visibility along a path rarely comes back once lost). At least
    /// first, so the walk always moves on.
    /// </summary>
    private int FarthestSeen(int anchor, Vector3 anchorPoint, List<int> nodes, int first, int lastIndex)
    {
        if (first > lastIndex) return first;
        int seen = first - 1, step = 1;
        int blocked = lastIndex + 1;
        while (seen + step <= lastIndex)
        {
            int m = seen + step;
            if (!Sees(anchor, anchorPoint, NodeCenter(nodes[m]), nodes[m])) { blocked = m; break; }
            seen = m;
            step *= 2;
        }
        while (blocked - seen > 1)
        {
            int m = (seen + blocked) / 2;
            if (Sees(anchor, anchorPoint, NodeCenter(nodes[m]), nodes[m])) seen = m;
            else blocked = m;
        }
        return Math.Max(seen, first);
    }

    /// <summary>True when a straight walk from a point on one node reaches a point on another node.</summary>
    private bool Sees(int fromNode, Vector3 from, Vector3 to, int toNode) => Walk(fromNode, from, to, toNode) == toNode;

    /// <summary>
    /// Walks a straight line over the grid from a point on a start node to a point, stepping
    /// along node links only; a step across a cell corner needs both side cells open. Returns
    /// the node under the end point, or -1 when the line leaves the walkable grid. With an end
    /// node the walk aims for that node's cell (a point on a cell border belongs to either).
    /// </summary>
    internal int Walk(int startNode, Vector3 from, Vector3 to, int endNode = -1)
    {
        float u0 = (from.x - OriginX) / CellSize, v0 = (from.z - OriginZ) / CellSize;
        float u1 = (to.x - OriginX) / CellSize, v1 = (to.z - OriginZ) / CellSize;
        int cx = CellX[startNode], cz = CellZ[startNode];
        int ex = endNode >= 0 ? CellX[endNode] : (int)MathF.Floor(u1);
        int ez = endNode >= 0 ? CellZ[endNode] : (int)MathF.Floor(v1);
        float du = u1 - u0, dv = v1 - v0;
        // Step toward the end cell (it may lie across a border the line only touches).
        int signX = ex != cx ? Math.Sign(ex - cx) : du > 0 ? 1 : -1;
        int signZ = ez != cz ? Math.Sign(ez - cz) : dv > 0 ? 1 : -1;
        int dirX = signX > 0 ? 0 : 2, dirZ = signZ > 0 ? 1 : 3;
        float tDeltaX = du != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float tDeltaZ = dv != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float tMaxX = du != 0 ? (du > 0 ? cx + 1 - u0 : u0 - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dv != 0 ? (dv > 0 ? cz + 1 - v0 : v0 - cz) * tDeltaZ : float.PositiveInfinity;
        int node = startNode;
        int budget = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && budget-- > 0)
        {
            // Once one axis has reached the end cell only the other one steps, so an end on a
            // cell border or corner is not overshot.
            bool stepX = cx != ex && (cz == ez || tMaxX < tMaxZ + 1e-5f);
            bool stepZ = cz != ez && (cx == ex || tMaxZ < tMaxX + 1e-5f);
            if (stepX && stepZ)
            {
                node = DiagonalLink(node, dirX, dirZ);
                cx += signX; cz += signZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (stepX)
            {
                node = Link(node, dirX);
                cx += signX;
                tMaxX += tDeltaX;
            }
            else
            {
                node = Link(node, dirZ);
                cz += signZ;
                tMaxZ += tDeltaZ;
            }
            if (node < 0) return -1;
        }
        return cx == ex && cz == ez ? node : -1;
    }
}
