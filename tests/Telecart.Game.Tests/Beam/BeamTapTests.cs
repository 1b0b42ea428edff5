using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.UI;
using Telecart.Game.Content.Rigs;

namespace Telecart.Game.Tests.Beam;

/// <summary>The beam's buttons tapped as a hurried player taps them, through the event system.</summary>
public class BeamTapTests
{
    /// <summary>Taps a hub button's spot on screen, whatever button is shown there now.</summary>
    private static void Tap(BeamFixture f, GameObject button) =>
        f.Host.Click(f.Host.ScreenCenterOf((RectTransform)button.transform));

    // Frames after the first PICK UP tap at which the same spot is tapped again: during the
    // 0.7 s wind-up (where THROW now stands), during the pull, and several times over.
    [Theory]
    [InlineData(new[] { 10 })]
    [InlineData(new[] { 44 })]
    [InlineData(new[] { 10, 20 })]
    [InlineData(new[] { 5, 25, 43, 48 })]
    public void TapsBeforeTheItemIsHeldLeaveItHeldWithThrowOfferedAndThrowable(int[] laterTaps)
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        GameObject item = BeamFixture.Item("Box", f.Ahead(1.2f, 0f, 0.6f));
        f.Host.Step();
        GameObject spot = f.Gm.pickUpButton!;

        Tap(f, spot);
        int frame = 1;
        foreach (int at in laterTaps)
        {
            f.Host.Step(at - frame);
            Tap(f, spot);
            frame = at + 1;
        }
        f.Host.StepSeconds(1.5f);

        Assert.Same(f.Hand, item.transform.parent);
        Assert.Same(item.transform, f.Beam.Target);
        Assert.True(f.Shown(f.Gm.throwButton), "THROW is not offered for the held item");
        Assert.False(f.Shown(f.Gm.pickUpButton));

        // The same spot now throws it: the cart is far, so it is lobbed and falls free.
        Tap(f, spot);
        Assert.Null(f.Beam.Target);
        Assert.Null(item.transform.parent);
        Assert.True(f.Shown(f.Gm.pickUpButton));
        f.Host.StepSeconds(1f);
        Assert.True(item.transform.position.y < 0.5f, $"the thrown item did not fall: {item.transform.position}");
    }

    [Fact]
    public void APickUpDuringADoorsPushWaitEndsThePushPose()
    {
        using var f = new BeamFixture();
        f.PlacePlayer(0f, 0f, 0f);
        BeamFixture.Item("Box", f.Ahead(1.2f, 0f, 0.6f));
        GameObject door = DoorDrawerTests.PlaceDoor(f.Ahead(3f));
        Animator leaf = door.transform.Find(DoorRig.Leaf)!.GetComponent<Animator>()!;
        f.Host.Step(2);

        Tap(f, f.Gm.openDoorButton!);
        Assert.True(f.PlayerAnimator.GetBool("Push"));
        f.Host.StepSeconds(0.2f);
        // PICK UP takes the shared slot from the door before the push step runs.
        Tap(f, f.Gm.pickUpButton!);
        f.Host.StepSeconds(1.5f);
        Assert.False(f.PlayerAnimator.GetBool("Push"));
        Assert.False(leaf.GetBool("Open"));

        // The next push is a whole one again: the pose comes and goes and the door opens.
        Tap(f, f.Gm.openDoorButton!);
        Assert.True(f.PlayerAnimator.GetBool("Push"));
        f.Host.StepSeconds(0.6f);
        Assert.True(leaf.GetBool("Open"));
        Assert.False(f.PlayerAnimator.GetBool("Push"));
    }
}
