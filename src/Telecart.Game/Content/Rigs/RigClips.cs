using Telecart.Engine.Animation;

namespace Telecart.Game.Content.Rigs;

/// <summary>Shorthand for keying rig clips: rotations in Euler degrees, moves in the rig's space.</summary>
public static class RigClips
{
    /// <summary>A key: time and Euler degrees (or a position).</summary>
    public static (float, Vector3) K(float time, float x, float y = 0f, float z = 0f) => (time, new Vector3(x, y, z));

    /// <summary>Keys a joint's rotation.</summary>
    public static void Turn(this AnimationClip clip, string path, params (float time, Vector3 degrees)[] keys) => clip.AddEulerTrack(path, keys);

    /// <summary>Keys a joint's offset.</summary>
    public static void Move(this AnimationClip clip, string path, params (float time, Vector3 position)[] keys) => clip.AddPositionTrack(path, keys);

    /// <summary>Keys a left-side joint and the right-side twin: the same swing, sideways angles mirrored.</summary>
    public static void TurnPair(this AnimationClip clip, string left, string right, params (float time, Vector3 degrees)[] keys)
    {
        clip.AddEulerTrack(left, keys);
        clip.AddEulerTrack(right, keys.Select(k => (k.time, new Vector3(k.degrees.x, -k.degrees.y, -k.degrees.z))).ToArray());
    }

    /// <summary>
    /// Keys a left-side joint of a looping gait and the right-side twin half a cycle later (the
    /// other leg, the other arm), sideways angles mirrored. The keys must start at 0 and end at
    /// the clip's length with the same value.
    /// </summary>
    public static void Gait(this AnimationClip clip, string left, string right, params (float time, Vector3 degrees)[] keys)
    {
        clip.AddEulerTrack(left, keys);
        float length = keys[^1].time;
        float half = length * 0.5f;
        var shifted = new List<(float time, Vector3 degrees)>();
        foreach ((float t, Vector3 v) in keys.Take(keys.Length - 1))
            shifted.Add(((t + half) % length, new Vector3(v.x, -v.y, -v.z)));
        shifted.Sort((a, b) => a.time.CompareTo(b.time));
        // Close the loop: the value at the seam is where the shifted curve stands at its start.
        Vector3 seam = ValueAt(keys, half);
        seam = new Vector3(seam.x, -seam.y, -seam.z);
        if (shifted[0].time > 0f) shifted.Insert(0, (0f, seam));
        shifted.Add((length, shifted[0].degrees));
        clip.AddEulerTrack(right, shifted.ToArray());
    }

    private static Vector3 ValueAt((float time, Vector3 degrees)[] keys, float t)
    {
        for (int i = 0; i < keys.Length - 1; i++)
        {
            if (t < keys[i].time || t > keys[i + 1].time) continue;
            float span = keys[i + 1].time - keys[i].time;
            float u = span > 0f ? (t - keys[i].time) / span : 0f;
            return Vector3.Lerp(keys[i].degrees, keys[i + 1].degrees, u);
        }
        return keys[^1].degrees;
    }
}
