/*
 * Times the software mixer filling one sixtieth of a second of sound under four loads, from a
 * single looping source to 64 sources with 64 one-shots. Run creates one table and passes it to
 * Measure, which builds a fresh host for each load, starts the loops, tops up the one-shots and
 * adds a row. Noise supplies the clips, so no audio asset is needed.
 */
using System.Diagnostics;
using Telecart.Engine.Audio;
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;

namespace Telecart.Bench;

/// <summary>
/// The software mixer's cost for one 60 Hz frame of output (735 stereo frames at 44.1 kHz):
/// music, monster loops and one-shots at the clips' 22.05 kHz, resampled. Also bytes per mix.
/// </summary>
public sealed class AudioMixBench : IBenchmark
{
    private const int FramesPerMix = AudioMixer.DefaultSampleRate / 60;
    private const int Mixes = 3000;

    public string Name => "audio";
    public string Description => $"mix cost per 1/60 s of output ({FramesPerMix} frames): ms and bytes";

    public void Run()
    {
        var table = new BenchTable("sources", "one-shots", "mean ms", "p99 ms", "bytes/mix", "share of frame %");
        Measure(table, 1, 0);
        Measure(table, 16, 0);
        Measure(table, 16, 32);
        Measure(table, 64, 64);
        table.Print();
    }

    private static void Measure(BenchTable table, int sources, int oneShots)
    {
        using var host = new TestHost();
        host.EmptyScene("Bench");
        // The fixed seed gives every load the same samples, so the rows differ by load and not by
        // sound.
        var rng = new Random(1);
        AudioClip loop = Noise("loop", 22050 * 2, rng);
        AudioClip shot = Noise("shot", 22050 / 2, rng);
        var playing = new List<AudioSource>();
        for (int i = 0; i < sources; i++)
        {
            AudioSource s = new GameObject("Source " + i).AddComponent<AudioSource>();
            s.clip = loop;
            s.loop = true;
            s.volume = 0.5f;
            s.Play();
            playing.Add(s);
        }
        AudioMixer mixer = host.Runtime.GetModule<AudioMixer>()!;
        // Two floats for each stereo frame, 1,470 in all; the one buffer is reused by every mix.
        var buffer = new float[FramesPerMix * 2];
        var times = new double[Mixes];
        var clock = new Stopwatch();
        long bytes = 0;
        // A shot has 11,025 samples at 22,050 Hz, half a second or 30 mixes, which is why new ones
        // start at every thirtieth mix. With 32 shots on 16 sources, k % sources gives each source
        // two.
        for (int m = 0; m < Mixes; m++)
        {
            // Keep the one-shot count steady: a new one each time an old one would have ended.
            if (oneShots > 0 && m % 30 == 0)
                for (int k = 0; k < oneShots; k++) playing[k % sources].PlayOneShot(shot, 0.5f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            mixer.Mix(buffer);
            clock.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[m] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double mean = times.Average();
        // The share is taken of a 16.67 ms frame, so a mean of 0.5 ms shows as 3 %.
        table.Add(sources, oneShots, mean, times[(int)(Mixes * 0.99)], bytes / (double)Mixes, mean / (1000.0 / 60.0) * 100.0);
    }

    private static AudioClip Noise(string name, int samples, Random rng)
    {
        var data = new float[samples];
        for (int i = 0; i < samples; i++) data[i] = (float)(rng.NextDouble() * 2 - 1);
        return AudioClip.Create(name, data, 1, 22050);
    }
}
