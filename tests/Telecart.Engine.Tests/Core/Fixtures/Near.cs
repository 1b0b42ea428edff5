using Telecart.Engine.Core;

namespace Telecart.Engine.Tests.Core.Fixtures;

/// <summary>Approximate comparisons that say what they got when they fail.</summary>
internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if ((expected - actual).magnitude <= tolerance) return;
        Assert.Fail($"Expected {expected}, got {actual}");
    }

    /// <summary>Euler triples compared angle by angle, modulo 360.</summary>
    public static void Angles(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
    {
        bool close = Math.Abs(Mathf.DeltaAngle(expected.x, actual.x)) <= tolerance
            && Math.Abs(Mathf.DeltaAngle(expected.y, actual.y)) <= tolerance
            && Math.Abs(Mathf.DeltaAngle(expected.z, actual.z)) <= tolerance;
        if (!close) Assert.Fail($"Expected angles {expected}, got {actual}");
    }
}
