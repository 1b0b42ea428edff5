/*
 * Checks how rigid bodies fall, rest, sleep, collide and follow transforms, and how colliders join
 * and leave them. A test builds its scene, acts on bodies or transforms between frames, advances
 * with Step (frames) or StepSeconds (time), and reads the result. Physics runs 50 steps of 0.02 s
 * a second against 60 drawn frames, and the damping and interpolation tests count on those rates.
 * Many assertions come straight after a change, before any stepping, and so fix which effects must
 * be immediate.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;

namespace Telecart.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void BoxDroppedOnTheFloorComesToRestOnIt()
    {
        using var host = new TestHost();
        GameObject crate = null!;
        host.BuildScene("Drop", _ =>
        {
            PhysicsFixture.Floor();
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // A turn about the vertical axis leaves the crate flat on the floor, so landing should
            // not alter it; the angle is checked again at rest.
            crate.transform.rotation = Quaternion.Euler(0, 30, 0);
        });
        host.StepSeconds(0.5f);
        Assert.True(crate.transform.position.y < 3f, "the body falls under gravity");
        host.StepSeconds(4f);
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        // Half of the crate's height of 0.5, as the floor's top is at 0. The comparison is to one
        // decimal, which leaves room for small contact offsets.
        Assert.Equal(0.25f, crate.transform.position.y, 1);
        Assert.True(body.velocity.magnitude < 0.05f, $"velocity {body.velocity}");
        Assert.Equal(30f, crate.transform.eulerAngles.y, 0);
        Assert.True(body.IsSleeping(), "a body at rest falls asleep");

        // VelocityChange sets the speed regardless of mass: 5 upwards for 0.2 s lifts the crate
        // about 0.8 after gravity, from 0.25 to roughly 1.05.
        body.AddForce(Vector3.up * 5f, ForceMode.VelocityChange);
        // Read before any step, so adding the force itself must wake the body.
        Assert.False(body.IsSleeping());
        host.StepSeconds(0.2f);
        Assert.True(crate.transform.position.y > 0.5f, "an impulse wakes it");
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous)]
    [InlineData(CollisionDetectionMode.ContinuousDynamic)]
    public void FastHeavyBodyDoesNotPassThroughAThinFloor(CollisionDetectionMode mode)
    {
        using var host = new TestHost();
        GameObject cart = null!;
        host.BuildScene("Slam", _ =>
        {
            // The slab is only 0.2 thick. The cart's underside starts 0.8 above it, so 1 m of
            // travel is enough to take it past the bottom of the slab.
            PhysicsFixture.Floor(0f, 0.2f);
            cart = PhysicsFixture.Body("Cart", new Vector3(0, 1.2f, 0), new Vector3(0.8f, 0.8f, 1.2f), 10f);
        });
        Rigidbody body = cart.GetComponent<Rigidbody>()!;
        body.collisionDetectionMode = mode;
        body.freezeRotation = true;
        body.linearDamping = 3f;
        // An impulse of 700 on a mass of 10 gives 70 m/s. Even after damping, one step of 0.02 s
        // covers about 1.3 m, more than gap and slab together, so checking only end positions
        // could miss the floor.
        body.AddForce(Vector3.down * 700f, ForceMode.Impulse);
        // The velocity shows the impulse at once, before a step has applied gravity or damping.
        Assert.Equal(-70f, body.velocity.y, 1);
        host.StepSeconds(1f);
        Assert.True(cart.transform.position.y > 0.3f, $"the cart sank to {cart.transform.position.y}");
        // Half of the cart's height of 0.8: it has come to rest on the slab, not merely stayed
        // above it.
        Assert.Equal(0.4f, cart.transform.position.y, 1);
    }

    [Fact]
    public void TransformWritesTeleportBodiesAndKinematicChildrenFollowTheirParent()
    {
        using var host = new TestHost();
        GameObject crate = null!, hand = null!, item = null!;
        host.BuildScene("Teleport", _ =>
        {
            PhysicsFixture.Floor();
            crate = PhysicsFixture.Body("Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            hand = new GameObject("Hand");
            item = PhysicsFixture.Body("Item", new Vector3(5, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
            item.GetComponent<Rigidbody>()!.isKinematic = true;
            // The hand is at the origin, so the item sits at (5, 1, 0) both locally and in the
            // world. Raising the hand by 2 must bring it to (5, 3, 0).
            item.transform.SetParent(hand.transform);
        });
        host.Step(5);
        crate.transform.position = new Vector3(3, 0.25f, 0);
        hand.transform.position = new Vector3(0, 2, 0);
        host.Step(1);
        // The crate is dynamic and goes on being simulated after the teleport, so it gets a
        // tolerance of 0.05; the kinematic item must match its parent's move almost exactly.
        Assert.True(Vector3.Distance(crate.GetComponent<Rigidbody>()!.position, new Vector3(3, 0.25f, 0)) < 0.05f);
        Assert.True(Vector3.Distance(item.GetComponent<Rigidbody>()!.position, new Vector3(5, 3, 0)) < 1e-4f);
        Assert.True(Telecart.Engine.Physics.Physics.Raycast(new Vector3(5, 5, 0), Vector3.down, out RaycastHit hit));
        Assert.Equal("Item", hit.collider.name);
        // The hit has to name the body as well as the collider, and the ray must meet the item
        // where the parent carried it.
        Assert.Same(item.GetComponent<Rigidbody>(), hit.rigidbody);
    }

    [Fact]
    public void RemovingTheBodyLeavesStaticCollidersAndANewBodyGathersThem()
    {
        using var host = new TestHost();
        GameObject cart = null!, anchor = null!;
        host.BuildScene("Lift", _ =>
        {
            PhysicsFixture.Floor();
            cart = PhysicsFixture.Body("Cart", new Vector3(0, 0.5f, 0), Vector3.one, 10f);
            var side = new GameObject("Side");
            side.transform.SetParent(cart.transform, false);
            // The side box is 0.5 wide, so it spans x from 0.5 to 1 and sits flush against the
            // cart's own box. It has no Rigidbody and belongs to the cart's.
            side.transform.localPosition = new Vector3(0.75f, 0, 0);
            side.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1, 1);
            anchor = new GameObject("Anchor");
            anchor.transform.position = new Vector3(0, 3, 0);
        });
        host.Step(10);
        BoxCollider side = cart.transform.Find("Side")!.GetComponent<BoxCollider>()!;
        Assert.Same(cart.GetComponent<Rigidbody>(), side.attachedRigidbody);

        EngineObject.Destroy(cart.GetComponent<Rigidbody>());
        cart.transform.SetParent(anchor.transform, true);
        // Destroying the body is followed by a step before the side collider is expected to have
        // let go of it.
        host.Step(1);
        Assert.Null(side.attachedRigidbody);
        // The cart kept its world position when parented, 2.5 below the anchor, so moving the
        // anchor to x = 10 should take it to (10, 0.5, 0). With a body left over, gravity and the
        // solver would have a say as well.
        anchor.transform.position = new Vector3(10, 3, 0);
        host.StepSeconds(1f);
        Assert.True(Vector3.Distance(cart.transform.position, new Vector3(10, 0.5f, 0)) < 0.01f, "no body: the cart rides on its parent");
        // x = 10.75 is the side box's centre after the move, so the static child collider has to
        // have followed its grandparent.
        Assert.True(Telecart.Engine.Physics.Physics.Raycast(new Vector3(10.75f, 6, 0), Vector3.down, out RaycastHit hit));
        Assert.Equal("Side", hit.collider.name);

        cart.transform.SetParent(null, true);
        var body = cart.AddComponent<Rigidbody>();
        body.mass = 10f;
        body.freezeRotation = true;
        body.AddForce(Vector3.down * 700f, ForceMode.Impulse);
        // No step has run since AddComponent: a new body must collect colliders already present on
        // its children immediately.
        Assert.Same(body, side.attachedRigidbody);
        Assert.Equal(-70f, body.velocity.y, 1);
        host.StepSeconds(1f);
        // Pushed down at 70 m/s from a resting position, the cart must still end at half its
        // height, so the new body collides properly with the floor.
        Assert.Equal(0.5f, cart.transform.position.y, 1);
    }

    [Fact]
    public void LinearDampingIsPerSecond()
    {
        using var host = new TestHost();
        Rigidbody body = null!;
        host.BuildScene("Damp", _ =>
        {
            body = PhysicsFixture.Body("Puck", Vector3.zero, Vector3.one).GetComponent<Rigidbody>()!;
            // Without gravity and with nothing to touch, damping is the only thing that changes
            // the velocity.
            body.useGravity = false;
            body.linearDamping = 3f;
        });
        body.velocity = new Vector3(10, 0, 0);
        host.StepSeconds(1f);
        // v ← v / (1 + 3 × 0.02) each of the 50 steps.
        Assert.Equal(10f * MathF.Pow(1f / 1.06f, 50), body.velocity.x, 1);
    }

    [Fact]
    public void CollisionEnterAndExitReachBothObjects()
    {
        using var host = new TestHost();
        ContactRecorder.Clear();
        GameObject ball = null!;
        host.BuildScene("Bounce", _ =>
        {
            // The floor is created first, and its recorder therefore logs first in each pair of
            // calls below.
            PhysicsFixture.Floor().AddComponent<ContactRecorder>();
            ball = new GameObject("Ball");
            ball.transform.position = new Vector3(0, 2, 0);
            ball.AddComponent<SphereCollider>().radius = 0.25f;
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<ContactRecorder>();
        });
        // The ball falls 1.75 before it touches, which takes about 0.6 s. The rest of the time
        // shows that lasting contact adds no second enter.
        host.StepSeconds(2f);
        Assert.Equal(["Floor.CollisionEnter(Ball)", "Ball.CollisionEnter(Floor)"], ContactRecorder.Calls);
        // Lifting the ball by its transform breaks the contact without a bounce, and both sides
        // must still be told of the exit.
        ball.transform.position = new Vector3(0, 5, 0);
        host.StepSeconds(0.1f);
        Assert.Equal(["Floor.CollisionEnter(Ball)", "Ball.CollisionEnter(Floor)", "Floor.CollisionExit(Ball)", "Ball.CollisionExit(Floor)"], ContactRecorder.Calls);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.None)]
    public void InterpolatedBodiesMoveEveryDrawnFrame(RigidbodyInterpolation mode)
    {
        using var host = new TestHost();
        GameObject ball = null!;
        host.BuildScene("Fall", _ =>
        {
            ball = PhysicsFixture.Body("Ball", new Vector3(0, 50, 0), Vector3.one);
            ball.GetComponent<Rigidbody>()!.interpolation = mode;
        });
        // Passes over the first frames, so the sampled ones start with the body already falling.
        host.Step(3);
        var heights = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step(1);
            heights.Add(ball.transform.position.y);
        }
        // At 60 frames a second and 50 steps, one frame in six runs no step.
        int still = heights.Zip(heights.Skip(1), (a, b) => a == b).Count(s => s);
        // Thirty frames hold 25 steps, so without interpolation the height repeats 5 times; with
        // it, no two neighbouring frames may be equal.
        Assert.Equal(mode == RigidbodyInterpolation.None ? 5 : 0, still);
        Assert.All(heights.Zip(heights.Skip(1)), p => Assert.True(p.Second <= p.First));
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        // While falling, trailing means being higher. Without interpolation the two heights may be
        // equal, hence >=.
        Assert.True(ball.transform.position.y >= body.position.y, "the drawn pose trails the simulated one");
    }

    [Fact]
    public void ReparentedCollidersJoinAndLeaveBodies()
    {
        using var host = new TestHost();
        GameObject cart = null!, item = null!;
        host.BuildScene("Slots", _ =>
        {
            PhysicsFixture.Floor();
            cart = PhysicsFixture.Body("Cart", new Vector3(0, 0.5f, 0), Vector3.one, 10f);
            item = PhysicsFixture.Box("Item", new Vector3(5, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        });
        host.Step(5);
        BoxCollider box = item.GetComponent<BoxCollider>()!;
        Assert.Null(box.attachedRigidbody);
        item.transform.SetParent(cart.transform, false);
        // The cart's top is 0.5 above its centre and the item is 0.5 high, so 0.75 places it
        // exactly on top.
        item.transform.localPosition = new Vector3(0, 0.75f, 0);
        // Checked with no step in between: parenting alone must attach the collider to the cart's
        // body, and unparenting below must release it just as directly.
        Assert.Same(cart.GetComponent<Rigidbody>(), box.attachedRigidbody);
        cart.GetComponent<Rigidbody>()!.velocity = new Vector3(2, 0, 0);
        host.StepSeconds(0.5f);
        // At 2 m/s the cart could cover 1 m in half a second; the low bound of 0.3 allows for
        // friction with the floor.
        Assert.True(item.transform.position.x > 0.3f, "the item rides in the cart");
        Assert.True(Telecart.Engine.Physics.Physics.Raycast(item.transform.position + Vector3.up * 3f, Vector3.down, out RaycastHit hit));
        Assert.Equal("Item", hit.collider.name);

        item.transform.SetParent(null, true);
        Assert.Null(box.attachedRigidbody);
        Vector3 left = item.transform.position;
        host.StepSeconds(0.5f);
        // Exact equality is intended: once detached, the item is a static collider that no
        // simulation moves.
        Assert.Equal(left, item.transform.position);
    }
}
