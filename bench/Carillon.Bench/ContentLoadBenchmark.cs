using Carillon.Game.Content;

namespace Carillon.Bench;

/// <summary>
/// What loading the shipped content costs at start-up: a whole load of content/ (parse, create, fill, check),
/// against just reading the same files' bytes as the baseline.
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

        report.Figure("files", files.Length, "files");
        report.Figure("read bytes only", readNs / 1e6, "ms");
        report.Figure("whole load", loadNs / 1e6, "ms", "under 50 ms of start-up");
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
