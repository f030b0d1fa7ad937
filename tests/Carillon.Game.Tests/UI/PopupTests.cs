/*
 * Pins down the popup manager's contract: how popups fade in and out, what happens when calls
 * overlap, how a popup is looked up and how the game's events reach the manager. Each test builds
 * a PopupFixture, drives the manager, advances the headless host by whole frames and then reads
 * the node, its canvas group and the sample's Ends list. Entries in Ends carry the frame on which
 * a fade's end ran, so they prove timing as well as order. Log counts start from zero in each test
 * because starting the fixture's game clears the log history.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Flow;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// Expected frame numbers are sums of these lengths, counted from the fixture's start: opening
    /// at once and closing when fully shown ends at 30 + 18 = 48.
    /// </summary>
    private const int In = PopupFixture.FadeInFrames;
    private const int Out = PopupFixture.FadeOutFrames;

    [Fact]
    public void The_scene_popup_is_closed_with_its_group_bound_and_the_manager_knows_every_popup_in_order()
    {
        using var f = new PopupFixture();

        Assert.False(f.Sample.Node.ActiveSelf);
        Assert.Same(f.Sample.Node.Find(PopupBase.GroupNode)!.GetComponent<Carillon.Engine.UI.CanvasGroup>(), f.Sample.CanvasGroup);
        // The order is the one in which the fixture adds the popups, and the lookup tests below
        // rely on the popup with a continue coming first.
        Assert.Equal(new PopupBase[] { f.FailedWithContinue, f.Failed, f.Sample }, f.Manager.Popups);
    }

    [Fact]
    public void Opening_shows_the_popup_at_alpha_0_and_fades_it_in_over_05_s_then_runs_the_opening_end()
    {
        using var f = new PopupFixture();
        var group = f.Sample.CanvasGroup!;
        // Switched off beforehand so that the check after Open proves that opening turns it on.
        group.Interactable = false;

        f.Manager.Open<Popup_Sample>();
        Assert.True(f.Sample.Node.ActiveInHierarchy);
        Assert.Equal(0f, group.Alpha);
        Assert.True(group.Interactable);

        // One frame short of the full fade, alpha must be close to 1 but not there, and the
        // opening end must not have run; the next frame brings both.
        f.Host.RunFrames(In - 1);
        Assert.InRange(group.Alpha, 0.9f, 0.9999f);
        Assert.Empty(f.Sample.Ends);
        f.Host.RunFrames(1);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new[] { $"opened at {In} active=True" }, f.Sample.Ends);
    }

    [Fact]
    public void Closing_fades_out_over_03_s_staying_interactable_then_hides_the_popup()
    {
        using var f = new PopupFixture();
        f.Manager.Open<Popup_Sample>();
        f.Host.RunFrames(In);
        var group = f.Sample.CanvasGroup!;

        f.Manager.Close<Popup_Sample>();
        f.Host.RunFrames(Out - 1);
        Assert.True(f.Sample.Node.ActiveSelf);
        // Input stays enabled through the whole fade-out and is dropped only on the last frame,
        // together with the node.
        Assert.True(group.Interactable);
        Assert.InRange(group.Alpha, 0.0001f, 0.1f);

        f.Host.RunFrames(1);
        Assert.False(f.Sample.Node.ActiveSelf);
        Assert.False(group.Interactable);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal($"closed at {In + Out} active=False", f.Sample.Ends[^1]);
    }

    [Fact]
    public void Closing_during_the_fade_in_ends_hidden_and_the_opening_end_still_runs()
    {
        using var f = new PopupFixture();
        f.Manager.Open<Popup_Sample>();
        f.Host.RunFrames(6); // 0.1 s

        f.Manager.Close<Popup_Sample>();
        f.Host.RunFrames(In);

        Assert.False(f.Sample.Node.ActiveSelf);
        // Closing at frame 6 ends at 6 + 18 = 24, before the opening's own end at 30. That end is
        // not cancelled, so it runs on a hidden popup; code placed there cannot assume the popup
        // is visible.
        Assert.Equal(new[] { $"closed at {6 + Out} active=False", $"opened at {In} active=False" }, f.Sample.Ends);
        Assert.False(f.Sample.CanvasGroup!.Interactable);
    }

    [Fact]
    public void Opening_during_the_fade_out_does_nothing_and_the_popup_ends_closed()
    {
        using var f = new PopupFixture();
        f.Manager.Open<Popup_Sample>();
        f.Host.RunFrames(In);
        f.Manager.Close<Popup_Sample>();
        f.Host.RunFrames(5);

        // The popup is still active but already closing, so the request is dropped, not queued.
        // The 30 frames that follow go past the close at frame 48, and no second "opened" entry
        // appears.
        f.Manager.Open<Popup_Sample>();
        f.Host.RunFrames(In);

        Assert.False(f.Sample.Node.ActiveSelf);
        Assert.Equal(new[] { $"opened at {In} active=True", $"closed at {In + Out} active=False" }, f.Sample.Ends);
    }

    [Fact]
    public void Opening_an_open_popup_and_closing_a_closed_one_change_nothing()
    {
        using var f = new PopupFixture();
        // Neither way of closing may run the closing end on a popup that is already closed, not
        // even after the time a fade-out would take.
        f.Manager.CloseInstant<Popup_Sample>();
        f.Manager.Close<Popup_Sample>();
        f.Host.RunFrames(Out + 2);
        Assert.Empty(f.Sample.Ends);

        f.Manager.Open<Popup_Sample>();
        f.Host.RunFrames(10);
        float alpha = f.Sample.CanvasGroup!.Alpha;
        // Must not restart the fade. The popup was opened at frame 20, so its end is due at 50; a
        // restart 10 frames later would have moved it to 60.
        f.Manager.Open<Popup_Sample>();
        Assert.Equal(alpha, f.Sample.CanvasGroup.Alpha);
        f.Host.RunFrames(In);
        Assert.Equal(new[] { $"opened at {Out + 2 + In} active=True" }, f.Sample.Ends);
    }

    [Fact]
    public void Closing_instantly_hides_at_once_with_alpha_0_not_interactable()
    {
        using var f = new PopupFixture();
        f.Manager.Open<Popup_Sample>();
        f.Host.RunFrames(In);

        f.Manager.CloseInstant<Popup_Sample>();

        // No frame has run since the call, so the hiding, the alpha and the closing end, stamped
        // with frame 30, all happen inside CloseInstant.
        Assert.False(f.Sample.Node.ActiveSelf);
        Assert.Equal(0f, f.Sample.CanvasGroup!.Alpha);
        Assert.False(f.Sample.CanvasGroup.Interactable);
        Assert.Equal($"closed at {In} active=False", f.Sample.Ends[^1]);
    }

    [Fact]
    public void A_game_reset_closes_every_popup_at_once_even_one_still_fading_in()
    {
        using var f = new PopupFixture();
        f.Manager.Open<Popup_Sample>();
        f.Manager.Open<Popup_SampleFailed>();
        f.Host.RunFrames(In);
        // Opened at frame 30 and reset at 35, so this popup is mid-fade while the other two are
        // fully shown.
        f.Manager.Open<Popup_SampleFailedWithContinue>();
        f.Host.RunFrames(5);

        GameManager.onGameReset.Invoke();

        Assert.False(f.Sample.Node.ActiveSelf);
        Assert.False(f.Failed.Node.ActiveSelf);
        Assert.False(f.FailedWithContinue.Node.ActiveSelf);
        Assert.Equal($"closed at {In + 5} active=False", f.Sample.Ends[^1]);
        // Only the close is recorded at this point, as the opening end was not due before frame
        // 60.
        Assert.Equal(new[] { $"closed at {In + 5} active=False" }, f.FailedWithContinue.Ends);
        // Runs to frame 65, past the end of the interrupted fade-in, to show that it does not
        // bring the popup back.
        f.Host.RunFrames(In);
        Assert.False(f.FailedWithContinue.Node.ActiveSelf);
    }

    [Fact]
    public void The_lookup_takes_the_exact_class_never_a_subclass_listed_before_it()
    {
        using var f = new PopupFixture();

        // The popup with a continue stands earlier in the manager's list, so a lookup looser than
        // an exact class match could pick it first.
        f.Manager.Open(typeof(Popup_SampleFailed));

        Assert.True(f.Failed.Node.ActiveSelf);
        Assert.False(f.FailedWithContinue.Node.ActiveSelf);
        Assert.False(f.Sample.Node.ActiveSelf);
    }

    [Fact]
    public void Asking_for_a_popup_the_manager_does_not_own_logs_its_full_class_name_and_changes_nothing()
    {
        using var f = new PopupFixture();

        f.Manager.Open(typeof(Popup_SampleFailedBase));
        f.Manager.Close(typeof(Popup_Unowned));
        f.Manager.CloseInstant<Popup_Unowned>();

        Assert.True(Log.Contains(LogLevel.Error, "There isn't Carillon.Game.Tests.UI.Popup_SampleFailedBase!"));
        // Close and CloseInstant each log once. The plus sign is how .NET writes a nested class in
        // its full name.
        Assert.Equal(2, Log.Count(LogLevel.Error, "There isn't Carillon.Game.Tests.UI.PopupTests+Popup_Unowned!"));
        Assert.All(f.Manager.Popups, p => Assert.False(p.Node.ActiveSelf));
    }

    [Fact]
    public void Popups_open_and_close_by_their_exact_class_and_the_flow_asks_for_its_own_by_their_part()
    {
        using var f = new PopupFixture();

        f.Manager.Open(typeof(Popup_SampleFailed));
        Assert.True(f.Failed.Node.ActiveSelf);
        Assert.False(f.FailedWithContinue.Node.ActiveSelf);
        f.Host.RunFrames(In);
        f.Manager.Close(typeof(Popup_SampleFailed));
        f.Host.RunFrames(Out);
        Assert.False(f.Failed.Node.ActiveSelf);

        IPopupOpener opener = f.Manager;
        // The flow names only a part; the manager turns it into a class. This fixture holds no win
        // popup, so the error naming Popup_LevelWin is the proof of which class was looked up.
        opener.Open(FlowPopup.LevelWin);
        Assert.True(Log.Contains(LogLevel.Error, "There isn't Carillon.Game.UI.LevelResult.Popup_LevelWin!"));
    }

    [Fact]
    public void Finding_a_popup_takes_its_exact_class_and_finds_none_for_a_class_not_owned_without_a_log_line()
    {
        using var f = new PopupFixture();

        Assert.Same(f.Failed, f.Manager.Find<Popup_SampleFailed>());
        Assert.Same(f.FailedWithContinue, f.Manager.Find(typeof(Popup_SampleFailedWithContinue)));
        Assert.Null(f.Manager.Find(typeof(Popup_SampleFailedBase)));
        Assert.Null(f.Manager.Find<Popup_Unowned>());
        // Unlike Open and Close, Find answers with null and stays silent, so callers can use it to
        // test whether a popup exists.
        Assert.Equal(0, Log.Count(LogLevel.Error, "There isn't"));
        Assert.All(f.Manager.Popups, p => Assert.False(p.Node.ActiveSelf));
    }

    [Fact]
    public void A_result_popup_the_scene_lacks_is_named_by_its_full_class_and_the_level_still_moves_on()
    {
        using var f = new PopupFixture();

        var game = GameManager.Instance!;
        int before = game.CurrentLevel;
        // Neither call may throw for want of a popup. Together they log all three missing result
        // classes, and the stored level still ends exactly one higher, so failing afterwards does
        // not undo the completion.
        game.LevelCompleted();
        game.LevelFailed();

        Assert.True(Log.Contains(LogLevel.Error, "There isn't Carillon.Game.UI.LevelResult.Popup_LevelWin!"));
        Assert.True(Log.Contains(LogLevel.Error, "There isn't Carillon.Game.UI.LevelResult.Popup_LevelFailed!"));
        Assert.True(Log.Contains(LogLevel.Error, "There isn't Carillon.Game.UI.LevelResult.Popup_LevelFailedWithContinue!"));
        Assert.Equal(before + 1, f.Host.World.Service<Carillon.Engine.Storage.PrefsStore>().GetInt("LevelSaving"));
    }

    [Fact]
    public void Every_level_load_asks_for_the_start_screen_by_its_exact_class()
    {
        using var f = new PopupFixture();

        // Raising the event directly leaves the manager's own subscription as the thing under
        // test; a count of exactly 1 also catches a double subscription.
        GameManager.onLevelLoaded.Invoke(3);

        Assert.Equal(1, Log.Count(LogLevel.Error, "There isn't Carillon.Game.UI.StartScreen.Popup_LevelStart!"));
    }

    [Fact]
    public void An_inactive_manager_no_longer_closes_popups_on_reset()
    {
        using var f = new PopupFixture();
        f.Manager.Open<Popup_Sample>();
        // Switching off and on again must leave the open popup alone. The second switch-off then
        // checks that a manager that was re-enabled stops listening once more.
        f.Manager.Node.SetActive(false);
        f.Manager.Node.SetActive(true);
        Assert.True(f.Sample.Node.ActiveSelf);
        f.Manager.Node.SetActive(false);

        GameManager.onGameReset.Invoke();

        // ActiveSelf is the popup's own flag, so it can still be true while the manager's node is
        // off.
        Assert.True(f.Sample.Node.ActiveSelf);
    }

    /// <summary>
    /// PopupFixture never adds this class to its manager, which makes it the sample for failed
    /// lookups. Moving it out of PopupTests would change its full name and break the expected log
    /// text.
    /// </summary>
    public sealed class Popup_Unowned : PopupBase
    {
    }
}
