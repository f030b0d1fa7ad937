/*
 * Plays scripted taps and drags on a BoardFixture and checks where the shapes end up and whether
 * the hand still holds one. A test puts shapes into cells, acts through Click or the script, and
 * runs extra time where a shape may have to fly before AssertAtRestIn looks at it. Each test
 * builds and disposes its own board, so only the static shape configs are shared.
 */
using Carillon.Engine.Tweening;
using Carillon.Game.Slots;

namespace Carillon.Game.Tests.Input;

/// <summary>Moving a shape by two clicks, for a hand that cannot hold the button while it moves.</summary>
public class ClickToMoveTests
{
    /// <summary>
    /// Layer expected of a shape at rest in a cell; a held shape is expected on Overlay instead.
    /// </summary>
    private const int Interactable = 10;
    private const int Overlay = 11;

    private static void Click(BoardFixture board, Vec2 at)
    {
        // Only queues the press and release; Play runs frames until both are reported, plus one.
        // It does not wait for a flight home to end.
        board.Script.Tap(at);
        board.Input.Play();
    }

    private static void AssertAtRestIn(BoardFixture board, ShapeHolder holder, int cell)
    {
        Assert.Same(holder, board.Cells[cell].Holder);
        Assert.Same(board.Cells[cell].Node, holder.Node.Parent);
        Assert.Equal(Vec3.Zero, holder.Node.LocalPosition);
        Assert.Equal(Interactable, holder.Node.Layer);
        Assert.False(holder.Node.IsTweening());
    }

    [Fact]
    public void A_click_picks_the_shape_up_and_it_waits_over_its_cell_while_the_pointer_wanders()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        var cellPosition = board.Cells[0].Node.Position;

        // Pressed slightly off the centre, so the position check at the end also shows that
        // picking up does not pull the shape towards the pointer.
        Click(board, board.ScreenOf(0) + new Vec2(3f, -2f));
        board.Script.MoveTo(board.ScreenOf(2)).NextFrame().MoveTo(board.ScreenOf(1));
        board.Input.Play();

        Assert.Same(a, board.Hand.CurrentTarget);
        Assert.True(board.Hand.IsHeldByClick);
        Assert.Equal(Overlay, a.Node.Layer);
        Assert.Equal(cellPosition, a.Node.Position);
    }

    // Second click: 0, 1, 2 are cells; -1 is a point off the board.
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(-1, false, 0)]
    public void The_second_click_lets_go_over_the_cell_clicked_as_a_drop_there_would(int target, bool occupied, int endsIn)
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        var b = occupied ? board.Put(target, BoardFixture.CornerB) : null;
        // Cell 0 reaches up to y = 2.15, so a point at y = 12 in its column lies over no cell.
        var at = target >= 0 ? board.ScreenOf(target) : board.ScreenOf(new Vec3(-4.3f, 12f, 0f));

        Click(board, board.ScreenOf(0));
        Click(board, at);
        board.RunSeconds(0.5f);

        Assert.Null(board.Hand.CurrentTarget);
        Assert.False(board.Hand.IsHeldByClick);
        AssertAtRestIn(board, a, endsIn);
        if (b is not null)
        {
            // A swap, as a drag would make it: the displaced shape flies to the cell the clicked one left.
            AssertAtRestIn(board, b, 0);
            Assert.Equal(1, a.onSwapped.Count);
            Assert.Equal(1, b.onSwapped.Count);
        }
    }

    [Fact]
    public void A_press_that_moves_is_still_a_drag_and_a_shape_held_by_a_click_can_be_dragged_on()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);

        board.DragCell(0, 1);
        AssertAtRestIn(board, a, 1);
        Assert.Null(board.Hand.CurrentTarget);

        Click(board, board.ScreenOf(1));
        Assert.True(board.Hand.IsHeldByClick);
        // The press lands on empty cell 0, not on the shape in cell 1: whatever is already held is
        // carried on, and the release over cell 2 drops it.
        board.Script.Drag(board.ScreenOf(0), board.ScreenOf(2), 6);
        board.Input.Play();
        AssertAtRestIn(board, a, 2);
        Assert.Null(board.Hand.CurrentTarget);
    }

    [Fact]
    public void Putting_back_sends_a_shape_held_by_a_click_home_and_does_nothing_otherwise()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        Assert.False(board.Hand.PutBack());

        Click(board, board.ScreenOf(0));
        Assert.True(board.Hand.PutBack());
        board.RunSeconds(0.5f);

        Assert.Null(board.Hand.CurrentTarget);
        AssertAtRestIn(board, a, 0);
        Assert.False(board.Hand.PutBack());
    }

    [Fact]
    public void A_click_on_a_locked_corner_picks_nothing_up()
    {
        using var board = new BoardFixture();
        // The locked corner's entity is built with Grabbable false, which OnEnable copies into
        // CanGrab.
        board.Put(0, BoardFixture.Locked);

        Click(board, board.ScreenOf(0));

        Assert.Null(board.Hand.CurrentTarget);
        Assert.False(board.Hand.IsHeldByClick);
    }
}
