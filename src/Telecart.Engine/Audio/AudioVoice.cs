namespace Telecart.Engine.Audio;

/// <summary>One clip being played at a position: a source's one-shot, and the renderer every voice shares.</summary>
internal struct AudioVoice
{
    public readonly AudioClip Clip;
    public readonly float Scale;
    public double Position;

    public AudioVoice(AudioClip clip, float scale)
    {
        Clip = clip;
        Scale = scale;
        Position = 0d;
    }

    /// <summary>
    /// Adds a clip from a position into stereo interleaved output at the output's rate, with
    /// linear interpolation between samples; mono plays on both sides. Returns false when a
    /// clip that does not loop has run out.
    /// </summary>
    public static bool Render(Span<float> output, int outputRate, AudioClip clip, ref double position, float gain, float pitch, bool loop)
    {
        int length = clip.samples;
        if (length == 0) return false;
        int frames = output.Length / 2;
        double step = (double)clip.frequency * pitch / outputRate;
        if (gain <= 0f) return Skip(ref position, step * frames, length, loop);

        ReadOnlySpan<float> data = clip.Data;
        int ch = clip.channels;
        double pos = position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop) { position = pos; return false; }
                pos %= length;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            bool hasNext = i1 < length || loop;
            if (i1 >= length) i1 = 0;

            float l0 = data[i0 * ch];
            float l1 = hasNext ? data[i1 * ch] : 0f;
            float left = l0 + (l1 - l0) * t;
            float right = left;
            if (ch > 1)
            {
                float r0 = data[i0 * ch + 1];
                float r1 = hasNext ? data[i1 * ch + 1] : 0f;
                right = r0 + (r1 - r0) * t;
            }
            output[2 * f] += left * gain;
            output[2 * f + 1] += right * gain;
            pos += step;
        }
        return Finish(ref position, pos, length, loop);
    }

    // A silent voice still moves on, so it ends (or comes round) when it would have been heard.
    private static bool Skip(ref double position, double advance, int length, bool loop) =>
        Finish(ref position, position + advance, length, loop);

    private static bool Finish(ref double position, double pos, int length, bool loop)
    {
        if (pos < length) { position = pos; return true; }
        if (!loop) { position = pos; return false; }
        position = pos % length;
        return true;
    }
}
