using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

/// <summary>
/// A plain waypoint walker: drives its agent around a loop of waypoints and moves on to the
/// next one whenever something on the pushable layers stands straight ahead.
/// </summary>
public class MonsterObstacleAvoidance : Behaviour
{
    public LayerMask pushableLayer;
    public float checkDistance = 1.5f;
    public Transform[] waypoints = [];
    public int currentWaypoint;
    private NavMeshAgent? agent;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (waypoints.Length == 0) return;
        if (currentWaypoint < 0 || currentWaypoint >= waypoints.Length) currentWaypoint = 0;
        HeadFor(currentWaypoint);
    }

    protected override void Update()
    {
        Vector3 origin = transform.position + Vector3.up * 0.5f;
        if (Physics.Raycast(origin, transform.forward, checkDistance, pushableLayer)) GoToNextWaypoint();
        if (agent.IsAlive() && !agent.pathPending && agent.remainingDistance < 0.5f) GoToNextWaypoint();
    }

    private void GoToNextWaypoint()
    {
        if (waypoints.Length == 0) return;
        currentWaypoint = (currentWaypoint + 1) % waypoints.Length;
        HeadFor(currentWaypoint);
    }

    /// <summary>Does exactly what <see cref="GoToNextWaypoint"/> does; kept for scenes that bind it.</summary>
    private void RedirectToNextWaypoint() => GoToNextWaypoint();

    private void HeadFor(int index)
    {
        Transform? point = waypoints[index];
        if (agent.IsAlive() && point.IsAlive()) agent.SetDestination(point.position);
    }
}
