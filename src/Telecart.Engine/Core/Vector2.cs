/*
 * Value-type arithmetic on a pair of floats, where each operation except Normalize returns a new
 * vector. The length-based helpers build on the operators and on magnitude or sqrMagnitude. Two
 * notions of equality coexist: the operators tolerate small differences, while Equals and
 * GetHashCode work on exact components.
 */
namespace Telecart.Engine.Core;

/// <summary>A 2D vector (screen points, joystick values, UI sizes).</summary>
public struct Vector2 : IEquatable<Vector2>
{
    /// <summary>Components.</summary>
    public float x, y;

    /// <summary>Builds a vector.</summary>
    public Vector2(float x, float y) { this.x = x; this.y = y; }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 right => new(1f, 0f);
    public static Vector2 left => new(-1f, 0f);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    public readonly float sqrMagnitude => x * x + y * y;

    /// <summary>Unit vector in this direction, or zero when the length is at most 1e-5.</summary>
    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            return m > 1e-5f ? new Vector2(x / m, y / m) : zero;
        }
    }

    /// <summary>
    /// Overwrites this value in place; calling it on a copy, such as one returned by a property,
    /// leaves the source unchanged.
    /// </summary>
    public void Normalize() => this = normalized;

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        // Keeps the result between a and b, so a t of 1.5 gives b.
        t = Mathf.Clamp01(t);
        return new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 d = target - current;
        float m = d.magnitude;
        // Returning target avoids overshoot, and the zero test prevents 0/0 below when maxDelta is
        // negative. From (0, 0) to (3, 4) with maxDelta 2, m is 5 and the result is (1.2, 1.6).
        if (m <= maxDelta || m == 0f) return target;
        return current + d / m * maxDelta;
    }
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float sq = v.sqrMagnitude;
        // Comparing squares saves the square root for vectors already short enough.
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>
    /// True when the points lie less than about 1e-5 apart, so two vectors can match here yet
    /// differ in Equals and hash-based collections.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    /// <summary>
    /// Drops z silently.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public readonly bool Equals(Vector2 other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x:F2}, {y:F2})");
}
