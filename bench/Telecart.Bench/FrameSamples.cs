using System.Diagnostics;
using Telecart.Engine.Hosting;

namespace Telecart.Bench;

/// <summary>Whole frames of a test host, timed one by one, with the bytes each allocated.</summary>
public sealed class FrameSamples
{
    private readonly double[] sorted;
    private readonly double bytesAfterFirstSecond;

    private FrameSamples(double[] sorted, double bytesAfterFirstSecond)
    {
        this.sorted = sorted;
        this.bytesAfterFirstSecond = bytesAfterFirstSecond;
    }

    /// <summary>Steps the host the given frames; beforeFrame (with the frame's number) runs untimed before each.</summary>
    public static FrameSamples Step(TestHost host, int frames, Action<int>? beforeFrame = null)
    {
        var times = new double[frames];
        var bytes = new long[frames];
        var clock = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            beforeFrame?.Invoke(f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            clock.Stop();
            times[f] = clock.Elapsed.TotalMilliseconds;
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return new FrameSamples(times, bytes.Skip(60).DefaultIfEmpty().Average());
    }

    /// <summary>The row cells: frames, mean, p50, p95 and max ms, bytes a frame after the first second.</summary>
    public object[] Cells() =>
        [sorted.Length, sorted.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], sorted[^1], bytesAfterFirstSecond];
}
