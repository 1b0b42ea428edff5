/*
 * Carries three floats by value and supplies the vector arithmetic that Transform computes its
 * poses with. The static functions take copies and return new values; SmoothDamp also writes
 * through its ref velocity, which the caller must keep from one call to the next. Lengths and
 * angles build on the squared length, and tiny inputs are caught by cut-offs before a division.
 * Equality comes in two kinds: the operators accept nearly equal vectors, while Equals and the
 * hash code work on exact components.
 */
namespace Telecart.Engine.Core;

/// <summary>A 3D vector in metres: x right, y up, z forward (left-handed).</summary>
public struct Vector3 : IEquatable<Vector3>
{
    /// <summary>Components.</summary>
    public float x, y, z;

    /// <summary>Builds a vector.</summary>
    public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    /// <summary>Builds a vector with z = 0.</summary>
    public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);

    /// <summary>Length.</summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    /// <summary>Squared length.</summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;

    /// <summary>Unit vector in this direction, or zero when the length is at most 1e-5.</summary>
    public readonly Vector3 normalized
    {
        get
        {
            float m = magnitude;
            // A NaN length fails this test too, so a vector with a NaN component normalises to
            // zero.
            return m > 1e-5f ? new Vector3(x / m, y / m, z / m) : zero;
        }
    }

    /// <summary>Normalises in place (zero below the 1e-5 cut-off).</summary>
    public void Normalize() => this = normalized;

    public float this[int i]
    {
        readonly get => i switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
        set { switch (i) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new IndexOutOfRangeException(); } }
    }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// The order of arguments sets the sign: right with up gives forward, up with right gives back.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static Vector3 Normalize(Vector3 v) => v.normalized;
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>Interpolates with t clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// A t outside 0..1 extrapolates: from 2 to 4 at t = 1.5 gives 5.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    /// <summary>Moves from current towards target by at most maxDelta, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float m = d.magnitude;
        // The zero test matters when maxDelta is negative: without it, equal points would reach 0
        // / 0 below and return NaN.
        if (m <= maxDelta || m == 0f) return target;
        // From the origin to (3, 4, 0) with maxDelta 2, m is 5 and the result is (1.2, 1.6, 0).
        return current + d / m * maxDelta;
    }

    /// <summary>Shortens the vector to at most maxLength.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.sqrMagnitude;
        if (sq <= maxLength * maxLength) return v;
        // sq is above zero here, because it exceeded a square, so the division is defined.
        return v / MathF.Sqrt(sq) * maxLength;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.sqrMagnitude;
        if (sq < 1e-12f) return zero;
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (2, 0, 0)
        // gives 6 / 4 = 1.5, hence (3, 0, 0).
        return onNormal * (Dot(v, onNormal) / sq);
    }

    /// <summary>
    /// A normal too short to project on leaves v unchanged, since Project then returns zero.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>
    /// The normal must have unit length, as nothing here divides by it: (1, -1, 0) off up gives (1,
    /// 1, 0).
    /// </summary>
    public static Vector3 Reflect(Vector3 dir, Vector3 normal) => dir - 2f * Dot(dir, normal) * normal;

    /// <summary>Unsigned angle in degrees between two vectors (0 when either is tiny).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos would return
        // NaN.
        float dot = Mathf.Clamp(Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one vector to another, signed by the axis (left-handed: clockwise seen from the axis' tip is positive).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // From forward to right the cross product is up, so the up axis gives +90 and the reverse
        // order -90. A zero dot product keeps the angle positive, as for exactly opposite vectors.
        return Dot(axis, Cross(from, to)) < 0f ? -a : a;
    }

    /// <summary>Critically damped approach to target (see <see cref="Mathf.SmoothDamp(float,float,ref float,float,float,float)"/>).</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        // A frame without time leaves position and velocity alone, and keeps the division by
        // deltaTime below from seeing zero.
        if (deltaTime <= 0f) return current;
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x: smoothTime 0.5 and deltaTime 0.1 give omega 4, x 0.4 and exp about
        // 0.670.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 original = target;
        float maxChange = maxSpeed * smoothTime;
        change = ClampMagnitude(change, maxChange);
        // Limiting the gap limits the speed; the step then aims at a nearer, temporary target,
        // while the real one stays in original for the overshoot test.
        target = current - change;
        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        // With those numbers, going from 0 to 10 at rest, change is -10 and temp -4, so output is
        // about 0.62 and velocity about 10.7.
        Vector3 output = target + (change + temp) * exp;
        // A positive product means the step went past the real target, so it lands exactly there
        // and the velocity becomes zero.
        if (Dot(original - current, output - original) > 0f)
        {
            output = original;
            velocity = (output - original) / deltaTime;
        }
        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Approximate equality (squared distance below 1e-10), as game code compares positions.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    /// <summary>
    /// Negating the approximate test makes a vector with a NaN component unequal even to itself.
    /// </summary>
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>
    /// Exact, unlike the == operator, so two vectors can be == and still be different dictionary
    /// keys. Equal hashes for equal values depend on this, as nearly equal components hash
    /// differently.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine; two decimals can
    /// make different vectors print alike.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:F2}, {y:F2}, {z:F2})");
}
