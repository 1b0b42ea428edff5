/*
 * Drives the humanoid rig through its animator parameters and checks the joint angles, world
 * positions, state names and footstep times that result. Each test builds its own RigFixture,
 * which attaches the rig in a new host and steps once, so every test starts from a freshly built
 * rig. Parameters are set between steps and take effect as the host steps on. Reaches steps until
 * the wanted state plays with no transition running, so a pose is read only after the blend has
 * ended. Layer 0 plays the whole-body states and layer 1 the arm states over them.
 */
using Telecart.Engine.Core;
using Telecart.Game.Content.Rigs;
using static Telecart.Game.Content.Rigs.HumanoidSkeleton;

namespace Telecart.Game.Tests.Content.Rigs;

public class PlayerRigTests
{
    [Fact]
    public void WalkSwingsTheLegsAgainstEachOtherAndStepsTwiceAStride()
    {
        using var f = new RigFixture(HumanoidRig.AttachPlayer);
        f.Animator.SetFloat("Speed", 2f);
        f.Host.Step();
        // The extremes start at 0, so the swing is measured with the rest pose included: angles of
        // 5..30 would count as 30, not 25.
        float minL = 0, maxL = 0, worstMirror = 0, minArm = 0, maxArm = 0;
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            float l = f.Pitch(LegL), r = f.Pitch(LegR);
            minL = MathF.Min(minL, l);
            maxL = MathF.Max(maxL, l);
            // Opposed legs have pitches that cancel: 20 and -20 sum to 0, while legs moving
            // together at 20 and 20 sum to 40 and fail the limit of 8.
            worstMirror = MathF.Max(worstMirror, MathF.Abs(l + r));
            minArm = MathF.Min(minArm, f.Pitch(ArmL));
            maxArm = MathF.Max(maxArm, f.Pitch(ArmL));
        }
        Assert.True(maxL - minL > 40f, $"leg swing {minL}..{maxL}");
        Assert.True(worstMirror < 8f, "the legs swing in opposition");
        Assert.True(maxArm - minArm > 30f, "the arms swing too");

