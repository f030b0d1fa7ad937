/*
 * Reruns the benchmarks' own program with the bare-window argument and parses the two prefixed
 * lines it prints into milliseconds.
 */
using System.Globalization;

namespace Carillon.Bench;

/// <summary>What the bare window's run of as many frames, drawing as many meshes, said about itself.</summary>
public sealed record BareFigures(double Cpu, double Median, double P99, double Longest)
{
    public static BareFigures? Run(int frames, int meshes)
    {
        var bare = ChildProcessRun.Run("dotnet", ChildProcessRun.Self, BareWindow.Argument, frames.ToString(CultureInfo.InvariantCulture), meshes.ToString(CultureInfo.InvariantCulture));
        var cpu = bare.Lines.Find(l => l.StartsWith(BareWindow.CpuLinePrefix, StringComparison.Ordinal));
        var times = bare.Lines.Find(l => l.StartsWith(BareWindow.FramesLinePrefix, StringComparison.Ordinal));
        // BareWindow prints neither line when asked for one frame or fewer, so that gives null
        // even with exit code 0.
        if (bare.ExitCode != 0 || cpu is null || times is null) return null;
        // "16.67 17.10 20.05" splits into median, 99th percentile and longest, in BareWindow's
        // print order.
        var parts = times[BareWindow.FramesLinePrefix.Length..].Split(' ');
        return new BareFigures(Number(cpu[BareWindow.CpuLinePrefix.Length..]), Number(parts[0]), Number(parts[1]), Number(parts[2]));
    }

    /// <summary>
    /// Invariant, matching how the child formats its numbers.
    /// </summary>
    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
