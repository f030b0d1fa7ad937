/*
 * Puts extreme numbers into a save or a level file, lets the real loading code read them, and
 * checks both the resulting values and the warnings logged. The two save tests write the file
 * before the game starts, then let the automatic player win through a shared helper that calls
 * back after each frame, so a value that goes wrong only briefly is caught too. The level test
 * opens the content database without running the game.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Game.Content;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// Balances and level numbers near the largest number a save holds: wins never turn them negative; they stop at
/// their bound and the log says so.
/// </summary>
public class NumberBoundsTests
{
    /// <summary>
    /// The text is placed unescaped inside the JSON object, so callers pass complete members with
    /// quoted keys.
    /// </summary>
    private static void WriteSave(string folder, string ints) =>
        File.WriteAllText(Path.Join(folder, PrefsStore.FileName), "{\"version\": 1, \"ints\": {" + ints + "}}");

    /// <summary>Plays until that many wins have had their coins paid and the next level is loaded, checking after every frame.</summary>
    private static void Win(GameRunFixture game, int wins, Action<GameRunFixture> everyFrame)
    {
        // The first load is the starting level, not a win, so two wins are over at the third load.
        int loads = 0;
        GameManager.onLevelLoaded.Add(_ => loads++);
        game.AutoPlay();
        for (int frame = 0; loads < wins + 1; frame++)
        {
            // Ends a stuck game after 36000 frames, ten minutes at 60 a second, instead of looping
            // for ever.
            Assert.True(frame < 60 * 600, $"only {loads - 1} of {wins} wins came");
            game.Host.RunFrame();
            everyFrame(game);
        }
    }

    [Fact]
    public void Coins_near_the_largest_balance_stop_there_after_two_wins()
    {
        using var folder = new TempFolder();
        // This is 47 below int.MaxValue, so the two wins must earn at least that much together to
        // reach the bound.
        WriteSave(folder.Path, "\"Coin\": 2147483600");
        using (var game = new GameRunFixture(folder.Path))
        {
            Win(game, 2, g => Assert.True(g.Wallet.Amount >= 2147483600, $"the balance became {g.Wallet.Amount}"));
            Assert.Equal(int.MaxValue, game.Wallet.Amount);
            Assert.True(Log.Contains(LogLevel.Warning, "cannot take"));
        }
        // Opened only after the game is disposed, to check what reached the disk and not just the
        // balance in memory.
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(int.MaxValue, store.GetInt("Coin"));
        // The save named no level, so play began at 1 and two wins lead to 3.
        Assert.Equal(3, store.GetInt("LevelSaving"));
    }

    /// <summary>
    /// The first case is cut to the last level and stays there after the win; the second starts on
    /// it and stays; -5 is raised to 1, and the win makes it 2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, LevelSaver.MaxLevel)]
    [InlineData(LevelSaver.MaxLevel, LevelSaver.MaxLevel)]
    [InlineData(-5, 2)]
    public void A_stored_level_beyond_the_bounds_is_brought_inside_and_a_win_never_wraps_it(int stored, int afterWin)
    {
        using var folder = new TempFolder();
        WriteSave(folder.Path, $"\"LevelSaving\": {stored}");
        using (var game = new GameRunFixture(folder.Path))
        {
            // Until the first level loads, the save may still hold the number out of range, so the
            // check waits for that.
            bool loaded = false;
            GameManager.onLevelLoaded.Add(_ => loaded = true);
            Win(game, 1, g =>
            {
                if (loaded) Assert.InRange(g.Prefs.GetInt("LevelSaving", 1), 1, LevelSaver.MaxLevel);
            });
            Assert.Equal(afterWin, game.Prefs.GetInt("LevelSaving", 0));
            // A stored MaxLevel is within range, so only the win can cause a warning; the other
            // two values are reported as out of range.
            Assert.True(Log.Contains(LogLevel.Warning, stored == LevelSaver.MaxLevel ? "is the last level number" : "is outside 1.."));
        }
    }

    [Fact]
    public void A_level_paying_more_than_a_level_pays_is_brought_down_when_loaded()
    {
        using var folder = new TempFolder();
        string content = Path.Join(folder.Path, "content");
        // The level is edited in a copy, which leaves the repository's content as it was.
        CopyFolder(RepositoryContent.Root, content);
        string level = Path.Join(content, "levels", "Level_1.json");
        string text = File.ReadAllText(level);
        string changed = System.Text.RegularExpressions.Regex.Replace(text, "\"EarningAmount\": \\d+", "\"EarningAmount\": 2147483647");
        // Fails here if the pattern matched nothing, as the test would otherwise load an unchanged
        // level.
        Assert.NotEqual(text, changed);
        File.WriteAllText(level, changed);
        // Earlier warnings must not enter the exact count checked at the end.
        Log.ClearHistory();

        var database = GameContent.Open(content);
        database.LoadAll();

        Assert.Equal(LevelData.MaxEarning, database.Get<LevelData>("Level_1").EarningAmount);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "EarningAmount 2147483647 is more than a level pays"));
    }

    /// <summary>
    /// Copies the tree recursively; File.Copy throws when the target exists, so the destination
    /// must not already hold these files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Join(to, Path.GetFileName(folder)));
    }
}
