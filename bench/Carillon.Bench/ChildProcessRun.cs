using System.Diagnostics;

namespace Carillon.Bench;

/// <summary>
/// Runs a program to its end, timing it, sampling its peak resident memory (Linux: VmHWM) and keeping its output
/// lines; optionally the time from its start to the first output line containing a marker.
/// </summary>
public static class ChildProcessRun
{
    /// <param name="BytesAtLaterMarker">Resident memory (VmRSS) when the later marker's line came, or 0.</param>
    /// <param name="SecondsToLaterMarker">Seconds to the first line containing the later marker, or -1.</param>
    public sealed record Result(double Seconds, long PeakBytes, int ExitCode, double SecondsToMarker, List<string> Lines, long BytesAtLaterMarker = 0, double SecondsToLaterMarker = -1);

    public static Result Run(string file, params string[] args) => RunUntilMarker(file, null, null, args);

    public static Result RunUntilMarker(string file, string? marker, IDictionary<string, string>? environment, params string[] args) =>
        RunUntilMarkers(file, marker, null, environment, args);

    public static Result RunUntilMarkers(string file, string? marker, string? laterMarker, IDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment) start.Environment[key] = value;
        var lines = new List<string>();
        double toMarker = -1, toLater = -1;
        long atLater = 0;
        string status = "";
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        status = $"/proc/{process.Id}/status";
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines)
            {
                if (toMarker < 0 && marker is not null && e.Data.Contains(marker, StringComparison.Ordinal)) toMarker = clock.Elapsed.TotalSeconds;
                if (toLater < 0 && laterMarker is not null && e.Data.Contains(laterMarker, StringComparison.Ordinal)) {
                    toLater = clock.Elapsed.TotalSeconds;
                    atLater = ReadStatus(status, "VmRSS:");
                }
                lines.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        while (!process.HasExited)
        {
            peak = Math.Max(peak, ReadStatus(status, "VmHWM:"));
            Thread.Sleep(2);
        }
        process.WaitForExit();
        return new Result(clock.Elapsed.TotalSeconds, peak, process.ExitCode, toMarker, lines, atLater, toLater);
    }

    /// <summary>A "VmXxx:" field of /proc/PID/status in bytes, 0 when it cannot be read.</summary>
    public static long ReadStatus(string status, string field)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (!line.StartsWith(field, StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1]) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return 0;
    }

    /// <summary>The game's program beside the benchmarks, or null (said in the report) when it is not built there.</summary>
    public static string? Game(BenchReport report)
    {
        string game = Path.Join(AppContext.BaseDirectory, "Carillon.dll");
        if (File.Exists(game)) return game;
        report.Note("skipped: Carillon.dll is not built next to the benchmarks.");
        return null;
    }

    /// <summary>The program with the window checks' extras (a press on play), or null (said in the report).</summary>
    public static string? Checks(BenchReport report)
    {
        string checks = Path.Join(AppContext.BaseDirectory, "Carillon.Checks.dll");
        if (File.Exists(checks)) return checks;
        report.Note("skipped: Carillon.Checks.dll is not built next to the benchmarks.");
        return null;
    }

    /// <summary>The benchmarks' own program, run again for a child mode.</summary>
    public static string Self => Path.Join(AppContext.BaseDirectory, "Carillon.Bench.dll");

    public static string TempFolder() => Path.Join(Path.GetTempPath(), "carillon-bench-" + Guid.NewGuid().ToString("N"));

    public static void Remove(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
