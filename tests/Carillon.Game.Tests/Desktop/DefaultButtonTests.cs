/*
 * Runs the game headless, with scripted clicks and keys, to check which button has the keyboard
 * focus on the map, win, pause, settings and fail screens, and that Enter presses it. A test
 * builds its own DesktopPlay, brings a screen up, compares PopupKeys.Focused with the expected
 * button, then presses Enter and reads the effect from the game's state. The component lookups run
 * again at each call, so the answer is for the scene as it stands at that moment.
 */
using Carillon.Engine.Input;
using Carillon.Game.Flow;
using Carillon.Game.UI.Keys;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.Settings;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Desktop;

/// <summary>Every screen starts with the keyboard on its default button, and Enter presses it without a Tab first.</summary>
public class DefaultButtonTests
{
    private static PopupKeys Keys(DesktopPlay play) => play.Game.World.Scene.FindFirstActive<PopupKeys>()!;

    private static FocusRing Ring(DesktopPlay play) => play.Game.World.Scene.FindFirstActive<FocusRing>()!;

    [Fact]
    public void On_the_map_the_ring_starts_on_PLAY_and_Enter_plays_even_after_a_click_took_the_ring_away()
    {
        using var play = new DesktopPlay();
        var start = play.Game.Popup<Popup_LevelStart>();
        Assert.Same(start.ButtonPlay, Keys(play).Focused);
        Assert.Same(start.ButtonPlay, Ring(play).Target);

        // A click beside every button: the mouse takes the ring, Enter still means PLAY.
        play.Input.Tap(new Vec2(5f, 480f));
        // The tap is only queued; Finish runs frames until the script is idle and one more, so the
        // lost focus can be read next.
        play.Finish();
        // Without this check the Enter below could pass simply because PLAY had kept the focus.
        Assert.Null(Keys(play).Focused);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        Assert.True(play.Clock.IsPlaying, "Enter on the map did not play");
    }

    [Fact]
    public void On_the_win_screen_the_ring_comes_to_NEXT_once_it_can_be_pressed_and_Enter_pays_and_goes_on()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        // The earning and the balance are read before the level is completed, so the expected
        // total belongs to the level just played.
        int earning = play.Game.Catalogue.CurrentLevel!.LevelData!.EarningAmount;
        int coins = play.Game.Wallet.Amount;
        GameManager.Instance!.LevelCompleted();
        var win = play.Game.Popup<Popup_LevelWin>();
        play.Wait(1f);
        Assert.Same(win.ButtonNextLevel, Keys(play).Focused);

        // Zero means that nothing has loaded yet; the listener is added just before Enter, so an
        // earlier load cannot satisfy the wait.
        int loaded = 0;
        GameManager.onLevelLoaded.Add(level => loaded = level);
        play.Key(Key.Enter);
        Assert.True(play.Game.RunUntil(() => loaded > 0, 10f), "Enter on the win screen did not go on");
        Assert.Equal(DesktopPlay.Level + 1, loaded);
        Assert.True(play.Game.RunUntil(() => play.Game.Wallet.Amount == coins + earning, 6f), "the level's coins were not paid");
        // The map of the next level starts on PLAY again.
        play.Wait(0.5f);
        Assert.Same(play.Game.Popup<Popup_LevelStart>().ButtonPlay, Keys(play).Focused);
    }

    [Fact]
    public void On_the_pause_screen_Enter_resumes_and_under_it_the_settings_start_on_their_close_button()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var pause = play.Game.Popup<Popup_Pause>();
        play.Key(Key.Escape);
        Assert.True(play.Clock.IsPaused);
        Assert.Same(pause.DefaultButton, Keys(play).Focused);
        // The name is checked too, since the line above would still hold if another button became
        // the default.
        Assert.Equal(Popup_Pause.ButtonResumeNode, Keys(play).Focused!.Node.Name);

        play.Tap(pause, Popup_Pause.ButtonSettingsNode);
        play.Wait(0.5f);
        var settings = play.Game.Popup<Popup_Settings>();
        Assert.Same(settings.DefaultButton, Keys(play).Focused);
        play.Key(Key.Enter);
        play.Wait(0.5f);
        Assert.False(settings.Node.ActiveInHierarchy, "Enter did not close the settings");
        // Focus must come back to the pause screen, because the next Enter relies on it to resume.
        Assert.Same(pause.DefaultButton, Keys(play).Focused);

        play.Key(Key.Enter);
        play.Wait(0.5f);
        Assert.False(pause.Node.ActiveInHierarchy);
        Assert.False(play.Clock.IsPaused, "Enter on the pause screen did not resume");
    }

    [Fact]
    public void On_the_fail_screen_the_ring_comes_to_the_restart_button_and_Enter_plays_the_level_again()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        GameManager.Instance!.LevelFailed();
        var failed = play.Game.Popup<Popup_LevelFailed>();
        play.Wait(1f);
        Assert.Same(failed.TapToRestart, Keys(play).Focused);
        int loaded = 0;
        GameManager.onLevelLoaded.Add(level => loaded = level);
        play.Key(Key.Enter);
        Assert.True(play.Game.RunUntil(() => loaded > 0, 5f), "Enter on the fail screen did not restart");
        // A restart loads the same level, 9, where the win screen goes on to 10.
        Assert.Equal(DesktopPlay.Level, loaded);
    }
}
