using Carillon.Engine.Storage;
using Carillon.Host.Tests.Window;

namespace Carillon.Host.Tests.Startup;

/// <summary>
/// The game playing itself while its data folder stops taking files (moved away, a file put in its place): the
/// failure is logged once, the last line tells the truth about what is on disk, and once the way is clear again the
/// game makes its folder anew and the whole progress reaches it.
/// </summary>
public sealed class SaveFailureProgramTests : IDisposable
{
    private readonly string m_Root = Path.Join(Path.GetTempPath(), "carillon-save-failure-" + Guid.NewGuid().ToString("N"));

    public SaveFailureProgramTests() => Directory.CreateDirectory(m_Root);

    public void Dispose()
    {
        try
        {
            if (File.Exists(Data)) File.Delete(Data);
            Directory.Delete(m_Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Data => Path.Join(m_Root, "data");

    private string Aside => Path.Join(m_Root, "data-aside");

    // The folder goes aside and a file takes its place in one step: the game never finds the path empty, so it
    // cannot make its folder again before the way is cleared.
    private void BreakFolder()
    {
        File.WriteAllText(Aside, "not a folder");
        PathSwap.Exchange(Aside, Data);
    }

    // With the file gone, the game makes its folder again itself.
    private void MendFolder() => File.Delete(Data);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_stops_taking_files_is_reported_truthfully_and_saved_to_again_once_it_is_back(bool mended)
    {
        string log;
        using (var run = new RunningProgram("--headless", "--autoplay", "--data-dir", Data))
        {
            Assert.True(run.WaitForLine("level 1 won", TimeSpan.FromSeconds(60)), run.Output);
            BreakFolder();
            Assert.True(run.WaitForLine("level 2 won", TimeSpan.FromSeconds(60)), run.Output);
            if (mended)
            {
                // The failure must have happened before the way is cleared, or there would be nothing to mend.
                Assert.True(run.WaitForPrinted("Could not save the game's progress", TimeSpan.FromSeconds(60)), run.Output);
                MendFolder();
                Assert.True(run.WaitForLine("level 3 won", TimeSpan.FromSeconds(60)), run.Output);
            }
            run.Terminate();
            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), run.Output);

            string last = run.Output.Split('\n').Last(l => l.Contains("level(s) won in", StringComparison.Ordinal));
            // The log stayed open in the folder that was moved away.
            log = File.ReadAllText(Path.Join(Aside, "carillon.log"));
            Assert.Equal(1, CountOf(log, "Could not save the game's progress"));
            if (!mended)
            {
                Assert.Contains("the save could NOT be written", last);
                Assert.DoesNotContain("the save holds", last);
                Assert.Equal(1, run.ExitCode);
                return;
            }
            Assert.Contains("the save holds level", last);
            Assert.Equal(0, run.ExitCode);
            Assert.Contains("is saved to", log);

            // What the last line says is what the next start finds.
            int level = int.Parse(System.Text.RegularExpressions.Regex.Match(last, @"holds level (\d+) and (\d+) coins").Groups[1].Value);
            int coins = int.Parse(System.Text.RegularExpressions.Regex.Match(last, @"holds level (\d+) and (\d+) coins").Groups[2].Value);
            using var store = PrefsStore.Open(Data);
            Assert.Equal(level, store.GetInt("LevelSaving"));
            Assert.Equal(coins, store.GetInt("Coin"));
            Assert.True(level >= 4, last);
        }
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal)) count++;
        return count;
    }
}
