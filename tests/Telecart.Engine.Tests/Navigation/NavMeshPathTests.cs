/*
 * Exercises NavMesh.CalculatePath on levels built from real box colliders, and judges each result
 * by its status, corners and length. A test creates a TestHost, builds the scene, and only then
 * asks for a path, because the walkable grid comes from the colliders of the current scene.
 * PathBetween serves the tests that expect some path, and CrossingsOfZ tells them where a path
 * passes a wall or a platform edge. The expected numbers follow from the level's dimensions and
 * the 0.35 m agent radius, with slack for the grid's 0.2 m cells.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;

namespace Telecart.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// A true result covers partial paths as well as complete ones, so callers still have to check
    /// the status themselves.
    /// </summary>
    private static NavMeshPath PathBetween(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        return path;
    }

    /// <summary>Every point where the path crosses the plane z = planeZ, as x values.</summary>
    private static List<float> CrossingsOfZ(Vector3[] corners, float planeZ)
    {
        var xs = new List<float>();
        for (int i = 1; i < corners.Length; i++)
        {
            Vector3 a = corners[i - 1], b = corners[i];
            // A positive product means both ends lie on the same side of the plane. Segments of
            // constant z are skipped too, since they would divide by zero below. A corner exactly
            // on the plane is counted by both segments that meet there.
            if ((a.z - planeZ) * (b.z - planeZ) > 0f || a.z == b.z) continue;
            // For a = (-2, 0, -1), b = (2, 0, 3) and planeZ = 0, t is 1/4 and the crossing is at x
            // = -1.
            float t = (planeZ - a.z) / (b.z - a.z);
            xs.Add(a.x + (b.x - a.x) * t);
        }
        return xs;
    }

    [Fact]
    public void PathThroughTheWallGoesThroughTheDoorway()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshPath path = PathBetween(new Vector3(-4f, 0f, -3f), new Vector3(-4f, 0f, 3f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Vector3[] c = path.corners;
        Assert.True(c[^1] == new Vector3(-4f, 0f, 3f));
        List<float> crossings = CrossingsOfZ(c, 0f);
        Assert.Single(crossings);
        // The doorway's half width of 0.6 less the 0.35 radius leaves 0.25 either side of the
        // middle; 0.3 allows 0.05 for the grid.
        Assert.InRange(crossings[0], -0.6f + 0.3f, 0.6f - 0.3f);
        // The string-pulled path is short: straight legs to the doorway, through it and on.
        // Around the wall ends at a radius from the wall the shortest way is about 9.97 m.
        Assert.InRange(path.Length(), 9.9f, 9.97f + 0.6f);
        // Start and end plus one or two bends at the doorway. A path that kept its cell-by-cell
        // steps would have far more corners.
        Assert.InRange(c.Length, 3, 4);
    }

    [Fact]
    public void PathToThePlatformClimbsTheRamp()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        NavMeshPath path = PathBetween(new Vector3(1f, 0f, 2f), new Vector3(7f, 1f, 7f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Vector3[] c = path.corners;
        Assert.True(MathF.Abs(c[^1].y - 1f) < 0.05f);
        // It gets onto the platform across its south edge (z = 4), over the 2 m wide ramp.
        List<float> crossings = CrossingsOfZ(c, 4f);
        Assert.Single(crossings);
        // The ramp is centred on x = 6 and 2 m wide, hence 5 to 7. A crossing elsewhere would mean
        // climbing the platform's 1 m side.
        Assert.InRange(crossings[0], 5f, 7f);
    }

    /// <summary>
    /// The line runs at a slant to the grid axes and clears the wall, so exactly two corners shows
    /// that the steps between cells were merged and that the ends stay at the requested points
    /// instead of moving to cell centres.
    /// </summary>
    [Fact]
    public void PathAcrossAnOpenRoomIsOneSegment()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        var from = new Vector3(-8f, 0f, -8f);
        var to = new Vector3(8f, 0f, -2.5f);
        NavMeshPath path = PathBetween(from, to);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2, path.corners.Length);
        Assert.True(path.corners[0] == from && path.corners[1] == to);
    }

    [Fact]
    public void UnreachableTargetGivesPartialPathToTheNearestReachablePoint()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        var inPen = new Vector3(-7f, 0f, 7f);
        NavMeshPath path = PathBetween(new Vector3(-3f, 0f, -3f), inPen);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Vector3 end = path.corners[^1];
        // Outside the pen, just off its walls (1.5 m from its middle plus the wall and the radius).
        Assert.False(end.x is > -8.5f and < -5.5f && end.z is > 5.5f and < 8.5f);
        // Straight out from the middle, the nearest walkable point is about 1.5 + 0.1 + 0.35 =
        // 1.95 m away: wall centre, half its thickness, agent radius.
        Assert.InRange(Vector3.Distance(end, inPen), 1.5f, 2.3f);
    }

    [Fact]
    public void TargetOffTheGridSnapsToTheNearestWalkablePoint()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        // Inside the wall, 0.5 m east of the doorway: the end snaps beside the wall.
        NavMeshPath path = PathBetween(new Vector3(3f, 0f, -3f), new Vector3(3f, 1f, 0f));
        // The status refers to the snapped end, so a target inside the wall still counts as
        // reached.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Vector3 end = path.corners[^1];
        Assert.True(MathF.Abs(end.x - 3f) < 1e-3f && MathF.Abs(end.y) < 1e-3f);
        // The target lies on the wall's centre line, so either side is equally near and only the
        // distance is checked. The ideal is 0.1 + 0.35 = 0.45 m.
        Assert.InRange(MathF.Abs(end.z), 0.1f + 0.24f, 0.1f + 0.46f);
    }

    /// <summary>
    /// The destination in the doorway is walkable, so the failure comes from the source, 20 m above
    /// the floor.
    /// </summary>
    [Fact]
    public void SourceFarFromTheGridGivesNoPath()
    {
        using var host = new TestHost();
        NavTestLevel.Build(host);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(0f, 20f, 0f), Vector3.zero, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
    }

    /// <summary>
    /// An agent needs a gap of twice its radius, 0.7 m. The offsets shift the gap against the 0.2 m
    /// cells, so the outcome must not depend on how the doorway lines up with the grid.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, true)]
    [InlineData(1.0f, 0.07f, true)]
    [InlineData(1.0f, 0.13f, true)]
    [InlineData(0.9f, 0.05f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.5f, 0.1f, false)]
    public void DoorwayIsPassableWhenTheAgentFits(float width, float offset, bool passable)
    {
        using var host = new TestHost();
        host.BuildScene("Doorway", _ =>
        {
            NavTestLevel.Box("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(12f, 0.2f, 12f));
            float half = width * 0.5f;
            // The inner edges land at offset - half and offset + half. The outer edges lie 6 m
            // further out, past the floor's edge at 6 m for each case, so there is no way round
            // the walls.
            NavTestLevel.Box("WallA", new Vector3(offset - half - 3f, 1.5f, 0.03f), new Vector3(6f, 3f, 0.2f));
            NavTestLevel.Box("WallB", new Vector3(offset + half + 3f, 1.5f, 0.03f), new Vector3(6f, 3f, 0.2f));
        });
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(offset, 0f, -3f), new Vector3(offset, 0f, 3f), NavMesh.AllAreas, path));
        Assert.Equal(passable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.status);
    }
}
