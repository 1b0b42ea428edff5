/*
 * Fixes the rotation conventions: left-handed axes, Euler angles in degrees applied z, then x,
 * then y, and angles read back from 0 up to but not including 360. Most checks rotate a known
 * vector and compare it within a tolerance through Near, since float results are rarely exact.
 * Angles are compared modulo 360, or as whole rotations where several triples describe the same
 * one.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Tests.Core.Fixtures;

namespace Telecart.Engine.Tests.Core;

public class RotationTests
{
    /// <summary>
    /// Pitch -45 tilts forward upwards, giving sin 45 = 0.7071 on y and cos 45 = 0.7071 on z.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns +z towards +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(-45, 0, 0, 0, 0.70710678, 0.70710678)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void EulerForwardFollowsTheLeftHandedConvention(float x, float y, float z, float fx, float fy, float fz) =>
        Near.Equal(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);

    [Fact]
    public void RollTurnsRightTowardsUp() => Near.Equal(Vector3.up, Quaternion.Euler(0, 0, 90) * Vector3.right);

    [Theory]
    [InlineData(30, 60, 10)]
    [InlineData(-20, 200, 45)]
    [InlineData(80, -30, -120)]
    public void EulerAppliesZThenXThenY(float x, float y, float z)
    {
        Vector3 v = new(0.3f, -1.2f, 2f);
        // The rightmost rotation acts on the vector first, so the brackets apply roll, then pitch,
        // then yaw.
        Vector3 stepByStep = Quaternion.AngleAxis(y, Vector3.up) * (Quaternion.AngleAxis(x, Vector3.right) * (Quaternion.AngleAxis(z, Vector3.forward) * v));
        Near.Equal(stepByStep, Quaternion.Euler(x, y, z) * v);
    }

    /// <summary>
    /// At pitch 90, yaw and roll turn about the same axis, so only their difference survives: yaw
    /// 30 with roll 20 reads back as yaw 10, roll 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(-30, -90, 0, 330, 270, 0)]
    [InlineData(10, 370, -5, 10, 10, 355)]
    [InlineData(45, 135, 60, 45, 135, 60)]
    [InlineData(89, 200, 0, 89, 200, 0)]
    [InlineData(-0.0001, -0.0001, 0, 0, 0, 0)]
    [InlineData(90, 30, 0, 90, 30, 0)]     // straight down: roll folds into yaw
    [InlineData(-90, 45, 0, 270, 45, 0)]
    [InlineData(90, 30, 20, 90, 10, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        // Near.Angles would accept 360 in place of 0, so these range checks are what rules it out,
        // notably for the -0.0001 row.
        Assert.InRange(e.x, 0f, 359.9999f);
        Assert.InRange(e.y, 0f, 359.9999f);
        Assert.InRange(e.z, 0f, 359.9999f);
        Near.Angles(new Vector3(ex, ey, ez), e);
    }

    [Fact]
    public void EulerAnglesOfAPitchPastVerticalRebuildTheSameRotation()
    {
        Quaternion q = Quaternion.Euler(120, 30, 0);
        Quaternion back = Quaternion.Euler(q.eulerAngles);
        // Rotations are compared here because the triple may differ: (120, 30, 0) is the same
        // rotation as (60, 210, 180).
        Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q.eulerAngles}");
    }

    [Theory]
    [InlineData(1, 0, 0, 90)]
    [InlineData(0, 0, -1, 180)]
    [InlineData(-1, 0, 1, 315)]
    public void LookRotationFacesTheDirectionWithYawFromPlusZ(float dx, float dy, float dz, float yaw)
    {
        Quaternion q = Quaternion.LookRotation(new Vector3(dx, dy, dz));
        // The input need not have unit length: (-1, 0, 1) is normalized for the comparison, and
        // its yaw of -45 reads as 315.
        Near.Equal(new Vector3(dx, dy, dz).normalized, q * Vector3.forward);
        Near.Equal(Vector3.up, q * Vector3.up);
        Near.Angles(new Vector3(0, yaw, 0), q.eulerAngles);
    }

    [Fact]
    public void LookRotationStraightUpOrAtNothingStaysFinite()
    {
        // Looking along the up axis leaves no sideways direction to derive from it, yet forward
        // must still map onto up.
        Quaternion up = Quaternion.LookRotation(Vector3.up);
        Near.Equal(Vector3.up, up * Vector3.forward);
        Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
    }

    [Fact]
    public void SlerpAndAngleAxisAgree()
    {
        Quaternion half = Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0, 90, 0), 0.5f);
        Assert.True(Quaternion.Angle(Quaternion.AngleAxis(45, Vector3.up), half) < 0.01f);
        // A factor of 2 is clamped to 1, so the result stops at the end rotation instead of
        // reaching 180 degrees.
        Assert.True(Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0, 90, 0), 2f) == Quaternion.Euler(0, 90, 0));
    }
}
