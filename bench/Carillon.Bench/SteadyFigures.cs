/*
 * Turns the captured output of a game run into numbers: Read finds the log line, Pattern splits it
 * into named groups and Number parses each, so the group names in both places must agree.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Carillon.Bench;

/// <summary>The figures of one run's steady frames, read from the game's "Steady frames:" log line.</summary>
public sealed partial record SteadyFigures(double Cpu, double Bytes, double Meshes, string Drawn, double Median, double P99, double Longest)
{
    /// <summary>
    /// Null when no line holds the marker or the first that does departs from the pattern; later
    /// lines are not tried.
    /// </summary>
    public static SteadyFigures? Read(List<string> lines)
    {
        var line = lines.Find(l => l.Contains("Steady frames:", StringComparison.Ordinal));
        var m = line is null ? null : Pattern().Match(line);
        if (m is null || !m.Success) return null;
        return new SteadyFigures(Number(m, "cpu"), Number(m, "bytes"), Number(m, "meshes"),
            $"{Number(m, "meshes"):0.#} meshes ({Number(m, "see"):0.#} see-through) and {Number(m, "items"):0.#} interface items",
            Number(m, "median"), Number(m, "p99"), Number(m, "longest"));
    }

    /// <summary>
    /// A group such as "1.2.3" passes the pattern but throws FormatException here.
    /// </summary>
    private static double Number(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Unanchored, so any log prefix may precede the CPU figure; "1,024" managed bytes would fail
    /// the match.
    /// </summary>
    [GeneratedRegex(@"(?<cpu>[\d.]+) ms of process CPU, [\d.]+ ms of wall time and (?<bytes>[\d.]+) managed bytes allocated per frame; (?<meshes>[\d.]+) meshes \((?<see>[\d.]+) see-through\) and (?<items>[\d.]+) interface items drawn per frame; frame to frame (?<median>[\d.]+) ms median, (?<p99>[\d.]+) ms at the 99th percentile, (?<longest>[\d.]+) ms the longest")]
    private static partial Regex Pattern();
}
