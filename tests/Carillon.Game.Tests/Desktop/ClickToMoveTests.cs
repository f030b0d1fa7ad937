/*
 * Compares playing by clicks, one on the piece and one on the target cell, with playing by drags.
 * Click taps a cell and lets the game run briefly, and Hand gives the PlayerInputHandler whose
 * CurrentTarget and IsHeldByClick tell whether a piece is held. The tests cover finished moves, a
 * held piece given up by Esc or by the pause screen, and a whole level won.
 */
using Carillon.Engine.Input;
using Carillon.Game.Input;
using Carillon.Game.Slots;
using Carillon.Game.UI.Pause;

namespace Carillon.Game.Tests.Desktop;

/// <summary>Playing the board by clicks, the piece and then the cell, through the pointer the drags use.</summary>
public class ClickToMoveTests
{
    /// <summary>
    /// Serves for both halves of a move: the first call picks a piece up, the second puts it down.
    /// </summary>
    private static void Click(DesktopPlay play, int cell)
    {
        play.Input.Tap(play.CellCentre(cell));
        play.Finish();
        play.Wait(0.1f);
    }

    private static PlayerInputHandler Hand(DesktopPlay play) => play.Game.World.Scene.FindFirstActive<PlayerInputHandler>()!;

    [Fact]
    public void Clicks_give_the_same_board_and_the_same_undo_history_as_the_same_drags()
    {
        // Declared outside the block because the mouse game is disposed before the click game is
        // built; both would otherwise share statics such as DragHistory.Instance.
        string[] byMouse;
        (int from, int to)[] moves;
        using (var mouse = new DesktopPlay())
        {
            mouse.StartLevel();
            var (movable, empty) = mouse.Cells();
            // The first move fills an empty cell, the second aims at that same cell, now occupied,
            // and the third at the cell the second started from.
            moves = new[] { (movable[0], empty[0]), (movable[1], empty[0]), (movable[2], movable[1]) };
            foreach (var (from, to) in moves) mouse.Drag(from, to);
            byMouse = mouse.Board();
        }

        using var clicks = new DesktopPlay();
        var shipped = clicks.Board();
        clicks.StartLevel();
        foreach (var (from, to) in moves)
        {
            Click(clicks, from);
            Assert.True(Hand(clicks).IsHeldByClick, $"the click on cell {from} did not pick its piece up");
            Click(clicks, to);
            clicks.Wait(0.5f);
            Assert.Null(Hand(clicks).CurrentTarget);
        }
        // Without this, two runs in which nothing moved would also count as equal.
        Assert.NotEqual(shipped, byMouse);
        Assert.Equal(byMouse, clicks.Board());
        Assert.Equal(3, DragHistory.Instance!.Count);
    }

    [Fact]
    public void Esc_puts_the_clicked_piece_back_without_pausing_and_the_next_esc_pauses()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var board = play.Board();
        var (movable, _) = play.Cells();

        Click(play, movable[0]);
        Assert.True(Hand(play).IsHeldByClick);
        play.Key(Key.Escape);
        play.Wait(0.5f);

        Assert.Null(Hand(play).CurrentTarget);
        Assert.Equal(board, play.Board());
        Assert.False(play.Clock.IsPaused);
        // A piece put back by Esc leaves no entry to undo.
        Assert.Equal(0, DragHistory.Instance!.Count);
        play.Key(Key.Escape);
        play.Wait(0.5f);
        Assert.True(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_piece_waiting_for_its_click_goes_home_when_the_pause_screen_opens()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var board = play.Board();
        var (movable, _) = play.Cells();

        Click(play, movable[0]);
        // The pause button is tapped while the piece is still held, so this click must not set it
        // down elsewhere.
        play.Tap(play.Controls.PauseButton!);
        play.Wait(0.8f);

        Assert.Null(Hand(play).CurrentTarget);
        Assert.Equal(board, play.Board());
    }

    [Fact]
    public void Level_1_is_won_by_two_clicks()
    {
        using var play = new DesktopPlay(level: 1);
        play.StartLevel();
        // The vermilion corner of the bottom right cell, put in the empty bottom left one, ends the melody.
        Click(play, 2);
        Click(play, 0);
        // The stored level turning to 2 is the sign of the win; the limit leaves time for the
        // melody to play out.
        Assert.True(play.Game.RunUntil(() => play.Stored.level == 2, 30f), "level 1 was not won");
    }
}
