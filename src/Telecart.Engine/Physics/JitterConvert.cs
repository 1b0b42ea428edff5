using Jitter2.LinearMath;
using Telecart.Engine.Core;

namespace Telecart.Engine.Physics;

/// <summary>Conversions between the engine's maths types and Jitter2's (same axes, same rotation convention).</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.x, v.y, v.z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
