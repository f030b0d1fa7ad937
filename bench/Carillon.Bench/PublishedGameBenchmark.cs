/*
 * Publishes two programs into a temporary folder, times their starts against each other and weighs
 * the game's output. Run first checks for a display, the platform and the repository, and leaves a
 * note instead of figures when one is missing. The timing needs both publishes to succeed, and the
 * size report follows it on the same game folder. The published programs and the game's data all
 * live under the one temporary folder, which is removed however the run ends.
 */
using System.Globalization;

namespace Carillon.Bench;

/// <summary>
/// The game as players get it on this machine (`dotnet publish -r linux-x64`: self-contained, natively compiled)
/// against the bench's bare Raylib-cs window published the same way, each run to its first drawn frame as fresh
/// processes in turn (median of seven): start to that frame and peak memory, and the size of the game's published
/// folder with what takes its room. Both are published into a folder of the bench's own first.
/// Needs a display (xvfb-run on a server) and Linux x64.
/// </summary>
public sealed class PublishedGameBenchmark : IBenchmark
{
    /// <summary>
    /// An odd count gives the median a single middle value.
    /// </summary>
    private const int Runs = 7;
    private const string Platform = "linux-x64";

    public string Name => "published-startup";

    public void Run(BenchReport report)
    {
        if (!WindowStartupBenchmark.HasDisplay(report)) return;
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            report.Note("skipped: the published figures are taken on Linux x64.");
            return;
        }
        if (FindRepository() is not { } repository)
        {
            report.Note("skipped: the repository (Carillon.slnx) is not above the benchmarks.");
            return;
        }
        string folder = ChildProcessRun.TempFolder();
        string gameFolder = Path.Join(folder, "game"), bareFolder = Path.Join(folder, "bare"), data = Path.Join(folder, "data");
        try
        {
            // A failed publish has already left its note, so returning is enough; the finally
            // block still removes the folder.
            if (!Publish(report, Path.Join(repository, "src", "Carillon"), gameFolder)) return;
            if (!Publish(report, Path.Join(repository, "bench", "Carillon.BareWindow"), bareFolder)) return;
            Measure(report, Path.Join(gameFolder, "Carillon"), Path.Join(bareFolder, "BareWindow"), data);
            ReportSize(report, gameFolder);
        }
        finally
        {
            ChildProcessRun.Remove(folder);
        }
    }

    private static void Measure(BenchReport report, string game, string bare, string data)
    {
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        var gamePeaks = new List<double>();
        var barePeaks = new List<double>();
        // Each side of a pair is counted on its own, so this can reach 14 for seven pairs.
        int failed = 0;
        // Warms the disk cache for both, and lets the game make its data folder and remember its font.
        ChildProcessRun.Run(bare, BareWindow.Argument);
        ChildProcessRun.Run(game, "--data-dir", data, "--frames", "1");
        // The two programs alternate, so a change in the machine's load during the runs falls on
        // both rather than skewing the ratio.
        for (int i = 0; i < Runs; i++)
        {
            var b = ChildProcessRun.RunUntilMarker(bare, BareWindow.FirstFrameLine, null, BareWindow.Argument);
            var g = ChildProcessRun.RunUntilMarker(game, Carillon.Engine.Raylib.RaylibHost.FirstFrameLine, null, "--data-dir", data, "--frames", "1");
            // A run counts as good only if it exited with 0 and its first-frame line was seen; a
            // negative time means it was not.
            if (g.ExitCode != 0 || g.SecondsToMarker < 0) failed++;
            if (b.ExitCode != 0 || b.SecondsToMarker < 0) failed++;
            gameTimes.Add(g.SecondsToMarker);
            bareTimes.Add(b.SecondsToMarker);
            gamePeaks.Add(g.PeakBytes / 1048576.0);
            barePeaks.Add(b.PeakBytes / 1048576.0);
        }
        // The ratio reported below is that of the two medians, not the median of the paired
        // ratios: 330 ms against 300 ms gives 1.1. The pairs' own ratios go into the note, where
        // their spread shows how steady the runs were.
        double gt = WindowStartupBenchmark.Median(gameTimes), bt = WindowStartupBenchmark.Median(bareTimes);
        double gm = WindowStartupBenchmark.Median(gamePeaks), bm = WindowStartupBenchmark.Median(barePeaks);
        report.Figure("published game, start to first drawn frame", gt * 1000, "ms");
        report.Figure("published bare window, same", bt * 1000, "ms");
        report.Figure("published, start to first drawn frame, game / bare window", gt / bt, "x", "<= 1.1");
        report.Note($"game / bare window, each of {Runs} runs in turn: " + string.Join(", ", WindowStartupBenchmark.Ratios(gameTimes, bareTimes)));
        report.Figure("published game, peak memory to the first frame", gm, "MiB");
        report.Figure("published bare window, same", bm, "MiB");
        report.Figure("published, peak memory to the first frame, game / bare window", gm / bm, "x", "<= 1.3");
        report.Figure("published runs that did not end cleanly", failed, "runs", "0");
    }

    /// <summary>
    /// Sums every file under the folder, but lists content as one lump so that its many entries
    /// cannot crowd out the large program files. The total includes both.
    /// </summary>
    private static void ReportSize(BenchReport report, string folder)
    {
        var files = new List<(string Name, long Bytes)>();
        long total = 0, content = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            long bytes = new FileInfo(file).Length;
            total += bytes;
            string name = Path.GetRelativePath(folder, file);
            // The path is relative to the published folder, so the prefix is tested on its
            // top-level name, with case mattering.
            if (name.StartsWith("content", StringComparison.Ordinal)) content += bytes;
            else files.Add((name, bytes));
        }
        // Comparing b to a puts the largest first, which the loop below relies on when it takes
        // the first three, or fewer if there are not that many.
        files.Sort(static (a, b) => b.Bytes.CompareTo(a.Bytes));
        report.Figure("published game folder", total / 1048576.0, "MiB", "<= 60");
        var parts = new List<string>();
        for (int i = 0; i < Math.Min(3, files.Count); i++) parts.Add($"{files[i].Name} {Mib(files[i].Bytes)}");
        parts.Add($"content/ {Mib(content)}");
        report.Note("what takes the room: " + string.Join(", ", parts));
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine: 1572864 bytes gives "1.5 MiB".
    /// </summary>
    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";

    /// <summary>
    /// Returns false after noting the last five lines of the publish output, which is where the
    /// reason for a failure is most likely to be. The project is passed as a folder, so its last
    /// path part serves as the name in the note.
    /// </summary>
    private static bool Publish(BenchReport report, string project, string output)
    {
        var run = ChildProcessRun.Run("dotnet", "publish", project, "-c", "Release", "-r", Platform, "-o", output, "--nologo", "-v", "quiet");
        if (run.ExitCode == 0) return true;
        report.Note($"skipped: publishing {Path.GetFileName(project)} failed: " + string.Join(" | ", run.Lines.TakeLast(5)));
        return false;
    }

    /// <summary>
    /// Climbs from the folder the benchmarks run in, that folder included, until one holds the
    /// solution file. The parent of the root is null, which ends the loop and gives null.
    /// </summary>
    private static string? FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Join(dir.FullName, "Carillon.slnx"))) return dir.FullName;
        return null;
    }
}
