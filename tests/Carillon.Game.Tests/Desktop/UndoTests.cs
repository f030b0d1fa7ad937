using Carillon.Engine.Input;
using Carillon.Game.Slots;

namespace Carillon.Game.Tests.Desktop;

/// <summary>Taking drags back with Ctrl+Z and the undo button while the ball keeps running.</summary>
public class UndoTests
{
    [Fact]
    public void Each_undo_puts_the_pieces_back_where_they_were_before_that_drag_while_the_ball_runs()
    {
        using var play = new DesktopPlay();
        var stored = play.Stored;
        play.StartLevel();
        Assert.False(play.Controls.UndoButton!.IsInteractable(), "undo offered before any drag");

        var boards = new List<ShapeHolder?[]> { play.Holders() };
        var (movable, empty) = play.Cells();
        // Three drags: a move to an empty cell, a swap of two pieces, and a move back onto the first piece's cell.
        play.Drag(movable[0], empty[0]);
        boards.Add(play.Holders());
        play.Drag(empty[0], movable[1]);
        boards.Add(play.Holders());
        play.Drag(movable[1], movable[0]);
        boards.Add(play.Holders());
        for (int i = 1; i < boards.Count; i++) Assert.NotEqual(boards[i - 1], boards[i]);
        Assert.Equal(3, DragHistory.Instance!.Count);

        int lost = play.Game.Lost;
        var ball = play.Game.Spawner.CurrentBall!;
        var before = ball.Node.Position;
        play.CtrlKey(Key.Z);
        Assert.Equal(boards[2], play.Holders());
        play.Tap(play.Controls.UndoButton!);
        Assert.Equal(boards[1], play.Holders());
        play.CtrlKey(Key.Z);
        Assert.Equal(boards[0], play.Holders());
        Assert.False(play.Controls.UndoButton!.IsInteractable(), "undo offered with nothing left to take back");

        // The ball was not touched: it ran on all along.
        Assert.True(play.Game.Lost > lost || !ReferenceEquals(ball, play.Game.Spawner.CurrentBall) || ball.Node.Position != before);
        Assert.True(play.Clock.IsPlaying);
        Assert.Equal(stored, play.Stored);
        // Every piece rests in the middle of its cell.
        foreach (var holder in play.Holders())
            if (holder is not null) Assert.Equal(Vec3.Zero, holder.Node.LocalPosition);
    }

    [Fact]
    public void A_drop_that_changes_nothing_is_no_step_to_take_back()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var (movable, _) = play.Cells();
        play.Drag(movable[0], movable[0]);
        Assert.Equal(0, DragHistory.Instance!.Count);
    }

    [Fact]
    public void A_piece_that_left_the_board_stays_gone_and_the_others_go_back()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var (movable, empty) = play.Cells();
        var first = play.Holders();
        play.Drag(movable[0], empty[0]);
        // Another piece leaves the board, as glass does when the ball breaks it.
        var gone = play.Grid.m_Cells[movable[1]].Item!;
        gone.Hide();
        play.Game.Host.RunFrame();

        Assert.True(DragHistory.Instance!.Undo());
        var now = play.Holders();
        for (int i = 0; i < first.Length; i++)
        {
            if (ReferenceEquals(first[i], gone)) Assert.Null(now[i]);
            else Assert.Same(first[i], now[i]);
        }
        Assert.False(gone.Node.ActiveInHierarchy);
    }
}
