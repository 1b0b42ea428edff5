namespace Telecart.Game.Scripts;

/// <summary>Hands every spawned monster and teammate its scene waypoint group.</summary>
public class WaypointAutoAssigner : Behaviour
{
    public static WaypointAutoAssigner? Instance;

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    public void AssignWaypoints() { }
}
