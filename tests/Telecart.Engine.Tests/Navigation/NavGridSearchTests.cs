/*
 * Checks the grid's faster searches against slower references on the level that NavTestLevel
 * builds. Jump search is held to the path length of the plain node search, and nearest-node lookup
 * to Scan, a loop over all nodes. Island numbers tie the tests together: nodes with different
 * numbers have no path between them, so they also choose which pairs can be compared.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;

namespace Telecart.Engine.Tests.Navigation;

public class NavGridSearchTests
{
    /// <summary>
    /// Measures a path in cells and also asserts that it has no gaps, so a jump path must list the
    /// cells between its turns as well.
    /// </summary>
    private static float OctileLength(NavGrid grid, List<int> nodes)
    {
        float sum = 0f;
        for (int i = 1; i < nodes.Count; i++)
        {
            int dx = Math.Abs(grid.CellX[nodes[i]] - grid.CellX[nodes[i - 1]]);
            int dz = Math.Abs(grid.CellZ[nodes[i]] - grid.CellZ[nodes[i - 1]]);
            Assert.True(dx <= 1 && dz <= 1, "consecutive nodes are neighbours");
            // Both differences are at most 1 here, so a sum of 2 means a diagonal step. Offsets
            // (1,0) then (1,1) add 1 + 1.414 = 2.414.
            sum += dx + dz == 2 ? MathF.Sqrt(2f) : dx + dz;
        }
        return sum;
    }

    [Fact]
    public void JumpSearchFindsPathsAsShortAsPlainSearch()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavGrid grid = NavigationModule.Current.EnsureGrid();
        var random = new Random(3);
        var plain = new List<int>();
        var jump = new List<int>();
        int compared = 0;
        while (compared < 300)
        {
            int a = random.Next(grid.NodeCount), b = random.Next(grid.NodeCount);
            // Pairs on separate islands are drawn again without counting, so 300 real comparisons
            // are made; the fixed seed repeats the same pairs.
            if (grid.Island[a] != grid.Island[b]) continue;
            Assert.True(grid.FindNodePath(a, b, plain));
            Assert.True(grid.FindJumpPath(a, b, jump));
            Assert.Equal(a, jump[0]);
            Assert.Equal(b, jump[^1]);
            for (int i = 1; i < jump.Count; i++) Assert.True(grid.Walk(jump[i - 1], grid.NodeCenter(jump[i - 1]), grid.NodeCenter(jump[i]), jump[i]) == jump[i]);
            // Only lengths are compared, since equally short paths may take different cells.
            Assert.Equal(OctileLength(grid, plain), OctileLength(grid, jump), 2);
            compared++;
        }
    }

    [Fact]
    public void IslandsSeparateThePenFromTheRoom()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavGrid grid = NavigationModule.Current.EnsureGrid();
        int room = grid.FindNearest(new Vector3(-3f, 0f, -3f), 0.1f);
        // This point is on the platform top, so sharing the room's island shows that the ramp
        // joins it to the floor.
        int ramp = grid.FindNearest(new Vector3(6f, 1f, 6f), 0.1f);
        int pen = grid.FindNearest(new Vector3(-7f, 0f, 7f), 0.1f);
        int shelf = grid.FindNearest(new Vector3(6f, 2.5f, -6f), 0.1f);
        Assert.Equal(grid.Island[room], grid.Island[ramp]);
        Assert.NotEqual(grid.Island[room], grid.Island[pen]);
        Assert.NotEqual(grid.Island[room], grid.Island[shelf]);
        Assert.False(grid.FindJumpPath(room, pen, new List<int>()));
    }

    [Fact]
    public void NearestNodeSearchAgreesWithAScanOfEveryNode()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavGrid grid = NavigationModule.Current.EnsureGrid();
        int room = grid.Island[grid.FindNearest(new Vector3(-3f, 0f, -3f), 0.1f)];
        int pen = grid.Island[grid.FindNearest(new Vector3(-7f, 0f, 7f), 0.1f)];
        // On the floor, inside walls, over the pen, just off the edge, far off the grid on every side, high above.
        Vector3[] points =
        [
            new(-3f, 0f, -3f), new(0.05f, 1f, 0.05f), new(-7f, 0.5f, 7f), new(6f, 2.5f, -6f),
            new(11f, 0f, 0f), new(-30f, 0f, 2f), new(3f, -1f, 45f), new(-200f, 0f, -150f), new(0f, 40f, 0f),
        ];
        foreach (Vector3 p in points)
        {
            foreach (int island in (int[])[-1, room, pen])
            {
                // Island -1 means any island. NearestInIsland takes no distance limit, so the scan
                // runs with an infinite one.
                Assert.Equal(Scan(grid, p, float.PositiveInfinity, island), island < 0 ? grid.FindNearest(p, 1e6f) : grid.NearestInIsland(p, island));
                foreach (float within in (float[])[0.3f, 2f, 12f])
                    Assert.Equal(Scan(grid, p, within, island), grid.FindNearest(p, within, island));
            }
        }
    }

    private static int Scan(NavGrid grid, Vector3 p, float maxDistance, int island)
    {
        int best = -1;
        float bestDist = maxDistance;
        for (int n = 0; n < grid.NodeCount; n++)
        {
            if (island >= 0 && grid.Island[n] != island) continue;
            float d = Vector3.Distance(grid.ClosestPointInNode(n, p), p);
            // The limit is inclusive until a node is found; after that only a strictly nearer one
            // wins, so ties go to the lowest index.
            if (d > bestDist || d == bestDist && best >= 0) continue;
            best = n;
            bestDist = d;
        }
        return best;
    }
}
