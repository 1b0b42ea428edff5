/*
 * Plays a two-state door animation and checks when its pose becomes visible to other code. The
 * controller built here goes into an animation fixture, whose host is stepped frame by frame while
 * the tests flip the "Open" bool. A probe on the root samples the leaf's yaw in FixedUpdate and
 * LateUpdate, and the first test joins the two logs by frame number.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Animation;

public class DoorPoseTests
{
    /// <summary>Notes the leaf's yaw at every fixed step and at the end of every frame.</summary>
    private sealed class LeafProbe : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first step, since both callbacks read it.
        /// </summary>
        public Transform leaf = null!;
        public readonly List<(int frame, float yaw)> AtFixedStep = new();
        public readonly List<(int frame, float yaw)> AtFrameEnd = new();
        protected internal override void FixedUpdate() => AtFixedStep.Add((Time.frameCount, leaf.localEulerAngles.y));
        protected internal override void LateUpdate() => AtFrameEnd.Add((Time.frameCount, leaf.localEulerAngles.y));
    }

    // Closed (yaw 0) <-> Opening (0 to 90 in 0.5 s, held) on "Open"; Closing back at once.
    private static AnimatorController Door()
    {
        var c = new AnimatorController("Door");
        c.AddBool("Open");
        var closed = new AnimationClip("closed");
        closed.AddEulerTrack("Part", (0f, Vector3.zero));
        var open = new AnimationClip("open") { defaultInterpolation = TrackInterpolation.Linear };
        // Linear from 0 to 90 degrees over 0.5 s, so 0.25 s into the clip the yaw is 45.
        open.AddEulerTrack("Part", (0f, Vector3.zero), (0.5f, new Vector3(0, 90, 0)));
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState shut = layer.AddState("Closed", closed);
        AnimatorState opened = layer.AddState("Open", open);
        // A zero duration cuts to the other state with no blend, so a yaw between 0 and 90 can
        // come from the open clip alone.
        shut.AddTransition(opened).When("Open").duration = 0f;
        opened.AddTransition(shut).WhenNot("Open").duration = 0f;
        return c;
    }

    [Fact]
    public void EveryFixedStepSeesThePoseThePreviousFrameEndedWith()
    {
        using var f = new AnimationFixture(Door());
        LeafProbe probe = f.Root.AddComponent<LeafProbe>();
        probe.leaf = f.Part;
        f.Host.Step(3);
        f.Animator.SetBool("Open", true);
        f.Host.Step(40);
        Assert.Equal(90f, f.Yaw, 2);
        f.Animator.SetBool("Open", false);
        f.Host.Step(3);
        Assert.Equal(0f, f.Yaw, 2);

        // The pose a frame ends with is what the following frame's physics steps work on.
        var endOf = probe.AtFrameEnd.ToDictionary(e => e.frame, e => e.yaw);
        // Counted so that the loop can't pass by skipping its entries: a step with no recorded
        // frame before it has nothing to compare with.
        int checkedSteps = 0;
        foreach ((int frame, float yaw) in probe.AtFixedStep)
        {
            if (!endOf.TryGetValue(frame - 1, out float previous)) continue;
            Assert.Equal(previous, yaw, 3);
            checkedSteps++;
        }
        Assert.True(checkedSteps > 30);
        // These two rule out a leaf that never moved: a physics step saw it fully open, and a
        // frame ended partway through the swing.
        Assert.Contains(probe.AtFixedStep, s => MathF.Abs(s.yaw - 90f) < 0.01f);
        Assert.Contains(probe.AtFrameEnd, s => s.yaw > 10f && s.yaw < 80f);
    }

    [Fact]
    public void ClosingMidwayCutsBackToClosed()
    {
        using var f = new AnimationFixture(Door());
        f.Animator.SetBool("Open", true);
        f.Host.Step(15);
        float halfway = f.Yaw;
        // 30 to 60 degrees is the middle third of the swing, so the cut back starts from a
        // half-open door.
        Assert.InRange(halfway, 30f, 60f);
        f.Animator.SetBool("Open", false);
        f.Host.Step();
        Assert.Equal(0f, f.Yaw, 2);
        Assert.Equal("Closed", f.State());
    }
}
