using Carillon.Engine.Assets;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;
using Carillon.Game.Tests.EndToEnd;

namespace Carillon.Game.Tests.Editor;

/// <summary>
/// A child editing a board in the builder and saving it now and then, killed outright at many moments, in saves
/// and in writes of the draft: the saved file is always a whole level, one that was saved, and the next opening of
/// the builder brings back the board of the last change or of the one before it, with its name and file.
/// </summary>
public class BuilderDraftKillTests
{
    private const int Kills = 10;
    private const int ShippedCoins = 120;

    [Fact]
    public void A_kill_while_the_author_edits_and_saves_loses_neither_the_saved_file_nor_the_board()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = new TempFolder();
        var assets = RepositoryContent.Load().All<ConfigAsset>();
        var files = new LevelFiles(folder.Path, null, assets);
        string saved = Path.Join(files.Folder, "killed.json");
        var random = new Random(31);

        for (int kill = 0; kill < Kills; kill++)
        {
            int last;
            using (var child = new GameChildProcess(new[] { "edit-level", folder.Path, RepositoryContent.Root }))
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (child.LastChange < 3 && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(2);
                Assert.True(child.LastChange >= 3, child.Output);
                // Somewhere in a later change, its draft or a save.
                Thread.Sleep(random.Next(0, 120));
                child.Kill();
                last = child.LastChange;
            }

            if (File.Exists(saved))
            {
                var opened = files.Open(saved);
                Assert.True(opened.Level is not null, opened.Message);
                // Saved after a change 3k, which made the coins 120 + 10 (3k - 1).
                int change = (opened.Level!.EarningAmount - ShippedCoins) / 10 + 1;
                Assert.Equal(ShippedCoins + 10 * (change - 1), opened.Level.EarningAmount);
                Assert.True(change % 3 == 0 && change <= last, $"the saved file holds the coins of change {change}; the child was at change {last}");
                Assert.Equal(new[] { saved }, files.List());
            }

            using var f = new BuilderFixture(withProver: false, folder);
            Assert.StartsWith("Brought back the board you were working on, from ", f.Screen.Status);
            int back = (f.Builder.EarningAmount - ShippedCoins) / 10 + 1;
            Assert.True(back == last || back == last - 1, $"the board of change {back} came back; the child was at change {last}");
            Assert.Equal("killed", f.Screen.LevelName);
            string shipped = Path.GetFullPath(Path.Combine(RepositoryContent.Root, LevelFiles.FolderName, "Level_3.json"));
            // Change 4 comes after the save of change 3 and its draft.
            if (back >= 4) Assert.Equal(saved, f.Screen.Origin);
            else if (back < 3) Assert.Equal(shipped, f.Screen.Origin);
            else Assert.Contains(f.Screen.Origin, new[] { saved, shipped });
            Assert.Equal(3, f.Builder.CurrentSize.x);
            f.Quit();
        }

        // What killed writes left half-done goes with the next write of the draft.
        using (var f = new BuilderFixture(withProver: false, folder))
        {
            f.Key(Engine.Input.Key.PageUp);
            f.WaitForDraft();
            Assert.DoesNotContain(Directory.GetFiles(folder.Path), p => Path.GetFileName(p).Contains(LevelFiles.TempMarker, StringComparison.Ordinal));
        }
    }
}
