/*
 * Plays the desktop game through simulated taps and keys and checks what the pause popup does to
 * the clock, the ball, the board and the stored record. Every test builds its own DesktopPlay,
 * which comes up on the level map, so StartLevel has to run before the pause button or Esc can
 * bring the pause popup up. Popups are looked up by type and judged by whether their node is
 * active in the hierarchy, often after a Wait that gives the change time to finish.
 * GameManager.Instance and PopupKeys.topPopup() are static and are reached without the play
 * object.
 */
using Carillon.Engine.Input;
using Carillon.Game.Flow;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.Settings;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Desktop;

/// <summary>The pause screen, its restart and its way back to the level map, reached with the pointer and Esc.</summary>
public class PauseTests
{
    [Fact]
    public void The_pause_button_stops_the_level_and_resume_lets_it_go_on_where_it_stood()
    {
        using var play = new DesktopPlay();
        var stored = play.Stored;
        play.StartLevel();
        Assert.True(play.Controls.IsShown);
        play.Wait(0.3f);

        play.Tap(play.Controls.PauseButton!);
        var pause = play.Game.Popup<Popup_Pause>();
        Assert.True(pause.Node.ActiveInHierarchy);
        Assert.True(play.Clock.IsPaused);
        var ball = play.Game.Spawner.CurrentBall!;
        // Read once the pause holds, so it serves twice: a second of waiting must leave the
        // position equal, and half a second after Resume it must differ.
        var at = ball.Node.Position;
        play.Wait(1f);
        Assert.Equal(at, ball.Node.Position);

        play.Tap(pause, Popup_Pause.ButtonResumeNode);
        play.Wait(0.5f);
        Assert.False(pause.Node.ActiveInHierarchy);
        Assert.False(play.Clock.IsPaused);
        Assert.NotEqual(at, play.Game.Spawner.CurrentBall!.Node.Position);
        // Stored is read afresh and compared with the value from before StartLevel, so playing,
        // pausing and resuming must leave the record as it was.
        Assert.Equal(stored, play.Stored);
    }

    [Fact]
    public void Restart_sets_the_level_up_again_from_its_record_and_plays_it()
    {
        using var play = new DesktopPlay();
        var stored = play.Stored;
        var shipped = play.Board();
        play.StartLevel();
        var (movable, empty) = play.Cells();
        play.Drag(movable[0], empty[0]);
        // Proves that the drag changed the board. Without this a restart that did nothing would
        // pass the comparison with the shipped board below.
        Assert.NotEqual(shipped, play.Board());

        play.Tap(play.Controls.PauseButton!);
        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonRestartNode);
        play.Wait(1.5f);

