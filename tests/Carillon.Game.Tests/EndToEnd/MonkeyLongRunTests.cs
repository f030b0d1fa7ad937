/*
 * Plays the game start after start on one temporary folder until a stopwatch reaches the minutes
 * asked for. Coins and level leave each run through its rules and enter the next as the lowest
 * values it accepts, so progress lost between two starts fails just as a loss during play does.
 * The other totals only feed the figures and the final check on completions.
 */
using System.Diagnostics;
using System.Globalization;
using Carillon.Game.Tests.EndToEnd.Monkey;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The monkey for as long as asked, on one data folder: start after start with a new seed each time, each quit at
/// an odd moment, every rule checked after every frame, and every few starts a level won to the end, so the game is
/// shown to be still playable. Its figures go to the report file.
/// </summary>
public class MonkeyLongRunTests
{
    private const int FramesPerStart = 6000;

    [LongRunFact]
    public void The_monkey_plays_for_as_long_as_asked_without_an_error_or_a_broken_rule()
    {
        double minutes = LongRunFactAttribute.Minutes;
        string? reportPath = Environment.GetEnvironmentVariable(LongRunFactAttribute.ReportVariable);
        var clock = Stopwatch.StartNew();
        using var folder = new TempFolder();
        int coins = 0, level = 1;
        long frames = 0, completions = 0, loads = 0, settled = 0, finishedOnDemand = 0;
        int starts = 0;
        // The fixed seed gives the same sequence of start seeds each time, and the trail names the
        // one in use.
        var seeds = new Random(20261224);

        // The time is looked at only between starts, so the last start runs past the limit.
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            int seed = seeds.Next();
            var trail = new List<string> { $"start {starts + 1}, seed {seed}" };
            var monkey = new GameMonkey(seed, trail);
            // With 6000 frames per start this falls between 3000 and 5999.
            int quitAt = FramesPerStart / 2 + monkey.Random.Next(FramesPerStart / 2);
            using (var run = new MonkeyRun(folder.Path, monkey, trail, coins, level))
            {
                // What was loaded from the folder must equal what the previous start last saw; the
                // first start finds an empty folder, hence 0 coins and level 1.
                Assert.Equal(coins, run.Game.Wallet.Amount);
                Assert.Equal(level, run.Game.Prefs.GetInt("LevelSaving", 1));
                run.RunFrames(quitAt);
                // The count rises only after the run, so this picks the fifth start, the tenth and
                // so on.
                if (starts % 5 == 4)
                {
                    Assert.True(run.PlayUntilCompleted(120f), $"start {starts + 1} (seed {seed}): the level could not be won after the monkey; {run.Describe()}");
                    finishedOnDemand++;
                }
                coins = run.Rules.Coins;
                level = run.Rules.Level;
                frames += run.Game.World.Clock.FrameCount;
                completions += run.Completions;
                loads += run.Loads;
                settled += run.Rules.SettledChecks;
            }
            starts++;
            // Rewritten after each start, so a run that fails later still leaves the figures up to
            // the last finished start.
            if (reportPath is not null)
                File.WriteAllText(reportPath, Figures(clock.Elapsed, starts, frames, completions, loads, settled, finishedOnDemand, level, coins));
        }

        string figures = Figures(clock.Elapsed, starts, frames, completions, loads, settled, finishedOnDemand, level, coins);
        if (reportPath is not null) File.WriteAllText(reportPath, figures + "result: every rule held, no error logged\n");
        Console.WriteLine(figures);
        // Integer division: 7 starts need at least 4 completed levels.
        Assert.True(completions > starts / 2, $"only {completions} levels completed in {starts} starts");
    }

    /// <summary>
    /// Game time assumes 60 frames a second, so 6000 frames print as 1.7 minutes.
    /// </summary>
    private static string Figures(TimeSpan took, int starts, long frames, long completions, long loads, long settled, long finished, int level, int coins) =>
        string.Format(CultureInfo.InvariantCulture,
            "long monkey run: {0:0.0} min on the clock, {1} starts (each ended by a quit at an odd moment), {2} frames ({3:0.0} min of game time), " +
            "{4} levels completed, {5} level loads, {6} settled-board checks, {7} levels won to the end on demand; saved level {8}, {9} coins\n",
            took.TotalMinutes, starts, frames, frames / 3600.0, completions, loads, settled, finished, level, coins);
}
