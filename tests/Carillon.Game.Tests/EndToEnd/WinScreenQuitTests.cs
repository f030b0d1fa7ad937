using System.Globalization;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The game stopped on its win screen, or while the coins fly into the wallet, by a termination signal or a kill:
/// the next start is on the next level and the wallet holds the whole earning, neither less nor twice.
/// </summary>
public class WinScreenQuitTests
{
    public enum StopBy
    {
        TerminationSignal,
        Kill,
    }

    [Theory]
    [InlineData(StopBy.TerminationSignal, false)]
    [InlineData(StopBy.Kill, false)]
    [InlineData(StopBy.TerminationSignal, true)]
    [InlineData(StopBy.Kill, true)]
    public void Stopping_on_the_win_screen_keeps_every_coin_of_the_level(StopBy how, bool coinsInFlight)
    {
        using var folder = new TempFolder();
        int earning = RepositoryContent.Load().Get<LevelData>("Level_1").EarningAmount;
        int coinsAtStop;
        using (var child = new GameChildProcess(folder.Path, RepositoryContent.Root, coinsInFlight))
        {
            string ready = child.WaitReady(TimeSpan.FromSeconds(90)) ?? throw new Xunit.Sdk.XunitException("the child never reached the win screen: " + child.Output);
            var words = ready.Split(' ');
            coinsAtStop = int.Parse(words[2], CultureInfo.InvariantCulture);
            Assert.Equal("2", words[4]);
            if (!coinsInFlight) Assert.Equal(0, coinsAtStop);
            // Stopped with some of the coins landed and some still in the air.
            else Assert.InRange(coinsAtStop, 1, earning - 1);

            if (how == StopBy.Kill) child.Kill();
            else Assert.True(child.Terminate(TimeSpan.FromSeconds(20)) && child.ExitCode == 0, child.Output);
        }

        using (var game = new GameRunFixture(folder.Path))
        {
            int loaded = 0;
            GameManager.onLevelLoaded.Add(n => loaded = n);
            Assert.True(game.RunUntil(() => loaded > 0, 5f));
            game.Host.RunFrames(5);
            Assert.Equal(2, loaded);
            Assert.Equal(earning, game.Wallet.Amount);
            Assert.Equal(0, game.Prefs.GetInt("UnpaidEarning", 0));
            // The child ran on for a few frames after saying where it was, so a few more coins may have landed.
            Assert.Equal(1, Log.Count(LogLevel.Info, "coins won before the game last stopped are paid into the wallet"));
        }

        // Paid once: a further start finds the coins in the wallet and nothing owed.
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(earning, store.GetInt("Coin"));
        Assert.Equal(0, store.GetInt("UnpaidEarning"));
    }
}
