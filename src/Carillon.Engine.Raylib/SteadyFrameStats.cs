using System.Diagnostics;
using System.Globalization;

namespace Carillon.Engine.Raylib;

/// <summary>
/// What the frames of a run cost once it has settled: process CPU time (every thread, the GL driver's included),
/// managed bytes allocated on every thread, and what was drawn. A run with a frame limit measures its second half
/// and says it in the log when it ends, so checks and benchmarks read the game's own figures.
/// </summary>
internal sealed class SteadyFrameStats
{
    private int m_FirstFrame;
    private int m_Frames;
    private long m_Bytes;
    private TimeSpan m_Cpu;
    private long m_Started;
    private long m_Meshes, m_SeeThrough, m_Items;
    private bool m_Running;

    public void Begin(int frame)
    {
        m_FirstFrame = frame;
        m_Frames = 0;
        m_Meshes = m_SeeThrough = m_Items = 0;
        m_Running = true;
        m_Started = Stopwatch.GetTimestamp();
        m_Cpu = Environment.CpuUsage.TotalTime;
        // Last, so nothing the marks above allocate is counted.
        m_Bytes = GC.GetTotalAllocatedBytes(precise: true);
    }

    public void Count(int meshes, int seeThrough, int items)
    {
        if (!m_Running) return;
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
        return string.Format(CultureInfo.InvariantCulture,
            "Steady frames: {0} frames from frame {1}: {2:0.000} ms of process CPU, {3:0.000} ms of wall time and {4:0.###} managed bytes allocated per frame; {5:0.#} meshes ({6:0.#} see-through) and {7:0.#} interface items drawn per frame.",
            m_Frames, m_FirstFrame, cpu.TotalMilliseconds / n, wall / n, bytes / n, m_Meshes / n, m_SeeThrough / n, m_Items / n);
    }
}
