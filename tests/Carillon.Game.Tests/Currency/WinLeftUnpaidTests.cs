using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.Tests.EndToEnd;

namespace Carillon.Game.Tests.Currency;

/// <summary>A win completed while its level is being left pays its coins before the next level comes.</summary>
public class WinLeftUnpaidTests
{
    [Fact]
    public void A_win_completed_during_the_way_to_the_map_pays_its_coins_by_the_next_level()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 3);
        Assert.True(f.RunUntil(() => f.Catalogue.CurrentLevel?.LevelData is not null, 2f));
        f.Host.RunSeconds(0.5f);
        int earning = f.Catalogue.CurrentLevel!.LevelData!.EarningAmount;
        int before = f.Wallet.Amount;
        int paidAtLoad = -1;
        GameManager.onLevelLoaded.Add(_ => paidAtLoad = f.Prefs.GetInt("Coin", 0) - before);

        // The map was asked for, and the win's completion comes while the screen fades to black.
        GameManager.Instance!.LoadLevel();
        f.Host.RunFrames(2);
        GameManager.Instance.LevelCompleted();
        Assert.Equal(earning, UnpaidEarning.Due);
        Assert.True(f.RunUntil(() => paidAtLoad >= 0, 3f), "the next level was not loaded");

        Assert.Equal(earning, paidAtLoad);
        Assert.Equal(0, UnpaidEarning.Due);
        Assert.Equal(4, f.Prefs.GetInt("LevelSaving", 0));
        f.Host.RunSeconds(1f);
        Assert.Equal(before + earning, f.Wallet.Amount);
    }
}
