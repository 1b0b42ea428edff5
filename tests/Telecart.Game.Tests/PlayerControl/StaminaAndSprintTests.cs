/*
 * Checks the third-person driver's stamina rules, its sprint and walk speeds, and how crouching
 * changes both the controls and the sprint. Each test plays one or more Hold phases in a
 * PlayerArena and then reads the driver's stamina, the HUD or the distance covered. Stamina
 * carries over from one phase to the next, so the order of phases decides the result.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Game.Tests.PlayerControl;

public class StaminaAndSprintTests
{
    // Each phase: stick held forward or not, run held or not, seconds. Defaults: 100 max, 20 drain, 10 regen.
    public static TheoryData<string, (bool move, bool run, float seconds)[], float, bool> Phases => new()
    {
        { "sprinting drains 20 a second", [(true, true, 2f)], 60f, true },
        { "a full tank lasts five seconds", [(true, true, 6f)], 0f, false },
        { "standing still with half a tank regenerates nothing", [(true, true, 2.5f), (false, false, 3f)], 50f, true },
        { "run held while standing neither drains nor fills", [(true, true, 2.5f), (false, true, 3f)], 50f, true },
        { "walking refills 10 a second", [(true, true, 2.5f), (true, false, 3f)], 80f, true },
        { "a dry tank keeps the button grey while it refills", [(true, true, 6f), (true, false, 5f)], 50f, false },
        { "the button comes back only once the tank is full", [(true, true, 6f), (true, false, 10.1f)], 100f, true },
        { "with the button grey, any stamina sprints again", [(true, true, 6f), (true, false, 1f), (true, true, 0.25f)], 5f, false },
    };

    /// <summary>
    /// Worked rows: 2.5 s of sprint leave 100 - 50 = 50, and 3 s of walking add 30 to give 80. Six
    /// seconds of sprint empty the tank after five, and the sixth, with run still held, refills
    /// nothing. In the last row the dry tank regains 10 in one second and a quarter second of
    /// sprint takes 5, so 5 remain and the button is still grey.
    /// </summary>
    [Theory]
    [MemberData(nameof(Phases))]
    public void StaminaFollowsSprintWalkAndRest(string why, (bool move, bool run, float seconds)[] phases, float expected, bool buttonInteractable)
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        foreach ((bool move, bool run, float seconds) in phases)
            arena.Hold(host, move ? new Vector2(0f, 1f) : Vector2.zero, seconds, run);

        // The tolerance of 0.35 is about one frame of drain, 20 / 60 = 0.33, so a phase may end a
        // frame early or late.
        Assert.True(MathF.Abs(arena.Driver.CurrentStamina - expected) < 0.35f, $"{why}: stamina {arena.Driver.CurrentStamina}");
        Assert.Equal(buttonInteractable, arena.Sprint.interactable);
        Assert.Equal(arena.Driver.CurrentStamina / 100f, arena.Stamina.value, 4);
    }

    [Fact]
    public void SprintingReachesTheBoostedSpeedAndWalkingTheBaseSpeed()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        // The speed is given 1.5 s to settle before the measured half second, so the ramp up does
        // not lower the average. The walk below is measured in the same way after slowing down
        // from the sprint.
        arena.Hold(host, new Vector2(0f, 1f), 1.5f, run: true);
        Assert.True(arena.Driver.IsSprinting);
        Vector3 before = arena.Position;
        arena.Hold(host, new Vector2(0f, 1f), 0.5f, run: true);
        Assert.InRange((arena.Position - before).magnitude / 0.5f, 4.8f, 5.1f);

        arena.Hold(host, new Vector2(0f, 1f), 1.5f);
        before = arena.Position;
        arena.Hold(host, new Vector2(0f, 1f), 0.5f);
        Assert.InRange((arena.Position - before).magnitude / 0.5f, 1.9f, 2.1f);
    }

    [Fact]
    public void CrouchingBarsSprintHidesSprintAndCrouchAndShowsStandUp()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        arena.Hold(host, new Vector2(0f, 1f), 2.5f, run: true);

        arena.Driver.OnCrouchButtonPressed();
        Assert.False(arena.Sprint.gameObject.activeSelf);
        Assert.False(arena.Crouch.activeSelf);
        Assert.True(arena.StandUp.activeSelf);
        arena.Hold(host, new Vector2(0f, 1f), 2f, run: true);
        Assert.False(arena.Driver.IsSprinting);
        // The sprint left 50. Two crouched seconds refill 10 a second to reach 70, although run is
        // held, because crouched movement does not count as sprinting.
        Assert.InRange(arena.Driver.CurrentStamina, 69.6f, 70.4f);
        Assert.True(arena.Player.GetComponent<Telecart.Engine.Animation.Animator>()!.GetBool("isCrouching"));

        arena.Driver.OnStandUpButtonPressed();
        Assert.True(arena.Sprint.gameObject.activeSelf);
        Assert.True(arena.Crouch.activeSelf);
        Assert.False(arena.StandUp.activeSelf);
        // Run is still held, so standing up is enough for the sprint to return within half a
        // second.
        arena.Hold(host, new Vector2(0f, 1f), 0.5f, run: true);
        Assert.True(arena.Driver.IsSprinting);
    }

    [Fact]
    public void AnalogStickAtHalfDeflectionSettlesNearHalfTheWalkingSpeed()
    {
        using var host = new TestHost();
        PlayerArena arena = PlayerArena.Build(host);
        arena.Hold(host, new Vector2(0f, 0.5f), 2f);
        Vector3 before = arena.Position;
        arena.Hold(host, new Vector2(0f, 0.5f), 1f);
        // One second at half of the walking speed of 2 covers about 1 m; the two seconds before it
        // let the speed settle.
        Assert.InRange((arena.Position - before).magnitude, 0.9f, 1.1f);
        var anim = arena.Player.GetComponent<Telecart.Engine.Animation.Animator>()!;
        Assert.Equal(0.5f, anim.GetFloat("MotionSpeed"), 3);
        // Speed settles near the full walking speed of 2 although the body covers only 1 m a
        // second; the half deflection shows in MotionSpeed instead.
        Assert.InRange(anim.GetFloat("Speed"), 1.95f, 2.0f);
    }
}
