using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The game started on a data folder whose save file is damaged: the file is kept aside, the game starts from
/// level 1 with no coins, the log says so once and no error, and a level won then is saved in a good new file.
/// </summary>
public class DamagedSaveStartTests
{
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"LevelSaving\":7,\"Coin\":")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    [InlineData("{\"version\":1,\"ints\":{\"Coin\":\"a lot\"}}")]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_afresh_and_saves_again(string damaged)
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

            Assert.True(f.RunUntil(() => completed == 1, 120f), $"level 1 was not won: {player.Step}");

            Assert.Equal(1, loaded);
            Assert.Equal(1, Log.Count(LogLevel.Warning, "cannot be read"));
            Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
            Assert.Equal(2, f.Prefs.GetInt("LevelSaving", 0));
        }

        string aside = Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Log.ClearHistory();
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(2, store.GetInt("LevelSaving", 0));
        Assert.Equal(0, Log.Count(LogLevel.Warning, "cannot be read"));
    }
}
