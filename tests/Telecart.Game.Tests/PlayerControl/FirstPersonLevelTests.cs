using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Navigation;
using Telecart.Engine.Rendering;
using Telecart.Engine.Services.Ads;
using Telecart.Engine.UI;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;
using Telecart.Game.Tests.Level;

namespace Telecart.Game.Tests.PlayerControl;

/// <summary>First person in a level, through the level's own buttons: jumping, falling out and a revive.</summary>
public class FirstPersonLevelTests
{
    // A shop room with a doorway (closed door) in its north wall, a shelf and the cart.
    private const string Room = """
        time 120
        items 1
        floor -8 -8 8 8
        wall -8 -8 8 -8
        wall 8 -8 8 8
        wall 8 8 -8 8
        wall -8 8 -8 -8
        wall -8 4 -1.6 4
        wall -0.4 4 8 4
        door -1 4 0
        shelf 4 -2 0
        player 0 0 0
        cart -5 -4 0
        checkpoint -5 -6
        item 6 6
        monster Monster -6 6
        waypoints Monster_WPs -6 6 -4 6
        """;

    /// <summary>The room without its monster, in first person through the VIEW button.</summary>
    private static GameManager StartInFirstPerson(TestHost host, string level = Room)
    {
        GameManager gm = LevelFixture.Start(host, level, interstitial: AdOutcome.LoadFails, edit: d => d.Monsters.Clear());
        Assert.True(host.StepUntil(() => gm.player.IsAlive(), 5f), "the player was never placed");
        host.StepSeconds(0.5f);
        LevelFixture.Press(host, GameObject.Find("HUD/ViewButton")!.GetComponent<Button>()!);
        Assert.True(gm.player!.GetComponent<MobileFirstPersonDriver>()!.enabled);
        return gm;
    }

    public enum Obstacle { Wall, Shelf, Door, Cart }

    [Theory]
    [InlineData(Obstacle.Wall, false)]
    [InlineData(Obstacle.Wall, true)]
    [InlineData(Obstacle.Shelf, false)]
    [InlineData(Obstacle.Shelf, true)]
    [InlineData(Obstacle.Door, true)]
    [InlineData(Obstacle.Cart, false)]
    [InlineData(Obstacle.Cart, true)]
    public void JumpingAgainstAnObstacleJumpsFromTheFloorAndNeverClimbsIt(Obstacle obstacle, bool tapped)
    {
        using var host = new TestHost();
        GameManager gm = StartInFirstPerson(host);
        Transform p = gm.player!.transform;
        // Stand a metre short of the obstacle, facing it.
        (Vector3 at, float yaw) = obstacle switch
        {
            Obstacle.Wall => (new Vector3(0f, 0.05f, -7f), 180f),
            Obstacle.Shelf => (new Vector3(4f, 0.05f, -3.5f), 0f),
            Obstacle.Door => (new Vector3(-1f, 0.05f, 3f), 0f),
            _ => (gm.cartTransform!.position + new Vector3(1.5f, 0.05f, 0f), 270f),
        };
        p.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        host.StepSeconds(0.5f);
        float floor = p.position.y;

        RectTransform stick = (RectTransform)GameObject.Find("Joystick")!.transform;
        Vector2 centre = host.ScreenCenterOf(stick);
        Vector2 jump = host.ScreenCenterOf((RectTransform)GameObject.Find("JumpButton")!.transform);
        host.PointerDown(1, centre);
        host.PointerMove(1, centre + new Vector2(0f, 0.4f * stick.rect.width));
        // JUMP held down, or tapped six times a second.
        if (!tapped) host.PointerDown(2, jump);
        float highest = floor;
        for (int i = 0; i < 6 * 60; i++)
        {
            if (tapped && i % 10 == 0)
            {
                host.PointerDown(2, jump);
                host.PointerUp(2, jump);
            }
            else host.Step();
            highest = MathF.Max(highest, p.position.y);
        }
        if (!tapped) host.PointerUp(2, jump);
        host.PointerUp(1, centre);
        host.StepSeconds(1f);

        // One jump of the jump height (1.2 m) at a time, from the floor; the player ends on the floor, inside.
        Assert.InRange(highest - floor, 0.8f, 1.3f);
        Assert.Equal(floor, p.position.y, 1);
        Assert.InRange(p.position.x, -7.8f, 7.8f);
        Assert.InRange(p.position.z, -7.8f, 7.8f);
    }

    [Fact]
    public void APlayerWhoFallsBelowTheFloorIsPutBackOnTheNearestWalkableFloor()
    {
        using var host = new TestHost();
        GameManager gm = StartInFirstPerson(host);
        Transform p = gm.player!.transform;
        // Out past the east wall, where no floor is.
        p.position = new Vector3(10f, 0.5f, 2f);
        Assert.True(host.StepUntil(() => host.Logs.Contains("FallRecovery: the player fell out of the level and is back on the floor"), 5f),
            $"still falling at y {p.position.y}");
        host.StepSeconds(1f);

        Assert.Equal(0f, p.position.y, 1);
        Assert.True(NavMesh.SamplePosition(p.position, out NavMeshHit hit, 0.5f, NavMesh.AllAreas), $"not on the walkable floor: {p.position}");
        Assert.InRange(p.position.x, 6.5f, 8f);   // the nearest floor is just inside the east wall
    }

    [Fact]
    public void AfterARevivedDeathTheFirstPersonViewIsLevel()
    {
        using var host = new TestHost();
        GameManager gm = StartInFirstPerson(host);
        LevelFixture.SettleAds(host);
        Camera view = gm.player!.transform.Find("FPSCamera/FPSViewCamera")!.GetComponent<Camera>()!;

        // Look down at the floor with the look zone, then die and take the revive.
        host.Drag(new Vector2(1300f, 700f), new Vector2(1300f, 500f));
        Assert.True(view.transform.forward.y < -0.5f, $"the view did not tilt down: {view.transform.forward}");
        LevelFixture.Player(gm).TakeDamage(90);
        Assert.True(host.StepUntil(() => gm.State == LevelState.ReviveOffer, 3f));
        LevelFixture.Press(host, gm.revivePanel!.transform.Find("Box/ReviveButton")!.GetComponent<Button>()!);
        Assert.True(host.WatchAdToEnd());
        host.Step();
        Assert.Equal(LevelState.Running, gm.State);

        Assert.Equal(0f, view.transform.forward.y, 2);
        // The next swipe tilts from the horizon, not from where the dead player looked.
        host.Drag(new Vector2(1300f, 600f), new Vector2(1300f, 650f));
        Assert.InRange(view.transform.forward.y, -0.01f, 0.3f);
    }
}
