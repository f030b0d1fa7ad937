/*
 * Tests how NoteHandler judges the notes a ball strikes, from the first tile to the completed
 * level. Each test builds a MelodyFixture, calls Setup with the level's notes and then raises
 * strikes, most of them through Strike, which invokes the corner's collision event directly.
 * Results are read from the tiles' marks, Index, IsWin, the clips played and the Journal of win
 * and completion events. Completion follows a win only after a delay, so tests about it must also
 * run the world's frames.
 */
using Carillon.Engine.Values;
using Carillon.Game.Balls;
using Carillon.Game.Flow;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Melody;

public class NoteHandlerTests
{
    [Fact]
    public void Right_notes_play_the_last_clips_of_the_melody_in_order()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        var green = f.Note("Note_Green");
        var orange = f.Note("Note_Orange");
        f.Setup(blue, green, orange);
        // The level's clips are the tail of the melody: with three tiles, the strike on tile i
        // plays clip n - 3 + i, so the last right note sounds the melody's last clip.
        int n = f.Melody.Amount;

        f.Strike(blue);
        f.Strike(green);
        f.Strike(orange);

        Assert.Equal(new[] { f.Melody.GetSound(n - 3), f.Melody.GetSound(n - 2), f.Melody.GetSound(n - 1) }, f.Played);
        // No frame has run since the last strike, so the win is raised within the strike itself
        // and the completion is still to come.
        Assert.Equal(new[] { "onWin" }, f.Journal);
    }

    [Fact]
    public void A_wrong_note_is_marked_and_plays_a_random_clip_of_the_melody()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue, blue);
        const int seed = 1234;
        string expected = f.Melody.GetSound(new Random(seed).Next(0, f.Melody.Amount))!;
        // Seeded after Setup, so that the strike's draw is the first from this seed. It must then
        // equal the first Next(0, Amount) of a Random with the same seed, as computed above.
        GameRandom.Seed(seed);

        f.Strike(f.Note("Note_Yellow"));

        Assert.Equal(new[] { expected }, f.Played);
        Assert.False(f.Handler.Notes[0].IsCorrect);
        Assert.True(f.Handler.Notes[0].m_WrongIcon!.ActiveSelf);
    }

    [Fact]
    public void A_full_attempt_with_a_wrong_note_does_not_win_and_the_next_strike_starts_again_at_the_first_tile()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        var green = f.Note("Note_Green");
        f.Setup(blue, green, blue);

        // Three blues against blue, green, blue give right, wrong, right. The wrong middle tile
        // neither stops the attempt nor moves the later notes along.
        f.Strike(blue);
        f.Strike(blue);
        f.Strike(blue);
        var notes = f.Handler.Notes;
        Assert.Equal(new[] { true, false, true }, new[] { notes[0].IsCorrect, notes[1].IsCorrect, notes[2].IsCorrect });
        Assert.Empty(f.Journal);

        // The attempt is full, so this strike first clears the old marks and is then judged
        // against tile 0, which leaves Index at 1.
        f.Strike(blue);

        Assert.Equal(1, f.Handler.Index);
        Assert.True(notes[0].m_CorrectIcon!.ActiveSelf);
        Assert.False(notes[1].m_WrongIcon!.ActiveSelf);
        Assert.False(notes[2].m_CorrectIcon!.ActiveSelf);
    }

    [Fact]
    public void A_lost_ball_clears_the_attempt_but_not_a_won_level()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue, blue);

        f.Strike(blue);
        // Ball.onHide stands for the lost ball. It resets Index and hides the marks in the middle
        // of an attempt, but after a win it must leave both the win and its marks alone.
        Ball.onHide.Invoke();
        Assert.Equal(0, f.Handler.Index);
        Assert.False(f.Handler.Notes[0].m_CorrectIcon!.ActiveSelf);

        f.Strike(blue);
        f.Strike(blue);
        Ball.onHide.Invoke();
        Assert.True(f.Handler.IsWin);
        Assert.True(f.Handler.Notes[1].m_CorrectIcon!.ActiveSelf);
    }

    [Fact]
    public void The_level_completes_one_second_after_the_win_even_with_the_game_paused()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        f.Strike(blue);
        Assert.Equal(new[] { "onWin" }, f.Journal);
        // With the time scale at zero, a delay counted in game time would never end, so the wait
        // has to run on unscaled time. The checks at 0.9 and 1.1 seconds close in on the one
        // second from both sides.
        f.Board.World.Clock.TimeScale = 0f;

        f.Board.RunSeconds(0.9f);
        Assert.Equal(new[] { "onWin" }, f.Journal);
        Assert.True(f.Handler.Node.ActiveSelf);

        f.Board.RunSeconds(0.2f);
        Assert.Equal(new[] { "onWin", "onLevelCompleted" }, f.Journal);
        Assert.False(f.Handler.Node.ActiveSelf);
    }

    [Fact]
    public void A_level_set_up_within_a_second_of_a_win_is_not_completed_by_that_win()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        var yellow = f.Note("Note_Yellow");
        f.Setup(blue);
        f.Strike(blue);
        f.Board.RunSeconds(0.5f);

        // A skip to the next level while the win's completion is still pending.
        f.Setup(yellow, blue);
        // Setup clears the win at once. By the end of the next run 1.5 seconds have passed since
        // the win, so a completion still pending would have fired and hidden the strip.
        Assert.False(f.Handler.IsWin);
        f.Board.RunSeconds(1f);
        Assert.Equal(new[] { "onWin" }, f.Journal);
        Assert.True(f.Handler.Node.ActiveSelf);

        f.Strike(yellow);
        Assert.False(f.Handler.IsWin);
        Assert.True(f.Handler.Notes[0].IsCorrect);
    }

    [Fact]
    public void After_the_win_a_strike_plays_a_random_clip_and_marks_nothing()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        f.Strike(blue);
        int played = f.Played.Count;

        f.Strike(f.Note("Note_Ink"));

        Assert.Equal(played + 1, f.Played.Count);
        // The clip is drawn at random without a seed here, so the test asks only that it belongs
        // to the melody.
        Assert.Contains(f.Played[^1], Enumerable.Range(0, f.Melody.Amount).Select(i => f.Melody.GetSound(i)));
        Assert.True(f.Handler.Notes[0].IsCorrect);
        Assert.Single(f.Journal, "onWin");
    }

    [Fact]
    public void The_strip_is_hidden_until_the_level_starts()
    {
        using var f = new MelodyFixture();
        f.Setup(f.Note("Note_Blue"));
        Assert.Equal(0f, f.Handler.m_CanvasGroup!.Alpha);

        GameManager.onLevelStarted.Invoke();

        Assert.Equal(1f, f.Handler.m_CanvasGroup.Alpha);
    }
    [Fact]
    public void A_note_asset_that_only_looks_like_the_tiles_note_is_a_wrong_strike()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        // Shares the tile's note name but is another object, so a handler that compared names
        // would wrongly accept it.
        var lookalike = new NoteVisualConfig { name = blue.name };

        f.Strike(lookalike);

        Assert.False(f.Handler.Notes[0].IsCorrect);
        Assert.True(f.Handler.Notes[0].m_WrongIcon!.ActiveSelf);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void A_level_set_up_again_in_the_middle_of_an_attempt_is_judged_from_its_first_tile()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        var green = f.Note("Note_Green");
        var orange = f.Note("Note_Orange");
        f.Setup(blue, green, orange);
        f.Strike(blue);
        // Index now stands at 2, where orange would be right and would win. If Setup kept that
        // place, the orange strike below would complete the level; judged from tile 0 it meets
        // blue and is wrong.
        f.Strike(green);

        // Restarted (or skipped to) while the strip stays on: no ball was lost on the way.
        f.Setup(blue, green, orange);
        Assert.Equal(0, f.Handler.Index);
        f.Strike(orange);

        Assert.False(f.Handler.IsWin);
        Assert.Empty(f.Journal);
        Assert.Equal(1, f.Handler.Index);
        Assert.True(f.Handler.Notes[0].m_WrongIcon!.ActiveSelf);
    }
    [Fact]
    public void A_corner_without_a_note_colour_strikes_a_wrong_note()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue, blue);
        f.Board.Place("Corner_LeftUp", Vec3.Zero, note: null);
        // This strike comes from a real collision instead of Strike, so it also covers the path on
        // which the corner itself passes on a null note.
        f.Board.Launch(new Vec3(-3f, 0f, 0f), new Vec3(10f, 0f, 0f));

        Assert.True(f.Board.Host.RunUntil(() => f.Board.Struck.Count > 0, maxFrames: 60), "the corner never turned the ball");

        Assert.Null(f.Board.Struck[0].note);
        Assert.Equal(1, f.Handler.Index);
        Assert.True(f.Handler.Notes[0].m_WrongIcon!.ActiveSelf);
        // A null note is handled like any other wrong one: it marks the tile, moves Index on and
        // plays one clip.
        Assert.Single(f.Played);
    }

    // Notes are told apart by the asset, never by its colour.
    [Fact]
    public void A_note_asset_of_the_tiles_very_colour_is_still_a_wrong_strike()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var sameColour = new NoteVisualConfig { name = "Another blue" };
        // Color is written through reflection, so that the two assets match in colour while
        // remaining different objects.
        typeof(NoteVisualConfig).GetProperty(nameof(NoteVisualConfig.Color))!.SetValue(sameColour, blue.Color);

        f.Strike(sameColour);

        Assert.False(f.Handler.Notes[0].IsCorrect);
        Assert.Empty(f.Journal);
    }

    // The tiles remember their last marks, but only the last strike of an attempt can win it.
    [Fact]
    public void Only_the_last_strike_of_an_attempt_wins_even_when_the_last_tile_was_right_before()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        var green = f.Note("Note_Green");
        f.Setup(blue, green, blue);
        // The first attempt goes wrong, right, right and so leaves the last tile's IsCorrect true,
        // even after the lost ball.
        f.Strike(green);
        f.Strike(green);
        f.Strike(blue);
        Carillon.Game.Balls.Ball.onHide.Invoke();

        f.Strike(blue);
        f.Strike(green);
        // All three tiles now read as correct, the third from the attempt before. A win judged
        // from the tiles alone would come one strike too early.
        Assert.Empty(f.Journal);
        Assert.False(f.Handler.IsWin);

        f.Strike(blue);
        Assert.Equal(new[] { "onWin" }, f.Journal);
    }
}
