/*
 * Checks Mathf and vector normalization at their edges: reversed bounds, zero or negative time,
 * angle wrap-around and zero-length ranges. The tests are pure calculations and need no host or
 * scene.
 */
using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Core;

public class MathfTests
{
    /// <summary>
    /// With min 5 and max 1, the value 3 is below 5 and gives 5, while 5 passes the lower test,
    /// exceeds 1 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    // min above max: the lower bound is tested first.
    [InlineData(0, 5, 1, 5)]
    [InlineData(3, 5, 1, 5)]
    [InlineData(5, 5, 1, 1)]
    [InlineData(10, 5, 1, 1)]
    public void ClampTestsTheLowerBoundFirst(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, Mathf.Clamp(value, min, max));
        Assert.Equal((int)expected, Mathf.Clamp((int)value, (int)min, (int)max));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void SmoothDampAtNoElapsedTimeHoldsStillWithoutNaN(float delta)
    {
        float velocity = 2f;
        float angleVelocity = 2f;
        // Without elapsed time, both the value and the velocity passed by reference must stay as
        // they were.
        Assert.Equal(3f, Mathf.SmoothDamp(3f, 10f, ref velocity, 0.3f, float.PositiveInfinity, delta));
        Assert.Equal(350f, Mathf.SmoothDampAngle(350f, 10f, ref angleVelocity, 0.3f, float.PositiveInfinity, delta));
        Assert.Equal(2f, velocity);
        Assert.Equal(2f, angleVelocity);
    }

    [Fact]
    public void SmoothDampReachesItsTargetAndTheAngleFormGoesTheShortWay()
    {
        float v = 0f, current = 0f;
        // 300 steps of 1/60 second make 5 seconds, 25 times the smooth time, which is ample to
        // settle within three decimals.
        for (int i = 0; i < 300; i++) current = Mathf.SmoothDamp(current, 10f, ref v, 0.2f, float.PositiveInfinity, 1f / 60f);
        Assert.Equal(10f, current, 3);

        float av = 0f, angle = 350f;
        angle = Mathf.SmoothDampAngle(angle, 10f, ref av, 0.2f, float.PositiveInfinity, 1f / 60f);
        // From 350 to 10 the short way is +20, so the first step must rise above 350 rather than
        // fall towards 10.
        Assert.True(angle > 350f, $"went the long way: {angle}");
        float zeroSmooth = 0f;
        Assert.False(float.IsNaN(Mathf.SmoothDamp(1f, 2f, ref zeroSmooth, 0f, float.PositiveInfinity, 1f / 60f)));
        Assert.False(float.IsNaN(zeroSmooth));
    }

    /// <summary>
    /// A half turn is ambiguous in sign and must come out positive: 90 to -90 is -180, reported as
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(90, -90, 180)]
    public void DeltaAngleIsTheShortSignedDifference(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);

    [Fact]
    public void SmallHelpersAtTheirEdges()
    {
        // An empty range would mean dividing by zero; the result must be 0.
        Assert.Equal(0f, Mathf.InverseLerp(2f, 2f, 5f));
        Assert.Equal(1f, Mathf.Lerp(0f, 1f, 3f));
        Assert.Equal(1.5f, Mathf.Repeat(-0.5f, 2f), 5);
        Assert.Equal(5f, Mathf.MoveTowards(4f, 5f, 3f));
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0f, 0f).normalized);
        Assert.Equal(1f, new Vector3(3f, 4f, 0f).normalized.magnitude, 5);
    }
}
