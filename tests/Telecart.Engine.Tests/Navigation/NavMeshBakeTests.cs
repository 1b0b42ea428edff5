using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    private const float Radius = 0.35f; // default agent radius of the bake

    [Theory]
    [InlineData(-3f, 0f, -3f, true, 0f)]      // open floor
    [InlineData(0f, 0f, 0f, true, 0f)]        // doorway: the door leaf is not an obstacle
    [InlineData(-3f, 0f, -3.05f, true, 0f)]   // inside the trigger box: triggers are not baked
    [InlineData(6f, 0.5f, 2.5f, true, 0.5f)]  // half way up the ramp
    [InlineData(6f, 1f, 6f, true, 1f)]        // platform top
    [InlineData(6f, 0f, -6f, true, 0f)]       // floor under the high shelf
    [InlineData(6f, 2.5f, -6f, true, 2.5f)]   // top of the shelf: a second floor in the same columns
    [InlineData(-7f, 0f, 7f, true, 0f)]       // inside the closed pen (walkable, but an island)
    [InlineData(3f, 1.5f, 0f, false, 0f)]     // inside the wall
    [InlineData(3f, 0f, 0.25f, false, 0f)]    // well within the agent radius of the wall face (z = 0.1)
    [InlineData(6f, 0f, 5f, false, 0f)]       // under the platform: no head room
    [InlineData(9.95f, 0f, -3f, false, 0f)]   // within the radius of the floor's edge
    public void BakedGridIsWalkableWhereAnAgentFits(float x, float y, float z, bool walkable, float floorY)
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        var p = new Vector3(x, y, z);
        bool found = NavMesh.SamplePosition(p, out NavMeshHit hit, 0.12f, NavMesh.AllAreas);
        Assert.Equal(walkable, found);
        if (!walkable) return;
        Assert.True(MathF.Abs(hit.position.y - floorY) < 0.08f, $"floor at {hit.position.y}, expected {floorY}");
        Assert.True(MathF.Abs(hit.position.x - x) < 1e-3f && MathF.Abs(hit.position.z - z) < 1e-3f);
    }

    [Fact]
    public void WalkableAreaKeepsTheAgentRadiusFromWalls()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        // From just beside the wall face the nearest walkable point lies about a radius out.
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, 0.15f), out NavMeshHit hit, 1f, NavMesh.AllAreas));
        // The grid is 0.2 m cells: the clearance is the radius to within half a cell.
        float clearance = hit.position.z - 0.1f;
        Assert.InRange(clearance, Radius - 0.11f, Radius + 0.11f);
        Assert.True(MathF.Abs(hit.normal.y - 1f) < 1e-4f);
    }

    [Fact]
    public void SamplePositionFindsOnlyWithinItsRadius()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        var above = new Vector3(-3f, 1.5f, -6f);
        Assert.False(NavMesh.SamplePosition(above, out NavMeshHit miss, 1.4f, NavMesh.AllAreas));
        Assert.False(miss.hit);
        Assert.True(NavMesh.SamplePosition(above, out NavMeshHit hit, 1.6f, NavMesh.AllAreas));
        Assert.True(hit.hit);
        Assert.True(MathF.Abs(hit.distance - 1.5f) < 1e-3f);
        Assert.True(hit.position == new Vector3(-3f, 0f, -6f));
        // Far outside the level a 5 m search finds the nearest edge of the walkable floor.
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 0f, -13f), out NavMeshHit edge, 5f, NavMesh.AllAreas));
        Assert.InRange(edge.position.z, -10f + Radius - 0.16f, -10f + Radius + 0.11f);
        Assert.False(NavMesh.SamplePosition(above, out _, 5f, 0));
        // A search from far away, or over a huge radius, still answers (by a scan of the cells).
        Assert.False(NavMesh.SamplePosition(new Vector3(5000f, 0f, 0f), out _, 100f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(5000f, 0f, -3f), out NavMeshHit far, float.MaxValue, NavMesh.AllAreas));
        Assert.InRange(far.position.x, 9.4f, 10f);
    }

    [Fact]
    public void MeshColliderSurfaceIsWalkable()
    {
        using var host = new TestHost();
        host.BuildScene("MeshLevel", _ => NavTestLevel.MeshFloor("Deck", new Vector3(0f, 0.5f, 0f), 6f));
        Assert.True(NavMesh.SamplePosition(new Vector3(1f, 0.5f, 1f), out NavMeshHit hit, 0.1f, NavMesh.AllAreas));
        Assert.True(MathF.Abs(hit.position.y - 0.5f) < 1e-4f);
        Assert.False(NavMesh.SamplePosition(new Vector3(2.9f, 0.5f, 0f), out _, 0.05f, NavMesh.AllAreas));
    }

    [Fact]
    public void GridIsCachedPerSceneAndBakedAgainOnRequest()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 0f, -3f), out _, 0.1f, NavMesh.AllAreas));
        int bakes = host.Logs.Messages.Count(l => l.Contains("Navigation grid baked"));
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, -3f), out _, 0.1f, NavMesh.AllAreas));
        Assert.Equal(bakes, host.Logs.Messages.Count(l => l.Contains("Navigation grid baked")));

        // A block placed after the bake is seen once the level bakes again.
        NavTestLevel.Box("Crate", new Vector3(-3f, 1f, -3f), new Vector3(2f, 2f, 2f));
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 0f, -3f), out _, 0.1f, NavMesh.AllAreas));
        NavMesh.Bake();
        Assert.False(NavMesh.SamplePosition(new Vector3(-3f, 0f, -3f), out _, 0.1f, NavMesh.AllAreas));

        // The next scene has its own geometry and its own grid.
        host.BuildScene("Empty", _ => { });
        Assert.False(NavMesh.SamplePosition(new Vector3(-3f, 0f, -3f), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void DebugViewSeesTheBakedCellsAndTheAgentsPaths()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        var cells = new List<Vector3>();
        var islands = new List<int>();
        NavMeshDebug.GetCells(cells, islands);
        Assert.Empty(cells); // nothing is baked just to be drawn
        Assert.Equal(0, NavMeshDebug.bakeCount);

        NavMeshAgent agent = NavTestLevel.Agent("Walker", new Vector3(-4f, 0f, -4f));
        agent.SetDestination(new Vector3(-4f, 0f, 4f));
        NavMeshDebug.GetCells(cells, islands);
        Assert.Equal(1, NavMeshDebug.bakeCount);
        Assert.Equal(0.2f, NavMeshDebug.cellSize, 4);
        Assert.Equal(cells.Count, islands.Count);
        Assert.Contains(cells, c => Vector3.Distance(c, new Vector3(-3.9f, 0f, -3.9f)) < 0.11f);
        Assert.True(islands.Distinct().Count() >= 3); // room, pen, shelf (and crate tops)

        var paths = new List<NavMeshPath>();
        NavMeshDebug.GetAgentPaths(paths);
        NavMeshPath path = Assert.Single(paths);
        Assert.True(path.corners[^1] == new Vector3(-4f, 0f, 4f));
    }

    [Fact]
    public void MovingBodiesAndCharactersAreNotBaked()
    {
        using var host = new TestHost();
        host.BuildScene("WithProps", _ =>
        {
            NavTestLevel.Create();
            NavTestLevel.Box("Cart", new Vector3(-3f, 0.5f, -6f), new Vector3(1.5f, 1f, 1.5f)).gameObject.AddComponent<Rigidbody>();
            var player = new GameObject("Player");
            player.transform.position = new Vector3(3f, 1f, -6f);
            player.AddComponent<CharacterController>();
            NavTestLevel.Box("Crate", new Vector3(3f, 0.5f, -3f), new Vector3(1.5f, 1f, 1.5f));
        });
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 0f, -6f), out NavMeshHit cart, 0.1f, NavMesh.AllAreas));
        Assert.True(MathF.Abs(cart.position.y) < 1e-4f);
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, -6f), out _, 0.1f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 0f, -3f), out _, 0.1f, NavMesh.AllAreas));
    }
}
