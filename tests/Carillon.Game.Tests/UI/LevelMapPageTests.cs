/*
 * Checks how the start screen's level map turns a stored level number into a page of slots, a
 * stage label, a progress bar and a scroll position. The screen tests build a StartScreenFixture,
 * whose popup is already open when the assertions start, and read what its widgets show; two
 * theories call ScrollRectHandler directly. The win tests pass afterWin and step time forward,
 * because the bar's growth hangs on a saved flag that the first opening consumes. The last tests
 * change saved values or reopen the popup to pin down when the page is rebuilt and when it is left
 * alone.
 */
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.UI;

public class LevelMapPageTests
{
    // The bar's value below the first slot's step, and one slot's step.
    private static float Bar(int raw) => 0.1945f + 0.0895f * (raw - 1);

    /// <summary>
    /// The page starts one above the largest multiple of the page size below the stored level: size
    /// 5 and level 13 give first level 11, stage 3 and position 3. The bar then stands at 0.1945 +
    /// 0.0895 * 2 = 0.3735, and position 10 brings it to 1.
    /// </summary>
    [Theory]
    // page size, stored level, first level of the page, stage, position on the page, scroll
    [InlineData(5, 1, 1, 1, 1, 0f)]
    [InlineData(5, 5, 1, 1, 5, 0.45f)]
    [InlineData(5, 6, 6, 2, 1, 0f)]
    [InlineData(5, 13, 11, 3, 3, 0.15f)]
    [InlineData(10, 1, 1, 1, 1, 0f)]
    [InlineData(10, 2, 1, 1, 2, 0f)]
    [InlineData(10, 4, 1, 1, 4, 0.30f)]
    [InlineData(10, 10, 1, 1, 10, 1f)]
    [InlineData(10, 11, 11, 2, 1, 0f)]
    [InlineData(10, 29, 21, 3, 9, 1f)]
    public void The_page_holding_the_stored_level_is_shown_with_its_stage_bar_ticks_and_scroll(
        int pageSize, int stored, int first, int stage, int raw, float scroll)
    {
        // A row whose size equals SlotsPerPage passes null, so it runs without an override; the
        // slot count below must still match the row.
        using var f = new StartScreenFixture(stored, slotsPerPage: pageSize == LevelMapBuilder.SlotsPerPage ? null : pageSize);

        Assert.True(f.Popup.Node.ActiveSelf);
        Assert.Equal(pageSize, f.Map.Slots.Count);
        // The last slot in the hierarchy shows the lowest level.
        Assert.Equal(Enumerable.Range(first, pageSize).Reverse(), f.ShownLevels);
        Assert.Equal($"STAGE {stage}", f.Popup.StageDisplay!.Text);
        Assert.Equal(Bar(raw), f.Bar, 4);
        Assert.Equal(scroll, f.Scroll, 3);

        foreach (var slot in f.Map.Slots)
        {
            // The level comes from the slot's own label, so the marks are checked against what the
            // player reads. With 13 stored on a page of 5, slots 11 and 12 are ticked, 13 is
            // highlighted, 14 and 15 are locked.
            int level = int.Parse(slot.LevelDisplay!.Text);
            Assert.Equal(level < stored, StartScreenFixture.IsTicked(slot));
            Assert.Equal(level > stored, StartScreenFixture.IsLocked(slot));
            Assert.Equal(level == stored, StartScreenFixture.IsHighlighted(slot));
            Assert.Equal(level == stored ? LevelMapBuilder.SelectionColor : Rgba.White, slot.Outline!.Color);
            var look = f.Map.VisualData.ButtonBackground;
            // The stored level counts as reached, so it shares the active sprite with the passed
            // ones although it has no tick.
            Assert.Same(level <= stored ? look.Active : look.Passive, slot.Background!.Sprite);
        }
    }

    [Fact]
    public void The_reached_and_unreached_backgrounds_differ_so_the_player_sees_how_far_they_got()
    {
        using var f = new StartScreenFixture(storedLevel: 3);
        // Level 3 is the last reached and 4 the first unreached, so this pair straddles the border
        // where the sprite must change.
        Assert.NotSame(f.SlotOf(3).Background!.Sprite, f.SlotOf(4).Background!.Sprite);
        Assert.Same(f.SlotOf(1).Background!.Sprite, f.SlotOf(3).Background!.Sprite);
    }

    [Fact]
    public void A_damaged_level_number_below_1_is_read_as_level_1_on_the_first_page_with_nothing_passed()
    {
        using var f = new StartScreenFixture(storedLevel: 0);

        Assert.Equal(Enumerable.Range(1, 10).Reverse(), f.ShownLevels);
        Assert.Equal("STAGE 1", f.Popup.StageDisplay!.Text);
        Assert.All(f.Map.Slots, s => Assert.False(StartScreenFixture.IsTicked(s)));
        // Comparing the whole list of names proves both that slot 1 is highlighted and that no
        // other slot is.
        Assert.Equal(new[] { "LevelSlot_1" }, f.Map.Slots.Where(StartScreenFixture.IsHighlighted).Select(s => s.Node.Name));
        Assert.Equal(0f, f.Scroll, 3);
    }

    /// <summary>
    /// The value is 0.15 * (raw - 2), held between 0 and 1: position 8 gives 0.90, while position 9
    /// would give 1.05 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0.15f)]
    [InlineData(4, 0.30f)]
    [InlineData(8, 0.90f)]
    [InlineData(9, 1f)]
    [InlineData(10, 1f)]
    public void The_scroll_climbs_a_step_for_each_level_past_the_second_and_stops_at_the_top(int raw, float expected) =>
        Assert.Equal(expected, ScrollRectHandler.getPosition(raw), 4);

