using Carillon.Game.Startup;
using Carillon.Game.Content;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;
using Carillon.Game.Tests.EndToEnd;

namespace Carillon.Game.Tests.Editor;

/// <summary>
/// A child saving a level in the builder's way over and over, killed outright at many moments: the level file is
/// always a whole level, the one saved, and what a killed save left half-written never shows in the Open list and
/// goes with the next save.
/// </summary>
public class BuilderSaveKillTests
{
    private const int Kills = 12;

    [Fact]
    public void A_kill_during_a_save_leaves_the_old_file_whole_and_the_next_save_tidies_up()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        Assert.True(GameContent.TryRead(RepositoryContent.Root, GameAssetTypes.All, out var assets, out string error), error);
        var files = new LevelFiles(folder.Path, null, assets);
        string path = Path.Join(files.Folder, "killed.json");
        var random = new Random(29);
        string? whole = null;

        for (int kill = 0; kill < Kills; kill++)
        {
            using (var child = new GameChildProcess(new[] { "save-level", folder.Path, RepositoryContent.Root }))
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (child.Saves < 1 && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(5);
                Assert.True(child.Saves >= 1, child.Output);
                // Somewhere inside a later save.
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
            }

            string text = File.ReadAllText(path);
            whole ??= text;
            Assert.Equal(whole, text);
            var opened = files.Open(path);
            Assert.NotNull(opened.Level);
            Assert.Equal(new[] { path }, files.List());
        }

        var level = assets.OfType<LevelData>().First(l => l.name == "Level_1");
        Assert.Equal(LevelSaveOutcome.Saved, files.Save(level, "killed", overwrite: true).Outcome);
        Assert.Equal(new[] { "killed.json" }, Directory.GetFiles(files.Folder).Select(Path.GetFileName));
    }
}
