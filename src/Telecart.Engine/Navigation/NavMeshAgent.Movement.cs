using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

public sealed partial class NavMeshAgent
{
    /// <summary>Closer than this to the stopping point counts as arrived.</summary>
    private const float ArriveTolerance = 1e-3f;

    /// <summary>How far the end of a path may shift and keep the corners before it.</summary>
    private const float RetargetReach = 1f;

    /// <summary>True when the agent does not walk this frame (stopped, no path, or arrived).</summary>
    internal bool IsHolding => stopped || !hasPath || RemainingAlongPath(transform.position) <= stoppingDistance + ArriveTolerance;

    /// <summary>One frame of walking, dt scaled seconds (more than 0).</summary>
    internal void Step(float dt)
    {
        if (!isOnNavMesh || grid is null) return;
        SyncWithTransform();
        if (!isOnNavMesh) return;
        Vector3 from = transform.position;
        float remaining = hasPath ? RemainingAlongPath(from) : 0f;
        float toStop = remaining - stoppingDistance;
        if (stopped || !hasPath || toStop <= ArriveTolerance)
        {
            currentSpeed = 0f;
            currentVelocity = Vector3.zero;
            wantedVelocity = Vector3.zero;
            return;
        }

        // Settings out of range (negative, not a number) count as zero.
        float targetSpeed = speed > 0f ? speed : 0f;
        float accel = acceleration > 0f ? acceleration : 0f;
        if (autoBraking) targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * MathF.Max(accel, 0.01f) * toStop));
        currentSpeed = Mathf.MoveTowards(currentSpeed, targetSpeed, accel * dt);
        float stride = MathF.Min(currentSpeed * dt, toStop);

        Vector3 to = from;
        while (stride > 0f && nextCorner < corners.Count)
        {
            Vector3 corner = corners[nextCorner];
            float d = Vector3.Distance(to, corner);
            if (d <= stride)
            {
                to = corner;
                stride -= d;
                nextCorner++;
                continue;
            }
            to += (corner - to) * (stride / d);
            stride = 0f;
        }
        if (nextCorner >= corners.Count) nextCorner = corners.Count - 1;

        Vector3 ahead = corners[nextCorner] - from;
        ahead.y = 0f;
        wantedVelocity = ahead.sqrMagnitude > 1e-10f ? ahead.normalized * targetSpeed : Vector3.zero;
        MoveOnGrid(from, to, dt);
    }

    /// <summary>Moves to a point along the grid (its height follows the floor), sets velocity and turns.</summary>
    private void MoveOnGrid(Vector3 from, Vector3 to, float dt)
    {
        if (grid is null) return;
        int n = grid.Walk(node, from, to);
        if (n < 0) n = grid.FindNearest(to, grid.CellSize * 2f, grid.Island[node]);
        if (n < 0)
        {
            currentVelocity = Vector3.zero;
            return;
        }
        Vector3 placed = grid.ClosestPointInNode(n, to);
        node = n;
        currentVelocity = (placed - from) / dt;
        Quaternion turned = transform.rotation;
        Vector3 flat = new(currentVelocity.x, 0f, currentVelocity.z);
        if (updateRotation && flat.sqrMagnitude > 1e-6f)
            turned = Quaternion.RotateTowards(turned, Quaternion.LookRotation(flat), (angularSpeed > 0f ? angularSpeed : 0f) * dt);
        transform.SetPositionAndRotation(placed, turned);
        placedAt = placed;
        seenVersion = transform.Version;
    }

    /// <summary>Shifts the agent sideways (separation) when the grid allows it.</summary>
    internal void Nudge(Vector3 offset)
    {
        if (grid is null || node < 0 || offset.sqrMagnitude < 1e-12f) return;
        Vector3 from = transform.position;
        Vector3 to = from + offset;
        int n = grid.Walk(node, from, to);
        if (n < 0) return;
        node = n;
        placedAt = grid.ClosestPointInNode(n, to);
        transform.position = placedAt;
        seenVersion = transform.Version;
    }

    private float RemainingAlongPath(Vector3 from)
    {
        if (nextCorner >= corners.Count) return 0f;
        float sum = Vector3.Distance(from, corners[nextCorner]);
        for (int i = nextCorner + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    private void ClearPath()
    {
        corners.Clear();
        nextCorner = 0;
        goalNode = -1;
        status = NavMeshPathStatus.PathInvalid;
        currentSpeed = 0f;
        currentVelocity = Vector3.zero;
        wantedVelocity = Vector3.zero;
    }

    /// <summary>A new grid was baked: stand on it again and find the way to the same destination.</summary>
    internal void OnGridBaked(NavGrid baked)
    {
        bool hadPath = hasPath;
        Vector3 target = destinationPoint;
        ClearPath();
        Place(baked, false);
        if (hadPath) SetDestination(target);
    }

    /// <summary>The transform was moved by someone else: stand on the grid where it now is, keeping the destination.</summary>
    private void SyncWithTransform()
    {
        if (transform.Version == seenVersion || grid is null) return;
        seenVersion = transform.Version;
        // Turning the object (a character facing its target) is not a move.
        if ((transform.position - placedAt).sqrMagnitude < 1e-10f) return;
        bool hadPath = hasPath;
        Vector3 target = destinationPoint;
        Place(grid, false);
        if (!hadPath || node < 0) return;
        ClearPath();
        int goal = grid.SnapGoal(node, target, out bool complete);
        if (goal >= 0) Plan(goal, target, complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial);
    }

    /// <summary>
    /// A chase re-aims its agent every frame at a target that has barely moved: when the new
    /// end is in plain sight of the agent, or of the last corner before the end, only the end
    /// of the path moves and no search is needed.
    /// </summary>
    private bool RetargetLastLeg(int goal, Vector3 target, NavMeshPathStatus pathStatus)
    {
        if (grid is null) return false;
        Vector3 end = grid.ClosestPointInNode(goal, target);
        Vector3 here = transform.position;
        if (grid.Walk(node, here, end, goal) == goal)
        {
            corners.Clear();
            corners.Add(here);
            corners.Add(end);
            nextCorner = 1;
        }
        else
        {
            // Only a small shift of the end keeps the corners before it: a new target
            // elsewhere that the last corner happens to see may lie behind the agent.
            int legStart = corners.Count - 2;
            if (legStart < nextCorner || Vector3.Distance(end, corners[^1]) > RetargetReach) return false;
            int cornerNode = grid.FindNearest(corners[legStart], grid.CellSize);
            if (cornerNode < 0 || grid.Walk(cornerNode, corners[legStart], end, goal) != goal) return false;
            corners[^1] = end;
        }
        goalNode = goal;
        status = pathStatus;
        destinationPoint = end;
        return true;
    }

    /// <summary>Finds the path from where the agent stands to a goal node; false (and no path) when there is none.</summary>
    private bool Plan(int goal, Vector3 target, NavMeshPathStatus pathStatus)
    {
        if (grid is null || !grid.BuildPath(node, transform.position, goal, target, corners))
        {
            ClearPath();
            return false;
        }
        nextCorner = 1;
        goalNode = goal;
        status = pathStatus;
        destinationPoint = corners[^1];
        return true;
    }

    /// <summary>Stands on the grid node nearest the transform, or leaves the grid with one warning.</summary>
    private void Place(NavGrid g, bool mayRebake)
    {
        grid = g;
        Vector3 p = transform.position;
        int n = g.FindNearest(p, NavigationModule.PlacementDistance);
        if (n < 0 && mayRebake && NavigationModule.Current.RebakeIfGeometryChanged()) return;
        if (n < 0)
        {
            node = -1;
            seenVersion = transform.Version;
            ClearPath();
            if (warnedOffMesh) return;
            warnedOffMesh = true;
            Log.Warning($"NavMeshAgent on '{name}' is not close enough to the navigation grid; it stays where it is");
            return;
        }
        PlaceOn(n, g.ClosestPointInNode(n, p));
    }

    private void PlaceOn(int n, Vector3 point)
    {
        node = n;
        warnedOffMesh = false;
        if (transform.position != point) transform.position = point;
        placedAt = transform.position;
        seenVersion = transform.Version;
    }
}
