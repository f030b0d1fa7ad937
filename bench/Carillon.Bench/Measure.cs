using System.Diagnostics;

namespace Carillon.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Runs the action <paramref name="iterations"/> times after a warm-up; returns nanoseconds per call and bytes allocated per call.</summary>
    public static (double nanosPerCall, double bytesPerCall) PerCall(int warmup, int iterations, Action action)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++) action();
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (sw.Elapsed.TotalMilliseconds * 1e6 / iterations, (after - before) / (double)iterations);
    }

    /// <summary>
    /// Managed bytes allocated so far on every thread, counted exactly: a frame may hand work to a worker, and what
    /// the worker allocates is the frame's too.
    /// </summary>
    public static long AllThreadsBytes() => GC.GetTotalAllocatedBytes(precise: true);

    /// <summary>Managed bytes allocated per frame, on every thread, over <paramref name="frames"/> frames.</summary>
    public static double BytesPerFrame(Carillon.Engine.Hosting.HeadlessHost host, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = AllThreadsBytes();
        host.RunFrames(frames);
        return (AllThreadsBytes() - before) / (double)frames;
    }
}
