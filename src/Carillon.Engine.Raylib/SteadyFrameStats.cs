using System.Diagnostics;
using System.Globalization;

namespace Carillon.Engine.Raylib;

/// <summary>
/// What the frames of a run cost once it has settled: process CPU time (every thread, the GL driver's included),
/// managed bytes allocated on every thread, the time from each frame to the next (median, 99th percentile, longest)
/// and what was drawn. A run with a frame limit measures from the end of its warm-up and says it in the log when
/// it ends, so checks and benchmarks read the game's own figures.
/// </summary>
internal sealed class SteadyFrameStats
{
    /// <summary>Frames a long run leaves to the start before it measures (10 s at 60 frames a second).</summary>
    public const int WarmUpFrames = 600;

    private int m_FirstFrame;
    private int m_Frames;
    private long m_Bytes;
    private TimeSpan m_Cpu;
    private long m_Started;
    private long m_Meshes, m_SeeThrough, m_Items;
    private bool m_Running;
    private float[] m_Intervals = Array.Empty<float>();

    /// <summary>The frame a run of <paramref name="frameLimit"/> frames starts measuring at: half way, or after the warm-up.</summary>
    public static int FirstMeasuredFrame(int frameLimit) => Math.Min(frameLimit / 2, WarmUpFrames);

    /// <param name="frames">Frames at most that will be counted, so counting them allocates nothing.</param>
    public void Begin(int frame, int frames)
    {
        m_FirstFrame = frame;
        m_Frames = 0;
        m_Meshes = m_SeeThrough = m_Items = 0;
        if (m_Intervals.Length < frames) m_Intervals = new float[frames];
        m_Running = true;
        m_Started = Stopwatch.GetTimestamp();
        m_Cpu = Environment.CpuUsage.TotalTime;
        // Last, so nothing the marks above allocate is counted.
        m_Bytes = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <param name="interval">Seconds from the frame before to this one.</param>
    public void Count(int meshes, int seeThrough, int items, float interval)
    {
        if (!m_Running) return;
        if (m_Frames < m_Intervals.Length) m_Intervals[m_Frames] = interval;
        m_Frames++;
        m_Meshes += meshes;
        m_SeeThrough += seeThrough;
        m_Items += items;
    }

    /// <summary>The log line for the frames counted so far; null when none were.</summary>
    public string? End()
    {
        if (!m_Running || m_Frames == 0) return null;
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - m_Bytes;
        var cpu = Environment.CpuUsage.TotalTime - m_Cpu;
        double wall = Stopwatch.GetElapsedTime(m_Started).TotalMilliseconds;
        m_Running = false;
        double n = m_Frames;
        var intervals = m_Intervals.AsSpan(0, Math.Min(m_Frames, m_Intervals.Length));
        intervals.Sort();
        return string.Format(CultureInfo.InvariantCulture,
            "Steady frames: {0} frames from frame {1}: {2:0.000} ms of process CPU, {3:0.000} ms of wall time and {4:0.###} managed bytes allocated per frame; {5:0.#} meshes ({6:0.#} see-through) and {7:0.#} interface items drawn per frame; frame to frame {8:0.00} ms median, {9:0.00} ms at the 99th percentile, {10:0.00} ms the longest.",
            m_Frames, m_FirstFrame, cpu.TotalMilliseconds / n, wall / n, bytes / n, m_Meshes / n, m_SeeThrough / n, m_Items / n,
            Percentile(intervals, 0.5) * 1000, Percentile(intervals, 0.99) * 1000, intervals[^1] * 1000);
    }

    /// <summary>The value at that fraction of the sorted values (nearest rank).</summary>
    public static float Percentile(ReadOnlySpan<float> sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
