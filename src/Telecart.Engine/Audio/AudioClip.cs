using Telecart.Engine.Core;

namespace Telecart.Engine.Audio;

/// <summary>
/// A sound held in memory as PCM float samples in -1..1, interleaved by channel. Clips are
/// assets: sources and template copies share them.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] data;

    private AudioClip(string clipName, float[] data, int channels, int frequency)
    {
        name = clipName;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>Channels per sample frame (1 mono, 2 stereo).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>
    /// Makes a clip from interleaved samples (copied). A trailing partial frame is dropped.
    /// Throws for fewer than one channel or a frequency below 1 Hz.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        int whole = samples.Length / channels * channels;
        return new AudioClip(name ?? "", samples[..whole].ToArray(), channels, frequency);
    }
}
