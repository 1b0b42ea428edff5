using Telecart.Engine.Core;
using Telecart.Engine.Physics;
using Telecart.Game.Content;
using Telecart.Game.Scripts;
using Telecart.Game.MobileController;

namespace Telecart.Game.Tests.Beam;

public class CartBeamTests
{
    /// <summary>The drag offer by where the cart stands: 2 m straight ahead is in, 45° off is in, 46° is out.</summary>
    [Theory]
    [InlineData(2.0f, 0f, true)]
    [InlineData(2.01f, 0f, false)]
    [InlineData(1.5f, 45f, true)]
    [InlineData(1.5f, 46f, false)]
    public void TheDragButtonIsOfferedForACartCloseInFront(float distance, float bearing, bool offered)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        Vector3 at = f.Ahead(distance, bearing);
        f.PlaceCart(at.x, at.z);
        // The cart's root stands on the floor; the test puts it at the player's height for an exact distance.
        f.CartRoot.GetComponent<Rigidbody>()!.isKinematic = true;
        // With the player placed at 0.05 m and the cart at 0, a flat 2.0 m would measure about
        // 2.0006 m and fall just outside the limit. The body was made kinematic first so that
        // physics doesn't move the cart during the two steps.
        f.CartRoot.position = new Vector3(at.x, f.Player.position.y, at.z);
        f.Host.Step(2);
        Assert.Equal(offered, f.Shown(f.Gm.DragCartButton));
    }

    [Fact]
    public void TakingSwitchesFlagAndButtonsAndTheBeamEndsAtTheCart()
    {
        using var f = new BeamFixture();
        f.TakeCartAhead();
        Assert.True(f.Gm.isDraggingCart);
        Assert.False(f.Shown(f.Gm.DragCartButton));
        Assert.True(f.Shown(f.Gm.DropCartButton));
        Assert.Same(f.Player.Find("CartAnchor"), f.Follower.handAnchor);
        f.Host.Step();
        // Dragged: the drag button stays hidden even with the cart right in front.
        Assert.False(f.Shown(f.Gm.DragCartButton));
        Assert.True(f.Gm.beamRenderer!.gameObject.activeSelf);
        // Point 1 of the line is the far end at the cart, point 0 the near end at the player's
        // hand.
        Assert.True(Vector3.Distance(f.CartRoot.Find("BeamTarget")!.position, f.Gm.beamRenderer.GetPosition(1)) < 0.01f);
        Assert.True(Vector3.Distance(f.Hand.position, f.Gm.beamRenderer.GetPosition(0)) < 0.01f);

        f.Beam.DropCart();
        Assert.False(f.Gm.isDraggingCart);
        // No step lies between the drop and these checks, so the drop itself must switch the
        // buttons and hide the line.
        Assert.True(f.Shown(f.Gm.DragCartButton));
        Assert.False(f.Shown(f.Gm.DropCartButton));
        Assert.Null(f.Follower.handAnchor);
        Assert.False(f.Gm.beamRenderer.gameObject.activeSelf);
    }

    [Fact]
    public void ATakeWithNothingInReachStillFlagsDraggingAndTheDropDoesNothing()
    {
        using var f = new BeamFixture();
        // The cart still stands at its level position near (8, -8), far out of reach.
        f.PlacePlayer(-6f, 6f, 0f);
        f.Beam.CallTakeCart();
        Assert.True(f.Gm.isDraggingCart);
        Assert.False(f.Shown(f.Gm.DragCartButton));
        Assert.True(f.Shown(f.Gm.DropCartButton));
        Assert.Null(f.Beam.DraggingCart);
        f.Beam.DropCart();
        // With no cart held, the drop returns before it touches flag or button, so both stay as
        // the take left them.
        Assert.True(f.Gm.isDraggingCart);
        Assert.True(f.Shown(f.Gm.DropCartButton));
    }

    [Fact]
    public void OnlyTheFirstColliderFoundIsTriedAtATake()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        // A bodiless collider on the cart layer, made live before the cart's: it is returned first.
        var post = new GameObject("CartLayerPost") { layer = Layers.Of("Cart") };
        post.transform.position = f.Ahead(1.5f);
        f.Host.Step();
        // The cart's own collider is removed and added again after the post's, which makes the
        // post's the older of the two.
        EngineObject.Destroy(f.CartRoot.GetComponent<BoxCollider>()!);
        f.Host.Step();
        post.AddComponent<BoxCollider>();
        f.CartRoot.gameObject.AddComponent<BoxCollider>().center = new Vector3(0f, 0.45f, 0f);
        f.PlaceCart(0f, 1.9f);
        f.Beam.CallTakeCart();
        // The cart stands in reach at 1.9 m, yet the bodiless post ends the search: no second
        // collider is tried.
        Assert.Null(f.Beam.DraggingCart);
        Assert.True(f.Gm.isDraggingCart);
    }

    [Fact]
    public void ABlockedCartWithNothingBetweenStopsTheStickAWallBetweenDoesNot()
    {
        using var f = new BeamFixture();
        f.TakeCartAhead();
        f.Host.Step(2);
        var input = f.PlayerObject.GetComponent<MobileInputHandler>()!;
        var wall = new GameObject("Blocker") { layer = Layers.Of("Obstacles") };
        wall.transform.position = new Vector3(0f, 0f, 2.7f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2f, 0.6f, 0.2f);
        f.Host.Step();
        Assert.True(f.Follower.IsBlocked());
        input.movementInput = new Vector2(0f, 1f);
        f.Host.Step();
        Assert.Equal(Vector2.zero, input.movementInput);
        // Held away from the cart, the stick keeps leading him off.
        input.movementInput = new Vector2(0.2f, -1f);
        f.Host.Step();
        Assert.Equal(new Vector2(0.2f, -1f), input.movementInput);

        // A pane between the player and the cart hides the cart from the test's ray.
        var pane = new GameObject("Pane") { layer = Layers.Of("Obstacles") };
        pane.transform.position = new Vector3(0f, 0.05f, 0.8f);
        pane.AddComponent<BoxCollider>().size = new Vector3(2f, 0.4f, 0.05f);
        f.Host.Step();
        input.movementInput = new Vector2(0f, 1f);
        f.Host.Step();
        Assert.Equal(new Vector2(0f, 1f), input.movementInput);
    }
}
