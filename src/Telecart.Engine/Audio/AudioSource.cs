using Telecart.Engine.Core;

namespace Telecart.Engine.Audio;

/// <summary>
/// Plays a clip into the mix: once or looping, at a volume (0..1) and pitch, with one-shot
/// clips layered over it. Pause keeps the position; Stop rewinds and ends the one-shots too.
/// Position advances in real time, so music keeps playing while the game's time scale is 0.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool loop;

    /// <summary>Start playing when the source becomes live.</summary>
    public bool playOnAwake = true;

    [SerializeField] private float sourceVolume = 1f;
    [SerializeField] private float sourcePitch = 1f;

    /// <summary>Most one-shots one source layers at once; a new one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    private bool playing;
    private bool paused;
    private double position;
    private readonly List<AudioVoice> oneShots = new();

    /// <summary>Loudness, clamped to 0..1; scales the one-shots as well.</summary>
    public float volume
    {
        get => sourceVolume;
        set => sourceVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Playback speed (1 normal), clamped to 0..3; raises or lowers the tone with it.</summary>
    public float pitch
    {
        get => sourcePitch;
        set => sourcePitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f);
    }

    /// <summary>True while the clip plays (not paused, not stopped, not run out).</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>Position in the clip in seconds.</summary>
    public float time
    {
        get => clip.IsAlive() ? (float)(position / clip.frequency) : 0f;
        set
        {
            if (!clip.IsAlive()) return;
            position = Math.Clamp((double)value * clip.frequency, 0d, clip.samples);
        }
    }

    /// <summary>Plays the clip from its beginning (restarting it when it plays).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (!clip.IsAlive())
        {
            Log.Warning($"AudioSource on '{name}' has no clip to play");
            return;
        }
        position = 0d;
        playing = true;
        paused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        paused = false;
    }

    /// <summary>Ends the clip (rewinding it) and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0d;
        oneShots.Clear();
    }

    /// <summary>Plays a clip once over whatever this source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (!shot.IsAlive())
        {
            Log.Warning($"AudioSource on '{name}' was given no clip to play once");
            return;
        }
        if (oneShots.Count >= MaxOneShots) oneShots.RemoveAt(0);
        oneShots.Add(new AudioVoice(shot, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale)));
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"AudioSource on '{name}': {what} ignored while the source is disabled or its object inactive");
        return false;
    }

    /// <summary>Adds this source's sound for the next frames of the output (stereo, interleaved).</summary>
    internal void MixInto(Span<float> output, int outputRate)
    {
        if (paused) return;
        if (playing)
        {
            if (!clip.IsAlive()) Stop();
            else if (!AudioVoice.Render(output, outputRate, clip, ref position, sourceVolume, sourcePitch, loop))
            {
                playing = false;
                position = 0d;
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            AudioVoice v = oneShots[i];
            bool goesOn = v.Clip.IsAlive()
                && AudioVoice.Render(output, outputRate, v.Clip, ref v.Position, sourceVolume * v.Scale, sourcePitch, false);
            if (goesOn) oneShots[i] = v;
            else oneShots.RemoveAt(i);
        }
    }

    protected internal override void OnEnable()
    {
        EngineRuntime.Current.GetOrAddModule(static rt => new AudioMixer(rt)).Add(this);
        if (playOnAwake && clip.IsAlive()) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        EngineRuntime.Current.GetModule<AudioMixer>()?.Remove(this);
    }
}
