/*
 * Starts Level1 and asks the navigation mesh for paths from the monster to its waypoints and the
 * player, and from the player to the raised floor of the stock room. PathFrom fails the test when
 * no path is found, and the caller judges whether the path is complete.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.Navigation;

public class Level1NavigationTests
{
    private static NavMeshPath PathFrom(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path), $"no path from {from}");
        return path;
    }

    [Fact]
    public void MonsterStandsOnTheGridAndReachesItsRouteThePlayerAndTheStockRoom()
    {
        using var host = new TestHost();
        GameManager gm = LevelFixture.StartLevel1(host);
        LevelFixture.UntilRunning(host, gm);

        GameObject monster = GameObject.FindWithTag("Monster")!;
        NavMeshAgent agent = monster.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.isOnNavMesh);
        Vector3 at = monster.transform.position;

        // The waypoints are the children of this object, so points added to the route are checked
        // too.
        GameObject route = GameObject.Find("Monster_WPs")!;
        foreach (Transform point in route.transform.Children)
            Assert.Equal(NavMeshPathStatus.PathComplete, PathFrom(at, point.position).status);

        // The player at his spawn (the grid has no hole where he stood at the bake).
        Vector3 player = gm.player!.transform.position;
        NavMeshPath toPlayer = PathFrom(at, player);
        Assert.Equal(NavMeshPathStatus.PathComplete, toPlayer.status);
        // A path may end at the mesh point nearest to its target, so a complete status is not
        // enough; the last corner must lie within 10 cm of the player.
        Assert.True(Vector3.Distance(toPlayer.corners[^1], player) < 0.1f, $"{toPlayer.corners[^1]} vs {player}");

        // Through the stock-room doorway at (3, 4), its door leaf no obstacle, and up the ramp
        // onto the raised floor at 0.3 m.
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, 4f), out _, 0.1f, NavMesh.AllAreas));
        NavMeshPath toPlatform = PathFrom(player, new Vector3(-2f, 0.3f, 9f));
        Assert.Equal(NavMeshPathStatus.PathComplete, toPlatform.status);
        // The height of the last corner shows that the path ends on the raised floor and not on
        // the ground at 0 m beneath it.
        Assert.True(MathF.Abs(toPlatform.corners[^1].y - 0.3f) < 0.05f);
    }
}
