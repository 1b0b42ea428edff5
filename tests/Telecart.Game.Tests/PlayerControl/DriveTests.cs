/*
 * Exercises walking in a small arena: the push that a blocked cart stops, headings relative to the
 * camera, coasting, frozen time, pausing in either view, shoving loose bodies and the forward
 * sensor. A test builds its own host and PlayerArena, passing extra objects in a callback, then
 * sets the stick through Hold or the Input fields and lets the host step. Results are read back
 * from the player's position, the animator, the driver flags and the log. Starting values such as
 * the position or the log length have to be taken before the steps they are compared across.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Physics;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.PlayerControl;

public class DriveTests
{
    /// <summary>
    /// Matched as a whole log line, emoji and dash included, so a change of wording makes the
    /// stopping cases fail.
    /// </summary>
    private const string CartStopLine = "🛒 Cart is blocked — stopping player movement.";

    /// <summary>
    /// The case 0.05, 0.09 marks the lower end: the stick points forward, but so weakly on both
    /// axes that it does not count as a push against the block.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.05f, true, true, true)]    // y > 0 and |x| > 0.1
    [InlineData(0f, 1f, true, true, true)]
    [InlineData(1f, 0f, true, true, false)]         // straight sideways passes
    [InlineData(0.05f, 0.09f, true, true, false)]
    [InlineData(0.3f, -0.6f, true, true, false)]    // pulling back passes
    [InlineData(0f, 1f, false, true, false)]        // not dragged
    [InlineData(0f, 1f, true, false, false)]        // nothing in front of the cart
    public void ADraggedBlockedCartStopsOnlyTheForwardPush(float x, float y, bool dragging, bool blocked, bool stops)
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host, () =>
        {
            // Cart and shelf stand at x = 20, out of the player's own path, so only the cart's
            // block can hold him. The shelf is 0.2 m thick and centred at z = 1, which puts its
            // near face 0.9 m in front of the cart's origin.
            var cart = new GameObject("Cart") { layer = Telecart.Game.Content.Layers.Of("Cart") };
            cart.transform.position = new Vector3(20f, 0f, 0f);
            cart.AddComponent<CartFollowController>();
            if (blocked) PlayerArena.Block("Shelf", new Vector3(20f, 0.5f, 1f), new Vector3(1f, 1f, 0.2f), "Obstacles");
        });
        arena.Manager.isDraggingCart = dragging;
        // Only lines logged from here on are searched for the stop message, so nothing written
        // while the arena was built can satisfy the check.
        int mark = host.Logs.Messages.Count;
        Vector3 start = arena.Position;
        arena.Hold(host, new Vector2(x, y), 0.25f);

        List<string> lines = host.Logs.Messages.Skip(mark).ToList();
        Assert.Equal(stops, lines.Contains(CartStopLine));
        if (stops)
        {
            // Compared without a tolerance: the stopped player may not creep even slightly during
            // the 0.25 s.
            Assert.Equal(start, arena.Position);
            Assert.Equal(0f, arena.Player.GetComponent<Telecart.Engine.Animation.Animator>()!.GetFloat("Speed"));
        }
        else
        {
            Assert.True((arena.Position - start).magnitude > 0.01f);
        }
        // The cart sees what blocks it, dragged or not, and names it once, not every frame it is asked.
        Assert.Equal(blocked, GameObject.Find("Cart")!.GetComponent<CartFollowController>()!.IsCartBlocked());
        // This count covers the whole log, including the direct IsCartBlocked call just above, so
        // asking again must not add a second line.
        Assert.Equal(blocked ? 1 : 0, host.Logs.Count("Cart blocked by: Shelf"));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]       // stick up with the camera along +z walks +z
    [InlineData(90f, 0f, 1f, 90f)]     // camera turned right: stick up walks +x
    [InlineData(0f, 1f, 0f, 90f)]      // stick right walks right of the camera
    [InlineData(90f, -1f, 0f, 0f)]
    public void WalkingIsCameraRelative(float cameraYaw, float x, float y, float expectedHeading)
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host, cameraYaw: cameraYaw);
        Vector3 start = arena.Position;
        arena.Hold(host, new Vector2(x, y), 1.5f);
        Vector3 moved = arena.Position - start;
        // Atan2 takes x first, so the heading is 0 along +z and grows towards +x, like a yaw: a
        // move of (1, 0, 0) gives 90.
        float heading = MathF.Atan2(moved.x, moved.z) * Mathf.Rad2Deg;
        // DeltaAngle keeps the comparison sound across the wrap, since 359.9 against 0 counts as
        // -0.1 and not 359.9. Zero decimals accepts an error of about half a degree. The body's
        // yaw must match as well, because in this view the player turns to face where he walks.
        Assert.Equal(0f, Mathf.DeltaAngle(expectedHeading, heading), 0);
        Assert.Equal(0f, Mathf.DeltaAngle(expectedHeading, arena.Player.transform.eulerAngles.y), 0);
    }

    [Fact]
    public void AReleasedStickCoastsAlongTheLastHeadingAndStops()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        arena.Hold(host, new Vector2(1f, 0f), 1f);
        Vector3 released = arena.Position;
        // With the stick at zero he must still slide more than 5 cm along +x in 0.1 s, which an
        // instant stop would fail.
        arena.Hold(host, Vector2.zero, 0.1f);
        Assert.True(arena.Position.x > released.x + 0.05f);
        host.StepSeconds(1f);
        Vector3 settled = arena.Position;
        host.StepSeconds(0.5f);
        // Three decimals over another half second: the coasting has to end, not merely become
        // slow.
        Assert.Equal(settled.x, arena.Position.x, 3);
    }

    [Fact]
    public void FrozenTimeGivesNoNaNAndTheWalkResumesWithTime()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        // Hold leaves the stick deflected when it returns, so the walk can resume further down
        // without new input.
        arena.Hold(host, new Vector2(0.6f, 0.8f), 0.5f);
        host.TimeScale = 0f;
        // A jump pressed while the frame time is zero sends the jump code through the frozen
        // frames too.
        arena.Input.jumpPressed = true;
        host.Step(30);
        Vector3 frozen = arena.Position;
        Assert.False(float.IsNaN(frozen.x) || float.IsNaN(frozen.y) || float.IsNaN(frozen.z));
        Assert.False(float.IsNaN(arena.Player.transform.eulerAngles.y));
        Assert.Equal(frozen, arena.Position);

        host.TimeScale = 1f;
        // The press is withdrawn before time runs again, so the distance measured below comes from
        // the walk.
        arena.Input.jumpPressed = false;
        host.StepSeconds(0.5f);
        Vector3 p = arena.Position;
        Assert.False(float.IsNaN(p.x) || float.IsNaN(p.z));
        Assert.True((p - frozen).magnitude > 0.3f);
    }

    [Fact]
    public void StopAndResumeOfTheWorldLeaveExactlyTheThirdPersonDriverRunning()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        arena.Manager.FinishInit();
        arena.Manager.PauseGame();
        Assert.False(arena.Driver.enabled);
        // The stick is pushed during the pause and stays pushed: the same input must do nothing
        // now and walk him once the world resumes.
        arena.Input.movementInput = new Vector2(0f, 1f);
        Vector3 paused = arena.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(paused, arena.Position);

        arena.Manager.ResumeGame();
        // The second resume is deliberate: repeating the call must still leave exactly one enabled
        // third-person driver.
        arena.Manager.ResumeGame();
        Assert.True(arena.Driver.enabled);
        Assert.Single(arena.Player.GetComponents<ThirdPersonMobileDriver>(), d => d.enabled);
        host.StepSeconds(0.5f);
        Assert.True(arena.Position.z > paused.z + 0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopResumeAndTheBlowReleaseKeepExactlyTheDriverOfTheViewInForce(bool firstPersonView)
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host, () => { });
        MobileFirstPersonDriver fps = arena.Player.GetComponent<MobileFirstPersonDriver>()!;
        // The two drivers are set to opposite states directly, without the view switch. Resuming
        // has to restore this pair, so a resume that simply enabled the third-person driver would
        // fail the first-person case.
        fps.enabled = firstPersonView;
        arena.Driver.enabled = !firstPersonView;
        arena.Manager.FinishInit();

        arena.Manager.PauseGame();
        Assert.False(arena.Driver.enabled);
        Assert.False(fps.enabled);
        // A monster's release after a blow does not wake a driver under the pause panel.
        MonsterBlow.ReleasePlayerDriver(arena.Player.transform);
        Assert.False(arena.Driver.enabled || fps.enabled);

        arena.Manager.ResumeGame();
        Assert.Equal(!firstPersonView, arena.Driver.enabled);
        Assert.Equal(firstPersonView, fps.enabled);
        // With the world running, a release must leave the active view's driver on and must not
        // wake the other one.
        MonsterBlow.ReleasePlayerDriver(arena.Player.transform);
        Assert.Equal(!firstPersonView, arena.Driver.enabled);
        Assert.Equal(firstPersonView, fps.enabled);
    }

    [Theory]
    [InlineData("pushableLayer", false, true)]
    [InlineData("pushableLayer", true, false)]   // kinematic bodies are not shoved
    [InlineData("Obstacles", false, false)]      // nor bodies off the pushable layers
    public void WalkingIntoALooseBodyShovesItOnlyWhenItIsPushable(string layer, bool kinematic, bool shoved)
    {
        using var host = new TestHost();
        // Assigned inside the callback that Build runs, so it may be read only after Build has
        // returned.
        Rigidbody? box = null;
        PlayerArena arena = PlayerArena.Build(host, () =>
        {
            GameObject crate = PlayerArena.Block("Crate", new Vector3(0f, 0.3f, 1.2f), new Vector3(0.6f, 0.6f, 0.6f), layer);
            box = crate.AddComponent<Rigidbody>();
            box.mass = 2f;
            box.isKinematic = kinematic;
        });
        // Read after Build, so any movement during the build is not counted as a shove.
        Vector3 start = box!.transform.position;
        arena.Hold(host, new Vector2(0f, 1f), 1.5f);
        float pushed = box.transform.position.z - start.z;
        // The gap between the limits, 0.05 m and 0.2 m, keeps slight contact movement from passing
        // as a shove.
        if (shoved) Assert.True(pushed > 0.2f, $"box moved {pushed}");
        else Assert.True(pushed < 0.05f, $"box moved {pushed}");
    }

    [Fact]
    public void TheForwardSensorRaisesTheBlockAtAWallAndLowersItOnceClear()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host, () =>
            PlayerArena.Block("Wall", new Vector3(0f, 1.5f, 2f), new Vector3(6f, 3f, 0.2f), "Obstacles"));
        Assert.False(arena.Driver.BlockForward);
        // The wall's near face is at z = 1.9, close enough for 1.5 s of walking to bring the
        // sensor up to it.
        arena.Hold(host, new Vector2(0f, 1f), 1.5f);
        Assert.True(arena.Driver.BlockForward);
        Assert.Equal(1, arena.Player.GetComponent<detectObjacts>()!.ActiveBlockCount);
        // The flags do not stop the walk: the controller's wall does.
        arena.Hold(host, new Vector2(0f, -1f), 1.5f);
        // Walking back also turns the body away from the wall in this view. The flag must drop,
        // and ReleasedAfterBlock records that a block came before the clear state.
        Assert.False(arena.Driver.BlockForward);
        Assert.True(arena.Driver.ReleasedAfterBlock);
    }
}
