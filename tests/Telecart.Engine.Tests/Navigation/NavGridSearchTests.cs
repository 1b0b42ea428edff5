/*
 * Checks the navigation grid's searches on a shared test level. One test runs the plain search and
 * the jump search over the same random node pairs and requires equal path lengths, measured by
 * OctileLength; the other checks that places which cannot be walked between carry different island
 * numbers.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;

namespace Telecart.Engine.Tests.Navigation;

public class NavGridSearchTests
{
    private static float OctileLength(NavGrid grid, List<int> nodes)
    {
        float sum = 0f;
        for (int i = 1; i < nodes.Count; i++)
        {
            int dx = Math.Abs(grid.CellX[nodes[i]] - grid.CellX[nodes[i - 1]]);
            int dz = Math.Abs(grid.CellZ[nodes[i]] - grid.CellZ[nodes[i - 1]]);
            Assert.True(dx <= 1 && dz <= 1, "consecutive nodes are neighbours");
            // A straight step counts 1 and a diagonal one √2, so cells (0,0), (1,0), (2,1) give
            // about 2.41. The assertion above means jump paths must list every cell, not just the
            // turning points.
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
        // The fixed seed gives the same pairs on each run.
        var random = new Random(3);
        var plain = new List<int>();
        var jump = new List<int>();
        int compared = 0;
        while (compared < 300)
        {
            int a = random.Next(grid.NodeCount), b = random.Next(grid.NodeCount);
            // Nodes on different islands have no path between them, so such a draw is skipped and
            // not counted.
            if (grid.Island[a] != grid.Island[b]) continue;
            Assert.True(grid.FindNodePath(a, b, plain));
            // Both lists are reused for all the pairs, so a search has to replace the previous
            // contents.
            Assert.True(grid.FindJumpPath(a, b, jump));
            Assert.Equal(a, jump[0]);
            Assert.Equal(b, jump[^1]);
            for (int i = 1; i < jump.Count; i++) Assert.True(grid.Walk(jump[i - 1], grid.NodeCenter(jump[i - 1]), grid.NodeCenter(jump[i]), jump[i]) == jump[i]);
            // Lengths are compared and not nodes, since two equally short paths may take different
            // cells.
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
        int ramp = grid.FindNearest(new Vector3(6f, 1f, 6f), 0.1f);
        int pen = grid.FindNearest(new Vector3(-7f, 0f, 7f), 0.1f);
        int shelf = grid.FindNearest(new Vector3(6f, 2.5f, -6f), 0.1f);
        // The ramp point is 1 m up yet shares the room's island, so height alone does not
        // separate; the pen at floor level is cut off all the same.
        Assert.Equal(grid.Island[room], grid.Island[ramp]);
        Assert.NotEqual(grid.Island[room], grid.Island[pen]);
        Assert.NotEqual(grid.Island[room], grid.Island[shelf]);
        Assert.False(grid.FindJumpPath(room, pen, new List<int>()));
    }
}
