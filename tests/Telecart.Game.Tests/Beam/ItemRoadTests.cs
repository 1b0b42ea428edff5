/*
 * Follows an item from the choice at a pick-up press, through wind-up and pull, to the hand, and
 * on into the cart or to the ground. A press puts its choice in TargetCandidate at once; after
 * about 0.7 s the preparation moves it to Target and the pull begins, and the item is held when
 * IsPulling falls back to false. The candidate slot is shared with doors, so several tests press
 * twice or mix presses during the wait. A throw acts immediately on Target. Tests that need a held
 * item get it from Hold, which goes through the same press and wait.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Physics;
using Telecart.Game.Content;
using Telecart.Game.Content.Rigs;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.Beam;

public class ItemRoadTests
{
    /// <summary>Which item a pick-up press chooses, by where two items stand (bearing in degrees, distance in metres).</summary>
    [Theory]
    [InlineData(0f, 1.5f, 30f, 1.5f, "A")]      // straighter ahead wins
    [InlineData(40f, 1.5f, 20f, 1.5f, "B")]
    [InlineData(77f, 1.0f, 200f, 1.0f, "A")]    // dot 0.225: still a choice
    [InlineData(79f, 1.0f, 200f, 1.0f, null)]   // dot 0.19: never
    [InlineData(0f, 2.2f, 200f, 1.0f, null)]    // outside the search sphere
    [InlineData(0f, 1.0f, 0f, 1.5f, "A")]       // equal dots: the first the query returned
    public void ThePressChoosesTheItemFacedBest(float bearingA, float distA, float bearingB, float distB, string? chosen)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject a = BeamFixture.Item("A", f.Ahead(distA, bearingA));
        GameObject b = BeamFixture.Item("B", f.Ahead(distB, bearingB));
        f.Host.Step();
        f.Host.Logs.Clear();
        f.Beam.CallPickup();
        // A press without a valid target leaves the candidate null and says so in the log, so a
        // refusal can be told from a press that was never handled.
        if (chosen is null)
        {
            Assert.True(f.Host.Logs.Contains("No valid target to pick up!"));
            Assert.Null(f.Beam.TargetCandidate);
            return;
        }
        Assert.Same((chosen == "A" ? a : b).transform, f.Beam.TargetCandidate);
        // Candidates are logged as they are weighed, not only when they win: in the 40° against
        // 20° row A is logged although B is chosen.
        Assert.Contains(f.Host.Logs.Messages, m => m.StartsWith("Target: A | Dot: "));
    }

    /// <summary>
    /// The collider is 10 m long and centred 6.5 m ahead, so it starts at 1.5 m, inside the sphere.
    /// The log shows the item was found and faced exactly, which leaves its distance of 6.5 m as
    /// the reason for the refusal.
    /// </summary>
    [Fact]
    public void AnItemWhoseColliderReachesInButStandsFarIsNeverChosen()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        // A long item: its collider reaches into the 2 m sphere, its transform lies 6.5 m ahead.
        GameObject far = BeamFixture.Item("Far", f.Ahead(6.5f));
        far.GetComponent<BoxCollider>()!.size = new Vector3(0.3f, 0.3f, 10f);
        f.Host.Step();
        f.Beam.CallPickup();
        Assert.Contains(f.Host.Logs.Messages, m => m.StartsWith("Target: Far | Dot: 1 | Distance: 6.5"));
        Assert.True(f.Host.Logs.Contains("No valid target to pick up!"));
    }

    /// <summary>Items inside drawers: skipped while any drawer above them is shut.</summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]    // an open drawer inside a shut one
    [InlineData(false, true, false)]
    public void ADrawerAboveTheItemDecides(bool innerOpen, bool outerOpen, bool chosen)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject outer = Drawer("Outer", null, outerOpen);
        // The outer drawer is moved before the inner one is made, and the inner is attached
        // without an offset, so both drawers and the item share one point and only the open flags
        // differ between rows.
        outer.transform.position = f.Ahead(1.2f, 0f, 0.3f);
        GameObject inner = Drawer("Inner", outer.transform, innerOpen);
        GameObject item = BeamFixture.Item("Inside", f.Ahead(1.2f, 0f, 0.3f));
        // The item hangs below the inner drawer, which hangs below the outer one, so the search
        // has to climb past the first drawer it meets. In the row with only the inner one open,
        // stopping there would wrongly allow the item.
        item.transform.SetParent(inner.transform, true);
        f.Host.Step(2);
        f.Beam.CallPickup();
        Assert.Equal(chosen, ReferenceEquals(f.Beam.TargetCandidate, item.transform));

        static GameObject Drawer(string name, Transform? parent, bool open)
        {
            var d = new GameObject(name) { layer = Layers.Of("Drawer") };
            d.transform.SetParent(parent, false);
            Animator anim = d.AddComponent<Animator>();
            // The controller defines the "Open" parameter, so it has to be assigned before the
            // flag is set.
            anim.runtimeAnimatorController = DrawerRig.Controller;
            anim.SetBool("Open", open);
            return d;
        }
    }

    [Fact]
    public void APullPreparesForAJiffyThenFliesToTheHandAndIsHeld()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject item = BeamFixture.Item("Box", f.Ahead(1.6f, 0f, 0.6f));
        // An odd angle makes a lost rotation visible: the item must arrive in the hand with the
        // world rotation it had on the floor, not the hand's.
        Quaternion turn = Quaternion.Euler(0f, 33f, 0f);
        item.transform.rotation = turn;
        f.Host.Step();
        f.Beam.CallPickup();
        // The buttons swap at the press, before anything is held. THROW is therefore already on
        // offer during the wind-up, when there is no target to throw.
        Assert.False(f.Shown(f.Gm.pickUpButton));
        Assert.True(f.Shown(f.Gm.throwButton));
        Assert.True(f.PlayerAnimator.GetBool("Pickup"));

        // The two waits bracket the wind-up: at 0.65 s Target is still null and at 0.75 s the pull
        // is running.
        f.Host.StepSeconds(0.65f);
        Assert.Null(f.Beam.Target);
        f.Host.StepSeconds(0.1f);
        Assert.Same(item.transform, f.Beam.Target);
        Assert.True(f.Beam.IsPulling);
        Assert.True(f.Gm.beamRenderer!.gameObject.activeSelf);
        Assert.False(item.transform.GetChild(0).gameObject.activeSelf);
        // With the collider off and the body kinematic, neither collisions nor gravity disturb the
        // item while the beam moves it.
        Assert.False(item.GetComponent<BoxCollider>()!.enabled);
        Assert.True(item.GetComponent<Rigidbody>()!.isKinematic);

        Assert.True(f.Host.StepUntil(() => !f.Beam.IsPulling, 2f));
        Assert.Same(f.Hand, item.transform.parent);
        // The flight ends in a snap to the hand's origin, so the local position is compared for
        // equality and not within a tolerance.
        Assert.Equal(Vector3.zero, item.transform.localPosition);
        Assert.True(Quaternion.Angle(turn, item.transform.rotation) < 0.5f);
        Assert.False(f.PlayerAnimator.GetBool("Pickup"));
        // The beam is switched off in a later frame than the one that ends the pull, so one more
        // step is needed before looking.
        f.Host.Step();
        Assert.False(f.Gm.beamRenderer.gameObject.activeSelf);
    }

    /// <summary>
    /// At 5 m a second the full 2 m would take 0.4 s. Being held after about 0.3 s means some 1.5 m
    /// was flown and the last half metre was skipped by the snap to the hand.
    /// </summary>
    [Fact]
    public void APullAt5MetresASecondFrom2MetresIsHeldAfter0Point3Seconds()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.Host.Step();
        // The item starts 2 m from the hand, straight ahead of it (a longer reach lets the search see it).
        f.Gm.pickRange = 3f;
        // The pick-up pose lifts the hand towards the item; a still hand gives the bare pull.
        f.PlayerAnimator.enabled = false;
        Vector3 hand = f.Hand.position;
        GameObject item = BeamFixture.Item("Box", hand + f.Player.forward * 2f);
        f.Host.Step();
        f.Beam.CallPickup();
        Assert.True(f.Host.StepUntil(() => f.Beam.IsPulling, 1f));
        // Timing starts when IsPulling turns true, which leaves the wind-up out of the
        // measurement.
        float start = Time.time;
        Assert.True(f.Host.StepUntil(() => !f.Beam.IsPulling, 1f));
        Assert.True(Time.time - start is > 0.25f and < 0.33f, $"held after {Time.time - start} s; item {item.transform.position} hand {f.Hand.position} start hand {hand}");
    }

    [Fact]
    public void TwoPressesWithinTheWaitPullOnlyOnce()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject item = BeamFixture.Item("Box", f.Ahead(1.5f, 0f, 0.6f));
        f.Host.Step();
        f.Beam.CallPickup();
        f.Host.StepSeconds(0.2f);
        // The throw press falls inside the wind-up, where Target is still null. It must only log
        // and must not upset the pick-up already under way.
        f.Beam.CallThrowToCart();
        Assert.True(f.Host.Logs.Contains("No target to throw!"));
        f.Beam.CallPickup();
        f.Host.StepSeconds(1.5f);
        Assert.Same(item.transform, f.Beam.Target);
        Assert.Same(f.Hand, item.transform.parent);
        // The slot has to be empty once both preparations have run out; a candidate left behind
        // could be taken up by a later action.
        Assert.Null(f.Beam.TargetCandidate);
    }

    /// <summary>Holds an item: presses pick-up and waits for it to reach the hand.</summary>
    private static GameObject Hold(BeamFixture f, string name)
    {
        GameObject item = BeamFixture.Item(name, f.Ahead(1.2f, 0f, 0.6f));
        f.Host.Step();
        f.Beam.CallPickup();
        // Both conditions are needed: IsPulling is also false before the pull starts, and Target
        // is already set while the item is still in flight.
        Assert.True(f.Host.StepUntil(() => ReferenceEquals(f.Beam.Target, item.transform) && !f.Beam.IsPulling, 3f));
        return item;
    }

    /// <summary>The gap is from the player to the cart's nearest side: its side (half width 0.35 m) or its end (half length 0.5 m).</summary>
    [Theory]
    [InlineData(1.98f, 0f, true)]
    [InlineData(2.02f, 0f, false)]
    [InlineData(1.98f, 90f, true)]
    [InlineData(2.02f, 90f, false)]
    public void AThrowGoesIntoTheCartOnlyWithin2MetresOfItsBody(float gap, float yaw, bool intoCart)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        // The cart stands to the player's left. Unturned it shows him its long side, 0.35 m from
        // its middle, and turned by 90° its end, 0.5 m from it. For a gap of 1.98 m the middle is
        // thus 2.33 or 2.48 m away, so measuring to the middle would refuse both rows that must
        // succeed.
        float half = yaw == 0f ? 0.35f : 0.5f;
        f.PlaceCart(-(gap + half), 0f, yaw);
        GameObject item = Hold(f, "Box");
        f.Beam.CallThrowToCart();
        Assert.True(f.Shown(f.Gm.pickUpButton));
        Assert.False(f.Shown(f.Gm.throwButton));
        Assert.True(f.Host.Logs.Contains(intoCart ? "Throwing into Cart!" : "Throwing to ground!"));
        // The count and the new parent are read without stepping the host, so the throw has to
        // finish within the call itself.
        Assert.Equal(intoCart ? 1 : 0, f.Counter.GetCurrentCount());
        Assert.Equal(intoCart, ReferenceEquals(item.transform.parent, f.CartRoot));
        Assert.Null(f.Beam.Target);
    }

    [Fact]
    public void ThrownItemsFillTheSlotsInOrderThenStackAboveTheCart()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.PlaceCart(-1.5f, 0f);
        Transform slots = f.Gm.dropPointParent!;
        // The number of slots is read from the cart and not written down, so the test still holds
        // if slots are added. Two items more than that are thrown to reach the overflow path
        // twice.
        int slotCount = slots.childCount;
        var thrown = new List<GameObject>();
        for (int i = 0; i < slotCount + 2; i++)
        {
            GameObject item = Hold(f, "Item" + i);
            f.Beam.CallThrowToCart();
            thrown.Add(item);
            f.Host.Step();
        }
        for (int i = 0; i < slotCount; i++)
        {
            // Checked only after the last throw, so this also shows that later items do not
            // displace earlier ones.
            Assert.True(Vector3.Distance(slots.GetChild(i).position, thrown[i].transform.position) < 0.01f, $"item {i} is not on slot {i}");
            Assert.Same(f.CartRoot, thrown[i].transform.parent);
            Assert.False(thrown[i].GetComponent<BoxCollider>()!.enabled);
            Assert.True(thrown[i].GetComponent<Rigidbody>()!.isKinematic);
        }
        Vector3 above = f.CartRoot.position + Vector3.up * 0.1f;
        // The first item beyond the slots lands 0.1 m above the cart's root; the drop index then
        // stays at the slot count, since no slot was used.
        Assert.True(Vector3.Distance(above, thrown[slotCount].transform.position) < 0.01f);
        Assert.Equal(2, f.Host.Logs.Count("No more available drop slots or dropPointParent is missing."));
        Assert.Equal(slotCount, f.Beam.CurrentDropIndex);
        // Every throw counted; the count stops at the highest digit there is a sprite for.
        Assert.Equal(Math.Min(slotCount + 2, f.Gm.numberSprites.Count - 1), f.Counter.GetCurrentCount());

        // An item in the cart cannot be chosen again: its collider stays off.
        f.PlacePlayer(-1.5f, -1.2f, 0f);
        f.Beam.CallPickup();
        Assert.True(f.Host.Logs.Contains("No valid target to pick up!"));
    }

    [Fact]
    public void ALobLeavesAt45DegreesWithTheThrowImpulseAndCanBePulledAgain()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 90f);
        GameObject item = Hold(f, "Box");
        Rigidbody body = item.GetComponent<Rigidbody>()!;
        f.Beam.CallThrowToCart();
        Assert.Null(item.transform.parent);
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        f.Host.Step();
        // 1.4 of impulse on 1 kg, along (forward + up) normalised: 45° upwards along +x.
        Vector3 v = body.velocity;
        // The impulse gives about 1.4 × 0.707 = 0.99 m/s along both x and y. Gravity has already
        // taken some of the upward part by the time of reading, so y gets the lower limit.
        Assert.True(v.x > 0.8f && v.y > 0.6f && MathF.Abs(v.z) < 0.05f, $"velocity {v}");
        Assert.True(f.Host.StepUntil(() => body.IsSleeping() || body.velocity.magnitude < 0.05f, 4f));
        Assert.False(item.transform.GetChild(0).gameObject.activeSelf);
        // The throw must switch the collider back on, or the search could not find the item for
        // the second pick-up.
        Assert.True(item.GetComponent<BoxCollider>()!.enabled);

        // He is put 1.2 m short of wherever the item came to rest, facing +x, so it is straight
        // ahead and within reach.
        f.PlacePlayer(item.transform.position.x - 1.2f, item.transform.position.z, 90f);
        f.Beam.CallPickup();
        Assert.Same(item.transform, f.Beam.TargetCandidate);
    }

    /// <summary>
    /// Without a rigidbody nothing makes the released item fall, so the second press finds it from
    /// the same spot. The cart is brought near only between the throws: the first goes to the
    /// ground and the second into the cart.
    /// </summary>
    [Fact]
    public void AnItemWithoutABodyIsThrownWithoutPhysics()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject loose = BeamFixture.Item("Loose", f.Ahead(1.2f, 0f, 0.6f), withBody: false);
        f.Host.Step();
        f.Beam.CallPickup();
        Assert.True(f.Host.StepUntil(() => ReferenceEquals(f.Beam.Target, loose.transform) && !f.Beam.IsPulling, 3f));
        f.Beam.CallThrowToCart();
        Assert.True(f.Host.Logs.Contains("Throwing to ground!"));
        Assert.Null(loose.transform.parent);
        f.PlaceCart(-1.5f, 0f);
        f.Beam.CallPickup();
        Assert.True(f.Host.StepUntil(() => ReferenceEquals(f.Beam.Target, loose.transform) && !f.Beam.IsPulling, 3f));
        f.Beam.CallThrowToCart();
        Assert.Same(f.CartRoot, loose.transform.parent);
        Assert.Equal(1, f.Counter.GetCurrentCount());
    }

    /// <summary>
    /// The drop comes before the search and does not depend on it: no item is in reach here, the
    /// press ends in the refusal message, and the cart has still been let go.
    /// </summary>
    [Fact]
    public void APickUpPressDropsTheDraggedCartFirst()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        f.PlaceCart(0f, 1.6f);
        f.Beam.CallTakeCart();
        Assert.NotNull(f.Beam.DraggingCart);
        f.Beam.CallPickup();
        Assert.Null(f.Beam.DraggingCart);
        Assert.False(f.Gm.isDraggingCart);
        Assert.True(f.Shown(f.Gm.DragCartButton));
        Assert.False(f.Shown(f.Gm.DropCartButton));
        Assert.True(f.Host.Logs.Contains("No valid target to pick up!"));
    }

    [Fact]
    public void APreparationThatFindsADoorInTheSlotNeverPullsTheDoor()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        BeamFixture.Item("Box", f.Ahead(1.2f, 0f, 0.6f));
        GameObject door = DoorDrawerTests.PlaceDoor(f.Ahead(3f));
        f.Host.Step();
        f.Beam.CallPickup();
        // The preparation is due at about 0.7 s, so at 0.3 s the open press can still replace the
        // item in the slot.
        f.Host.StepSeconds(0.3f);
        // The open press puts the door in the shared slot before the preparation ends.
        f.Beam.CallOpenInteraction();
        f.Host.StepSeconds(1f);
        Transform leaf = door.transform.Find(DoorRig.Leaf)!;
        Assert.Null(f.Beam.Target);
        // A pull would have moved the leaf under the hand. The preparation must also leave the
        // slot filled, because the door's own push step comes later and needs it to open the leaf.
        Assert.Same(door.transform, leaf.parent);
        Assert.True(leaf.GetComponent<Animator>()!.GetBool("Open"));
    }
}
