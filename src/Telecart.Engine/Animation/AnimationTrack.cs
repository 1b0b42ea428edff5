using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>
/// Keys for one property of one part of a rig. The part is found by its path of child names
/// below the animator's object ("" is the animator's own object, "Hips/Leg.L" a grandchild).
/// Keys are kept in time order.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector3[] vectors;
    private readonly Quaternion[] rotations;
    private readonly bool[] flags;

    /// <summary>Path of the animated part below the animator's object.</summary>
    public string path { get; }

    /// <summary>What the track drives.</summary>
    public TrackProperty property { get; }

    /// <summary>How the track moves between keys (active tracks always hold).</summary>
    public TrackInterpolation interpolation = TrackInterpolation.Smooth;

    /// <summary>Number of keys.</summary>
    public int keyCount => times.Length;

    /// <summary>Time of the last key.</summary>
    public float lastKeyTime => times.Length == 0 ? 0f : times[^1];

    internal AnimationTrack(string path, TrackProperty property, float[] times, Vector3[] vectors, Quaternion[] rotations, bool[] flags)
    {
        this.path = path;
        this.property = property;
        int[] order = Enumerable.Range(0, times.Length).OrderBy(i => times[i]).ToArray();
        this.times = order.Select(i => times[i]).ToArray();
        this.vectors = vectors.Length == 0 ? vectors : order.Select(i => vectors[i]).ToArray();
        this.rotations = rotations.Length == 0 ? rotations : order.Select(i => rotations[i]).ToArray();
        this.flags = flags.Length == 0 ? flags : order.Select(i => flags[i]).ToArray();
    }

    /// <summary>The vector value at a time (position, Euler angles or scale tracks).</summary>
    public Vector3 SampleVector(float t, float clipLength, bool loop)
    {
        if (vectors.Length == 0) return Vector3.zero;
        if (!Locate(t, out int i, out float u)) return vectors[i];
        if (interpolation == TrackInterpolation.Linear) return Vector3.LerpUnclamped(vectors[i], vectors[i + 1], u);

        float span = times[i + 1] - times[i];
        Vector3 m0 = Tangent(i, clipLength, loop) * span;
        Vector3 m1 = Tangent(i + 1, clipLength, loop) * span;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return vectors[i] * h00 + m0 * h10 + vectors[i + 1] * h01 + m1 * h11;
    }

    /// <summary>The rotation at a time (Euler or quaternion tracks).</summary>
    public Quaternion SampleRotation(float t, float clipLength, bool loop)
    {
        if (property == TrackProperty.LocalEulerAngles) return Quaternion.Euler(SampleVector(t, clipLength, loop));
        if (rotations.Length == 0) return Quaternion.identity;
        if (!Locate(t, out int i, out float u)) return rotations[i];
        if (interpolation == TrackInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return Quaternion.SlerpUnclamped(rotations[i], rotations[i + 1], u);
    }

    /// <summary>The flag at a time: the value of the last key at or before it.</summary>
    public bool SampleFlag(float t)
    {
        if (flags.Length == 0) return true;
        int i = t < times[0] ? 0 : Segment(t);
        if (t >= times[^1]) i = times.Length - 1;
        return flags[i];
    }

    // The segment around t and how far into it; false at or beyond an end key (i is that key).
    private bool Locate(float t, out int i, out float u)
    {
        u = 0f;
        if (times.Length == 1 || t <= times[0]) { i = 0; return false; }
        if (t >= times[^1]) { i = times.Length - 1; return false; }
        i = Segment(t);
        float t0 = times[i], t1 = times[i + 1];
        u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
        return true;
    }

    // Index of the key that starts the segment holding t (times[i] <= t < times[i + 1]).
    private int Segment(float t)
    {
        int lo = 0, hi = times.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (times[mid] <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    // Slope at key k per second: from its neighbours, flat in each axis where the key is a turning
    // point. A looping clip takes the neighbour across the seam (its first and last keys match).
    private Vector3 Tangent(int k, float clipLength, bool loop)
    {
        int n = times.Length;
        Vector3 prev, next;
        float tPrev, tNext;
        if (k > 0) { prev = vectors[k - 1]; tPrev = times[k - 1]; }
        else if (loop && n > 2) { prev = vectors[n - 2]; tPrev = times[n - 2] - clipLength; }
        else return Vector3.zero;
        if (k < n - 1) { next = vectors[k + 1]; tNext = times[k + 1]; }
        else if (loop && n > 2) { next = vectors[1]; tNext = times[1] + clipLength; }
        else return Vector3.zero;
        float dt = tNext - tPrev;
        if (dt <= 0f) return Vector3.zero;
        Vector3 v = vectors[k];
        return new Vector3(Slope(prev.x, v.x, next.x, dt), Slope(prev.y, v.y, next.y, dt), Slope(prev.z, v.z, next.z, dt));
    }

    private static float Slope(float a, float b, float c, float dt)
    {
        if ((b - a) * (c - b) <= 0f) return 0f;
        return (c - a) / dt;
    }
}
