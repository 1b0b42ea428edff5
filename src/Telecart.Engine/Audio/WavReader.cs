using System.Buffers.Binary;
using Telecart.Engine.Core;

namespace Telecart.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files into clips: PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel
/// count and rate. A file it cannot read gives null and a logged error naming the file.
/// </summary>
public static class WavReader
{
    private const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Loads a file; the clip is named after the file without its extension.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound {path} could not be read: {e.Message}");
            return null;
        }
        AudioClip? clip = Read(bytes, Path.GetFileNameWithoutExtension(path), out string? error);
        if (clip is null) Log.Error($"Sound {path} is not a usable WAV file: {error}");
        return clip;
    }

    /// <summary>Decodes a whole file held in memory; null with the reason when it is not a usable WAV.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> file, string name, out string? error)
    {
        error = null;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "no RIFF WAVE header";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;

        int at = 12;
        while (at + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            // A writer that streamed its output may leave the data size too large: take what is there.
            int length = (int)Math.Min(size, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (length < 16) { error = "format chunk too short"; return null; }
                ReadOnlySpan<byte> f = file.Slice(body, length);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible && length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = file.Slice(body, length);
                haveData = true;
            }
            // Chunks are padded to an even size.
            long next = (long)body + size + (size & 1);
            if (next > file.Length) break;
            at = (int)next;
        }

        if (!haveFormat) { error = "no format chunk"; return null; }
        if (!haveData) { error = "no data chunk"; return null; }
        if (channels < 1 || rate < 1) { error = $"{channels} channels at {rate} Hz"; return null; }
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported) { error = $"format {format} with {bits} bits is not supported"; return null; }

        int width = bits / 8;
        int count = pcm.Length / width;
        float[] samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = Decode(pcm.Slice(i * width, width), format, bits);
        return AudioClip.Create(name, samples, channels, rate);
    }

    private static float Decode(ReadOnlySpan<byte> s, int format, int bits)
    {
        if (format == FormatFloat)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(s);
            return float.IsFinite(v) ? v : 0f;
        }
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }
}
