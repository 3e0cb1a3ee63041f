using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>Frame times (ms, in frame order) and the managed bytes the frames allocated.</summary>
public sealed record FrameSamples(double[] Times, long Allocated, int AllocatingFrames)
{
    /// <summary>Runs <paramref name="frames"/> frames, calling <paramref name="beforeFrame"/> before each, timing each and counting its allocation.</summary>
    public static FrameSamples Measure(Host host, int frames, Action beforeFrame)
    {
        var times = new double[frames];
        long allocated = 0;
        int allocatingFrames = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Frame();
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        return new FrameSamples(times, allocated, allocatingFrames);
    }
}
