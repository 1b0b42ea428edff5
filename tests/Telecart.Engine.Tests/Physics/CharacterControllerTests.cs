/*
 * Drives a CharacterController through small scenes and checks where it ends up, what it reports
 * touching and its velocity. Most tests call Settle, which builds a floor, the test's own
 * obstacles and the controller, lets it come to rest and empties the contact log; they then move
 * it with Walk or direct Move calls. Each Move follows a host.Step, so that Time.deltaTime belongs
 * to the current frame, except where a test repeats a move on purpose. ContactRecorder keeps its
 * hits in static state, so it must be cleared before a test reads them.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Walks like the game's drivers: each frame a horizontal step plus gravity's pull.</summary>
    private static void Walk(TestHost host, CharacterController cc, Vector3 horizontalSpeed, float seconds)
    {
        // Rounding up means the walk lasts at least the requested time, by less than one frame too
        // long.
        int frames = (int)MathF.Ceiling(seconds / host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            // The constant 2 m/s downward keeps pressing the controller onto the ground, even when
            // the horizontal speed is zero.
            cc.Move((horizontalSpeed + Vector3.down * 2f) * Time.deltaTime);
        }
    }

    /// <summary>
    /// The obstacles are built in the same callback as the floor and before the controller, so they
    /// are in place for its first move. Callers that need an object from build capture it in a
    /// local variable.
    /// </summary>
    private static CharacterController Settle(TestHost host, Action build, Vector3 feet, float slopeLimit = 45f)
    {
        CharacterController cc = null!;
        host.BuildScene("Walk", _ =>
        {
            PhysicsFixture.Floor();
            build();
            cc = PhysicsFixture.Controller(feet, slopeLimit: slopeLimit);
            cc.gameObject.AddComponent<ContactRecorder>();
        });
        Walk(host, cc, Vector3.zero, 0.2f);
        Assert.True(cc.isGrounded);
        // Drops the floor contacts made while settling, so a test sees only hits from its own
        // moves.
        ContactRecorder.Clear();
        return cc;
    }

    [Fact]
    public void WalksUpAStepOfItsStepOffset()
    {
        using var host = new TestHost();
        // The box spans z = 2 to 4 with its top at y = 0.3. Walking 2 m/s for 1.6 s covers 3.2 m,
        // which ends on top of the step and short of its far edge.
        CharacterController cc = Settle(host, () => PhysicsFixture.Box("Step", new Vector3(0, 0.15f, 3), new Vector3(4, 0.3f, 2)), Vector3.zero);
        Walk(host, cc, new Vector3(0, 0, 2), 1.6f);
        Assert.True(cc.transform.position.z > 2.5f, $"stopped at {cc.transform.position}");
        Assert.InRange(cc.transform.position.y, 0.3f, 0.45f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void AStepTallerThanItsStepOffsetBlocksIt()
    {
        using var host = new TestHost();
        CharacterController cc = Settle(host, () => PhysicsFixture.Box("Ledge", new Vector3(0, 0.25f, 3), new Vector3(4, 0.5f, 2)), Vector3.zero);
        Walk(host, cc, new Vector3(0, 0, 2), 2f);
        // The ledge's face is at z = 2, so the controller's centre halts 0.4 to 0.6 m before it,
        // although 2 s of walking would cover 4 m.
        Assert.InRange(cc.transform.position.z, 1.4f, 1.6f);
        Assert.True(cc.transform.position.y < 0.1f);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void SlidesAlongAWallAndReportsHorizontalSideHits()
    {
        using var host = new TestHost();
        // The near face is at z = 2 - 0.25 = 1.75. The diagonal walk keeps pushing into it while
        // the sideways part should go on nearly unhindered, about 3 m in 3 s.
        CharacterController cc = Settle(host, () => PhysicsFixture.Box("Wall", new Vector3(0, 1.5f, 2), new Vector3(20, 3, 0.5f)), Vector3.zero);
        Walk(host, cc, new Vector3(1, 0, 1), 3f);
        Vector3 p = cc.transform.position;
        Assert.InRange(p.z, 1.2f, 1.4f);
        Assert.True(p.x > 2.5f, $"slid only to {p}");
        ControllerColliderHit[] wallHits = [.. ContactRecorder.Hits.Where(h => h.collider.name == "Wall")];
        Assert.NotEmpty(wallHits);
        // Every move from Walk also has a downward part, so a zero y here shows that wall hits
        // carry only the horizontal direction, while the floor hit below carries straight down.
        Assert.All(wallHits, h => Assert.Equal(0f, h.moveDirection.y, 5));
        Assert.All(wallHits, h => Assert.True(h.normal.z < -0.9f, $"wall normal {h.normal}"));
        Assert.Contains(ContactRecorder.Hits, h => h.collider.name == "Floor" && h.moveDirection == Vector3.down);
        // Velocity reflects the motion achieved, not the one asked for: z was requested at 1 m/s
        // but the wall takes it away.
        Assert.True(cc.velocity.x > 0.9f && MathF.Abs(cc.velocity.z) < 0.1f, $"velocity {cc.velocity}");
    }

    /// <summary>
    /// Settle's default slope limit is 45 degrees, so 20 and 35 are climbed and 60 is not. The last
    /// flag repeats the check on a tilted box collider in place of the fixture's ramp.
    /// </summary>
    [Theory]
    [InlineData(20f, true, false)]
    [InlineData(35f, true, false)]
    [InlineData(60f, false, false)]
    [InlineData(20f, true, true)]
    [InlineData(60f, false, true)]
    public void ClimbsRampsUpToItsSlopeLimit(float angle, bool climbs, bool boxRamp)
    {
        using var host = new TestHost();
        CharacterController cc = Settle(host, () =>
        {
            if (!boxRamp) { PhysicsFixture.Ramp("Ramp", angle, 1f, 6f); return; }
            // A thin slab tilted up along +z, its low edge at z = 1 on the floor.
            float a = angle * Mathf.Deg2Rad;
            // The centre is the low edge (y = 0, z = 1) plus half the length, 3 m, along the
            // slope, minus half the thickness, 0.1 m, along its normal. At 20 degrees that gives y
            // of about 0.93 and z of about 3.85.
            GameObject slab = PhysicsFixture.Box("Ramp", new Vector3(0, MathF.Sin(a) * 3f - MathF.Cos(a) * 0.1f, 1f + MathF.Cos(a) * 3f + MathF.Sin(a) * 0.1f), new Vector3(6, 0.2f, 6));
            slab.transform.rotation = Quaternion.Euler(-angle, 0, 0);
        }, Vector3.zero);
        Walk(host, cc, new Vector3(0, 0, 2), 2f);
        float height = cc.transform.position.y;
        if (!climbs)
        {
            Assert.True(height < 0.35f, $"climbed a {angle}° slope to {height}");
            Assert.True(cc.transform.position.z < 1.3f);
            return;
        }
        // Height of the slope under the controller's centre, as the ramp starts at z = 1: at 20
        // degrees and z = 4 it is 0.364 * 3, about 1.09.
        float surface = MathF.Tan(angle * Mathf.Deg2Rad) * (cc.transform.position.z - 1f);
        Assert.True(cc.transform.position.z > 3f, $"stuck at {cc.transform.position}");
        Assert.InRange(height - surface, -0.05f, 0.3f);
        Assert.True(cc.isGrounded);

        // Standing still on the ramp it stays where it is.
        Vector3 standing = cc.transform.position;
        // Walk still pulls down at 2 m/s here, so a controller that turned this pull into downhill
        // motion would drift well past the 5 cm tolerance.
        Walk(host, cc, Vector3.zero, 1f);
        Assert.True(Vector3.Distance(standing, cc.transform.position) < 0.05f, $"slid from {standing} to {cc.transform.position}");
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void VelocityIsTheLastMoveOverItsFrameTimeAndZeroWhenTimeStands()
    {
        using var host = new TestHost();
        CharacterController cc = Settle(host, () => { }, Vector3.zero);
        host.Step(1);
        cc.Move(new Vector3(0.05f, 0, 0));
        Assert.Equal(0.05f / host.FrameDelta, cc.velocity.x, 2);
        // With time stopped the frame time is zero, so a plain division would give infinity for
        // this move and NaN for the zero move after it. Both must read as zero velocity.
        host.TimeScale = 0f;
        host.Step(1);
        cc.Move(new Vector3(0.05f, 0, 0));
        Assert.Equal(Vector3.zero, cc.velocity);
        Assert.False(float.IsNaN(cc.velocity.x));
        cc.Move(Vector3.zero);
        Assert.Equal(Vector3.zero, cc.velocity);
    }

    [Fact]
    public void FallsOntoTheFloorAndLandsGrounded()
    {
        using var host = new TestHost();
        CharacterController cc = null!;
        host.BuildScene("Fall", _ => { PhysicsFixture.Floor(); cc = PhysicsFixture.Controller(new Vector3(0, 3, 0)); });
        float speed = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step(1);
            speed -= 15f * Time.deltaTime;
            // Landing resets the speed to a small downward value instead of zero, so later moves
            // keep touching the floor and the fall speed does not build up while standing.
            if ((cc.Move(Vector3.up * speed * Time.deltaTime) & CollisionFlags.Below) != 0) speed = -2f;
        }
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.y, 0f, 0.1f);
    }

    [Fact]
    public void WrittenPositionIsWhereItMovesFromAndWhereQueriesSeeIt()
    {
        using var host = new TestHost();
        CharacterController cc = Settle(host, () => { }, Vector3.zero);
        cc.transform.position = new Vector3(5, 0.05f, 5);
        host.Step(1);
        // The full name is needed because inside this namespace the bare word Physics means a
        // namespace, not the class.
        Assert.True(Telecart.Engine.Physics.Physics.Raycast(new Vector3(5, 5, 5), Vector3.down, out RaycastHit hit));
        Assert.Equal("Player", hit.collider.name);
        cc.Move(new Vector3(0.1f, -0.01f, 0));
        // Starting from the written x = 5, a 0.1 m move gives 5.1; a controller that kept its own
        // old position would end near 0.1.
        Assert.Equal(5.1f, cc.transform.position.x, 3);
    }

    [Fact]
    public void IsBlockedByBodiesButNotByWhatItCarries()
    {
        using var host = new TestHost();
        GameObject crate = null!;
        CharacterController cc = Settle(host, () => crate = PhysicsFixture.Body("Crate", new Vector3(0, 0.5f, 2), Vector3.one, 50f), Vector3.zero);
        var own = cc.gameObject.AddComponent<BoxCollider>();
        own.center = new Vector3(0, 1, 0);
        own.size = new Vector3(0.5f, 0.5f, 0.5f);
        // Something it carries just ahead at chest height, above the crate (as the cart rides over a ramp).
        var carried = new GameObject("Carried");
        carried.transform.SetParent(cc.transform, false);
        carried.transform.localPosition = new Vector3(0, 1.5f, 0.9f);
        // The box reaches from 0.6 to 1.2 m ahead at heights 1.3 to 1.7, clear of the crate's top
        // at 1.0, so only the controller itself can meet the crate.
        carried.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.4f, 0.6f);
        host.Step(1);
        cc.Move(new Vector3(0, -0.01f, 0.3f));
        // The full 0.3 m shows that neither its own box nor the carried one stops it.
        Assert.Equal(0.3f, cc.transform.position.z, 3);
        Walk(host, cc, new Vector3(0, 0, 2), 1.5f);
        // The crate's near face is at z = 1.5, so the centre stops 0.35 to 0.5 m short of it.
        Assert.InRange(cc.transform.position.z, 1.0f, 1.15f);
        Assert.Contains(ContactRecorder.Hits, h => h.rigidbody == crate.GetComponent<Rigidbody>() && h.moveDirection.y == 0f);
    }

    [Fact]
    public void MoveOnAnInactiveControllerLogsAndDoesNothing()
    {
        using var host = new TestHost();
        CharacterController cc = Settle(host, () => { }, Vector3.zero);
        cc.enabled = false;
        Vector3 before = cc.transform.position;
        Assert.Equal(CollisionFlags.None, cc.Move(Vector3.forward));
        // The second call is there for the log check below: repeated ignored moves must leave a
        // single message.
        cc.Move(Vector3.forward);
        Assert.Equal(before, cc.transform.position);
        Assert.Single(host.Logs.Messages, l => l.Contains("Move ignored"));
    }

    [Fact]
    public void BodiesMeetItAsAnObstacle()
    {
        using var host = new TestHost();
        GameObject ball = null!;
        CharacterController cc = Settle(host, () =>
        {
            ball = new GameObject("Ball");
            ball.transform.position = new Vector3(0, 1f, 4f);
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            ball.AddComponent<Rigidbody>().useGravity = false;
        }, Vector3.zero);
        // Set after settling, otherwise the ball would already have flown about 0.8 m. At 4 m/s
        // for 2 s it would end near z = -4 if nothing stopped it.
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, -4f);
        Walk(host, cc, Vector3.zero, 2f);
        Assert.True(ball.transform.position.z > 0.5f, $"the ball went through the controller to {ball.transform.position}");
        Assert.True(Vector3.Distance(cc.transform.position, Vector3.zero) < 0.1f, "the controller is not pushed by bodies");
    }
}