    /// <summary>
    /// Within a page of 10 the position is (level - 1) % 10 + 1, so 23 gives 3. Levels below 1 need
    /// their own rule, since C#'s remainder keeps the sign and -3 would come out as -3 instead of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(11, 1)]
    [InlineData(23, 3)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_level_counts_from_the_start_of_its_page(int level, int raw) =>
        Assert.Equal(raw, new ScrollRectHandler(null, 10).getRawLevelIndex(level));

    [Fact]
    public void Winning_a_level_grows_the_bar_to_the_new_level_after_half_a_second_and_highlights_it_at_the_end()
    {
        // Level 3 was just won: the stored level is 4 and the map has not shown the win yet.
        using var f = new StartScreenFixture(storedLevel: 4, afterWin: true);
        var slot = f.SlotOf(4);

        Assert.Equal(Bar(3), f.Bar, 4);
        // The default of -1 tells a flag written as 0 from one that is absent.
        Assert.Equal(0, f.Prefs.GetInt("FirstOpeningAfterCompletion", -1)); // consumed at once
        Assert.False(StartScreenFixture.IsHighlighted(slot));
        Assert.True(StartScreenFixture.IsTicked(f.SlotOf(3)));

        // Still inside the half-second wait, so the bar must not have moved.
        f.RunSeconds(0.45f);
        Assert.Equal(Bar(3), f.Bar, 4);

        // At 0.75 s the bar is strictly between its two values, which rules out a jump; the
        // highlight has to wait for the end.
        f.RunSeconds(0.3f);
        Assert.InRange(f.Bar, Bar(3) + 0.001f, Bar(4) - 0.001f);
        Assert.False(StartScreenFixture.IsHighlighted(slot));
        Assert.Equal(Rgba.White, slot.Outline!.Color);

        // At 1.05 s the growth is over, and only now do the highlight and the outline colour
        // arrive.
        f.RunSeconds(0.3f);
        Assert.Equal(Bar(4), f.Bar, 4);
        Assert.True(StartScreenFixture.IsHighlighted(slot));
        Assert.Equal(LevelMapBuilder.SelectionColor, slot.Outline!.Color);
    }

    [Fact]
    public void Reopening_after_the_win_was_shown_puts_the_bar_at_the_grown_value_at_once()
    {
        using var f = new StartScreenFixture(storedLevel: 4, afterWin: true);
        // No frame runs between closing, opening and the checks, so the grown value must be set by
        // the opening itself. The first opening already consumed the flag, so the win is not
        // played twice.
        f.Popup.Close(true);
        f.Popup.Open();

        Assert.Equal(Bar(4), f.Bar, 4);
        Assert.True(StartScreenFixture.IsHighlighted(f.SlotOf(4)));
    }

    [Fact]
    public void Closing_the_start_screen_before_the_bar_has_grown_drops_the_growth_but_the_win_stays_shown()
    {
        using var f = new StartScreenFixture(storedLevel: 4, afterWin: true);
        // Closing at 0.2 s falls within the wait before the growth; the full second that follows
        // would reveal a growth still running on the closed screen.
        f.RunSeconds(0.2f);
        f.Popup.Close(true);
        f.RunSeconds(1f);
        Assert.Equal(Bar(3), f.Bar, 4);

        f.Popup.Open();
        Assert.Equal(Bar(4), f.Bar, 4);
        // Another second shows that nothing left from the dropped growth moves the bar after
        // reopening.
        f.RunSeconds(1f);
        Assert.Equal(Bar(4), f.Bar, 4);
    }

    [Fact]
    public void Opening_the_shown_start_screen_again_does_not_rebuild_the_page()
    {
        using var f = new StartScreenFixture(storedLevel: 2);
        // Both values would change the page if it were rebuilt: level 7 moves the highlight, and
        // the flag would be consumed. Slot 2 still highlighted and the flag still 1 prove the
        // second Open was ignored.
        f.Prefs.SetInt("LevelSaving", 7);
        f.Prefs.SetInt("FirstOpeningAfterCompletion", 1);

        f.Popup.Open();
        f.RunSeconds(1.2f);

        Assert.True(StartScreenFixture.IsHighlighted(f.SlotOf(2)));
        Assert.Equal(Bar(2), f.Bar, 4);
        Assert.Equal(1, f.Prefs.GetInt("FirstOpeningAfterCompletion", -1));
    }

    [Fact]
    public void The_next_level_load_rebuilds_the_page_from_a_clean_slate()
    {
        using var f = new StartScreenFixture(storedLevel: 10);
        Assert.True(StartScreenFixture.IsHighlighted(f.SlotOf(10)));

        // Going from 10 to 11 crosses a page border, so the slots are reused for new levels and
        // the ticks and highlight of the first page must be cleared.
        f.Prefs.SetInt("LevelSaving", 11);
        Carillon.Game.Flow.GameManager.Instance!.LoadLevel();
        f.RunSeconds(1.5f);

        Assert.True(f.Popup.Node.ActiveSelf);
        Assert.Equal(Enumerable.Range(11, 10).Reverse(), f.ShownLevels);
        Assert.Equal("STAGE 2", f.Popup.StageDisplay!.Text);
        Assert.All(f.Map.Slots, s => Assert.False(StartScreenFixture.IsTicked(s)));
        Assert.Single(f.Map.Slots, StartScreenFixture.IsHighlighted);
        Assert.True(StartScreenFixture.IsHighlighted(f.SlotOf(11)));
    }
}
