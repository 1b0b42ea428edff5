using Telecart.Engine.Core;

namespace Telecart.Engine.Audio;

/// <summary>
/// Mixes every live <see cref="AudioSource"/> into interleaved stereo floats. An output backend
/// (the desktop's sound device) pulls <see cref="Mix"/> at its own pace; without one the mixer
/// moves the sources on by the frame's real seconds and discards the sound, so playback keeps
/// the same timing headless. Nothing plays while the game is suspended.
/// </summary>
public sealed class AudioMixer : EngineModule
{
    public override int Order => ModuleOrder.Audio;

    /// <summary>Output sample frames per second unless a backend asks for another rate.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly EngineRuntime runtime;
    private readonly List<AudioSource> sources = new();
    private readonly float[] scratch = new float[2 * 1024];
    private double pendingFrames;

    /// <summary>A mixer for a runtime's sources.</summary>
    public AudioMixer(EngineRuntime runtime, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        this.runtime = runtime;
        SampleRate = sampleRate;
    }

    /// <summary>The mix's frames per second.</summary>
    public int SampleRate { get; set; }

    /// <summary>True while a backend pulls the mix; the mixer then no longer moves on by itself.</summary>
    public bool HasOutput { get; set; }

    /// <summary>Sources taking part in the mix, in the order they became live.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>
    /// Fills the buffer with the next output.Length / 2 stereo frames of every playing source,
    /// moving them on by as much; each sample is kept within -1..1.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (runtime.IsSuspended) return;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            AudioSource s = sources[i];
            if (!s.IsAlive()) { sources.RemoveAt(i); continue; }
            s.MixInto(output, SampleRate);
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Moves every source on by real seconds, discarding the sound (the headless output).</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f || runtime.IsSuspended) return;
        pendingFrames += (double)seconds * SampleRate;
        while (pendingFrames >= 1d)
        {
            int frames = (int)Math.Min(pendingFrames, scratch.Length / 2);
            Mix(scratch.AsSpan(0, frames * 2));
            pendingFrames -= frames;
        }
    }

    /// <summary>Step 10: without a backend, the frame's real seconds pass for the sources.</summary>
    protected internal override void Render()
    {
        if (HasOutput) return;
        Advance(Time.unscaledDeltaTime);
    }
}
