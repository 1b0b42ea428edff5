/*
 * Feeds WAV files built in memory to the reader and checks the decoded samples, the clip's shape
 * and the reason given for a refusal. One builder writes the bytes, and tests that need a damaged
 * file cut or overwrite its result. Read reports a failure through a null clip and an error text,
 * while Load works from a path and logs the failure.
 */
using System.Buffers.Binary;
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>A RIFF WAVE file: format chunk (with an optional extensible tail), an odd-sized extra chunk, the data.</summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extensible = false)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is written as 0 and filled in at the end, once the length is known; it
        // leaves out the 8 bytes of the tag and the size itself.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(extensible ? 40 : 16);
        // 0xFFFE marks the extensible layout, in which the real format code stands later, at the
        // start of the sub-format id.
        w.Write((short)(extensible ? 0xFFFE : format)); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // The tail is 2 + 2 + 4 + 2 + 14 = 24 bytes, which brings the 16-byte chunk to the 40
        // declared above.
        if (extensible) { w.Write((short)22); w.Write((short)bits); w.Write(0); w.Write((short)format); w.Write(new byte[14]); }
        // Declares 3 bytes but writes 4, as chunks are padded to an even length. A reader that
        // doesn't skip the pad byte would miss the data chunk after it.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        byte[] bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 gives 127/128. Wider integers are signed
    /// little-endian and divided by half their range: 00 00 40 in 24 bits is 4194304 / 8388608 =
    /// 0.5. Format 3 holds floats, and a NaN among them reads as 0.
    /// </summary>
    public static TheoryData<int, int, bool, byte[], float[]> Formats => new()
    {
        { 1, 8, false, [0, 128, 255], [-1f, 0f, 127f / 128f] },
        { 1, 16, false, [0x00, 0x80, 0x00, 0x00, 0xFF, 0x7F], [-1f, 0f, 32767f / 32768f] },
        { 1, 24, false, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 1, 24, true, [0xFF, 0xFF, 0xFF], [-1f / 8388608f] },
        { 1, 32, false, [0x00, 0x00, 0x00, 0xC0], [-0.5f] },
        { 3, 32, false, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(float.NaN)], [0.25f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void SampleFormatsDecodeToFullScaleFloats(int format, int bits, bool extensible, byte[] data, float[] expected)
    {
        AudioClip? clip = WavReader.Read(Wav(format, 1, 22050, bits, data, extensible), "t", out string? error);
        Assert.Null(error);
        Assert.NotNull(clip);
        Assert.Equal(expected, clip.Data.ToArray());
        Assert.Equal(22050, clip.frequency);
    }

    [Fact]
    public void StereoFilesKeepTheirFramesAndLength()
    {
        // 44100 bytes at 4 bytes per stereo frame are 11025 frames, or 0.5 s at 22050 Hz. The
        // samples property counts frames, not single values.
        byte[] data = new byte[2 * 22050];
        AudioClip clip = WavReader.Read(Wav(1, 2, 22050, 16, data), "st", out _)!;
        Assert.Equal(2, clip.channels);
        Assert.Equal(11025, clip.samples);
        Assert.Equal(0.5f, clip.length);
    }

    [Fact]
    public void ADataSizePastTheEndTakesWhatIsThere()
    {
        byte[] file = Wav(1, 1, 8000, 16, [0x00, 0x40, 0x00, 0x40]);
        // The file ends with the 4-byte data size and 4 bytes of data, so the size field starts 8
        // bytes from the end.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(file.Length - 8), int.MaxValue);
        AudioClip? clip = WavReader.Read(file, "streamed", out _);
        Assert.Equal([0.5f, 0.5f], clip!.Data.ToArray());
    }

    /// <summary>
    /// The last row keeps 36 bytes, the 12-byte RIFF header and the 24-byte format chunk, so the
    /// file stops before any data chunk.
    /// </summary>
    public static TheoryData<byte[], string> Broken => new()
    {
        { [], "no RIFF WAVE header" },
        { "RIFF\0\0\0\0AVI "u8.ToArray(), "no RIFF WAVE header" },
        { Wav(2, 1, 8000, 4, [1, 2]), "format 2 with 4 bits is not supported" },
        { Wav(1, 0, 8000, 16, [1, 2]), "0 channels at 8000 Hz" },
        { Wav(1, 1, 8000, 16, [1, 2])[..36], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFilesGiveTheReason(byte[] file, string reason)
    {
        Assert.Null(WavReader.Read(file, "bad", out string? error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void LoadNamesTheClipAfterTheFileAndLogsAFileItCannotUse()
    {
        using var host = new TestHost();
        string good = Path.Combine(host.DataDirectory, "door_open.wav");
        File.WriteAllBytes(good, Wav(1, 1, 22050, 16, [0, 0, 0, 0]));
        Assert.Equal("door_open", WavReader.Load(good)!.name);

        string bad = Path.Combine(host.DataDirectory, "bad.wav");
        File.WriteAllText(bad, "not a sound");
        Assert.Null(WavReader.Load(bad));
        Assert.Null(WavReader.Load(Path.Combine(host.DataDirectory, "missing.wav")));
        // One entry is for the file with unusable content and one for the missing file; neither
        // makes Load throw.
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Sound ")));
    }
}
