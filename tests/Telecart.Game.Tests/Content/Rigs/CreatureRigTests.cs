/*
 * Drives the monster, follower and teammate rigs by their animator parameters and checks the
 * states reached, where the joints are and when the animation events fire. Each test attaches one
 * rig to a fresh fixture, sets a bool or trigger, then steps the host so that the animation can
 * advance. Swing does its own stepping while it samples a joint, so measuring a stride also moves
 * the test's clock on.
 */
using Telecart.Engine.Core;
using Telecart.Game.Content.Rigs;
using static Telecart.Game.Content.Rigs.HumanoidSkeleton;

namespace Telecart.Game.Tests.Content.Rigs;

public class CreatureRigTests
{
    [Fact]
    public void MonsterPatrolsChasesAndLandsItsBlowAtTheEvent()
    {
        using var f = new RigFixture(MonsterRig.Attach);
        Assert.Equal("Idle", f.State());
        f.Animator.SetBool("isPatroling", true);
        Assert.True(f.Reaches("Move"));
        float walkSwing = Swing(f, LegL, 1.3f);
        f.Animator.SetFloat("Speed", 3.5f);
        float runSwing = Swing(f, LegL, 0.8f);
        Assert.True(walkSwing > 35f && runSwing > walkSwing + 20f, $"walk {walkSwing}, run {runSwing}");

        // With patrolling off, the monster falls back to Idle after the attack instead of Move,
        // which the end of the test relies on.
        f.Animator.SetBool("isPatroling", false);
        f.Animator.SetBool("Attack", true);
        double start = Time.time;
        Assert.True(f.Host.StepUntil(() => f.World(HandR).y > f.World(Head).y, 0.6f), "claw raised above the head first");
        // The claw is already above the head here, so an empty list proves that the wind-up comes
        // before the blow.
        Assert.Empty(f.Events.Times(MonsterRig.BlowEvent));
        Assert.True(f.Host.StepUntil(() => f.Events.Times(MonsterRig.BlowEvent).Length > 0, 1f));
        // Times count from the moment "Attack" was set. The window is wider on the late side,
        // since an event is seen only on a whole step: at 60 steps a second, 0.06 leaves room for
        // about three.
        Assert.InRange(f.Events.Times(MonsterRig.BlowEvent)[0] - start, MonsterRig.BlowTime - 0.02, MonsterRig.BlowTime + 0.06);

        // At the blow the claw is in front of the monster, at the height of a man's chest.
        Vector3 claw = f.World(HandR);
        Assert.True(claw.z > 0.5f, $"claw {claw}");
        Assert.InRange(claw.y, 0.8f, 1.9f);

        f.Host.StepSeconds(0.2f);
        f.Animator.SetBool("Attack", false);
        Assert.True(f.Reaches("Idle"));
        f.Host.StepSeconds(2f);
        Assert.Single(f.Events.Times(MonsterRig.BlowEvent));
    }

    [Fact]
    public void MonsterAttackCancelledBeforeTheBlowStrikesNothing()
    {
        using var f = new RigFixture(MonsterRig.Attach);
        f.Animator.SetBool("Attack", true);
        // Must stay shorter than BlowTime, or the event would fire before the cancel. The two
        // seconds after it give a stray blow time to show up.
        f.Host.StepSeconds(0.3f);
        f.Animator.SetBool("Attack", false);
        f.Host.StepSeconds(2f);
        Assert.Empty(f.Events.Times(MonsterRig.BlowEvent));
        Assert.Equal("Idle", f.State());
    }

    [Fact]
    public void MonsterFlinchesOnHit()
    {
        using var f = new RigFixture(MonsterRig.Attach);
        f.Animator.SetTrigger("hit");
        Assert.True(f.Reaches("Hit", 0.5f));
        Assert.True(f.Reaches("Idle", 1f));
    }

    [Fact]
    public void FollowerWaddlesAndPecksAtItsEvent()
    {
        using var f = new RigFixture(FollowerRig.Attach);
        f.Animator.SetBool("isPatroling", true);
        Assert.True(f.Reaches("Walk"));
        Assert.True(Swing(f, FollowerRig.LegL, 0.5f) > 50f);

        // "isPatroling" stays on through the attack, which is why the follower returns to Walk and
        // not to a standing state.
        f.Animator.SetBool("Attack", true);
        double start = Time.time;
        Assert.True(f.Host.StepUntil(() => f.Events.Times(FollowerRig.StrikeEvent).Length > 0, 1f));
        Assert.InRange(f.Events.Times(FollowerRig.StrikeEvent)[0] - start, FollowerRig.StrikeTime - 0.02, FollowerRig.StrikeTime + 0.06);
        Assert.True(f.World(FollowerRig.Head).z > 0.3f, "the beak lunges forward at the strike");

        // The strike handler clears "Attack"; the follower goes back to its walk.
        f.Animator.SetBool("Attack", false);
        Assert.True(f.Reaches("Walk"));
        Assert.Single(f.Events.Times(FollowerRig.StrikeEvent));
    }

    [Fact]
    public void TeammateWalksAndWavesOnGreet()
    {
        using var f = new RigFixture(TeammateRig.Attach);
        f.Animator.SetBool("Walking", true);
        Assert.True(f.Reaches("Walk"));
        f.Animator.SetTrigger("Greet");
        Assert.True(f.Reaches("Greet", 0.5f));
        f.Host.StepSeconds(0.5f);
        Assert.True(f.World(HandR).y > f.World(Head).y, "the hand waves above the head");
        // "Walking" was never cleared and the trigger needs no reset, so the greeting ends in the
        // walk by itself.
        Assert.True(f.Reaches("Walk", 2f));
        Assert.DoesNotContain(f.Host.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    // Range of a joint's pitch over a time.
    private static float Swing(RigFixture f, string joint, float seconds)
    {
        // The extremes start inverted so that the first sample sets both. Half a second gives 30
        // samples; a time under one sixtieth gives none and a meaningless result.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            f.Host.Step();
            min = MathF.Min(min, f.Pitch(joint));
            max = MathF.Max(max, f.Pitch(joint));
        }
        return max - min;
    }
}
