using System.Diagnostics;

namespace Telecart.Desktop;

/// <summary>
/// Time and managed bytes of the desktop frame's parts while it records: the engine's frame, each
/// pass (its three phases together) and the whole frame. Benchmarks hang one on the app; it
/// allocates nothing while it records.
/// </summary>
public sealed class FrameMeter
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly long[] ticks, bytes;
    private readonly double[] frameMs;
    private long frameTicks, frameBytes;
    private long markTicks, markBytes;
    private bool open;

    /// <summary>A meter for an app with the given number of passes, keeping up to maxFrames whole-frame times.</summary>
    public FrameMeter(int passCount, int maxFrames)
    {
        ticks = new long[passCount + 1];
        bytes = new long[passCount + 1];
        frameMs = new double[maxFrames];
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether frames are recorded (the app still runs them when not).</summary>
    public bool Recording { get; set; }

    /// <summary>The slot of the engine's own frame; passes are 1, 2, ... in drawing order.</summary>
    public const int EngineSlot = 0;

    /// <summary>Managed bytes a recorded frame spent in a slot, on average.</summary>
    public double BytesPerFrame(int slot) => Frames == 0 ? 0 : bytes[slot] / (double)Frames;

    /// <summary>Milliseconds a recorded frame spent in a slot, on average.</summary>
    public double MsPerFrame(int slot) => Frames == 0 ? 0 : ticks[slot] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Bytes a whole recorded frame allocated, on average.</summary>
    public double FrameBytes => Frames == 0 ? 0 : frameBytes / (double)Frames;

    /// <summary>Milliseconds of each recorded whole frame, in order.</summary>
    public ReadOnlySpan<double> FrameTimes => frameMs.AsSpan(0, Frames);

    internal void BeginFrame()
    {
        open = Recording && Frames < frameMs.Length;
        if (!open) return;
        frameTicks = clock.ElapsedTicks;
        frameBytes -= GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndFrame()
    {
        if (!open) return;
        open = false;
        frameBytes += GC.GetAllocatedBytesForCurrentThread();
        frameMs[Frames++] = (clock.ElapsedTicks - frameTicks) * 1000.0 / Stopwatch.Frequency;
    }

    internal void Begin()
    {
        markBytes = GC.GetAllocatedBytesForCurrentThread();
        markTicks = clock.ElapsedTicks;
    }

    internal void End(int slot)
    {
        if (!open) return;
        long now = clock.ElapsedTicks;
        ticks[slot] += now - markTicks;
        bytes[slot] += GC.GetAllocatedBytesForCurrentThread() - markBytes;
    }
}
