/*
 * Checks how a cart follows the player, rides over ramps, is kept apart from him, counts items and
 * reports blockers. Each test builds its own BeamFixture, puts player and cart at known spots,
 * then advances the host by frames or seconds, because the follower's work shows only once the
 * host has stepped. The ramp tests share one pattern: take the cart, lay a slab in its way, wait
 * for the lift, then move the player by hand until the follower reports the set-down. Log counts
 * show that a message is written once per event and not once per step.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Physics;
using Telecart.Game.Content;
using Telecart.Game.Scripts;
using Telecart.Game.MobileController;

namespace Telecart.Game.Tests.Beam;

public class CartTests
{
    /// <summary>A ramp-layer slab lying on the floor at a point; tagged "Ramp" or not.</summary>
    private static GameObject Ramp(Vector3 at, bool tagged)
    {
        // The layer is the same for both kinds and only the tag differs, so a tagged and an
        // untagged row differ in nothing else.
        var ramp = new GameObject("TestRamp") { layer = Layers.Of("Ramp"), tag = tagged ? "Ramp" : "Untagged" };
        ramp.transform.position = at;
        BoxCollider box = ramp.AddComponent<BoxCollider>();
        // The box is 0.1 m high, so a centre 0.05 m up puts its underside level with the given
        // point and its top 0.1 m above it.
        box.center = new Vector3(0f, 0.05f, 0f);
        box.size = new Vector3(1.5f, 0.1f, 1.5f);
        return ramp;
    }

    /// <summary>
    /// Height is left out because the cart's root stands on the floor while the player's position
    /// lies at another height; a full 3D distance would add that offset to each check.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    /// <summary>
    /// The cart starts about 4 m to the side of its target, and a single frame must bring it within
    /// 0.15 m. That separates being placed there from being pulled there gradually.
    /// </summary>
    [Fact]
    public void AnAttachedCartFarFromItsTargetIsPlaced1Point9MetresAheadAtRest()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.PlaceCart(-4f, 1.9f);
        f.Follower.Attach(f.Player.Find("CartAnchor"));
        f.Host.Step();
        Assert.True(Flat(f.CartRoot.position, new Vector3(0f, 0f, 1.9f)) < 0.15f, $"cart at {f.CartRoot.position}");

        // The player standing still: the cart settles at its target and is held there.
        f.Host.StepSeconds(1f);
        Assert.True(Flat(f.CartRoot.position, f.Player.position + f.Player.forward * 1.9f) < 0.06f);
        Assert.True(f.CartRoot.GetComponent<Rigidbody>()!.velocity.magnitude < 0.01f);
    }

    [Fact]
    public void ADroppedCartStopsWhereItStandsAndNoLongerFollows()
    {
        using var f = new BeamFixture();
        f.TakeCartAhead();
        f.Host.StepSeconds(0.3f);
        f.Beam.DropCart();
        Vector3 at = f.CartRoot.position;
        // Had the cart still been following, its target would now be 1.9 m along +x from the
        // player, at x = 4.9, so a follow that survived the drop would show as metres of movement.
        f.PlacePlayer(3f, 0f, 90f);
        f.Host.StepSeconds(0.5f);
        Assert.True(Flat(at, f.CartRoot.position) < 0.05f);
    }

    // The test slab lies from z = 2.45 to 3.95 (1.5 m square, middle at 3.2).
    private const float RampNear = 2.45f, RampFar = 3.95f;

    /// <summary>
    /// Both rows expect the same ride, so the ramp layer alone is enough to lift the cart when the
    /// player walks forward; the tag matters only for how far he must back away.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARampAheadLiftsTheCartOntoThePlayerWhoCarriesItOverAndSetsItDownJustPast(bool tagged)
    {
        using var f = new BeamFixture();
        f.TakeCartAhead();
        Ramp(new Vector3(0f, 0f, 3.2f), tagged);
        f.Host.StepSeconds(0.1f);

        var driver = f.PlayerObject.GetComponent<ThirdPersonMobileDriver>()!;
        Assert.Same(driver.LiftAnchor!.transform, f.CartRoot.parent);
        Assert.Equal(Vector3.zero, f.CartRoot.localPosition);
        // The cart has no living body while it is carried, which is why the beam's DraggingCart, a
        // reference to that body, is dead too until the set-down makes a new one.
        Assert.False(f.CartRoot.GetComponent<Rigidbody>().IsAlive());
        Assert.True(driver.playerCollider!.activeSelf);
        Assert.True(f.Follower.IsLifted);
        Assert.False(f.Beam.DraggingCart.IsAlive());

        // A drop press during the lift does nothing; the cart rides on.
        f.Beam.DropCart();
        Assert.True(f.Gm.isDraggingCart);

        // The player walks on over the ramp; the cart is set down, once, when it is clear of the far edge.
        float lastLifted = 0f;
        // The limit of 200 steps of 0.05 m allows a 10 m walk, so a cart that is never set down
        // fails the next assertion instead of looping for ever.
        for (int i = 0; i < 200 && f.Follower.IsLifted; i++)
        {
            // Read before the move, so after the loop it holds the cart's distance past the far
            // edge at the start of the step that set it down, up to one 0.05 m step short of the
            // real spot.
            lastLifted = f.CartRoot.position.z - RampFar;
            f.Player.position += Vector3.forward * 0.05f;
            f.Host.Step();
        }
        Assert.False(f.Follower.IsLifted);
        Assert.True(lastLifted is > 0.6f and <= 0.7f, $"set down {lastLifted} m past the ramp");
        Assert.Equal(1, f.Host.Logs.Count("⬇️ Cart restored and grounded."));
        // The ride lasted many steps and is logged once.
        Assert.Equal(1, f.Host.Logs.Count("🟢 Test - Entered isLifted block"));
        Assert.Contains(f.Host.Logs.Messages, m => m.StartsWith("📏 Distance between ramp and cart: "));
        // The body must be fetched again here, since the one from before the lift is gone. The
        // beam has to point at this new one, or the later drop would have nothing to let go of.
        Rigidbody body = f.CartRoot.GetComponent<Rigidbody>()!;
        Assert.Equal(10f, body.mass);
        Assert.Same(body, f.Beam.DraggingCart);
        Assert.Null(f.CartRoot.parent);
        Assert.False(driver.playerCollider.activeSelf);

        // The new body is dragged again and can be dropped.
        f.Host.StepSeconds(0.5f);
        // The same body still being alive half a second later shows that the cart was not lifted
        // again straight after the set-down.
        Assert.True(body.IsAlive());
        f.Beam.DropCart();
        Assert.False(f.Gm.isDraggingCart);
    }

    /// <summary>
    /// Walking backwards never brings the cart past the far edge, so distance from the near edge
    /// ends the ride instead: about 3.2 m for a tagged ramp and 4 m for an untagged one.
    /// </summary>
    [Theory]
    [InlineData(true, 3.2f)]
    [InlineData(false, 4f)]
    public void ALiftedCartThatNeverCameOverItsRampIsSetDownOnceThePlayerBacksFarEnoughAway(bool tagged, float setDown)
    {
        using var f = new BeamFixture();
        f.TakeCartAhead();
        Ramp(new Vector3(0f, 0f, 3.2f), tagged);
        f.Host.StepSeconds(0.1f);
        Assert.True(f.Follower.IsLifted);
        float lastLifted = 0f;
        for (int i = 0; i < 200 && f.Follower.IsLifted; i++)
        {
            lastLifted = RampNear - f.CartRoot.position.z;
            f.Player.position += Vector3.back * 0.05f;
            f.Host.Step();
        }
        Assert.False(f.Follower.IsLifted);
        // The lower bound leaves 0.15 m, three walking steps, for the reading being taken before
        // the last move. For the tagged ramp the accepted range is above 3.05 and up to 3.2 m.
        Assert.True(lastLifted <= setDown && lastLifted > setDown - 0.15f, $"set down {lastLifted} m from the ramp for {setDown}");
        Assert.Equal(1, f.Host.Logs.Count("⬇️ Cart restored and grounded."));
    }

    [Fact]
    public void ARampSideOnToThePlayerSuspendsTheFollowWithoutALift()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        // The player faces +z while the cart stands to his right, turned towards +x, where the
        // slab begins at x = 1.95. The ramp is therefore ahead of the cart but not ahead of the
        // player.
        f.PlaceCart(1.9f, 0f, 90f);
        Ramp(new Vector3(2.7f, 0f, 0f), true);
        f.Host.Step();
        f.Follower.Attach(f.Player.Find("CartAnchor"));
        f.Host.StepSeconds(0.3f);
        Assert.False(f.Follower.IsLifted);
        Assert.True(f.CartRoot.GetComponent<Rigidbody>().IsAlive());
        // The follow would have pulled it to 1.9 m ahead (0, 1.9); suspended, it stays.
        Assert.True(Flat(f.CartRoot.position, new Vector3(1.9f, 0f, 0f)) < 0.1f);
    }

    [Fact]
    public void ASetDownCartStaysDownUntilThePlayerTakesItBackOverTheRamp()
    {
        using var f = new BeamFixture();
        f.TakeCartAhead();
        Ramp(new Vector3(0f, 0f, 3.2f), true);
        f.Host.StepSeconds(0.1f);
        for (int i = 0; i < 200 && f.Follower.IsLifted; i++)
        {
            f.Player.position += Vector3.forward * 0.05f;
            f.Host.Step();
        }
        Assert.False(f.Follower.IsLifted);
        // Nobody moves during this second, so a cart that lifted itself again beside the ramp
        // would add a second set-down message or still be lifted.
        f.Host.StepSeconds(1f);
        Assert.Equal(1, f.Host.Logs.Count("⬇️ Cart restored and grounded."));
        Assert.False(f.Follower.IsLifted);

        // He turns round and walks back: the cart rides over the ramp again and is set down short of it.
        f.Player.rotation = Quaternion.Euler(0f, 180f, 0f);
        // The cart starts this walk already set down, so "not lifted" alone would end the loop at
        // once. This flag remembers that a second lift has begun, and only then does a set-down
        // count as the end.
        bool liftedAgain = false;
        for (int i = 0; i < 300 && !(liftedAgain && !f.Follower.IsLifted); i++)
        {
            // Vector3.back is a world direction, so after the half turn this moves him the way he
            // faces, towards the ramp.
            f.Player.position += Vector3.back * 0.03f;
            f.Host.Step();
            liftedAgain |= f.Follower.IsLifted;
        }
        Assert.True(liftedAgain, $"the cart did not ride back over the ramp: {f.CartRoot.position}");
        Assert.False(f.Follower.IsLifted);
        Assert.True(f.CartRoot.position.z < RampNear - 0.6f, $"set down at {f.CartRoot.position}");
        f.Host.StepSeconds(1f);
        Assert.Equal(2, f.Host.Logs.Count("⬇️ Cart restored and grounded."));
    }

    /// <summary>
    /// The wanted distance is 1.2 m. Closing a tenth of the gap per step gives 0.2, 0.18, 0.162 m
    /// and so on, which nears 1.2 m without quite reaching it; hence the final check asks for 1.17
    /// m.
    /// </summary>
    [Fact]
    public void ThePushbackMovesAPlayerTooCloseOutByAFractionEachStep()
    {
        using var f = new BeamFixture();
        f.PlaceCart(0f, 0f);
        f.PlacePlayer(3f, 0f, 90f);
        // The driver stands aside: only the pushback moves the player here.
        f.PlayerObject.GetComponent<ThirdPersonMobileDriver>()!.enabled = false;
        f.Host.FrameDelta = 0.02f;
        f.Player.position = new Vector3(1.0f, f.Player.position.y, 0f);
        Vector3 before = f.Player.position;
        f.Host.Step();
        // 0.2 m short: each 0.02 s physics step closes a tenth of the gap (one or two steps in this frame).
        float moved = f.Player.position.x - before.x;
        Assert.True(moved is > 0.018f and < 0.04f, $"moved {moved}");
        f.Host.StepSeconds(2f);
        Assert.True(Flat(f.Player.position, f.CartRoot.position) > 1.17f);
    }

    /// <summary>
    /// The lifted cart moves with the player, so pushing him away from it could never widen the gap
    /// and he would drift on without end.
    /// </summary>
    [Fact]
    public void ThePushbackLeavesThePlayerAloneWhileTheCartRidesOnHim()
    {
        using var f = new BeamFixture();
        f.TakeCartAhead();
        Ramp(new Vector3(0f, 0f, 3.2f), true);
        f.Host.StepSeconds(0.1f);
        Assert.True(f.Follower.IsLifted);
        Vector3 at = f.Player.position;
        f.Host.StepSeconds(1f);
        Assert.True(Flat(at, f.Player.position) < 0.01f, $"the player drifted to {f.Player.position}");
    }

    [Fact]
    public void TheCountStopsAtTheLastDigitAndTheDisplaysShowIt()
    {
        using var f = new BeamFixture();
        // Fifteen has no single digit, so the total's display must stop at sprite 9 just as the
        // collected count does after twelve additions.
        f.Gm.objectsToCollect = 15;
        for (int i = 0; i < 12; i++) f.Counter.AddItemToCart();
        Assert.Equal(9, f.Counter.GetCurrentCount());
        Assert.Same(f.Gm.numberSprites[9], f.Gm.collectedImageUI!.sprite);
        Assert.Same(f.Gm.numberSprites[9], f.Counter.collectedImageUI2!.sprite);
        Assert.Same(f.Gm.numberSprites[9], f.Counter.totalImageUI!.sprite);
    }

    /// <summary>
    /// The cap on the count comes from the list of sprites. With an empty list there is no cap to
    /// apply and no sprite to index, and counting must still work.
    /// </summary>
    [Fact]
    public void WithoutDigitSpritesTheCountGoesOnAndNothingIsShown()
    {
        using var f = new BeamFixture();
        f.Gm.numberSprites = new();
        f.Counter.AddItemToCart();
        f.Counter.AddItemToCart();
        Assert.Equal(2, f.Counter.GetCurrentCount());
    }

    [Fact]
    public void IsCartBlockedSeesBlockersWithin1Point2MetresAndNamesEachBlockOnce()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(-6f, -6f, 0f);
        f.PlaceCart(0f, 0f);
        f.Host.Logs.Clear();
        Assert.False(f.Follower.IsCartBlocked());
        Assert.DoesNotContain(f.Host.Logs.Messages, m => m.StartsWith("Cart blocked by: "));
        var mate = new GameObject("Mate") { layer = Layers.Of("TeamMates") };
        mate.transform.position = new Vector3(0f, 0f, 1.0f);
        mate.AddComponent<BoxCollider>().center = new Vector3(0f, 0.5f, 0f);
        f.Host.Step(3);
        // Asked twice in a row on purpose: the answer stays true, but the blocker's name may be
        // logged only for the first.
        Assert.True(f.Follower.IsCartBlocked());
        Assert.True(f.Follower.IsCartBlocked());
        Assert.Equal(1, f.Host.Logs.Count("Cart blocked by: Mate"));

        // Once the way is clear, the next block is named again.
        mate.transform.position = new Vector3(0f, 0f, 5f);
        f.Host.Step();
        Assert.False(f.Follower.IsCartBlocked());
        mate.transform.position = new Vector3(0f, 0f, 1.0f);
        f.Host.Step();
        Assert.True(f.Follower.IsCartBlocked());
        // The log is not cleared between the two blocks, so the total of 2 is one message for
        // each.
        Assert.Equal(2, f.Host.Logs.Count("Cart blocked by: Mate"));
    }
}
