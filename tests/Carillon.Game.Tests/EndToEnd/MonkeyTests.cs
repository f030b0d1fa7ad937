using Carillon.Game.Tests.EndToEnd.Monkey;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// Thousands of frames of presses in odd places and at odd times, mixed with real play and a quit and restart on
/// the same data folder: the game never logs an error, never leaves a shape in the air, never loses coins or levels,
/// never opens a popup twice or stays black, and can still be won at the end.
/// </summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(1, 5000)]
    [InlineData(7, 5000)]
    [InlineData(42, 5000)]
    [InlineData(1234, 5000)]
    [InlineData(90210, 5000)]
    // Longer runs, through many levels, locked corners and coin flights.
    [InlineData(132, 12000)]
    [InlineData(209, 12000)]
    public void Odd_presses_at_odd_times_never_break_the_game(int seed, int frames)
    {
        using var folder = new TempFolder();
        var trail = new List<string>();
        var monkey = new GameMonkey(seed, trail);
        int quitAt = frames / 3 + monkey.Random.Next(frames / 3);
        int coins, level, completions, settled;

        using (var first = new MonkeyRun(folder.Path, monkey, trail, coins: 0, level: 1))
        {
            first.RunFrames(quitAt);
            coins = first.Rules.Coins;
            level = first.Rules.Level;
            completions = first.Completions;
            settled = first.Rules.SettledChecks;
            trail.Add($"quit with {coins} coins on saved level {level}");
        }

        using var second = new MonkeyRun(folder.Path, monkey, trail, coins, level);
        Assert.Equal(coins, second.Game.Wallet.Amount);
        Assert.Equal(level, second.Game.Prefs.GetInt("LevelSaving", 1));
        second.RunFrames(frames - quitAt);
        Assert.True(second.PlayUntilCompleted(90f), $"after the monkey the level could not be won ; {second.Describe()}; last steps:\n{string.Join("\n", trail.TakeLast(20))}");
        completions += second.Completions;
        settled += second.Rules.SettledChecks;

        Assert.True(completions >= 2, $"only {completions} level(s) completed in the run");
        Assert.True(settled > 5, $"the board was found settled only {settled} times");
    }
}
