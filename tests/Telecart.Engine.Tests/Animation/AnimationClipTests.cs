/*
 * Checks how clips turn keys into values and how an Animator puts those values on the parts of a
 * rig. The first tests sample tracks directly, with no world. The later ones build a controller,
 * hand it to an AnimationFixture, add any further parts and then step the host, which runs at 60
 * frames a second. Expected numbers follow from the keys and from the number of frames stepped.
 */
using Telecart.Engine.Animation;
using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// The keys are 0 at 0 s, 10 at 0.5 s and -10 at 1 s. Linear at 0.75 s is halfway from 10 to
    /// -10, so 0. Without looping, times outside the keys hold the nearest one: 2 s gives -10 and
    /// -1 s gives 0.
    /// </summary>
    [Theory]
    [InlineData(TrackInterpolation.Linear, 0.25f, 5f)]
    [InlineData(TrackInterpolation.Linear, 0.5f, 10f)]
    [InlineData(TrackInterpolation.Linear, 0.75f, 0f)]
    [InlineData(TrackInterpolation.Smooth, 0.5f, 10f)]
    [InlineData(TrackInterpolation.Smooth, 0f, 0f)]
    [InlineData(TrackInterpolation.Linear, 2f, -10f)]
    [InlineData(TrackInterpolation.Linear, -1f, 0f)]
    public void VectorTrackPassesThroughItsKeys(TrackInterpolation mode, float t, float expected)
    {
        var clip = new AnimationClip("swing") { defaultInterpolation = mode };
        AnimationTrack track = clip.AddPositionTrack("Arm", (0f, Vector3.zero), (0.5f, new Vector3(10, 0, 0)), (1f, new Vector3(-10, 0, 0)));
        Assert.Equal(expected, track.SampleVector(t, clip.length, loop: false).x, 3);
    }

    [Fact]
    public void SmoothSwingEasesWithoutOvershootingItsExtremes()
    {
        var clip = new AnimationClip("swing", loop: true);
        AnimationTrack track = clip.AddEulerTrack("Arm", (0f, new Vector3(30, 0, 0)), (0.5f, new Vector3(-30, 0, 0)), (1f, new Vector3(30, 0, 0)));
        // Starts at the largest float so that the first sample passes the one-way check.
        float previous = float.MaxValue;
        // Covers the first half of the loop, where the swing goes from 30 down to -30. The small
        // margins allow for float rounding.
        for (float t = 0f; t <= 0.5f; t += 0.01f)
        {
            float x = track.SampleVector(t, 1f, true).x;
            Assert.InRange(x, -30.001f, 30.001f);
            Assert.True(x <= previous + 1e-4f, "the swing only moves one way between its extremes");
            previous = x;
        }
        // Eased: a tenth of the way in it has moved less than the straight line (to 24) would.
        Assert.True(track.SampleVector(0.05f, 1f, true).x > 24f);
    }

    [Fact]
    public void EulerKeysTurnThroughTheShortWayTheyAreWritten()
    {
        var clip = new AnimationClip("turn");
        // The keys are 20 degrees apart across 180, so halfway must be 180. Going the long way
        // round would pass through 0 instead.
        AnimationTrack track = clip.AddEulerTrack("", (0f, new Vector3(0, 170, 0)), (1f, new Vector3(0, 190, 0)));
        track.interpolation = TrackInterpolation.Linear;
        Quaternion mid = track.SampleRotation(0.5f, 1f, false);
        // Measures the angle between rotations, since one rotation can be written as several sets
        // of Euler angles.
        Assert.True(Quaternion.Angle(mid, Quaternion.Euler(0, 180, 0)) < 0.01f);
    }

    [Fact]
    public void LengthComesFromKeysAndEventsUnlessSet()
    {
        var clip = new AnimationClip("c");
        // A clip with no keys or events still has a length of one frame at 60 a second, not zero.
        Assert.Equal(1f / 60f, clip.length, 5);
        clip.AddScaleTrack("", (0f, Vector3.one), (0.4f, Vector3.one * 2));
        clip.AddEvent(0.7f, "OnFootstep");
        // The latest time counts, whether key or event: the event at 0.7 s beats the scale key at
        // 0.4 s. A length set by hand then replaces the derived one.
        Assert.Equal(0.7f, clip.length, 5);
        clip.length = 2f;
        Assert.Equal(2f, clip.length);
    }

    [Fact]
    public void TracksDrivePositionRotationScaleAndActiveOfParts()
    {
        var clip = new AnimationClip("all", loop: false);
        clip.defaultInterpolation = TrackInterpolation.Linear;
        clip.AddPositionTrack("Part", (0f, Vector3.zero), (1f, new Vector3(0, 2, 0)));
        clip.AddRotationTrack("Part", (0f, Quaternion.identity), (1f, Quaternion.Euler(0, 90, 0)));
        clip.AddScaleTrack("Part/Tip", (0f, Vector3.one), (1f, new Vector3(3, 3, 3)));
        clip.AddActiveTrack("Part/Tip", (0f, true), (0.5f, false));
        var c = new AnimatorController("All");
        c.AddLayer("Base Layer").AddState("All", clip);
        using var f = new AnimationFixture(c);
        // Tip is added after the Animator has its controller but before the first step, which is
        // early enough for the path "Part/Tip" to be found.
        Transform tip = new GameObject("Tip").transform;
        tip.SetParent(f.Part, false);

        f.Host.Step(15); // 0.25 s
        // A quarter of the way through linear tracks: 2 x 0.25 = 0.5 in height, 90 x 0.25 = 22.5
        // degrees, and a scale of 1 + 2 x 0.25 = 1.5. The switch to inactive comes at 0.5 s, so
        // Tip is still on.
        Assert.Equal(0.5f, f.Part.localPosition.y, 2);
        Assert.Equal(22.5f, f.Part.localEulerAngles.y, 1);
        Assert.Equal(1.5f, tip.localScale.x, 2);
        Assert.True(tip.gameObject.activeSelf);

        // Now 1.25 s in, past the end of a clip that does not loop, so the last keys must hold.
        f.Host.Step(60);
        Assert.Equal(2f, f.Part.localPosition.y, 3);
        Assert.Equal(3f, tip.localScale.x, 3);
        Assert.False(tip.gameObject.activeSelf);
    }

    [Fact]
    public void PartsNoStateAnimatesKeepTheirRestPose()
    {
        // The two clips share no part: walk moves only Part and wave only Hand. In either state
        // one part is therefore left without a track.
        var walk = new AnimationClip("walk", loop: true);
        walk.AddEulerTrack("Part", (0f, new Vector3(20, 0, 0)));
        var wave = new AnimationClip("wave", loop: true);
        wave.AddPositionTrack("Hand", (0f, new Vector3(0, 5, 0)));
        var c = new AnimatorController("Rest");
        c.AddBool("Waving");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState a = layer.AddState("Walk", walk);
        AnimatorState b = layer.AddState("Wave", wave);
        // When returns the transition, so the duration is set on it directly. At zero the switch
        // is complete within the next step, and one step is enough before each check.
        a.AddTransition(b).When("Waving").duration = 0f;
        b.AddTransition(a).WhenNot("Waving").duration = 0f;
        using var f = new AnimationFixture(c);
        Transform hand = new GameObject("Hand").transform;
        hand.SetParent(f.Root.transform, false);
        // A rest position that is neither zero nor the clip's value shows that leaving Wave
        // restores the pose instead of clearing it.
        hand.localPosition = new Vector3(1, 1, 1);
        f.Host.Step();
        Assert.Equal(20f, f.Part.localEulerAngles.x, 2);

        f.Animator.SetBool("Waving", true);
        f.Host.Step();
        Assert.Equal(5f, hand.localPosition.y, 3);
        // Walk had pitched Part by 20 degrees; Wave has no track for it, so it must fall back to
        // its rest angle of 0.
        Assert.Equal(0f, f.Part.localEulerAngles.x, 2);

        f.Animator.SetBool("Waving", false);
        f.Host.Step();
        Assert.True(hand.localPosition == new Vector3(1, 1, 1));
    }

    [Fact]
    public void PartsAreFoundAtTheFirstAdvanceSoABuilderMaySetParametersFirst()
    {
        var wave = new AnimationClip("wave", loop: true);
        wave.AddPositionTrack("Hand", (0f, new Vector3(0, 5, 0)));
        var c = new AnimatorController("Late");
        c.AddBool("Waving");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        // A state without a clip animates nothing, so Hand shows its rest pose while Still plays.
        layer.AddState("Still");
        layer.AddState("Wave", wave);
        layer.states[0].AddTransition(layer.states[1]).When("Waving").duration = 0f;
        layer.states[1].AddTransition(layer.states[0]).WhenNot("Waving").duration = 0f;
        using var f = new AnimationFixture(c);
        // Set while Hand does not exist yet. If this call already looked the parts up, Hand would
        // be missed and the checks below would fail.
        f.Animator.SetBool("Waving", true);
        Transform hand = new GameObject("Hand").transform;
        hand.SetParent(f.Root.transform, false);
        hand.localPosition = new Vector3(1, 1, 1);

        f.Host.Step();
        Assert.Equal(5f, hand.localPosition.y, 3);
        f.Animator.SetBool("Waving", false);
        f.Host.Step();
        Assert.True(hand.localPosition == new Vector3(1, 1, 1));
        // Looking for Hand too early could also show up as a logged warning, so the log must hold
        // none.
        Assert.DoesNotContain(f.Host.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void UpperLayerCoversOnlyThePartsItAnimates()
    {
        var walk = new AnimationClip("walk", loop: true);
        walk.AddEulerTrack("Part", (0f, new Vector3(0, 30, 0)));
        // Both layers have a track for Arm, but only the base layer has one for Part. That
        // separates covering one part from covering the whole rig.
        walk.AddEulerTrack("Arm", (0f, new Vector3(10, 0, 0)));
        var torch = new AnimationClip("torch", loop: true);
        torch.AddEulerTrack("Arm", (0f, new Vector3(-90, 0, 0)));
        var c = new AnimatorController("Layers");
        c.AddBool("isHoldingTorch");
        c.AddLayer("Base Layer").AddState("Walk", walk);
        AnimatorControllerLayer arms = c.AddLayer("Arms");
        // Free has no clip, so the upper layer leaves Arm to the walk below until Hold is entered.
        AnimatorState free = arms.AddState("Free");
        AnimatorState hold = arms.AddState("Hold", torch);
        free.AddTransition(hold).When("isHoldingTorch").duration = 0f;
        hold.AddTransition(free).WhenNot("isHoldingTorch").duration = 0f;
        using var f = new AnimationFixture(c);
        Transform arm = new GameObject("Arm").transform;
        arm.SetParent(f.Root.transform, false);

        f.Host.Step();
        Assert.Equal(10f, arm.localEulerAngles.x, 2);
        f.Animator.SetBool("isHoldingTorch", true);
        f.Host.Step();
        Assert.Equal("Hold", f.State(1));
        // At a pitch of -90 degrees, yaw and roll turn about the same axis and the Euler readout
        // is ambiguous, so whole rotations are compared.
        Assert.True(Quaternion.Angle(arm.localRotation, Quaternion.Euler(-90, 0, 0)) < 0.1f);
        Assert.Equal(30f, f.Yaw, 2);
    }

    /// <summary>
    /// The clips sit at speeds 0, 2 and 5 with pitches 0, 20 and 50, so pitch is ten times speed
    /// between them. At 3.5 the mix is (3.5 - 2) / (5 - 2) = 0.5, halfway from 20 to 50, so 35.
    /// Speeds outside the range use the end clip alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 20f)]
    [InlineData(3.5f, 35f)]
    [InlineData(9f, 50f)]
    [InlineData(-1f, 0f)]
    public void BlendBySpeedMixesTheNeighbouringClips(float speed, float expectedPitch)
    {
        using var f = new AnimationFixture(Locomotion());
        f.Animator.SetFloat("Speed", speed);
        f.Host.Step();
        Assert.Equal(expectedPitch, f.Part.localEulerAngles.x, 1);
    }

    [Fact]
    public void BlendRunsAtTheMixedLengthAndTheSpeedParameterScalesIt()
    {
        using var f = new AnimationFixture(Locomotion());
        f.Animator.SetFloat("Speed", 3.5f); // half walk (1 s), half run (0.5 s): 0.75 s a pass
        f.Animator.SetFloat("MotionSpeed", 1f);
        f.Host.Step(45);
        // 45 frames are 0.75 s, exactly one pass of the mixed clip.
        Assert.Equal(1f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);

        f.Animator.SetFloat("MotionSpeed", 0.5f);
        f.Host.Step(45);
        // The next 0.75 s at half rate adds half a pass. The value counts whole passes and does
        // not return to 0 at each loop.
        Assert.Equal(1.5f, f.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 2);
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).speedMultiplier);
    }

    // Idle (Speed 0, pitch 0), walk (2, pitch 20, 1 s), run (5, pitch 50, 0.5 s), rate by "MotionSpeed".
    private static AnimatorController Locomotion()
    {
        var c = new AnimatorController("Locomotion");
        c.AddFloat("Speed");
        // The default of 1 lets tests that never set this parameter play at the normal rate.
        c.AddFloat("MotionSpeed", 1f);
        // The children are added out of speed order on purpose for the tests: the blend must find
        // neighbours by threshold, not by order of adding.
        var tree = new BlendTree("Move", "Speed")
            .AddChild(Pitch("run", 50f, 0.5f), 5f)
            .AddChild(Pitch("idle", 0f, 2f), 0f)
            .AddChild(Pitch("walk", 20f, 1f), 2f);
        AnimatorState move = c.AddLayer("Base Layer").AddState("Move", tree);
        move.speedParameter = "MotionSpeed";
        return c;
    }

    /// <summary>
    /// The single key at 0 s gives a constant pitch, so a blended pose depends on the weights and
    /// not on the time. The length has to be given because that key does not supply it.
    /// </summary>
    private static AnimationClip Pitch(string name, float pitch, float length)
    {
        var clip = new AnimationClip(name, loop: true) { length = length };
        clip.AddEulerTrack("Part", (0f, new Vector3(pitch, 0, 0)));
        return clip;
    }
}
