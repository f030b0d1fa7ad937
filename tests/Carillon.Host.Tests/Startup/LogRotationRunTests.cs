using Carillon.Engine.Storage;
using Carillon.Host.Tests.Window;

namespace Carillon.Host.Tests.Startup;

/// <summary>A long headless run of the program whose log passes its limit while it plays: the log is set aside then, not at the next start.</summary>
public sealed class LogRotationRunTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-logrun-" + Guid.NewGuid().ToString("N"));

    public LogRotationRunTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_log_that_passes_its_limit_during_a_run_is_set_aside_while_the_game_plays()
    {
        string log = DataFolder.LogFilePath(m_Folder);
        string previous = Path.Join(m_Folder, DataFolder.PreviousLogFileName);
        // Earlier runs left the log just under the limit, so this run's own lines carry it over.
        string earlier = "[00:00:00.000] [info] an earlier run\n";
        var filler = new System.Text.StringBuilder();
        while (filler.Length < DataFolder.LogFileLimitBytes - 8 * 1024) filler.Append(earlier);
        File.WriteAllText(log, filler.ToString());

        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "60", "--data-dir", m_Folder);

        Assert.True(code == 0, output);
        Assert.True(File.Exists(previous), "the log was not set aside during the run");
        Assert.StartsWith(earlier, File.ReadAllText(previous));
        Assert.InRange(new FileInfo(previous).Length, DataFolder.LogFileLimitBytes, DataFolder.LogFileLimitBytes + 4096);
        string now = File.ReadAllText(log);
        Assert.DoesNotContain("an earlier run", now);
        Assert.InRange(now.Length, 1, DataFolder.LogFileLimitBytes);
    }
}