        Assert.Equal(shipped, play.Board());
        // An equal board is not enough: the restart must also run the level again, with both
        // popups gone and a ball present.
        Assert.True(play.Clock.IsPlaying, "the level was not started again");
        Assert.False(play.Game.Popup<Popup_LevelStart>().Node.ActiveInHierarchy, "the level map is in the way");
        Assert.False(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy);
        Assert.NotNull(play.Game.Spawner.CurrentBall);
        Assert.Equal(stored, play.Stored);
    }

    [Fact]
    public void The_map_button_goes_back_to_the_level_map_with_the_stored_level_unchanged()
    {
        using var play = new DesktopPlay();
        var stored = play.Stored;
        play.StartLevel();
        play.Tap(play.Controls.PauseButton!);
        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonMapNode);
        play.Wait(1.5f);

        Assert.True(play.Game.Popup<Popup_LevelStart>().Node.ActiveInHierarchy, "the level map is not shown");
        Assert.False(play.Clock.IsPlaying);
        Assert.False(play.Controls.IsShown);
        // The pattern accepts two endings, no ball at all or a ball whose node is inactive. It
        // fails just when a ball exists and is active.
        Assert.True(play.Game.Spawner.CurrentBall is not { Node.ActiveInHierarchy: true }, "a ball still runs on the map");
        Assert.Equal(stored, play.Stored);
        // Leaving through the map must not count as a win, so the current level is still the one
        // the play began with.
        Assert.Equal(DesktopPlay.Level, GameManager.Instance!.CurrentLevel);
    }

    [Fact]
    public void Esc_opens_the_pause_screen_in_a_level_closes_the_settings_over_it_and_resumes()
    {
        using var play = new DesktopPlay();
        play.Key(Key.Escape);
        // On the level map Esc leaves the map where it is.
        Assert.True(play.Game.Popup<Popup_LevelStart>().Node.ActiveInHierarchy);
        Assert.False(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy);

        play.StartLevel();
        play.Key(Key.Escape);
        var pause = play.Game.Popup<Popup_Pause>();
        Assert.True(pause.Node.ActiveInHierarchy);
        Assert.True(play.Clock.IsPaused);

        play.Tap(pause, Popup_Pause.ButtonSettingsNode);
        play.Wait(0.5f);
        var settings = play.Game.Popup<Popup_Settings>();
        Assert.True(settings.Node.ActiveInHierarchy);
        // The settings lie over the pause popup here, so this Esc may close just them. The clock
        // is resumed by the next Esc, which finds the pause popup on top.
        play.Key(Key.Escape);
        play.Wait(0.5f);
        Assert.False(settings.Node.ActiveInHierarchy);
        Assert.True(pause.Node.ActiveInHierarchy, "Esc closed more than the top popup");

        play.Key(Key.Escape);
        play.Wait(0.5f);
        Assert.False(pause.Node.ActiveInHierarchy);
        Assert.False(play.Clock.IsPaused);
    }

    [Fact]
    public void Tab_walks_the_pause_buttons_in_order_from_resume_and_Enter_presses_the_one_it_is_on()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        play.Key(Key.Escape);
        play.Wait(0.6f);
        var keys = play.Game.World.Scene.FindFirstActive<Carillon.Game.UI.Keys.PopupKeys>()!;
        // The list starts with the button focused before any Tab, so four presses give five names:
        // resume, restart, map, settings and resume again. The fifth shows that the walk wraps
        // round.
        var seen = new List<string> { keys.Focused!.Node.Name };
        for (int i = 0; i < 4; i++)
        {
            play.Key(Key.Tab);
            seen.Add(keys.Focused!.Node.Name);
        }
        Assert.Equal(new[] { Popup_Pause.ButtonResumeNode, Popup_Pause.ButtonRestartNode, Popup_Pause.ButtonMapNode, Popup_Pause.ButtonSettingsNode, Popup_Pause.ButtonResumeNode }, seen);

        // The walk has ended on resume again, so Enter must do what a tap on that button does:
        // close the popup and let the clock go on.
        play.Key(Key.Enter);
        play.Wait(0.5f);
        Assert.False(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy);
        Assert.False(play.Clock.IsPaused);
    }

    [Fact]
    public void A_level_won_under_the_pause_screen_closes_it_so_it_cannot_restart_the_next_level()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        play.Key(Key.Escape);
        Assert.True(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy);
        // The win is called directly because the level stands paused and the ball cannot bring it
        // about. One frame must then be enough to close the pause popup.
        GameManager.Instance!.LevelCompleted();
        play.Game.Host.RunFrame();
        Assert.False(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy);
        Assert.False(play.Clock.IsPlaying);
        // The level is over and its clock no longer plays, but the world's clock has to be back at
        // its normal rate, or the pause would hold up whatever comes next.
        Assert.Equal(1f, play.Game.World.Clock.TimeScale);
    }

    [Fact]
    public void On_the_level_map_Tab_reaches_the_gear_and_the_map_buttons_with_the_ring_around_each_and_Enter_plays()
    {
        // A level whose map offers the booster shop too.
        using var play = new DesktopPlay(Carillon.Game.Tests.Shop.ShopFixture.BoosterShopLevel);
        var keys = play.Game.World.Scene.FindFirstActive<Carillon.Game.UI.Keys.PopupKeys>()!;
        var ring = play.Game.World.Scene.FindFirstActive<Carillon.Game.UI.Keys.FocusRing>()!;
        Assert.Equal(Popup_LevelStart.ButtonPlayNode, keys.Focused!.Node.Name);
        var seen = new List<string>();
        // Six presses from PLAY pass five other buttons and end on PLAY again, so the expected
        // list covers one whole round.
        for (int i = 0; i < 6; i++)
        {
            play.Key(Key.Tab);
            var focused = keys.Focused!;
            seen.Add(focused.Node.Name);
            var around = Carillon.Engine.UI.RectTransform.Of(ring.Node).ScreenRect;
            var button = focused.RectTransform.ScreenRect;
            // The comparisons are strict on all four sides: a ring that merely coincides with an
            // edge of the button fails.
            Assert.True(around.X < button.X && around.Y < button.Y && around.XMax > button.XMax && around.YMax > button.YMax, $"the ring {around} is not around {focused.Node.Name} {button}");
        }
        // Top to bottom, left to right, from PLAY where the ring starts: the bottom row's last, then the gear in the
        // top corner, the column of other levels at the map's left (no day's puzzle in a game without its maker),
        // then the bottom row.
        Assert.Equal(new[]
        {
            Popup_LevelStart.ButtonBoosterShopNode, "Icon", GuestLevelButtons.ButtonMineNode, GuestLevelButtons.ButtonCodeNode,
            Popup_LevelStart.ButtonVisualShopNode, Popup_LevelStart.ButtonPlayNode,
        }, seen);

        // Shift goes down a frame before Tab and is released after it, so Tab is seen with Shift
        // held. The step goes back from PLAY to the visual shop, the name before it in the round,
        // and the plain Tab below returns to PLAY for Enter.
        play.Input.KeyDown(Key.LeftShift).NextFrame().KeyDown(Key.Tab).NextFrame().KeyUp(Key.Tab).KeyUp(Key.LeftShift).NextFrame();
        play.Finish();
        Assert.Equal(Popup_LevelStart.ButtonVisualShopNode, keys.Focused!.Node.Name);
        play.Key(Key.Tab);
        Assert.Equal(Popup_LevelStart.ButtonPlayNode, keys.Focused!.Node.Name);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        Assert.True(play.Clock.IsPlaying, "Enter on PLAY did not start the level");
    }

    [Fact]
    public void Esc_closes_a_shop_opened_from_the_level_map_and_the_map_comes_back()
    {
        using var play = new DesktopPlay();
        var start = play.Game.Popup<Popup_LevelStart>();
        play.Tap(start, Popup_LevelStart.ButtonVisualShopNode);
        play.Wait(1.2f);
        var shop = play.Game.Popup<Carillon.Game.Shop.VisualShop>();
        Assert.True(shop.Node.ActiveInHierarchy, "the skins shop did not open");
        Assert.Same(shop, Carillon.Game.UI.Keys.PopupKeys.topPopup());

        play.Key(Key.Escape);
        play.Wait(1.5f);
        Assert.False(shop.Node.ActiveInHierarchy, "Esc left the shop open");
        // A map that is visible but takes no press would still be broken for the player, so its
        // canvas group must be interactable as well as its node active.
        Assert.True(start.Node.ActiveInHierarchy && start.CanvasGroup!.Interactable, "the level map did not come back");
        Assert.Same(start, Carillon.Game.UI.Keys.PopupKeys.topPopup());
    }
}
