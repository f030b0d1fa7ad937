using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The game started on a data folder whose save file is damaged: the file is kept aside, the game starts from what
/// could still be read (level 1 when nothing could), the log says so once and no error, and a level won then is saved
/// in a good new file.
/// </summary>
public class DamagedSaveStartTests
{
    [Theory]
    // Cut off after the level: the level is still there.
    [InlineData("{\"version\":1,\"ints\":{\"LevelSaving\":7,\"Coin\":", 7)]
    [InlineData("\u0000\u0000\u0000\u0000", 1)]
    [InlineData("{\"version\":1,\"ints\":{\"Coin\":\"a lot\"}}", 1)]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_from_what_it_still_holds_and_saves_again(string damaged, int level)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Join(folder.Path, PrefsStore.FileName), damaged);
        int loaded = 0;
        using (var f = new GameRunFixture(folder.Path))
        {
            GameManager.onLevelLoaded.Add(n => loaded = n);
            int completed = 0;
            GameManager.onLevelCompleted.Add(() => completed++);
            var player = f.AutoPlay();

            Assert.True(f.RunUntil(() => completed == 1, 120f), $"level {level} was not won: {player.Step}");

            Assert.Equal(level, loaded);
            Assert.Equal(1, Log.Count(LogLevel.Warning, "cannot be read"));
            Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
            Assert.Equal(level + 1, f.Prefs.GetInt("LevelSaving", 0));
        }

        string aside = Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Log.ClearHistory();
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(level + 1, store.GetInt("LevelSaving", 0));
        Assert.Equal(0, Log.Count(LogLevel.Warning, "cannot be read"));
    }
}
