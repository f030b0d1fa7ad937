/*
 * Checks the order of steps when a level is started, completed, failed, continued or changed, by
 * calling GameManager directly and comparing the GameFixture's journal. RunStartUp plays two
 * frames and clears the journal, so the lines that follow are stamped from frame 2 on. Handlers
 * that a test adds run after the fixture's own, and they record what the store and the SDK hold
 * while the event is being raised. That is how the tests tell work done before an event from work
 * done after it.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Flow;

public class LevelRoadTests
{
    [Fact]
    public void Starting_a_level_raises_the_event_then_tells_the_SDK_the_level()
    {
        using var f = new GameFixture(storedLevel: 4);
        f.RunStartUp();
        // Counting notifications inside the event proves the order: zero here and one after the
        // call means the SDK is told last.
        GameManager.onLevelStarted.Add(() => f.Write($"sdk has {f.Sdk.Notifications.Count} notifications"));

        f.Game.StartLevel();

        Assert.Equal(new[] { "2: onLevelStarted", "2: sdk has 0 notifications" }, f.Journal);
        Assert.Equal(new SdkNotification(SdkNotificationKind.LevelStarted, 4, ""), Assert.Single(f.Sdk.Notifications));
    }

    [Fact]
    public void Completing_level_3_flags_the_map_tells_everyone_shows_level_3_and_stores_level_4()
    {
        using var f = new GameFixture(storedLevel: 3);
        f.RunStartUp();
        // While the event runs, the map flag is already set, but the SDK has not been told and the
        // store still holds 3. The default of -1 keeps a missing flag apart from a stored 0.
        GameManager.onLevelCompleted.Add(() => f.Write(
            $"flag={f.Prefs.GetInt("FirstOpeningAfterCompletion", -1)} sdk={f.Sdk.Notifications.Count} stored={f.Prefs.GetInt("LevelSaving")}"));

        f.Game.LevelCompleted();

        // The popup reads CurrentLevel as it opens, so the step from 3 to 4 must come after it;
        // otherwise the win screen would show the level that follows.
        Assert.Equal(new[]
        {
            "2: onLevelCompleted",
            "2: flag=1 sdk=0 stored=3",
            "2: open Carillon.Game.UI.LevelResult.Popup_LevelWin showing level 3",
        }, f.Journal);
        Assert.Equal(new SdkNotification(SdkNotificationKind.LevelCompleted, 3, ""), Assert.Single(f.Sdk.Notifications));
        Assert.Equal(4, f.Prefs.GetInt("LevelSaving"));
        Assert.Equal(4, f.Game.CurrentLevel);
    }

    [Fact]
    public void Without_the_popups_a_completion_says_so_and_still_stores_the_next_level()
    {
        using var f = new GameFixture(storedLevel: 3, withPopups: false);
        f.RunStartUp();

        f.Game.LevelCompleted();

        // The missing popup manager is logged as an error but does not cut the completion short:
        // the level is still stored and the SDK still told.
        Assert.True(Log.Contains(LogLevel.Error, "There isn't a popup manager to open the LevelWin popup!"));
        Assert.Equal(4, f.Prefs.GetInt("LevelSaving"));
        Assert.Single(f.Sdk.Notifications);
    }

    [Fact]
    public void Failing_closes_the_continue_popup_opens_the_fail_popup_raises_then_tells_the_SDK()
    {
        using var f = new GameFixture(storedLevel: 2);
        f.RunStartUp();
        GameManager.onLevelFailed.Add(() => f.Write($"sdk={f.Sdk.Notifications.Count}"));

        f.Game.LevelFailed();

        // Unlike a completion, a failure handles its popups before raising the event. The stored
        // level stays at 2, so the same level is played again.
        Assert.Equal(new[]
        {
            "2: close Carillon.Game.UI.LevelResult.Popup_LevelFailedWithContinue",
            "2: open Carillon.Game.UI.LevelResult.Popup_LevelFailed showing level 2",
            "2: onLevelFailed",
            "2: sdk=0",
        }, f.Journal);
        Assert.Equal(new SdkNotification(SdkNotificationKind.LevelFailed, 2, ""), Assert.Single(f.Sdk.Notifications));
        Assert.Equal(2, f.Prefs.GetInt("LevelSaving"));
    }

    [Fact]
    public void Continuing_raises_its_event()
    {
        using var f = new GameFixture();
        f.RunStartUp();
        f.Game.LevelContinued();
        Assert.Equal(new[] { "2: onLevelContinued" }, f.Journal);
    }

    [Fact]
    public void Loading_a_level_resets_under_the_black_screen_and_loads_what_is_stored_one_frame_later()
    {
        using var f = new GameFixture(storedLevel: 3);
        f.RunStartUp();
        f.Game.LevelCompleted();
        f.Journal.Clear();

        f.Game.LoadLevel();
        Assert.Equal(new[] { "2: transition: fade to black" }, f.Journal);

        // The journal transition only keeps the callback and never calls it by itself, so the test
        // decides when the screen counts as black.
        f.Host.RunFrames(20); // the fade-in runs; nothing happens until it is black
        Assert.Single(f.Journal);

        // Ending the fade resets the game at once, in frame 22, while the load waits for frame 23.
        // The completion had stored 4, yet 9 is loaded, so the store is read at the load and not
        // when LoadLevel is called.
        f.Transition!.PendingEnd!.Invoke();
        Assert.Equal("22: onGameReset", f.Journal[^1]);
        f.Prefs.SetInt("LevelSaving", 9); // whatever the store holds then is what loads

        f.Host.RunFrame();
        Assert.Equal(new[] { "2: transition: fade to black", "22: onGameReset", "23: onLevelLoaded(9)" }, f.Journal);
    }

    [Fact]
    public void Without_a_transition_screen_a_level_change_happens_without_the_fade()
    {
        using var f = new GameFixture(storedLevel: 5, withTransition: false);
        f.RunStartUp();

        f.Game.LoadLevel();
        f.Host.RunFrame();

        // With no fade to wait for, the reset happens inside the LoadLevel call, but the load
        // still comes one frame later.
        Assert.Equal(new[] { "2: onGameReset", "3: onLevelLoaded(5)" }, f.Journal);
        Assert.True(Log.Contains(LogLevel.Warning, "There isn't a screen transition"));
    }

    [Theory]
    [InlineData(2, "next", 3)]
    [InlineData(2, "previous", 1)]
    [InlineData(7, "previous", 6)]
    public void Developer_commands_step_the_stored_level_and_load_it(int stored, string command, int expected)
    {
        // Leaving out the transition lets the load arrive after a single frame, with no callback
        // to invoke.
        using var f = new GameFixture(storedLevel: stored, withTransition: false);
        f.RunStartUp();

        if (command == "next") f.Game.NextLevel();
        else f.Game.PreviousLevel();
        f.Host.RunFrame();

        Assert.Equal(expected, f.Prefs.GetInt("LevelSaving"));
        Assert.Equal($"3: onLevelLoaded({expected})", f.Journal[^1]);
    }

    [Fact]
    public void There_is_no_level_before_the_first()
    {
        using var f = new GameFixture(storedLevel: 1, withTransition: false);
        f.RunStartUp();

        f.Game.PreviousLevel();
        f.Host.RunFrame();

        Assert.Equal(1, f.Prefs.GetInt("LevelSaving"));
        // The empty journal shows that the refused step does not even reset or reload the current
        // level.
        Assert.Empty(f.Journal);
        Assert.True(Log.Contains(LogLevel.Info, "There is no level before level 1."));
    }

    [Fact]
    public void CurrentLevel_loads_the_store_only_when_no_saver_exists()
    {
        using var f = new GameFixture(storedLevel: 8);
        // The saver exists since the manager's creation and has loaded nothing yet.
        Assert.Equal(0, f.Game.CurrentLevel);
        f.RunStartUp();
        // Writing to the store behind the saver's back changes nothing: CurrentLevel returns the 8
        // loaded at start-up, not 12.
        f.Prefs.SetInt("LevelSaving", 12);
        Assert.Equal(8, f.Game.CurrentLevel);
    }
}
