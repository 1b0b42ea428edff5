/*
 * Resolves clip tracks to parts of the rig, mixes the playing states' samples into one pose and
 * writes it to the local transforms. Advance calls BindPose when PoseOutdated asks for it, then,
 * once the layers have stepped, EvaluatePose and WritePose. Tracks that drive the same property of
 * the same transform share one index into the parallel arrays, which BindPose sizes together. For
 * each layer, weighted samples gather in the sum arrays and ApplyLayer lays them over the pose
 * arrays.
 */
using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

public sealed partial class Animator
{
    // One animated property of one part. Euler and quaternion tracks drive the same rotation.
    private Transform[] parts = [];
    private TrackProperty[] channels = [];
    /// <summary>
    /// Rest values start every evaluation, pose values build up layer by layer, and sums hold one
    /// layer's weighted samples.
    /// </summary>
    private Vector3[] restVector = [], poseVector = [], sumVector = [];
    private Quaternion[] restRotation = [], poseRotation = [], sumRotation = [];
    private bool[] restActive = [], poseActive = [];
    /// <summary>
    /// sumWeight is the weight a part has gathered in the current layer, whatever its channel;
    /// sumTrue is the portion of it whose flag was sampled true.
    /// </summary>
    private float[] sumWeight = [], sumTrue = [];
    /// <summary>
    /// Per clip object, the part index of each track in track order, or -1 where the path was not
    /// found.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> trackParts = new(ReferenceEqualityComparer.Instance);

    // Resolves every track of every clip to a part below this object and takes the parts' current
    // local values as the rest pose, which shows wherever no playing state animates a property.
    private void BindPose(CompiledController c)
    {
        trackParts.Clear();
        var index = new Dictionary<(Transform, TrackProperty), int>();
        var targets = new List<Transform>();
        var kinds = new List<TrackProperty>();
        foreach (AnimationClip clip in c.clips)
        {
            var map = new int[clip.tracks.Count];
            for (int i = 0; i < map.Length; i++)
            {
                AnimationTrack track = clip.tracks[i];
                Transform? target = track.path.Length == 0 ? transform : transform.Find(track.path);
                if (target is null)
                {
                    // The map stays as long as the track list, so PoseOutdated is content and the
                    // path is not searched again until the next rebind.
                    map[i] = -1;
                    // The set also holds the parameter names Find has warned about; the prefix
                    // keeps a path apart from a parameter of the same name.
                    if (warned.Add("path:" + track.path))
                        Log.Warning($"Animator on {name}: clip \"{clip.name}\" animates \"{track.path}\", which this object does not have");
                    continue;
                }
                TrackProperty kind = track.property == TrackProperty.LocalEulerAngles ? TrackProperty.LocalRotation : track.property;
                // A second clip animating the same property reuses the index, which lets the
                // samples of two states mix during a fade.
                if (!index.TryGetValue((target, kind), out int part))
                {
                    part = targets.Count;
                    index[(target, kind)] = part;
                    targets.Add(target);
                    kinds.Add(kind);
                }
                map[i] = part;
            }
            trackParts[clip] = map;
        }

        int n = targets.Count;
        parts = [.. targets];
        channels = [.. kinds];
        restVector = new Vector3[n]; poseVector = new Vector3[n]; sumVector = new Vector3[n];
        restRotation = new Quaternion[n]; poseRotation = new Quaternion[n]; sumRotation = new Quaternion[n];
        restActive = new bool[n]; poseActive = new bool[n];
        sumWeight = new float[n]; sumTrue = new float[n];
        for (int b = 0; b < n; b++)
        {
            Transform t = parts[b];
            // All three rest values are read for each part, but only the one matching its channel
            // is used later.
            restVector[b] = channels[b] == TrackProperty.LocalScale ? t.localScale : t.localPosition;
            restRotation[b] = t.localRotation;
            restActive[b] = t.gameObject.activeSelf;
        }
    }

    private void UnbindPose()
    {
        // With the map empty, PoseOutdated returns true for a controller that has clips, so the
        // next Advance binds again. The other arrays may keep their old size because loops and
        // copies stop at parts.Length.
        trackParts.Clear();
        parts = [];
        channels = [];
    }

    // Parts not yet found, or a clip that gained tracks since, need the parts resolved again.
    private bool PoseOutdated(CompiledController c)
    {
        foreach (AnimationClip clip in c.clips)
        {
            // SampleClip indexes clip.tracks by map position, so the lengths must agree; a removed
            // track forces a rebind too.
            if (!trackParts.TryGetValue(clip, out int[]? map) || map.Length != clip.tracks.Count) return true;
        }
        return false;
    }

    private void EvaluatePose(CompiledController c)
    {
        // Starting from rest brings a property back to its rest value once no playing state
        // animates it.
        Array.Copy(restVector, poseVector, parts.Length);
        Array.Copy(restRotation, poseRotation, parts.Length);
        Array.Copy(restActive, poseActive, parts.Length);
        for (int li = 0; li < playback.Length; li++)
        {
            CompiledController.LayerData layer = c.layers[li];
            if (layer.states.Length == 0) continue;
            // sumVector and sumRotation need no clearing: a part's first sample, recognised by its
            // zero weight, overwrites them.
            Array.Clear(sumWeight);
            Array.Clear(sumTrue);
            AnimatorLayerPlayback p = playback[li];
            float fade = p.InTransition ? p.FadeWeight : 0f;
            SampleState(layer.stateData[p.current], p.currentTime, 1f - fade);
            if (p.InTransition) SampleState(layer.stateData[p.next], p.nextTime, fade);
            // The base layer counts in full whatever its own weight says.
            float layerWeight = li == 0 ? 1f : Mathf.Clamp01(layer.layer.weight);
            ApplyLayer(layerWeight);
        }
    }

