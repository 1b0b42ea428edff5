using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.LevelBot;

/// <summary>
/// A monster's round as a player who has watched it walk learns it: where it will be in the
/// seconds to come while it keeps to its route, how far it sees, and what blocks its eyes.
/// A monster that hunts, or stands without a route, is taken to stay where it is.
/// </summary>
public sealed class HunterRound
{
    private readonly Road ahead;
    private readonly float speed;
    private readonly LayerMask blockers;

    public GameObject Monster { get; }
    public float Sight { get; }

    private HunterRound(GameObject monster, Road ahead, float speed, float sight, LayerMask blockers)
    {
        Monster = monster;
        this.ahead = ahead;
        this.speed = speed;
        Sight = sight;
        this.blockers = blockers;
    }

    /// <summary>The round the monster walks from where it stands, far enough for the seconds given.</summary>
    public static HunterRound Of(GameObject monster, float seconds)
    {
        NavMeshAgent? agent = monster.GetComponent<NavMeshAgent>();
        float speed = agent?.speed ?? 0f;
        Vector3 at = monster.transform.position;
        (Transform[] route, bool cyclic, int index, int direction, float sight, LayerMask blockers) = Read(monster);
        var points = new List<Vector3> { at };
        if (!LevelBot.IsHunting(monster) && route.Length >= 2 && speed > 0.1f && agent is not null && agent.isOnNavMesh)
        {
            if (agent.hasPath) points.AddRange(agent.path.corners.Skip(1));
            float length = 0f, wanted = speed * seconds + 5f;
            for (int leg = 0; leg < 64 && length < wanted; leg++)
            {
                if (!route[index].IsAlive()) break;
                Vector3 next = route[index].position;
                var path = new NavMeshPath();
                if (NavMesh.CalculatePath(points[^1], next, NavMesh.AllAreas, path) && path.corners.Length > 0)
                {
                    foreach (Vector3 c in path.corners.Skip(1)) points.Add(c);
                    length += path.Length();
                }
                else points.Add(next);
                // The route's next point, moved on by the monster's own walk.
                if (cyclic) RouteWalk.Cyclic(null, route, ref index);
                else RouteWalk.BackAndForth(null, route, ref index, ref direction);
            }
        }
        return new HunterRound(monster, Road.Along(points), speed, sight, blockers);
    }

    /// <summary>Where the monster will be a number of seconds from now.</summary>
    public Vector3 At(float seconds) => ahead.At(speed * seconds);

    /// <summary>True when the monster, standing at a point, would see a player at another (within its sight and a margin, nothing in between).</summary>
    public bool Sees(Vector3 monsterAt, Vector3 playerAt, float margin)
    {
        Vector3 to = playerAt - monsterAt;
        if (LevelSurvey.Flat(to).magnitude > Sight + margin) return false;
        return !Physics.Raycast(monsterAt + Vector3.up, to, to.magnitude, blockers);
    }

    /// <summary>The route, its order, the point it heads for next, and its eyes, by kind of monster.</summary>
    private static (Transform[] Route, bool Cyclic, int Index, int Direction, float Sight, LayerMask Blockers) Read(GameObject monster)
    {
        if (monster.GetComponent<HuntingMonster>() is { } hunter && hunter.Hunt is { } hunt)
        {
            bool cyclic = hunter is NoHumaniodMonsters;
            return (hunter.patrolPoints, cyclic, Clamp(hunt.currentPatrolIndex, hunter.patrolPoints.Length), hunt.patrolDirection, hunter.visionRange, hunter.obstacleLayer);
        }
        if (monster.GetComponent<DuckScript>() is { } duck)
        {
            Transform[] route = duck.patrolPoints;
            int index = Clamp(duck.CurrentPatrolIndex, route.Length);
            // The way it walks: from the point it heads for now towards the next one.
            int heading = Nearest(route, monster.GetComponent<NavMeshAgent>()?.destination ?? monster.transform.position);
            int direction = index > heading ? 1 : -1;
            return (route, false, index, direction, duck.followRange, duck.obstacleLayer);
        }
        return ([], false, 0, 1, 0f, default);
    }

    /// <summary>How far a monster sees, metres.</summary>
    public static float SightOf(GameObject monster) => Read(monster).Sight;

    private static int Clamp(int index, int count) => index < 0 || index >= count ? 0 : index;

    private static int Nearest(Transform[] route, Vector3 at)
    {
        int best = 0;
        for (int i = 1; i < route.Length; i++)
            if (Vector3.Distance(route[i].position, at) < Vector3.Distance(route[best].position, at)) best = i;
        return best;
    }
}
