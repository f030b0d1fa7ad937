using Carillon.Game.Content;

namespace Carillon.Bench;

/// <summary>
/// What loading the shipped content costs at start-up: the first load in a fresh process, as the start-up does it
/// (cold: median of five processes), and a whole load of content/ (parse, create, fill, check) once warm, against
/// just reading the same files' bytes as the baseline.
/// </summary>
public sealed class ContentLoadBenchmark : IBenchmark
{
    public string Name => "content-load";

    public void Run(BenchReport report)
    {
        string? root = FindContentRoot();
        if (root is null)
        {
            report.Note("skipped: no content/ folder beside Carillon.slnx above the program or the working folder");
            return;
        }
        string[] files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);

        Action readBytes = () =>
        {
            foreach (string file in files) File.ReadAllBytes(file);
        };
        Action load = () => GameContent.Open(root).LoadAll();

        var (readNs, _) = Measure.PerCall(20, 200, readBytes);
        var (loadNs, loadBytes) = Measure.PerCall(20, 200, load);

        var cold = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var run = ChildProcessRun.Run("dotnet", ChildProcessRun.Self, ColdContentLoad.Argument);
            var line = run.Lines.Find(l => l.StartsWith(ColdContentLoad.ResultPrefix, StringComparison.Ordinal));
            if (line is null) break;
            cold.Add(double.Parse(line[ColdContentLoad.ResultPrefix.Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        }
        report.Figure("files", files.Length, "files");
        if (cold.Count > 0) report.Figure("first load in a fresh process (cold, as at start-up)", WindowStartupBenchmark.Median(cold), "ms", "under 50 ms of start-up");
        report.Figure("read bytes only", readNs / 1e6, "ms");
        report.Figure("whole load, warm", loadNs / 1e6, "ms");
        report.Figure("load / read", loadNs / readNs, "x");
        report.Figure("allocated per load", loadBytes / 1024.0, "KiB");
    }

    private static string? FindContentRoot()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Carillon.slnx"))) return Path.Combine(dir.FullName, "content");
            }
        }
        return null;
    }
}
