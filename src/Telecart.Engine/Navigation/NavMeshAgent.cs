using Telecart.Engine.Core;

namespace Telecart.Engine.Navigation;

/// <summary>
/// Walks its object over the baked walkable grid toward a destination. Paths are found at once
/// (<see cref="pathPending"/> is always false); a target off the grid snaps to the nearest
/// walkable point and an unreachable one gives a partial path to the nearest reachable point.
/// The agent moves in scaled time, turns toward its motion, keeps a little apart from other
/// agents and is not blocked by physics colliders. Off the grid its calls do nothing.
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turn rate toward the motion in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>How fast the agent gains and sheds speed, in metres per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float stoppingDistance;

    /// <summary>Slows down before the destination instead of stopping dead.</summary>
    public bool autoBraking = true;

    /// <summary>Radius of the agent, for keeping apart from other agents.</summary>
    public float radius = 0.5f;

    /// <summary>Height of the agent.</summary>
    public float height = 2f;

    /// <summary>Turns the object toward the direction it moves in.</summary>
    public bool updateRotation = true;

    private NavGrid? grid;
    private int node = -1;
    private readonly List<Vector3> corners = new();
    private int nextCorner;
    private int goalNode = -1;
    private Vector3 destinationPoint;
    private NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
    private bool stopped;
    private float currentSpeed;
    private Vector3 currentVelocity;
    private Vector3 wantedVelocity;
    private int seenVersion = -1;
    private Vector3 placedAt;
    private bool warnedOffMesh;

    /// <summary>True when the agent is enabled, active and stands on the walkable grid.</summary>
    public bool isOnNavMesh => node >= 0 && grid is not null && isActiveAndEnabled;

    /// <summary>Always false: paths are computed when they are asked for.</summary>
    public bool pathPending => false;

    /// <summary>True while the agent holds a path (also once it has arrived, until the path is reset).</summary>
    public bool hasPath => isOnNavMesh && corners.Count > 0;

    /// <summary>Whether the current path reaches its target.</summary>
    public NavMeshPathStatus pathStatus => hasPath ? status : NavMeshPathStatus.PathInvalid;

    /// <summary>Length of the rest of the path from the agent to the destination, 0 without a path.</summary>
    public float remainingDistance => hasPath ? RemainingAlongPath(transform.position) : 0f;

    /// <summary>Holds the agent where it is; the path is kept and resumed when released.</summary>
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (!value) return;
            currentSpeed = 0f;
            currentVelocity = Vector3.zero;
            wantedVelocity = Vector3.zero;
        }
    }

    /// <summary>How the agent moved in the last step, in metres per second.</summary>
    public Vector3 velocity => currentVelocity;

    /// <summary>The velocity the agent wants along its path (zero when holding or arrived).</summary>
    public Vector3 desiredVelocity => wantedVelocity;

    /// <summary>Where the current path ends (the snapped target); setting it asks for a new path.</summary>
    public Vector3 destination
    {
        get => hasPath ? destinationPoint : transform.position;
        set => SetDestination(value);
    }

    /// <summary>The corners of the current path, from where the agent stands to the end.</summary>
    public NavMeshPath path
    {
        get
        {
            var p = new NavMeshPath();
            if (!hasPath) return p;
            p.cornerList.Add(transform.position);
            for (int i = nextCorner; i < corners.Count; i++) p.cornerList.Add(corners[i]);
            p.status = status;
            return p;
        }
    }

    /// <summary>
    /// Finds a path to the target now. Returns false (and changes nothing) off the grid. Never
    /// changes <see cref="isStopped"/>.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isOnNavMesh || grid is null) return false;
        SyncWithTransform();
        if (!isOnNavMesh) return false;
        int goal = grid.SnapGoal(node, target, out bool complete);
        if (goal < 0) return false;
        NavMeshPathStatus wanted = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        if (hasPath && RetargetLastLeg(goal, target, wanted)) return true;
        return Plan(goal, target, wanted);
    }

    /// <summary>Moves the agent at once to the walkable point nearest the position, dropping its path.</summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!isActiveAndEnabled) return false;
        NavGrid g = NavigationModule.Current.EnsureGrid();
        int n = g.FindNearest(newPosition, NavigationModule.PlacementDistance);
        if (n < 0) return false;
        grid = g;
        PlaceOn(n, g.ClosestPointInNode(n, newPosition));
        ClearPath();
        return true;
    }

    /// <summary>Drops the current path; the agent stands still.</summary>
    public void ResetPath() => ClearPath();

    protected internal override void OnEnable()
    {
        NavigationModule module = NavigationModule.Current;
        module.Register(this);
        Place(module.EnsureGrid(), true);
    }

    protected internal override void OnDisable()
    {
        NavigationModule.Current.Unregister(this);
        ClearPath();
        node = -1;
    }
}
