using System.Diagnostics;

namespace Carillon.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Wall time a warm-up lasts at least: the runtime recompiles hot code in the background after a delay.</summary>
    public const double WarmUpSeconds = 1.5;

    /// <summary>
    /// Runs the action <paramref name="iterations"/> times after a warm-up (that many calls, and at least
    /// <see cref="WarmUpSeconds"/>); returns nanoseconds per call and bytes allocated per call on every thread.
    /// </summary>
    public static (double nanosPerCall, double bytesPerCall) PerCall(int warmup, int iterations, Action action)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < WarmUpSeconds; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        sw.Stop();
        long after = GC.GetTotalAllocatedBytes(precise: true);
        return (sw.Elapsed.TotalMilliseconds * 1e6 / iterations, (after - before) / (double)iterations);
    }

    /// <summary>Runs the action for at least <see cref="WarmUpSeconds"/> and at least that many calls.</summary>
    public static void WarmUp(int calls, Action action)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < calls || warm.Elapsed.TotalSeconds < WarmUpSeconds; i++) action();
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
