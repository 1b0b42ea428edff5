using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

/// <summary>
/// A timeline of keyframe tracks on the parts of a rig, with events. A looping clip starts over
/// at its end; a clip played once holds its last pose. Clips are shared assets: every animator
/// that plays one samples the same keys.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<AnimationTrack> trackList = new();
    private readonly List<AnimationEvent> eventList = new();
    private float explicitLength;

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool loop;

    /// <summary>Interpolation given to tracks added from now on.</summary>
    public TrackInterpolation defaultInterpolation = TrackInterpolation.Smooth;

    /// <inheritdoc/>
    public override bool isLooping => loop;

    internal override IEnumerable<AnimationClip> Clips { get { yield return this; } }

    /// <summary>
    /// Length in seconds: the set length, else the time of the last key or event; never shorter
    /// than one 60th of a second, so a one-key pose still has a timeline.
    /// </summary>
    public float length
    {
        get
        {
            float l = explicitLength;
            if (l <= 0f)
            {
                foreach (AnimationTrack t in trackList) l = MathF.Max(l, t.lastKeyTime);
                foreach (AnimationEvent e in eventList) l = MathF.Max(l, e.time);
            }
            return MathF.Max(l, 1f / 60f);
        }
        set => explicitLength = value;
    }

    /// <summary>The tracks in the order they were added.</summary>
    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    // The list itself, so the per-frame event walk does not box an enumerator.
    internal List<AnimationEvent> EventList => eventList;

    /// <summary>Adds a local position track.</summary>
    public AnimationTrack AddPositionTrack(string path, params (float time, Vector3 value)[] keys) =>
        AddVectorTrack(path, TrackProperty.LocalPosition, keys);

    /// <summary>Adds a local rotation track keyed in Euler degrees.</summary>
    public AnimationTrack AddEulerTrack(string path, params (float time, Vector3 degrees)[] keys) =>
        AddVectorTrack(path, TrackProperty.LocalEulerAngles, keys);

    /// <summary>Adds a local scale track.</summary>
    public AnimationTrack AddScaleTrack(string path, params (float time, Vector3 value)[] keys) =>
        AddVectorTrack(path, TrackProperty.LocalScale, keys);

    /// <summary>Adds a local rotation track keyed in quaternions.</summary>
    public AnimationTrack AddRotationTrack(string path, params (float time, Quaternion value)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.LocalRotation, keys.Select(k => k.time).ToArray(), [], keys.Select(k => k.value).ToArray(), []));

    /// <summary>Adds a track that shows and hides a part.</summary>
    public AnimationTrack AddActiveTrack(string path, params (float time, bool active)[] keys) =>
        Add(new AnimationTrack(path, TrackProperty.Active, keys.Select(k => k.time).ToArray(), [], [], keys.Select(k => k.active).ToArray()));

    /// <summary>Adds an event that calls the named method at a time of the clip.</summary>
    public AnimationEvent AddEvent(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent { time = time, functionName = functionName, parameter = parameter };
        int at = eventList.FindLastIndex(x => x.time <= time) + 1;
        eventList.Insert(at, e);
        return e;
    }

    private AnimationTrack AddVectorTrack(string path, TrackProperty property, (float time, Vector3 value)[] keys) =>
        Add(new AnimationTrack(path, property, keys.Select(k => k.time).ToArray(), keys.Select(k => k.value).ToArray(), [], []));

    private AnimationTrack Add(AnimationTrack track)
    {
        track.interpolation = defaultInterpolation;
        trackList.Add(track);
        return track;
    }
}