        // Two heel strikes a one-second stride, half a stride apart.
        double[] steps = f.Events.Times(HumanoidClips.FootstepEvent);
        // At 0.5 s apart, four strikes span 1.5 s and five span 2 s, so the count depends on where
        // in the stride the run begins and ends.
        Assert.InRange(steps.Length, 4, 5);
        // Precision 1 rounds both sides to one decimal, so a gap of 0.47 s still passes as 0.5 and
        // frame-sized jitter does no harm.
        for (int i = 1; i < steps.Length; i++) Assert.Equal(0.5, steps[i] - steps[i - 1], 1);
    }

    [Theory]
    [InlineData(5f, 1f, 0.33)]
    [InlineData(2f, 0.5f, 1.0)]
    public void FootstepsFollowTheGaitAndItsRate(float speed, float motionSpeed, double interval)
    {
        // Halving MotionSpeed at Speed 2 doubles the walk's 0.5 s between strikes to 1.0 s, and
        // Speed 5 at full rate brings it down to a third of a second.
        using var f = new RigFixture(HumanoidRig.AttachPlayer);
        f.Animator.SetFloat("Speed", speed);
        f.Animator.SetFloat("MotionSpeed", motionSpeed);
        f.Host.StepSeconds(3f);
        double[] steps = f.Events.Times(HumanoidClips.FootstepEvent);
        Assert.True(steps.Length >= 3);
        // The gap between the first two strikes is left out, so three strikes are the fewest that
        // still give one comparison.
        for (int i = 2; i < steps.Length; i++) Assert.Equal(interval, steps[i] - steps[i - 1], 1);
    }

    [Fact]
    public void JumpFallAndLandInTurnThenBackToLocomotion()
    {
        using var f = new RigFixture(HumanoidRig.AttachPlayer);
        f.Animator.SetBool("Jump", true);
        f.Animator.SetBool("Grounded", false);
        Assert.True(f.Reaches("Jump"));
        // Pitch reads the rotation relative to the parent joint and is positive when the forward
        // axis tips down, so this measures the knee's own bend and not the thigh's.
        Assert.True(f.Pitch(ShinL) > 40f, "knees tucked");
        f.Animator.SetBool("FreeFall", true);
        Assert.True(f.Reaches("Fall"));
        f.Animator.SetBool("Jump", false);
        f.Animator.SetBool("FreeFall", false);
        f.Animator.SetBool("Grounded", true);
        Assert.True(f.Reaches("Land"));
        // No parameter changes after Land is reached, so the landing has to end by itself within a
        // second.
        Assert.True(f.Reaches("Locomotion", 1f));
    }

    [Fact]
    public void CrouchLowersTheHipsAndStandingUpRaisesThem()
    {
        using var f = new RigFixture(HumanoidRig.AttachPlayer);
        // The standing height is taken from the rig itself, so the crouch is judged as a drop of
        // 0.3 and not against a fixed height.
        float standing = f.World(Body).y;
        f.Animator.SetBool("isCrouching", true);
        Assert.True(f.Reaches("Crouch"));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.World(Body).y < standing - 0.3f);
        Assert.True(f.World(FootL).y < 0.15f, "feet stay on the floor");
        f.Animator.SetBool("isCrouching", false);
        Assert.True(f.Reaches("Locomotion"));
        Assert.Equal(standing, f.World(Body).y, 1);
    }

    [Fact]
    public void HitFlinchesOnceAndDeathLaysHimDownUntilRevived()
    {
        using var f = new RigFixture(HumanoidRig.AttachPlayer);
        f.Animator.SetTrigger("hit");
        Assert.True(f.Reaches("Hit", 0.5f));
        Assert.True(f.Reaches("Locomotion", 1f));
        // The trigger was set once, so after another half second the rig must still be in
        // Locomotion and not flinching again.
        f.Host.StepSeconds(0.5f);
        Assert.Equal("Locomotion", f.State());

        f.Animator.SetBool("isDead", true);
        // The hit is raised together with isDead, and 1.5 s after Death is reached it must not
        // have pulled the body out of that state.
        f.Animator.SetTrigger("hit");
        Assert.True(f.Reaches("Death"));
        f.Host.StepSeconds(1.5f);
        Assert.Equal("Death", f.State());
        Assert.True(f.World(Head).y < 0.5f, "lying on the floor");

        f.Animator.SetBool("isDead", false);
        Assert.True(f.Reaches("Locomotion"));
        f.Host.StepSeconds(0.3f);
        Assert.True(f.World(Head).y > 1.4f, "standing again");
    }

    [Fact]
    public void ArmsLayerReachesPushesAndHoldsTheTorchOverTheWalk()
    {
        using var f = new RigFixture(HumanoidRig.AttachPlayer);
        f.Animator.SetFloat("Speed", 2f);
        Vector3 chest = f.World(Spine);

        f.Animator.SetBool("Pickup", true);
        Assert.True(f.Reaches("PickUp", 1f, layer: 1));
        f.Host.StepSeconds(0.4f);
        Assert.True(f.World(HandR).z > chest.z + 0.4f, "right hand reaches forward");
        Assert.True(f.Pitch(LegL) != 0f, "legs keep walking");

        // Pickup is still true here, so Push has to take over from it.
        f.Animator.SetBool("Push", true);
        Assert.True(f.Reaches("Push", 1f, layer: 1));
        f.Host.StepSeconds(0.5f);
        Assert.True(f.World(HandL).z > chest.z + 0.4f && f.World(HandR).z > chest.z + 0.4f, "both hands forward");

        f.Animator.SetBool("Push", false);
        f.Animator.SetBool("Pickup", false);
        f.Animator.SetBool("isHoldingTorch", true);
        Assert.True(f.Reaches("HoldTorch", 1f, layer: 1));
        f.Host.StepSeconds(0.3f);
        Assert.True(f.World(HandL).y > f.World(ArmL).y - 0.15f, "torch hand raised");
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.9
        // allows a tilt of about 26 degrees.
        Assert.True(Vector3.Dot(f.Part(HandL).up, Vector3.up) > 0.9f, "the torch is held upright");

        f.Animator.SetBool("isHoldingTorch", false);
        Assert.True(f.Reaches("Free", 1f, layer: 1));
    }

    [Fact]
    public void TheDriversParametersAllExistSoNoWarningIsLogged()
    {
        using var f = new RigFixture(HumanoidRig.AttachPlayer);
        foreach (string name in new[] { "Speed", "MotionSpeed" }) f.Animator.SetFloat(name, 1f);
        foreach (string name in new[] { "Jump", "FreeFall", "Grounded", "isCrouching", "isDead", "Pickup", "Push", "isHoldingTorch" })
            f.Animator.SetBool(name, false);
        f.Animator.SetTrigger("hit");
        f.Host.StepSeconds(1f);
        Assert.DoesNotContain(f.Host.Logs.Entries, e => e.Level != LogLevel.Info);
    }
}
