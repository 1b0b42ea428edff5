/*
 * Checks the order in which each kind of walker visits its route, and that a shorter route given
 * midway is walked from its start. `Walker` makes the character, `SetRoute` hands it the points in
 * the way its type takes them, and `Nearest` turns the agent's destination back into a point
 * index. Visits are thus read from navigation and not from the walkers' own counters, which lets
 * one test serve them all. The route must be set only after the walker has run a few frames,
 * except for the obstacle walker.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Navigation;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Npc;

/// <summary>The order every walker visits its route in, on real navigation, for routes of 1 to 4 points.</summary>
public class RouteOrderTests
{
    /// <summary>
    /// Eight visits long, because the test stops recording at eight.
    /// </summary>
    private const string BackAndForth4 = "0 1 2 3 2 1 0 1";
    private const string Cyclic4 = "0 1 2 3 0 1 2 3";

    /// <summary>
    /// With two points, going back and forth and going round look the same, 0 1 0 1; from three
    /// points on they differ, 0 1 2 1 against 0 1 2 0. A one-point route gives a single "0", since
    /// its destination never changes.
    /// </summary>
    [Theory]
    [InlineData("MonsterAI", 1, "0")]
    [InlineData("MonsterAI", 2, "0 1 0 1 0 1 0 1")]
    [InlineData("MonsterAI", 3, "0 1 2 1 0 1 2 1")]
    [InlineData("MonsterAI", 4, BackAndForth4)]
    [InlineData("DuckScript", 1, "0")]
    [InlineData("DuckScript", 2, "0 1 0 1 0 1 0 1")]
    [InlineData("DuckScript", 3, "0 1 2 1 0 1 2 1")]
    [InlineData("DuckScript", 4, BackAndForth4)]
    [InlineData("NoHumaniodMonsters", 1, "0")]
    [InlineData("NoHumaniodMonsters", 2, "0 1 0 1 0 1 0 1")]
    [InlineData("NoHumaniodMonsters", 3, "0 1 2 0 1 2 0 1")]
    [InlineData("NoHumaniodMonsters", 4, Cyclic4)]
    // The teammate's own step heads for point 0 in the frame the route arrives and its set-up
    // takes the next point right after, so its walk begins at point 1.
    [InlineData("TeamMatAi", 1, "0")]
    [InlineData("TeamMatAi", 3, "1 2 0 1 2 0 1 2")]
    [InlineData("TeamMatAi", 4, "1 2 3 0 1 2 3 0")]
    [InlineData("MonsterObstacleAvoidance", 1, "0")]
    [InlineData("MonsterObstacleAvoidance", 3, "0 1 2 0 1 2 0 1")]
    [InlineData("MonsterObstacleAvoidance", 4, Cyclic4)]
    public void Walkers_visit_their_points_in_their_order(string walker, int count, string expected)
    {
        using var arena = new NpcArena();
        // 18 m from the line of the route, beyond the 10 m vision range, so no chase disturbs the
        // walk.
        arena.PlacePlayer(0f, -18f);
        // Points stand 2.5 m apart along x: four of them lie at 0, 2.5, 5 and 7.5.
        Transform[] route = NpcArena.Points(Enumerable.Range(0, count).Select(i => (i * 2.5f, 0f)).ToArray());
        NavMeshAgent agent = Walker(walker, route);
        // As in a level, the route arrives a few frames after the walker started; the obstacle
        // walker's waypoints are the editor's, there from the start.
        if (walker != "MonsterObstacleAvoidance") arena.Host.Step(3);
        SetRoute(agent.gameObject, route);

        var visits = new List<int>();
        // The result is not checked: a one-point walker never reaches eight visits and runs the
        // full 30 s, and a walker that stalls elsewhere fails the comparison below.
        arena.Host.StepUntil(() =>
        {
            int nearest = Nearest(route, agent.destination);
            // A visit is noted when the destination changes, not on arrival. Without `hasPath`, a
            // destination read before the agent has a path would count as a visit.
            if (agent.hasPath && (visits.Count == 0 || visits[^1] != nearest)) visits.Add(nearest);
            return visits.Count >= 8;
        }, 30f);

        Assert.Equal(expected, string.Join(" ", visits));
        if (count == 1) Assert.True(Vector3.Distance(agent.transform.position, route[0].position) < 0.5f, "a one-point walker stands at its point");
    }

    [Theory]
    [InlineData("MonsterAI")]
    [InlineData("NoHumaniodMonsters")]
    [InlineData("DuckScript")]
    [InlineData("TeamMatAi")]
    public void A_route_replaced_by_a_shorter_one_is_walked_from_its_start(string walker)
    {
        using var arena = new NpcArena();
        arena.PlacePlayer(0f, -18f);
        Transform[] longRoute = NpcArena.Points((0f, 0f), (2.5f, 0f), (5f, 0f), (7.5f, 0f));
        NavMeshAgent agent = Walker(walker, longRoute);
        arena.Host.Step(3);
        SetRoute(agent.gameObject, longRoute);
        // Heading for point 2 the index already points past the end of a two-point route.
        Assert.True(arena.Host.StepUntil(() => Nearest(longRoute, agent.destination) == 2, 20f));

        // Laid 4 m to the side of the old route, so that a destination left over from it cannot be
        // taken for a new point.
        Transform[] shortRoute = NpcArena.Points((0f, 4f), (2.5f, 4f));
        SetRoute(agent.gameObject, shortRoute);
        var visits = new List<int>();
        arena.Host.StepUntil(() =>
        {
            // Skips frames in which the agent still heads for the old route, whose points are at
            // least 4 m from the new ones.
            if (Vector3.Distance(agent.destination, shortRoute[Nearest(shortRoute, agent.destination)].position) > 0.3f) return false;
            int nearest = Nearest(shortRoute, agent.destination);
            if (visits.Count == 0 || visits[^1] != nearest) visits.Add(nearest);
            return visits.Count >= 3;
        }, 20f);

        // This holds for the teammate too, although its first route begins at point 1.
        Assert.Equal([0, 1, 0], visits);
        Assert.DoesNotContain(arena.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Places the walker 2.5 m short of the first point, so it has a leg to walk before its first
    /// arrival. A name not listed falls to the obstacle walker, so a misspelt one would test that
    /// instead.
    /// </summary>
    private static NavMeshAgent Walker(string walker, Transform[] route)
    {
        Behaviour b = walker switch
        {
            "MonsterAI" => NpcArena.Character<MonsterAI>(route[0].position.x - 2.5f, 0f),
            "NoHumaniodMonsters" => NpcArena.Character<NoHumaniodMonsters>(route[0].position.x - 2.5f, 0f),
            "DuckScript" => NpcArena.Character<DuckScript>(route[0].position.x - 2.5f, 0f),
            "TeamMatAi" => NpcArena.Character<TeamMatAi>(route[0].position.x - 2.5f, 0f, tag: "TeamMates"),
            _ => NpcArena.Character<MonsterObstacleAvoidance>(route[0].position.x - 2.5f, 0f),
        };
        return b.GetComponent<NavMeshAgent>()!;
    }

    /// <summary>
    /// The three checks are independent, and a walker that matches none of them would be left
    /// without a route and without an error.
    /// </summary>
    private static void SetRoute(GameObject go, Transform[] route)
    {
        if (go.GetComponent<IMonster>() is { } m) m.AssignRoute(route);
        if (go.GetComponent<TeamMatAi>() is { } t) t.walkPoints = route;
        if (go.GetComponent<MonsterObstacleAvoidance>() is { } o) o.waypoints = route;
    }

    /// <summary>
    /// On a tie the lower index wins, as only a strictly smaller distance replaces the best. For
    /// points at 0, 2.5 and 5, a destination at 2.4 gives 1. An empty route also gives 0, so
    /// callers must pass at least one point.
    /// </summary>
    private static int Nearest(Transform[] route, Vector3 at)
    {
        int best = 0;
        for (int i = 1; i < route.Length; i++)
            if (Vector3.Distance(route[i].position, at) < Vector3.Distance(route[best].position, at)) best = i;
        return best;
    }
}
