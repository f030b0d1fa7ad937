/*
 * Taps the start screen's play and shop buttons in a running game, and checks the fixture's
 * journal of events, the SDK notifications and the state of the fade. Taps have no effect while
 * the black screen covers the buttons, so tests that tap wait for it to clear first, except the
 * one that checks the cover itself. The shops are tested both with no shop popup present, where an
 * error is logged, and with a StandInShop registered by WithStandInShops.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.UI;

public class StartScreenButtonTests
{
    [Fact]
    public void Tapping_play_fades_the_start_screen_out_and_starts_the_level_once()
    {
        using var f = new StartScreenFixture(storedLevel: 6);
        f.WaitForTheScreenToClear();

        f.Tap(f.Popup.ButtonPlay!);

        Assert.Equal(new[] { "onLevelStarted" }, f.Journal);
        // The notification carries the stored level number, 6, and is sent once.
        Assert.Equal(new SdkNotification(SdkNotificationKind.LevelStarted, 6, ""), Assert.Single(f.Sdk.Notifications));
        Assert.True(f.Popup.Node.ActiveSelf); // still fading out
        // The level starts with the tap, while the popup needs up to 0.35 s more to fade and go
        // inactive.
        f.RunSeconds(0.35f);
        Assert.False(f.Popup.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_on_play_while_the_screen_fades_out_does_not_start_the_level_again()
    {
        using var f = new StartScreenFixture();
        f.WaitForTheScreenToClear();

        f.Tap(f.Popup.ButtonPlay!);
        f.Tap(f.Popup.ButtonPlay!);
        // Both taps fall within the fade-out. Half a second more gives a late second start the
        // time to show up.
        f.RunSeconds(0.5f);

        Assert.Equal(new[] { "onLevelStarted" }, f.Journal);
        Assert.Single(f.Sdk.Notifications);
    }

    [Fact]
    public void A_tap_while_the_black_screen_still_covers_the_start_screen_does_nothing()
    {
        using var f = new StartScreenFixture();
        // There is deliberately no wait here, so the cover is still up when the tap comes.
        f.Tap(f.Popup.ButtonPlay!);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void Play_works_again_on_the_start_screen_of_the_next_level()
    {
        using var f = new StartScreenFixture(storedLevel: 2);
        f.WaitForTheScreenToClear();
        f.Tap(f.Popup.ButtonPlay!);
        // Completing the level moves the player from 2 to 3, and loading brings the start screen
        // back, which the 1.5 s allow for.
        GameManagerOf().LevelCompleted();
        GameManagerOf().LoadLevel();
        f.RunSeconds(1.5f);

        Assert.True(f.Popup.Node.ActiveSelf);
        f.Tap(f.Popup.ButtonPlay!);

        Assert.Equal(new[] { "onLevelStarted", "onLevelStarted" }, f.Journal);
        // Stored level 2 plus one win makes 3. The last notification is read because others may
        // have come in between.
        Assert.Equal(3, f.Sdk.Notifications[^1].Level);
    }

    private static Carillon.Game.Flow.GameManager GameManagerOf() => Carillon.Game.Flow.GameManager.Instance!;

    /// <summary>
    /// The levels just below and exactly at the threshold pin down the comparison: the button shows
    /// from that level on, not from the one after it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(StartPopupBuilder.ShowBoosterButtonFromLevel - 1, false)]
    [InlineData(StartPopupBuilder.ShowBoosterButtonFromLevel, true)]
    [InlineData(40, true)]
    public void The_booster_shop_button_shows_only_from_its_level_on(int level, bool shown)
    {
        using var f = new StartScreenFixture(level);
        Assert.Equal(shown, f.Popup.ButtonBoosterShop!.Node.ActiveInHierarchy);
        Assert.True(f.Popup.ButtonVisualShop!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_visual_shop_button_without_a_shop_logs_the_missing_popup_and_changes_nothing()
    {
        using var f = new StartScreenFixture();
        f.WaitForTheScreenToClear();
        var group = f.Popup.CanvasGroup!;

        f.Tap(f.Popup.ButtonVisualShop!);
        // A second is enough for a wrongly started fade to show in the alpha.
        f.RunSeconds(1f);

        Assert.True(Log.Contains(LogLevel.Error, "There isn't Carillon.Game.Shop.VisualShop!"));
        Assert.Empty(f.Journal);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.True(f.Popup.Node.ActiveSelf);

        // The play button still working proves that the failed opening left no lock on the screen.
        f.Tap(f.Popup.ButtonPlay!);
        Assert.Equal(new[] { "onLevelStarted" }, f.Journal);
    }

    [Fact]
    public void The_booster_shop_button_without_a_shop_logs_the_missing_popup_and_changes_nothing()
    {
        // The level has to be high enough for the booster button to show, or the tap would find
        // nothing.
        using var f = new StartScreenFixture(storedLevel: 8);
        f.WaitForTheScreenToClear();

        f.Tap(f.Popup.ButtonBoosterShop!);
        f.RunSeconds(1f);

        Assert.True(Log.Contains(LogLevel.Error, "There isn't Carillon.Game.Shop.BoosterShop!"));
        Assert.Empty(f.Journal);
        Assert.Equal(1f, f.Popup.CanvasGroup!.Alpha);
        Assert.True(f.Popup.CanvasGroup!.Interactable);
    }

    /// <summary>
    /// Registers one StandInShop and makes it the class of both the visual and the booster shop. A
    /// caller that passes a list gets the created popup back in it. The default level of 8 is one
    /// at which the booster button shows.
    /// </summary>
    private static StartScreenFixture WithStandInShops(int level = 8, List<StandInShop>? shops = null) =>
        new(level, addPopups: manager =>
        {
            var visual = PopupNodes.Add<StandInShop>(manager);
            shops?.Add(visual);
            var popup = manager.Popups.OfType<Popup_LevelStart>().Single();
            popup.setShopClasses(typeof(StandInShop), typeof(StandInShop));
        });

    [Fact]
    public void The_visual_shop_fades_the_start_screen_out_and_back_with_the_shop_state_on_either_side()
    {
        var shops = new List<StandInShop>();
        using var f = WithStandInShops(shops: shops);
        f.WaitForTheScreenToClear();
        var group = f.Popup.CanvasGroup!;
        // A tap takes effect two frames after it is begun, so the expected frame is worked out
        // before tapping.
        int tapFrame = f.World.Clock.FrameCount + 2;

        f.Tap(f.Popup.ButtonVisualShop!);
        Assert.Equal(new[] { $"shop state True at {tapFrame}" }, f.Journal);
        Assert.True(shops[0].Node.ActiveSelf);
        Assert.False(group.Interactable);

        f.RunSeconds(0.5f);
        // The screen is only made transparent: its node stays active, so it can be faded back in
        // without being opened again.
        Assert.Equal(0f, group.Alpha, 3);
        Assert.True(f.Popup.Node.ActiveSelf);

        // Touches go nowhere while the shop is in use.
        f.Tap(f.Popup.ButtonPlay!);
        Assert.Single(f.Journal);

        // Called directly in place of a shop's own way back. At 0.45 s the fade is not over, so
        // the group is still locked and no new entry is written; at 0.55 s both have happened.
        f.Popup.showBack();
        f.RunSeconds(0.45f);
        Assert.Single(f.Journal);
        Assert.False(group.Interactable);

        f.RunSeconds(0.1f);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.True(group.Interactable);
        // "shop state False" is 16 characters long, so the slice drops the frame number behind it.
        Assert.Equal("shop state False", f.Journal[^1][..16]);

        f.Tap(f.Popup.ButtonPlay!);
        Assert.Equal("onLevelStarted", f.Journal[^1]);
    }

    [Fact]
    public void A_reset_while_the_visual_shop_is_in_use_brings_the_shop_state_back()
    {
        using var f = WithStandInShops();
        f.WaitForTheScreenToClear();
        f.Tap(f.Popup.ButtonVisualShop!);
        f.RunSeconds(0.2f);

        // The reset comes 0.2 s after the tap, without showBack having been called, so loading
        // itself has to undo the shop state.
        Carillon.Game.Flow.GameManager.Instance!.LoadLevel();
        f.RunSeconds(1.5f);

        // One entry from the tap and exactly one from the reset; a second "False" would fail here.
        Assert.Equal(2, f.Journal.Count);
        Assert.StartsWith("shop state False", f.Journal[1]);
        Assert.True(f.Popup.Node.ActiveSelf);
        Assert.Equal(1f, f.Popup.CanvasGroup!.Alpha);
        Assert.True(f.Popup.CanvasGroup!.Interactable);
        f.Tap(f.Popup.ButtonPlay!);
        Assert.Equal("onLevelStarted", f.Journal[^1]);
    }

    [Fact]
    public void The_booster_shop_opens_over_the_start_screen_and_leaves_it_as_it_is()
    {
        var shops = new List<StandInShop>();
        using var f = WithStandInShops(shops: shops);
        f.WaitForTheScreenToClear();

        f.Tap(f.Popup.ButtonBoosterShop!);
        f.RunSeconds(0.6f);

        Assert.True(shops[0].Node.ActiveSelf);
        // Unlike the visual shop, this one writes no shop state and starts no fade, so the screen
        // beneath stays opaque and usable.
        Assert.Empty(f.Journal);
        Assert.Equal(1f, f.Popup.CanvasGroup!.Alpha);
        Assert.True(f.Popup.CanvasGroup!.Interactable);
    }
}
