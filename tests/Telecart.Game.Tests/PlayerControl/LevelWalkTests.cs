using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Engine.Rendering;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>
/// The level's own touch controls driven through the event system: an orbit swipe, then the stick
/// walks the player camera-relative into a wall, along it, into a loose crate, and up to a blocked cart.
/// </summary>
public class LevelWalkTests
{
    // A room whose east part is closed by a wall at x = 3; the player starts facing +z. The
    // level file needs a monster; the test takes it out before the level is built.
    private const string Room = """
        time 120
        items 1
        floor -8 -8 8 14
        wall -8 -8 8 -8
        wall 8 -8 8 14
        wall 8 14 -8 14
        wall -8 14 -8 -8
        wall 3 -8 3 14
        player 0 -6 0
        cart 6 -6 0
        checkpoint -6 -6
        item -6 0
        monster Monster -6 12
        waypoints Monster_WPs -6 12 -4 12
        """;

    private const string CartStopLine = "🛒 Cart is blocked — stopping player movement.";

    /// <summary>
    /// Stands in for the cart's follower while it is dragged: the cart rides 1.2 m ahead in world
    /// +z, kinematic, so the physics step does not move it between the carrier's placements.
    /// </summary>
    private sealed class CartCarrier : Behaviour
    {
        public Transform? player;

        protected override void LateUpdate()
        {
            if (!player.IsAlive()) return;
            transform.SetPositionAndRotation(player.position + new Vector3(0f, 0f, 1.2f), Quaternion.identity);
        }
    }

    [Fact]
    public void TheStickWalksThePlayerCameraRelativeAlongAWallIntoACrateAndUpToABlockedCart()
    {
        using var host = new TestHost();
        GameManager gm = StartRoom(host);
        GameObject player = gm.player!;
        Transform p = player.transform;
        Camera cam = Camera.main!;

        // Orbit a quarter turn to the right: the camera now looks along +x.
        host.Drag(new Vector2(600f, 760f), new Vector2(1050f, 760f));
        host.StepSeconds(1.5f);
        Assert.Equal(90f, cam.transform.eulerAngles.y, 0);

        RectTransform stick = (RectTransform)GameObject.Find("Joystick")!.transform;
        Vector2 centre = host.ScreenCenterOf(stick);
        float fullDeflection = 0.4f * stick.rect.width;

        // Up and to the left on the stick: heading 90 - 53 = 37 degrees in the world, towards the wall at x = 3.
        host.PointerDown(1, centre);
        host.PointerMove(1, centre + new Vector2(-0.8f, 0.6f) * fullDeflection);
        MobileInputHandler input = player.GetComponent<MobileInputHandler>()!;
        Assert.Equal(-0.8f, input.movementInput.x, 2);
        Assert.Equal(0.6f, input.movementInput.y, 2);
        host.StepSeconds(4f);
        Assert.InRange(p.position.x, 2.4f, 2.75f);
        float zAtWall = p.position.z;
        host.StepSeconds(1.5f);
        Assert.InRange(p.position.x, 2.4f, 2.75f);
        Assert.True(p.position.z > zAtWall + 0.8f, $"no slide along the wall: z {zAtWall} -> {p.position.z}");
        // Facing the stick's angle turned by the camera's yaw, as it is now (the rig trails the slide a little).
        float heading = cam.transform.eulerAngles.y + MathF.Atan2(input.movementInput.x, input.movementInput.y) * Mathf.Rad2Deg;
        Assert.InRange(Mathf.DeltaAngle(heading, p.eulerAngles.y), -1f, 1f);

        // Stick down: back away along -x into a loose crate.
        float crateStart = p.position.x - 1.6f;
        Rigidbody crate = AddCrate(new Vector3(crateStart, 0.4f, p.position.z));
        host.PointerMove(1, centre + new Vector2(0f, -1f) * fullDeflection);
        host.StepSeconds(2.5f);
        Assert.True(crate.transform.position.x < crateStart - 0.5f, $"crate not pushed: {crateStart} -> {crate.transform.position.x}");
        Assert.True(crate.transform.position.x < p.position.x);

        // Dragging a cart that rides ahead: a shelf across the lane blocks it, and the player stops short of the shelf.
        PlayerArena.Block("Shelf", new Vector3(2f, 0.8f, 10f), new Vector3(2f, 1.6f, 0.3f), "Obstacles");
        Transform cart = gm.cartTransform!;
        Rigidbody? cartBody = cart.GetComponent<Rigidbody>();
        if (cartBody.IsAlive()) cartBody.isKinematic = true;
        cart.gameObject.AddComponent<CartCarrier>().player = p;
        if (!cart.GetComponent<CartFollowController>().IsAlive()) cart.gameObject.AddComponent<CartFollowController>();
        gm.isDraggingCart = true;
        host.PointerMove(1, centre + new Vector2(-0.8f, 0.6f) * fullDeflection);
        Assert.True(host.StepUntil(() => host.Logs.Messages.Contains(CartStopLine), 12f), "the blocked cart never stopped the player");
        Vector3 stopped = p.position;
        int mark = host.Logs.Messages.Count;
        host.StepSeconds(1f);
        Assert.Equal(stopped, p.position);
        Assert.Equal(60, host.Logs.Messages.Skip(mark).Count(l => l == CartStopLine));
        Assert.InRange(stopped.z, 7.2f, 8.6f);   // the cart's ray reaches the shelf 2.4 m ahead of the player

        // Pulling back is never stopped.
        host.PointerMove(1, centre + new Vector2(0f, -1f) * fullDeflection);
        host.StepSeconds(0.5f);
        Assert.True(p.position.x < stopped.x - 0.3f);
        host.PointerUp(1, centre);
        Assert.Equal(Vector2.zero, input.movementInput);
    }

    [Fact]
    public void HoldingRunWithASecondFingerWhileTheStickIsHeldSprintsAndDrainsTheBar()
    {
        using var host = new TestHost();
        GameManager gm = StartRoom(host);
        ThirdPersonMobileDriver driver = gm.player!.GetComponent<ThirdPersonMobileDriver>()!;
        RectTransform stick = (RectTransform)GameObject.Find("Joystick")!.transform;
        Vector2 centre = host.ScreenCenterOf(stick);
        Vector2 run = host.ScreenCenterOf((RectTransform)gm.sprintButton!.transform);

        // Stick held to the left (the open floor), run held by a second finger.
        host.PointerDown(1, centre);
        host.PointerMove(1, centre + new Vector2(-0.4f * stick.rect.width, 0f));
        host.PointerDown(2, run);
        host.StepSeconds(2f);
        Assert.True(driver.IsSprinting);
        Assert.InRange(gm.staminaSlider!.value, 0.58f, 0.64f);

        // Letting go of run walks on and refills the bar.
        host.PointerUp(2, run);
        host.StepSeconds(1f);
        Assert.False(driver.IsSprinting);
        Assert.InRange(gm.staminaSlider.value, 0.68f, 0.74f);
        host.PointerUp(1, centre);
    }

    /// <summary>The room without its monster, once the player stands in it.</summary>
    private static GameManager StartRoom(TestHost host)
    {
        GameManager gm = LevelFixture.Start(host, Room, edit: d => d.Monsters.Clear());
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 5f), "the player was never placed");
        host.StepSeconds(0.5f);
        return gm;
    }

    private static Rigidbody AddCrate(Vector3 at)
    {
        GameObject crate = PlayerArena.Block("Crate", at, new Vector3(0.8f, 0.8f, 1.6f), "pushableLayer");
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.mass = 3f;
        return body;
    }
}
