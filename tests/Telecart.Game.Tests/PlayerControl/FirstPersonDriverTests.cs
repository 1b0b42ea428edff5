/*
 * Exercises the first-person driver: walking along the body's axes, speed smoothing, stamina,
 * jumping, looking and frozen time. The tests start from FirstPerson, which builds an arena in
 * third person, turns the body if asked and switches the view through the input, handing back the
 * arena and the now enabled driver. They then write input fields or call Hold, step the host and
 * read the driver's state, the transforms, the animator and the log. Input stays as set until a
 * test or the driver changes it, so later steps depend on what earlier ones left pressed.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.MobileController;

namespace Telecart.Game.Tests.PlayerControl;

public class FirstPersonDriverTests
{
    /// <summary>The arena's player switched to first person through its own view switch; the stick is still at rest.</summary>
    private static (PlayerArena arena, MobileFirstPersonDriver fps) FirstPerson(TestHost host, float bodyYaw = 0f)
    {
        PlayerArena arena = PlayerArena.Build(host);
        // The yaw is set while the third-person driver is still active and the stick is at rest,
        // so the body already faces this way when the first-person driver takes over.
        arena.Player.transform.rotation = Quaternion.Euler(0f, bodyYaw, 0f);
        host.StepSeconds(0.2f);
        MobileFirstPersonDriver fps = arena.Player.GetComponent<MobileFirstPersonDriver>()!;
        // The arena has no swipe panel or bridge: the view switch says so, and still starts in third person only.
        Assert.Contains("[ViewModeManager] No GameObject found with tag 'TouchZone'", host.Logs.Messages);
        Assert.Contains("[ViewModeManager] Could not find TouchUIBridge in the scene!", host.Logs.Messages);
        Assert.False(fps.enabled);
        Assert.True(arena.Driver.enabled);
        // The request is only a flag on the input; the drivers change over during the following
        // step, so the enabled states must not be checked before it.
        arena.Input.SetSwitchView(true);
        host.Step();
        Assert.True(fps.enabled);
        Assert.False(arena.Driver.enabled);
        return (arena, fps);
    }

    /// <summary>
    /// Expected headings are the body's yaw plus the stick's own angle: yaw 90 with the stick right
    /// (90) gives 180, and yaw 0 with the stick back and left gives -135.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]      // stick up walks along the body's forward
    [InlineData(90f, 0f, 1f, 90f)]    // turned body: forward is +x
    [InlineData(90f, 1f, 0f, 180f)]   // stick right walks to the body's right
    [InlineData(0f, -1f, -1f, -135f)]
    public void WalkingFollowsTheBodyAndNeverTurnsIt(float bodyYaw, float x, float y, float expectedHeading)
    {
        using var host = new TestHost();
        (PlayerArena arena, _) = FirstPerson(host, bodyYaw);
        Vector3 start = arena.Position;
        arena.Hold(host, new Vector2(x, y), 1f);
        Vector3 moved = arena.Position - start;
        float heading = MathF.Atan2(moved.x, moved.z) * Mathf.Rad2Deg;
        Assert.Equal(0f, Mathf.DeltaAngle(expectedHeading, heading), 0);
        // Unlike in third person, the yaw must stay put to two decimals even when he walks
        // sideways or backwards.
        Assert.Equal(0f, Mathf.DeltaAngle(bodyYaw, arena.Player.transform.eulerAngles.y), 2);
    }

    [Fact]
    public void ADigitalStickSmoothsFromRestAndLandsOnTheWalkSpeed()
    {
        using var host = new TestHost();
        (PlayerArena arena, MobileFirstPersonDriver fps) = FirstPerson(host);
        arena.Input.isAnalogInput = false;
        // With analog input off, a deflection of 0.3 only says that the stick is pushed: the
        // target is the full walk speed of 4 and MotionSpeed is 1.
        arena.Input.movementInput = new Vector2(0f, 0.3f);
        host.Step();
        // One frame from rest covers a sixth of the way to the target: 4 / 6 = 0.667.
        Assert.Equal(0.667f, fps.CurrentSpeed, 3);
        host.StepSeconds(1f);
        // No tolerance here: the smoothing has to end on exactly 4, not keep approaching it.
        Assert.Equal(4f, fps.CurrentSpeed);
        Animator anim = arena.Player.GetComponent<Animator>()!;
        Assert.Equal(4f, anim.GetFloat("Speed"));
        Assert.Equal(1f, anim.GetFloat("MotionSpeed"));
    }

    [Fact]
    public void AHalfDeflectedAnalogStickWalksAtHalfSpeedWithTheFullSpeedParameter()
    {
        using var host = new TestHost();
        (PlayerArena arena, MobileFirstPersonDriver fps) = FirstPerson(host);
        Vector3 start = arena.Position;
        arena.Hold(host, new Vector2(0f, 0.5f), 2f);
        // Half deflection halves the walk speed, 4 * 0.5 = 2. The animator gets that speed in
        // Speed and the deflection itself, 0.5, in MotionSpeed.
        Assert.Equal(2f, fps.CurrentSpeed, 1);
        Animator anim = arena.Player.GetComponent<Animator>()!;
        Assert.Equal(2f, anim.GetFloat("Speed"));
        Assert.Equal(0.5f, anim.GetFloat("MotionSpeed"));
        // Two seconds at 2 m/s would be 4 m; the limit of 3 m leaves room for the start-up.
        Assert.True(arena.Position.z - start.z > 3f);
    }

    [Fact]
    public void StandingStillStopsAndRegeneratesNothing()
    {
        using var host = new TestHost();
        (PlayerArena arena, MobileFirstPersonDriver fps) = FirstPerson(host);
        arena.Hold(host, new Vector2(0f, 1f), 2f, run: true);
        float drained = fps.currentStamina;
        Assert.True(fps.isSprinting);
        // Sprinting drains 20 a second from a full 100, so about 60 is left after 2 s. The stamina
        // bar shows the same amount as a fraction, about 0.6.
        Assert.Equal(100f - 20f * 2f, drained, 0);
        Assert.Equal(drained / 100f, arena.Stamina.value, 3);

        // Run stays pressed while the stick is released: without movement it must neither count as
        // sprinting nor drain, and the tank must not refill either.
        arena.Hold(host, Vector2.zero, 1f, run: true);
        Assert.Equal(drained, fps.currentStamina);
        Assert.Equal(0f, fps.CurrentSpeed);
        Assert.False(fps.isSprinting);
        // The third-person driver's own tank was not touched.
        Assert.Equal(100f, arena.Driver.CurrentStamina);
    }

    [Fact]
    public void JumpsWaitTheCooldownAndAPressInTheAirIsDropped()
    {
        using var host = new TestHost();
        (PlayerArena arena, MobileFirstPersonDriver fps) = FirstPerson(host);
        float ground = arena.Position.y;
        // The driver has been enabled for a single frame when this press arrives.
        arena.Input.jumpPressed = true;
        host.Step(3);
        Assert.Equal(ground, arena.Position.y, 2);   // 0.05 s: still inside the first cooldown
        host.StepSeconds(0.15f);
        Assert.True(arena.Position.y > ground + 0.1f, "the jump never started");
        Assert.False(fps.isGrounded);
        // The driver clears the press itself when it takes the jump; the test never releases it.
        Assert.False(arena.Input.jumpPressed);

        // Pressed again at the top: cleared in the air, so the landing gives no second jump.
        host.StepSeconds(0.1f);
        arena.Input.jumpPressed = true;
        host.Step();
        Assert.False(arena.Input.jumpPressed);
        // The wide ground sphere finds the floor a little before the feet touch it; from then on
        // the player only comes down.
        Assert.True(host.StepUntil(() => fps.isGrounded, 2f));
        float last = arena.Position.y;
        // Thirty frames are 0.5 s, longer than the 0.2 s within which the first press lifted him,
        // so a jump kept from the air would show up here as a rise.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.True(arena.Position.y <= last + 0.001f, $"rose again to {arena.Position.y}");
            last = arena.Position.y;
        }
        Assert.Equal(ground, last, 1);
    }

    /// <summary>
    /// The threshold is inclusive: 0.1 turns the body and 0.09 does not.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, true)]
    [InlineData(0.09f, 0f, false)]
    [InlineData(0f, 0.1f, false)]   // a vertical look tilts the camera, the body stays
    public void LookInputTurnsTheBodyOnlyFromTheThreshold(float x, float y, bool turns)
    {
        using var host = new TestHost();
        (PlayerArena arena, _) = FirstPerson(host);
        arena.Input.cameraInput = new Vector2(x, y);
        host.StepSeconds(1f);
        float yaw = Mathf.DeltaAngle(0f, arena.Player.transform.eulerAngles.y);
        // Look input works as degrees per second, so 0.1 held for 1 s turns him about 0.1 degrees.
        // The limit of 0.09 sits just below that.
        if (turns) Assert.True(yaw > 0.09f, $"yaw {yaw}");
        else Assert.Equal(0f, yaw, 4);
    }

    [Fact]
    public void LookPitchTiltsTheCameraTargetAndStopsAtTheClamp()
    {
        using var host = new TestHost();
        (PlayerArena arena, MobileFirstPersonDriver fps) = FirstPerson(host);
        GameObject pivot = fps.cameraTarget!;
        // At 60 degrees a second the pitch is 60 after one second and would be 120 after two, but
        // it stops at exactly 90.
        arena.Input.cameraInput = new Vector2(0f, 60f);
        host.StepSeconds(1f);
        Assert.Equal(60f, fps.Pitch, 0);
        Assert.Equal(60f, pivot.transform.localEulerAngles.x, 0);
        host.StepSeconds(1f);
        Assert.Equal(90f, fps.Pitch);
        // The sideways look is applied while the pitch rests at its limit, showing that the clamp
        // does not hold back the yaw.
        arena.Input.cameraInput = new Vector2(-90f, 0f);
        host.StepSeconds(1f);
        Assert.Equal(-90f, Mathf.DeltaAngle(0f, arena.Player.transform.eulerAngles.y), 0);
    }

    [Fact]
    public void FrozenTimeGivesNoNaNAndLogsTheDriverLineOncePerInputState()
    {
        using var host = new TestHost();
        (PlayerArena arena, MobileFirstPersonDriver fps) = FirstPerson(host);
        // Taken before the walk begins, so the count below spans both the moving and the frozen
        // frames; the later mark spans the frozen ones alone.
        int held = host.Logs.Messages.Count;
        arena.Hold(host, new Vector2(0.6f, 0.8f), 0.5f, run: true);
        host.TimeScale = 0f;
        arena.Input.jumpPressed = true;
        arena.Input.cameraInput = new Vector2(30f, 30f);
        int mark = host.Logs.Messages.Count;
        // Read before the frozen frames, so the comparison after them proves that none of them
        // moved him.
        Vector3 frozen = arena.Position;
        host.Step(20);
        Assert.Equal(frozen, arena.Position);
        Assert.False(float.IsNaN(fps.CurrentSpeed) || float.IsNaN(fps.VerticalSpeed) || float.IsNaN(fps.currentStamina));
        Assert.False(float.IsNaN(arena.Player.transform.eulerAngles.y) || float.IsNaN(fps.cameraTarget!.transform.localEulerAngles.x));
        // The driver reads the held run and stick through the frozen frames; the state did not change, so no new line.
        Assert.Equal(1, host.Logs.Messages.Skip(held).Count(l => l == "[FPS DRIVER] Run Pressed: True | Is Moving: True"));
        Assert.DoesNotContain(host.Logs.Messages.Skip(mark), l => l.StartsWith("[FPS DRIVER]"));

        host.TimeScale = 1f;
        // The look is zeroed before time runs again; otherwise the body would turn during the walk
        // that is measured.
        arena.Input.cameraInput = Vector2.zero;
        host.StepSeconds(0.5f);
        Assert.True((arena.Position - frozen).magnitude > 0.5f);
    }
}
