/*
 * Checks the two screens shown after a failed level: the plain one, where a tap restarts the
 * level, and the offer to continue, which counts down from five. The tests open a screen through
 * the game or directly by type, advance the time with RunSeconds, and read the nodes, the timer
 * and the fixture's journal of game events. The offer ends in one of three ways: Continue reports
 * to the game and fades out, while No thanks and a finished countdown both lead to the plain
 * screen.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Tests.UI;

public class LevelFailedPopupTests
{
    [Fact]
    public void Failing_opens_exactly_the_plain_fail_screen_naming_the_level()
    {
        using var f = new ResultScreenFixture(storedLevel: 5);

        f.Game.LevelFailed();

        var failed = f.Popup<Popup_LevelFailed>();
        Assert.True(failed.Node.ActiveInHierarchy);
        Assert.False(f.Popup<Popup_LevelFailedWithContinue>().Node.ActiveInHierarchy);
        Assert.All(failed.LevelTitles, label => Assert.Equal("Level 5 \n FAILED", label.Text));
        // Assert.All passes on an empty collection, so this makes sure that there were titles to
        // check.
        Assert.NotEmpty(failed.LevelTitles);
    }

    [Fact]
    public void Tapping_the_fail_screen_after_its_fade_in_plays_the_same_level_again()
    {
        using var f = new ResultScreenFixture(storedLevel: 5);
        f.Game.LevelFailed();
        var failed = f.Popup<Popup_LevelFailed>();

        // This tap comes before the fade-in has ended and must have no effect; the same tap half a
        // second later is accepted.
        f.Tap(failed.TapToRestart!);
        Assert.Empty(f.Journal);

        f.RunSeconds(0.5f);
        f.Tap(failed.TapToRestart!);

        // The accepted tap turns the button off, so further taps cannot start a second restart.
        // The single onGameReset below confirms that one ran.
        Assert.False(failed.TapToRestart!.Interactable);
        Assert.True(f.RunUntilJournal("onLevelLoaded(5)", maxSeconds: 1.5f));
        Assert.Single(f.Journal, line => line.StartsWith("onGameReset"));
    }

    [Fact]
    public void The_countdown_counts_from_5_and_runs_out_into_the_plain_fail_screen_without_a_fade()
    {
        using var f = new ResultScreenFixture(storedLevel: 4);
        f.Popups.Open(typeof(Popup_LevelFailedWithContinue));
        var offer = f.Popup<Popup_LevelFailedWithContinue>();
        var timer = offer.LevelFailedTimer!;
        Assert.All(offer.LevelTitles, label => Assert.Equal("Level 4 \n FAILED", label.Text));
        Assert.Equal("5", timer.Display!.Text);
        Assert.False(offer.ButtonContinue!.Interactable);

        f.RunSeconds(0.5f);
        Assert.True(offer.ButtonContinue.Interactable);
        Assert.True(timer.IsCounting);
        // Counting begins once the half-second fade-in is over. The extra 0.05 carries each check
        // just past its tick: 1.05 seconds in shows 4, and 5.05 shows 0 with the ring full.
        f.RunSeconds(1f + 0.05f);
        Assert.Equal("4", timer.Display.Text);
        f.RunSeconds(4f);
        Assert.Equal("0", timer.Display.Text);
        Assert.Equal(1f, timer.FadeBackground!.FillAmount, 3);
        // The offer stays up for a moment on 0, and is replaced within the next half second.
        Assert.True(offer.Node.ActiveInHierarchy);

        f.RunSeconds(0.5f);
        Assert.False(offer.Node.ActiveInHierarchy);
        Assert.True(f.Popup<Popup_LevelFailed>().Node.ActiveInHierarchy);
        // The ring is emptied on closing, so the next opening does not begin with a full one.
        Assert.Equal(0f, timer.FadeBackground.FillAmount);
    }

    [Fact]
    public void Continue_tells_the_game_fades_the_offer_out_and_its_closing_stops_the_countdown()
    {
        using var f = new ResultScreenFixture(storedLevel: 4);
        f.Popups.Open(typeof(Popup_LevelFailedWithContinue));
        var offer = f.Popup<Popup_LevelFailedWithContinue>();
        // Half a second for the fade-in and half a second of counting, so Continue is pressed
        // while the timer runs.
        f.RunSeconds(0.5f + 0.5f);

        f.Tap(offer.ButtonContinue!);

        Assert.Equal(new[] { "onLevelContinued" }, f.Journal);
        // The offer is still fading at this point, so both buttons are off to keep a second choice
        // out.
        Assert.True(offer.Node.ActiveInHierarchy);
        Assert.False(offer.ButtonContinue!.Interactable);
        Assert.False(offer.ButtonNoThanks!.Interactable);
        f.RunSeconds(0.3f + 0.05f);
        Assert.False(offer.Node.ActiveInHierarchy);
        Assert.False(offer.LevelFailedTimer!.IsCounting);
        Assert.Equal(0f, offer.LevelFailedTimer.FadeBackground!.FillAmount);
        // Longer than the whole countdown: a timer that was still running would have opened the
        // plain screen by now.
        f.RunSeconds(6f);
        Assert.False(f.Popup<Popup_LevelFailed>().Node.ActiveInHierarchy);
    }

    [Fact]
    public void No_thanks_puts_the_plain_fail_screen_in_place_of_the_offer_at_once()
    {
        using var f = new ResultScreenFixture(storedLevel: 4);
        f.Popups.Open(typeof(Popup_LevelFailedWithContinue));
        var offer = f.Popup<Popup_LevelFailedWithContinue>();
        f.RunSeconds(0.5f + 0.05f);

        f.Tap(offer.ButtonNoThanks!);

        // No time is run after the tap, so the exchange happens within it, unlike the fade after
        // Continue.
        Assert.False(offer.Node.ActiveInHierarchy);
        Assert.True(f.Popup<Popup_LevelFailed>().Node.ActiveInHierarchy);
        Assert.Empty(f.Journal);
        Assert.False(Log.Contains(LogLevel.Error, "There isn't"));
    }

    // Every count punches the seconds by a fortieth in x and y for half a second.
    [Fact]
    public void Each_count_punches_the_seconds_by_a_fortieth_for_half_a_second()
    {
        using var f = new ResultScreenFixture(storedLevel: 4);
        f.Popups.Open(typeof(Popup_LevelFailedWithContinue));
        var timer = f.Popup<Popup_LevelFailedWithContinue>().LevelFailedTimer!;
        // Waits out the fade-in and the first count's punch, 0.5 seconds long, so the scale is
        // back at rest. Restarting the timer then gives the punch a known starting frame to
        // compare from.
        f.RunSeconds(0.5f + 0.55f);
        Assert.Equal(Vec3.One, timer.Display!.Node.LocalScale);

        timer.StartTimer();
        var expected = PunchReference.Scale(Vec3.One, new Vec3(0.025f, 0.025f, 0f), 0.5f, 2, 1f);

        expected.AssertFollowed(f.Host, () => timer.Display.Node.LocalScale, 40);
        Assert.Equal(Vec3.One, timer.Display.Node.LocalScale);
    }

    // The ring fills evenly with the seconds: a fifth each second, full when they run out.
    [Fact]
    public void The_ring_fills_evenly_over_the_five_seconds()
    {
        using var f = new ResultScreenFixture(storedLevel: 4);
        f.Popups.Open(typeof(Popup_LevelFailedWithContinue));
        var timer = f.Popup<Popup_LevelFailedWithContinue>().LevelFailedTimer!;
        f.RunSeconds(0.6f);

        timer.StartTimer();
        var fill = new List<float>();
        for (int second = 1; second <= 4; second++)
        {
            f.RunSeconds(1f);
            fill.Add(timer.FadeBackground!.FillAmount);
        }

        // Rounding to two places absorbs the small offset of whole frames: after three seconds the
        // ring stands at 3/5, or 0.6.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f }, fill.Select(v => MathF.Round(v, 2)).ToArray());
    }
}
