/*
 * Exercises jumping, staggering, death and falling, mostly with the third-person driver. Tests
 * build an arena, let the host step until the player is ready, then press jump or call the
 * driver's stagger, death and revive methods and compare positions over measured times.
 * BuildAndJump supplies a player already in the air, and AssertOnGround decides whether he is back
 * at the height recorded before the jump. The waits are chosen around the 0.5 s jump reset and the
 * stagger's length, so changing either means working the times out again.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Game.MobileController;

namespace Telecart.Game.Tests.PlayerControl;

public class JumpAndStaggerTests
{
    [Fact]
    public void AHeldJumpLeavesTheGroundOnceAndTheNextJumpWaitsForANewPressAndTheReset()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        Animator anim = arena.Player.GetComponent<Animator>()!;
        host.StepSeconds(0.2f);
        float ground = arena.Position.y;

        // The first jump after the start waits for the reset, 0.5 s.
        arena.Input.jumpPressed = true;
        // Only 0.4 s have passed since the start, 0.2 before the press and 0.2 after it, so the
        // reset still holds him down.
        host.StepSeconds(0.2f);
        Assert.Equal(ground, arena.Position.y, 3);
        Assert.True(host.StepUntil(() => arena.Position.y > ground + 0.05f, 0.5f));
        Assert.True(anim.GetBool("Jump"));

        // The apex is gathered inside the condition, which runs as the host steps. Requiring him
        // to be 0.5 m below it keeps the take-off from passing as the landing, since the ground
        // check may still report true in the first frames of the jump.
        float apex = ground;
        Assert.True(host.StepUntil(() =>
        {
            apex = MathF.Max(apex, arena.Position.y);
            return arena.Driver.OnGround && arena.Position.y < apex - 0.5f;
        }, 2f));
        // The test never lets go of the button; the driver has cleared the press, so landing alone
        // gives no second jump.
        Assert.False(arena.Input.jumpPressed);
        Assert.InRange(apex - ground, 1.15f, 1.5f);

        // Pressed again on the first frame back on the ground: the reset, 0.5 s, runs from the landing.
        arena.Input.jumpPressed = true;
        host.StepSeconds(0.4f);
        AssertOnGround(ground, arena);
        // 0.4 s are already spent, so this allows up to 0.65 s after landing: the 0.5 s reset and
        // a little time to rise 5 cm.
        Assert.True(host.StepUntil(() => arena.Position.y > ground + 0.05f, 0.25f));
    }

    [Fact]
    public void AJumpPressedInTheAirIsDropped()
    {
        using var host = new TestHost();
        (PlayerArena arena, _) = BuildAndJump(host, 0.5f);
        arena.Input.jumpPressed = true;
        host.Step();
        Assert.False(arena.Input.jumpPressed);
    }

    [Fact]
    public void ASecondStaggerRestartsTheWaitFromItsOwnStart()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        // The first stagger alone would end at 1.0 s. The second starts at 0.5 s and moves the end
        // to 1.5 s, so he is still staggered at 1.4 s and free at 1.55 s.
        arena.Driver.StaggerPlayer(1f);
        Assert.True(arena.Driver.isStaggered);
        host.StepSeconds(0.5f);
        arena.Driver.StaggerPlayer(1f);
        host.StepSeconds(0.9f);
        Assert.True(arena.Driver.isStaggered);
        host.StepSeconds(0.15f);
        Assert.False(arena.Driver.isStaggered);
    }

    [Fact]
    public void StaggeredTheCharacterNeitherWalksNorFallsAndMovesAgainAfterIt()
    {
        using var host = new TestHost();
        (PlayerArena arena, float ground) = BuildAndJump(host, 0.6f);

        arena.Input.movementInput = new Vector2(0f, 1f);
        arena.Driver.StaggerPlayer(1f);
        Vector3 hung = arena.Position;
        host.StepSeconds(0.9f);
        // The whole position is compared, height included: he hangs in mid-air with gravity
        // suspended, although the stick is pushed.
        Assert.Equal(hung, arena.Position);
        Assert.Equal(0f, arena.Player.GetComponent<Animator>()!.GetFloat("Speed"));

        // The first 0.1 s finishes the stagger; the remaining 1.1 s has to cover the fall and more
        // than 0.5 m of walking with the stick still pushed.
        host.StepSeconds(1.2f);
        AssertOnGround(ground, arena);
        Assert.True(arena.Position.z > hung.z + 0.5f);
    }

    [Fact]
    public void ADeadCharacterStandsStillUntilRevivedWhileTheLookStillTurnsTheTarget()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        Transform camTarget = arena.Driver.camTarget!.transform;
        arena.Driver.OnPlayerDeath();
        Assert.True(arena.Player.GetComponent<Animator>()!.GetBool("isDead"));
        // The stick stays pushed through death and revive, so only the driver's dead state can
        // explain why he stands still and then walks.
        arena.Input.movementInput = new Vector2(0f, 1f);
        arena.Input.cameraInput = new Vector2(60f, 0f);
        Vector3 start = arena.Position;
        host.StepSeconds(1f);
        Assert.Equal(start, arena.Position);
        Assert.InRange(camTarget.eulerAngles.y, 58f, 62f);

        arena.Driver.OnPlayerRevive();
        host.StepSeconds(0.5f);
        Assert.False(arena.Player.GetComponent<Animator>()!.GetBool("isDead"));
        Assert.True(arena.Position.z > start.z + 0.3f);
    }

    /// <summary>A fall from 300 m in either view: it speeds up to the terminal speed, no further, and lands.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALongFallIsLimitedToTheTerminalSpeed(bool firstPerson)
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        host.StepSeconds(0.2f);
        float ground = arena.Position.y;
        if (firstPerson)
        {
            arena.Input.SetSwitchView(true);
            host.Step();
            Assert.True(arena.Player.GetComponent<MobileFirstPersonDriver>()!.enabled);
        }
        arena.Player.transform.position = new Vector3(0f, 300f, 0f);

        float fastest = 0f;
        // Taken after the move to 300 m, so the jump in height is not measured as speed.
        float last = arena.Position.y;
        Assert.True(host.StepUntil(() =>
        {
            // The drop in one frame divided by the frame time is the speed. The last frame, cut
            // short by the floor, can only read lower and does not disturb the maximum.
            fastest = MathF.Max(fastest, (last - arena.Position.y) / host.FrameDelta);
            last = arena.Position.y;
            return arena.Position.y < ground + 0.05f;
        }, 12f), "the player never landed");
        // The range is lopsided on purpose: he must come within 1 of the terminal speed but may
        // exceed it only by rounding.
        Assert.InRange(fastest, JumpAndFall.TerminalVelocity - 1f, JumpAndFall.TerminalVelocity + 0.01f);
        host.StepSeconds(0.5f);
        AssertOnGround(ground, arena);
    }

    /// <summary>An arena whose player has jumped and risen the given height; also the ground height.</summary>
    private static (PlayerArena, float) BuildAndJump(TestHost host, float height)
    {
        PlayerArena arena = PlayerArena.Build(host);
        // Waiting 0.6 s outlasts the 0.5 s reset, so the jump starts soon after the press. The
        // height asked for must stay below the apex, at least about 1.15 m, or the wait fails.
        host.StepSeconds(0.6f);
        float ground = arena.Position.y;
        arena.Input.jumpPressed = true;
        Assert.True(host.StepUntil(() => arena.Position.y > ground + height, 1f));
        return (arena, ground);
    }

    // The controller rests within its skin of the floor; landings may settle a few centimetres apart.
    private static void AssertOnGround(float ground, PlayerArena arena) =>
        Assert.InRange(arena.Position.y, ground - 0.03f, ground + 0.03f);
}