    private void SampleState(CompiledController.StateData s, float time, float weight)
    {
        if (weight <= 0f) return;
        switch (s.state.motion)
        {
            case AnimationClip clip:
                SampleClip(clip, time, weight);
                break;
            case BlendTree tree when tree.motions.Count > 0:
                Span<float> w = stackalloc float[tree.motions.Count];
                tree.Weights(BlendValue(s), w);
                // All clips of a blend are sampled at the same normalized time, so they stay in
                // step though their lengths differ. A clip weighing 0.75 in a state weighing 0.5
                // counts 0.375.
                for (int i = 0; i < w.Length; i++)
                    if (w[i] > 0f) SampleClip(tree.motions[i].clip, time, weight * w[i]);
                break;
        }
    }

    private void SampleClip(AnimationClip clip, float normalizedTime, float weight)
    {
        if (!trackParts.TryGetValue(clip, out int[]? map)) return;
        float length = clip.length;
        // Normalized time 2.25 on a looping two-second clip samples at 0.5 s; without looping it
        // holds the end, 2 s.
        float t = clip.loop ? Mathf.Repeat(normalizedTime, 1f) * length : Mathf.Clamp01(normalizedTime) * length;
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0) continue;
            AnimationTrack track = clip.tracks[i];
            switch (channels[b])
            {
                case TrackProperty.LocalRotation:
                    AddRotation(b, track.SampleRotation(t, length, clip.loop), weight);
                    break;
                case TrackProperty.Active:
                    if (track.SampleFlag(t)) sumTrue[b] += weight;
                    break;
                default:
                    sumVector[b] = sumWeight[b] == 0f ? track.SampleVector(t, length, clip.loop) * weight : sumVector[b] + track.SampleVector(t, length, clip.loop) * weight;
                    break;
            }
            // Must come after the switch, which takes a zero weight to mean the first sample.
            sumWeight[b] += weight;
        }
    }

    private void AddRotation(int b, Quaternion q, float weight)
    {
        Quaternion s = sumRotation[b];
        if (sumWeight[b] == 0f)
        {
            sumRotation[b] = new Quaternion(q.x * weight, q.y * weight, q.z * weight, q.w * weight);
            return;
        }
        // Keep every sample on the same half of the sphere so opposite signs do not cancel.
        if (Quaternion.Dot(s, q) < 0f) weight = -weight;
        // The sum is not of unit length until ApplyLayer normalizes it. A flipped sign stays
        // local: SampleClip still adds the positive weight to sumWeight.
        sumRotation[b] = new Quaternion(s.x + q.x * weight, s.y + q.y * weight, s.z + q.z * weight, s.w + q.w * weight);
    }

    // Lays this layer's mix over the pose so far, on the parts it animates, by how much of the
    // layer's weight covers each part.
    private void ApplyLayer(float layerWeight)
    {
        for (int b = 0; b < parts.Length; b++)
        {
            float total = sumWeight[b];
            if (total <= 0f) continue;
            // When only one of two fading states animates a part, the total stays below 1 and the
            // pose beneath shows through: a total of 0.75 on the base layer gives 75% clip and 25%
            // rest. The cap matters when several tracks of one clip drive the same part.
            float cover = MathF.Min(1f, total) * layerWeight;
            switch (channels[b])
            {
                case TrackProperty.LocalRotation:
                    poseRotation[b] = Quaternion.Slerp(poseRotation[b], sumRotation[b].Normalized(), cover);
                    break;
                case TrackProperty.Active:
                    // A flag cannot be blended: a layer covering less than half leaves it alone,
                    // otherwise the heavier side wins and a tie means active.
                    if (cover >= 0.5f) poseActive[b] = sumTrue[b] / total >= 0.5f;
                    break;
                default:
                    // Dividing by the total gives the weighted mean, so a partial weight acts
                    // once, through cover, and does not also shrink the value.
                    poseVector[b] = Vector3.Lerp(poseVector[b], sumVector[b] * (1f / total), cover);
                    break;
            }
        }
    }

    // Closer than the approximate equality of rotations, so a pose is not left a fraction of a
    // degree short; loose enough to ignore the rounding of the setter's normalisation.
    private static bool Same(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, so the signs are aligned before the
        // components are compared.
        if (Quaternion.Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        const float e = 1e-6f;
        return MathF.Abs(a.x - b.x) < e && MathF.Abs(a.y - b.y) < e && MathF.Abs(a.z - b.z) < e && MathF.Abs(a.w - b.w) < e;
    }

    // Writes only what changed, so a resting door does not count as moved.
    private void WritePose()
    {
        // The pose comes from rest values and clips alone, so a change other code makes to a bound
        // property is overwritten here at the next advance.
        for (int b = 0; b < parts.Length; b++)
        {
            Transform t = parts[b];
            // A part can be destroyed after binding; the remaining ones are still written.
            if (!t.IsAlive()) continue;
            switch (channels[b])
            {
                case TrackProperty.LocalPosition:
                    if (t.localPosition != poseVector[b]) t.localPosition = poseVector[b];
                    break;
                case TrackProperty.LocalScale:
                    if (t.localScale != poseVector[b]) t.localScale = poseVector[b];
                    break;
                case TrackProperty.LocalRotation:
                    if (!Same(t.localRotation, poseRotation[b])) t.localRotation = poseRotation[b];
                    break;
                case TrackProperty.Active:
                    if (t.gameObject.activeSelf != poseActive[b]) t.gameObject.SetActive(poseActive[b]);
                    break;
            }
        }
    }
}
