/*
 * Drives the win screen through a ResultScreenFixture, which loads the whole game scene with a
 * chosen stored level, earning and balance. Tests either call WinAndWaitForTheWinScreen, which
 * returns with the fade-in over, or complete the level themselves to look at the screen midway.
 * Taps on the next button then start the payout, and the fixture's journal shows the order in
 * which the reset and the level load arrive.
 */
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Tests.UI;

public class LevelWinPopupTests
{
    [Fact]
    public void Completing_level_12_names_it_in_every_title_label_and_shows_the_level_s_earning()
    {
        using var f = new ResultScreenFixture(storedLevel: 12, earning: 45);

        var popup = f.WinAndWaitForTheWinScreen();

        Assert.True(popup.Node.ActiveInHierarchy);
        Assert.Equal(2, popup.LevelTitles.Count);
        Assert.All(popup.LevelTitles, label => Assert.Equal("Level 12 \n COMPLETED", label.Text));
        Assert.Equal("+45", popup.EarningDisplay!.Text);
        // The stored level moves from 12 to 13 on completion, before the next button is pressed.
        Assert.Equal(13, f.Prefs.GetInt("LevelSaving"));
    }

    [Fact]
    public void The_next_button_waits_for_the_fade_in_then_pulses_and_the_win_star_shines()
    {
        using var f = new ResultScreenFixture();
        f.Game.StartLevel();
        f.Game.LevelCompleted();
        var popup = f.Popup<Popup_LevelWin>();
        // A quarter second is 15 of the fade-in's 30 frames, so the button and the star must still
        // be idle.
        f.RunSeconds(0.25f);

        Assert.False(popup.ButtonNextLevel!.Interactable);
        Assert.False(popup.WinIconAnimator!.Enabled);

        // 18 more frames make 33, just past the end of the fade-in at 30.
        f.RunSeconds(0.3f);
        Assert.True(popup.ButtonNextLevel.Interactable);
        Assert.True(popup.WinIconAnimator.Enabled);
        f.RunSeconds(0.3f);
        Assert.NotEqual(Vec3.One, popup.ButtonNextLevel.Node.LocalScale);
    }

    [Fact]
    public void Next_flies_the_earning_into_the_wallet_and_only_then_loads_the_next_level()
    {
        using var f = new ResultScreenFixture(storedLevel: 3, earning: 30, coins: 500);
        var popup = f.WinAndWaitForTheWinScreen();

        f.Tap(popup.ButtonNextLevel!);

        Assert.False(popup.ButtonNextLevel!.Interactable);
        Assert.Contains(f.Wallet.Sender!.VisualParts, coin => coin.Node.ActiveInHierarchy);
        // The balance stays at 500 while the coins are in flight; the 30 are added by the time of
        // the reset below.
        Assert.Equal(500, f.Wallet.Amount);
        Assert.True(f.RunUntilJournal("onLevelLoaded(4)"));
        Assert.Equal(new[] { "onGameReset with 530 coins", "onLevelLoaded(4)" }, f.Journal);
        Assert.Equal(530, f.Prefs.GetInt("Coin"));
        Assert.False(popup.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Pressing_next_twice_quickly_sends_the_coins_once()
    {
        using var f = new ResultScreenFixture(storedLevel: 2, earning: 20, coins: 0);
        var popup = f.WinAndWaitForTheWinScreen();

        f.Tap(popup.ButtonNextLevel!);
        f.Tap(popup.ButtonNextLevel!);

        Assert.True(f.RunUntilJournal("onLevelLoaded(3)"));
        // One more second gives a second payout or reset time to show up before the counts are
        // checked.
        f.RunSeconds(1f);
        Assert.Equal(20, f.Wallet.Amount);
        Assert.Single(f.Journal, line => line.StartsWith("onGameReset"));
    }

    [Fact]
    public void A_level_that_pays_nothing_still_goes_on_to_the_next_level()
    {
        using var f = new ResultScreenFixture(storedLevel: 6, earning: 0, coins: 70);
        var popup = f.WinAndWaitForTheWinScreen();

        f.Tap(popup.ButtonNextLevel!);

        Assert.Equal("+0", popup.EarningDisplay!.Text);
        // The limit is 90 frames instead of the default 360, so a wait for a coin flight that has
        // nothing to carry would fail here.
        Assert.True(f.RunUntilJournal("onLevelLoaded(7)", maxSeconds: 1.5f));
        Assert.Equal(70, f.Wallet.Amount);
    }

    [Fact]
    public void The_wallet_shows_over_the_win_screen_and_hides_again_when_the_next_level_starts()
    {
        using var f = new ResultScreenFixture();
        var visual = f.Wallet.Visual!;
        f.Game.StartLevel();
        Assert.False(visual.ActiveInHierarchy);

        f.Game.LevelCompleted();

        Assert.True(visual.ActiveInHierarchy);
        // Later siblings are drawn over earlier ones, so the counter's parent needs the higher
        // index.
        Assert.True(f.Wallet.Node.Parent!.SiblingIndex > f.Popups.Node.SiblingIndex, "the counter is drawn above the popups");
    }
}
