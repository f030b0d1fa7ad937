/*
 * Plays levels 1 to 5 through GameRunFixture with the automatic player and checks what is paid,
 * saved and found again at the next start. The loop fills lists of titles, earnings, stored
 * balances and loaded level numbers, which are compared after the first run has ended. That run is
 * disposed before a second fixture opens the same folder, so whatever the second one knows was
 * read from the stored data.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>A new player's first five levels, from an empty data folder, with the pointer alone; then the game is quit and started again.</summary>
public class FirstLevelsJourneyTests
{
    [Fact]
    public void Five_levels_won_pay_each_levels_coins_and_a_new_start_finds_level_6_and_the_same_balance()
    {
        using var folder = new TempFolder();
        var titles = new List<string>();
        var balances = new List<int>();
        var earnings = new List<int>();
        var loaded = new List<int>();
        int balance;
        using (var f = new GameRunFixture(folder.Path))
        {
            // The fixture has run no frame yet, so the load of level 1 is heard too.
            GameManager.onLevelLoaded.Add(loaded.Add);
            var player = f.AutoPlay();
            var win = f.Popup<Popup_LevelWin>();
            bool flightSeen = false;
            for (int level = 1; level <= 5; level++)
            {
                Assert.True(f.RunUntil(() => win.Node.ActiveInHierarchy, 120f), $"no win screen for level {level}; {player.Step}");
                titles.Add(win.LevelTitles[0].Text);
                // Read before Next is tapped, while CurrentLevel is still the level just won.
                earnings.Add(f.Catalogue.CurrentLevel!.LevelData!.EarningAmount);
                Assert.Equal($"+{earnings[^1]}", win.EarningDisplay!.Text);
                int before = f.Wallet.Amount;
                // The automatic player taps Next once the screen has faded in; the coins fly, then the next level loads.
                Assert.True(f.RunUntil(() => flightSeen |= CoinsInFlight(f), 10f), $"no coin flight after level {level}");
                // The first load counts as well: after winning level 1 the list must hold two
                // entries, 1 and 2.
                Assert.True(f.RunUntil(() => loaded.Count == level + 1, 15f), $"level {level + 1} was not loaded");
                Assert.Equal(before + earnings[^1], f.Wallet.Amount);
                balances.Add(f.Prefs.GetInt("Coin", 0));
                // Without this reset the next level's flight check would pass at once.
                flightSeen = false;
            }
            Assert.Equal(5, player.LevelsFinished);
            Assert.Empty(player.Disagreements);
            Assert.Equal(6, f.Prefs.GetInt("LevelSaving", 0));
            balance = f.Wallet.Amount;
            // The fixture's constructor clears the log history, so the first run's errors must be
            // checked before the second fixture is made.
            Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, loaded);
        Assert.Equal(Enumerable.Range(1, 5).Select(n => $"Level {n} \n COMPLETED"), titles);
        int sum = 0;
        // The lambda adds to sum while Assert.Equal enumerates: earnings of 10, 20 and 30 would
        // give 10, 30 and 60. Only afterwards does sum hold the total the next line needs.
        Assert.Equal(earnings.Select(e => sum += e), balances);
        Assert.Equal(sum, balance);

        // The next start of the game on the same data folder.
        using var again = new GameRunFixture(folder.Path);
        int next = 0;
        GameManager.onLevelLoaded.Add(n => next = n);
        Assert.True(again.RunUntil(() => next > 0, 2f));
        Assert.Equal(6, next);
        Assert.Equal("Level_6", again.Catalogue.CurrentLevel!.LevelData!.name);
        Assert.Equal(balance, again.Prefs.GetInt("Coin", 0));
        again.Host.RunFrames(2);
        Assert.Equal(balance, again.Wallet.Amount);
    }

    private static bool CoinsInFlight(GameRunFixture f)
    {
        foreach (var root in f.World.Scene.Roots)
            foreach (var coin in root.GetComponentsInChildren<CollectableVisualPart>())
                if (coin.Node.ActiveInHierarchy) return true;
        return false;
    }
}
