/*
 * Checks the orbit camera in small built scenes: the swipe zone's yaw and pitch, the rig's wall
 * clamp and smoothed follow, and the separate drag panel that turns a target directly. BuildRig
 * creates target, rig and zone and runs one frame, in which the zone takes its starting angles
 * from the rig's offset. From then on a drag changes the zone's angles, the zone rewrites the
 * offset, and the rig places itself at the target plus that offset. Tests therefore change the
 * scene first, step the host, and then read the result.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;
using Telecart.Engine.UI;
using Telecart.Game.Content;
using Telecart.Game.MobileController;
using Telecart.Game.Scripts;

namespace Telecart.Game.Tests.PlayerControl;

public class CameraRigTests
{
    /// <summary>A rig following a target at the origin, a full-screen orbit zone, and what the scene adds.</summary>
    private static (SimpleCameraFollow, TouchSwipeZone, Transform target) BuildRig(TestHost host, Vector3 offset, Action? extra = null, bool withRig = true)
    {
        // These are filled inside the scene callback. With withRig false the rig stays null, so
        // such a caller must not use the first item of the result.
        SimpleCameraFollow rig = null!;
        TouchSwipeZone zone = null!;
        Transform target = null!;
        host.BuildScene("Rig", _ =>
        {
            ProjectSetup.Apply();
            target = new GameObject("CameraTarget").transform;
            if (withRig)
            {
                var rigObject = new GameObject("CameraRig") { tag = "SimpleCameraRig" };
                rig = rigObject.AddComponent<SimpleCameraFollow>();
                rig.offset = offset;
                rig.target = target;
                rig.collisionLayers = LayerMask.GetMask("Obstacles");
            }
            Canvas canvas = UiBuilder.ScreenCanvas("Controls");
            RectTransform panel = UiBuilder.Stretch("TouchZone", canvas.transform, typeof(Image), typeof(TouchSwipeZone));
            zone = panel.GetComponent<TouchSwipeZone>()!;
            // Runs as part of the scene's construction, so walls added here exist before the first
            // frame.
            extra?.Invoke();
        });
        host.Step();
        return (rig, zone, target);
    }

    [Fact]
    public void TheOrbitStartsFromTheRigsOffset()
    {
        using var host = new TestHost();
        (_, TouchSwipeZone zone, _) = BuildRig(host, new Vector3(0f, 5f, -8f));
        // The offset (0, 5, -8) points to -z, which is a yaw of 180 degrees, and its pitch is
        // atan(5 / 8) = 32.005 degrees.
        Assert.Equal(180f, zone.yaw, 2);
        Assert.Equal(32.005f, zone.pitch, 2);
        Assert.True(zone.enabled);
    }

    [Theory]
    [InlineData(100f, 20f)]
    [InlineData(50f, 10f)]
    public void ASwipeRightAddsYawByTheSwipeSpeedAndKeepsTheRadius(float swipeSpeed, float degrees)
    {
        using var host = new TestHost();
        // Stored before the scene is built, so the value is there when the zone starts.
        PreferenceStore.SetFloat("SwipeSpeed", swipeSpeed);
        (SimpleCameraFollow rig, TouchSwipeZone zone, _) = BuildRig(host, new Vector3(0f, 5f, -8f));
        float radius = rig.offset.magnitude;
        host.Drag(new Vector2(900f, 500f), new Vector2(1000f, 500f));
        Assert.Equal(180f + degrees, zone.yaw, 2);
        Assert.Equal(radius, rig.offset.magnitude, 3);
        // Atan2 answers between -180 and 180, so a yaw of 200 comes back as -160. DeltaAngle
        // treats the two as equal.
        float yawOfOffset = MathF.Atan2(rig.offset.x, rig.offset.z) * Mathf.Rad2Deg;
        Assert.Equal(0f, Mathf.DeltaAngle(180f + degrees, yawOfOffset), 2);
    }

    [Fact]
    public void SwipingUpLowersThePitchWithinItsLimitsWhileTheYawRunsOn()
    {
        using var host = new TestHost();
        (SimpleCameraFollow rig, TouchSwipeZone zone, _) = BuildRig(host, new Vector3(0f, 5f, -8f));
        // 100 pixels up at 0.2 degrees a pixel take 20 from 32.005. The next two drags would go
        // 180 and 190 degrees, far past the limits, and stop at -40 and 80.
        host.Drag(new Vector2(900f, 300f), new Vector2(900f, 400f));
        Assert.Equal(12.005f, zone.pitch, 2);
        host.Drag(new Vector2(900f, 100f), new Vector2(900f, 1000f));
        Assert.Equal(-40f, zone.pitch, 3);
        host.Drag(new Vector2(900f, 1000f), new Vector2(900f, 50f));
        Assert.Equal(80f, zone.pitch, 3);
        Assert.True(rig.offset.y > 0f);
        // 1700 pixels make 340 degrees a drag. The yaw reaches 1200 without being wrapped back
        // below 360.
        for (int i = 0; i < 3; i++) host.Drag(new Vector2(100f, 500f), new Vector2(1800f, 500f));
        Assert.Equal(180f + 3 * 340f, zone.yaw, 1);
    }

    [Fact]
    public void AZeroOffsetHasNoRadiusToOrbit()
    {
        using var host = new TestHost();
        (SimpleCameraFollow rig, TouchSwipeZone zone, Transform target) = BuildRig(host, Vector3.zero);
        Assert.Equal(0f, zone.yaw);
        Assert.Equal(0f, zone.pitch);
        host.Drag(new Vector2(900f, 500f), new Vector2(1000f, 600f));
        // The orbit scales a direction by the offset's length, so with length zero the swipe
        // changes nothing and the rig settles on the target itself.
        Assert.Equal(Vector3.zero, rig.offset);
        target.position = new Vector3(1f, 2f, 3f);
        host.StepSeconds(2f);
        Assert.True((rig.transform.position - target.position).magnitude < 0.01f);
    }

    [Fact]
    public void WithoutARigTheZoneSwitchesItselfOff()
    {
        using var host = new TestHost();
        (_, TouchSwipeZone zone, _) = BuildRig(host, Vector3.zero, withRig: false);
        Assert.False(zone.enabled);
    }

    // Hit distance, offset length -> distance from the target (padding 0.2, nearest 0.5).
    [Theory]
    [InlineData(3f, 9.434f, 2.8f)]
    [InlineData(0.6f, 9.434f, 0.5f)]
    [InlineData(9.5f, 9.434f, 9.3f)]
    [InlineData(0.3f, 0.4f, 0.5f)]     // an offset shorter than 0.5 m: the lower bound wins, nothing throws
    [InlineData(0f, 0f, 0.5f)]
    public void TheWallClampKeepsPaddingAndNeverComesNearerThanHalfAMetre(float hit, float offsetLength, float expected)
    {
        using var host = new TestHost();
        host.EmptyScene();
        var rig = new GameObject("Rig").AddComponent<SimpleCameraFollow>();
        // The padding comes off the hit and the 0.5 minimum is applied after it: 0.6 gives 0.4 and
        // is raised to 0.5. With an offset of 0.4 the minimum exceeds the offset's length, a pair
        // of bounds that Math.Clamp would reject with an exception.
        Assert.Equal(expected, rig.WallDistance(hit, offsetLength), 4);
    }

    [Theory]
    [InlineData(3.3f, 2.8f)]    // wall face 3 m out (the sphere's radius 0.3 touches it at 3 m)
    [InlineData(0.9f, 0.5f)]
    [InlineData(20f, 9.434f)]   // nothing in reach: the full offset
    public void AWallBetweenPullsTheRigInAlongTheOffset(float wallAt, float expected)
    {
        using var host = new TestHost();
        (SimpleCameraFollow rig, _, Transform target) = BuildRig(host, new Vector3(0f, 5f, -8f), () =>
            PlayerArena.Block("Wall", new Vector3(0f, 0f, 0f), new Vector3(20f, 20f, 0.2f), "Obstacles"));
        // Turn the wall to stand across the offset at the given distance.
        Vector3 dir = new Vector3(0f, 5f, -8f).normalized;
        Transform wall = GameObject.Find("Wall")!.transform;
        // The wall is 0.2 thick, so its centre goes 0.1 beyond wallAt to put the near face there.
        // For 0.9 the sphere touches at 0.6, the padding leaves 0.4 and the minimum makes it 0.5.
        wall.position = dir * (wallAt + 0.1f);
        wall.rotation = Quaternion.LookRotation(dir);
        Telecart.Engine.Physics.Physics.SyncTransforms();
        // Without smoothing one frame brings the rig to its final place, so the distance can be
        // read at once.
        rig.smoothFollow = false;
        host.Step();
        Assert.Equal(expected, (rig.transform.position - target.position).magnitude, 2);
    }

    [Theory]
    [InlineData(1f / 30f, 1f / 6f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.3f, 1f)]
    public void TheSmoothedFollowClosesFollowSpeedTimesTheStepOfTheGap(float step, float fraction)
    {
        using var host = new TestHost { FrameDelta = step };
        (SimpleCameraFollow rig, _, Transform target) = BuildRig(host, new Vector3(0f, 0f, -10f));
        // Puts the rig at rest behind the old target place, so the gap is exactly the 1.8 m that
        // the target then moves. The rows fit a follow speed of 5: a step of 1/30 closes a sixth,
        // or 0.3 m, while 0.3 would give 1.5 and is held at 1 so that the rig does not overshoot.
        rig.transform.position = new Vector3(0f, 0f, -10f);
        target.position = new Vector3(1.8f, 0f, 0f);
        host.Step();
        Assert.Equal(1.8f * fraction, rig.transform.position.x, 3);
    }

    [Fact]
    public void ATargetPutSomewhereElseTakesTheRigAlongAtOnce()
    {
        using var host = new TestHost();
        (SimpleCameraFollow rig, _, Transform target) = BuildRig(host, new Vector3(0f, 0f, -10f));
        // A jump of about 30 m is not smoothed, unlike the 1.8 m above: after one frame the rig is
        // exactly at the target plus its offset.
        target.position = new Vector3(30f, 0f, 5f);
        host.Step();
        Assert.Equal(new Vector3(30f, 0f, -5f), rig.transform.position);
    }

    [Theory]
    [InlineData("offset")]
    [InlineData("target")]
    public void ANonFiniteOffsetOrTargetLeavesTheRigWhereItWas(string poisoned)
    {
        using var host = new TestHost();
        (SimpleCameraFollow rig, _, Transform target) = BuildRig(host, new Vector3(0f, 0f, -10f));
        Vector3 before = rig.transform.position;
        if (poisoned == "offset") rig.offset = new Vector3(float.NaN, 2f, float.PositiveInfinity);
        else target.position = new Vector3(float.NaN, 0f, 0f);
        host.Step();
        // The rig must not move at all. NaN carries through arithmetic, so once stored in the
        // position it would spoil the later steps that start from there.
        Assert.Equal(before, rig.transform.position);
    }

    [Fact]
    public void BackedAgainstAWallTheRigClimbsOverTheShoulderUnderTheCeiling()
    {
        using var host = new TestHost();
        (SimpleCameraFollow rig, _, Transform target) = BuildRig(host, new Vector3(0f, 1f, -4f), () =>
            PlayerArena.Block("Wall", new Vector3(0f, 0f, -0.8f), new Vector3(20f, 6f, 0.2f), "Obstacles"));
        // The wall's near face is at z = -0.7, which leaves less room behind the target than the
        // 1.3 m minimum, so the rig has to gain its distance by going up.
        target.position = new Vector3(0f, 1.5f, 0f);
        rig.minDistance = 1.3f;
        rig.maxHeight = 3f;
        rig.smoothFollow = false;
        host.Step();
        Vector3 at = rig.transform.position;
        Assert.True((at - target.position).magnitude >= 1.3f - 1e-3f, $"the rig at {at} presses into the head");
        Assert.True(at.z > -0.7f + rig.collisionRadius - 1e-3f, $"the rig at {at} is in or behind the wall");
        // Kept 0.3 off the wall, the rig is at most 0.4 m behind him, so 1.3 m needs a climb of
        // about sqrt(1.69 - 0.16) = 1.24, from 1.5 to 2.74. The top is maxHeight.
        Assert.InRange(at.y, 2.7f, 3f);
    }

    [Fact]
    public void TheRigLooksAtTheTargetOnlyWhenAsked()
    {
        using var host = new TestHost();
        (SimpleCameraFollow rig, _, Transform target) = BuildRig(host, new Vector3(0f, 3f, -4f));
        rig.smoothFollow = false;
        host.Step();
        Assert.Equal(Quaternion.identity, rig.transform.rotation);
        rig.lookAtTarget = true;
        host.Step();
        // Compares directions by the angle between them, which leaves roll about the line of sight
        // unchecked.
        Assert.Equal(0f, Vector3.Angle(rig.transform.forward, (target.position - rig.transform.position).normalized), 1);
    }

    [Fact]
    public void TheDragPanelTurnsItsTargetAndLogsEveryDrag()
    {
        using var host = new TestHost();
        CameraSwipePanelInput panel = null!;
        Transform target = null!;
        host.BuildScene("Panel", _ =>
        {
            Canvas canvas = UiBuilder.ScreenCanvas("Controls");
            panel = UiBuilder.Stretch("LookPanel", canvas.transform, typeof(Image), typeof(CameraSwipePanelInput)).GetComponent<CameraSwipePanelInput>()!;
            target = new GameObject("Target").transform;
            target.rotation = Quaternion.Euler(-10f, 90f, 0f);
            panel.cameraTarget = target;
        });
        host.Step();
        // The panel takes its start from the target's rotation. The pitch is expected as -10 and
        // not as 350, the same angle, so that limits and sums work on signed values.
        Assert.Equal(90f, panel.yaw, 2);
        Assert.Equal(-10f, panel.pitch, 2);
        // Remembers how many messages exist, so the checks look just at those the next drag adds.
        int mark = host.Logs.Messages.Count;
        host.Drag(new Vector2(500f, 500f), new Vector2(600f, 550f));
        Assert.Equal(110f, panel.yaw, 2);
        Assert.Equal(-20f, panel.pitch, 2);
        Assert.Equal(110f, target.eulerAngles.y, 1);
        Assert.Contains("OnDrag Function 01", host.Logs.Messages.Skip(mark));

        // Without a target the drag is still logged but stops before the second message. Contains
        // compares whole messages here, so "OnDrag Function 01" could not pass for "OnDrag
        // Function".
        panel.cameraTarget = null;
        mark = host.Logs.Messages.Count;
        host.Drag(new Vector2(500f, 500f), new Vector2(600f, 550f));
        List<string> lines = host.Logs.Messages.Skip(mark).ToList();
        Assert.Contains("OnDrag Function", lines);
        Assert.DoesNotContain("OnDrag Function 01", lines);
    }
}
