/*
 * Drags shapes between the three cells of a BoardFixture with a scripted pointer and checks the
 * drop, the swap, the flight home and the cases where a press must pick up nothing. What a test
 * can see depends on when it stops running frames: DragCell returns as soon as the script is idle,
 * so a flight is still under way, while RunSeconds lets it land. A shape in the hand or in flight
 * is expected on the Overlay layer, and AssertAtRestIn expects it back on Interactable with no
 * tween left.
 */
using Carillon.Engine.Tweening;
using Carillon.Game.Authoring;
using Carillon.Game.Slots;

namespace Carillon.Game.Tests.Input;

public class DragAndDropTests
{
    private const int Interactable = 10;
    private const int Overlay = 11;

    /// <summary>
    /// Compares the entity's layer as well as the holder's, because they are separate nodes: an
    /// entity left on Overlay fails here even when its holder is back.
    /// </summary>
    private static void AssertAtRestIn(BoardFixture board, ShapeHolder holder, int cell)
    {
        Assert.Same(holder, board.Cells[cell].Holder);
        Assert.Same(board.Cells[cell].Node, holder.Node.Parent);
        Assert.Equal(Vec3.Zero, holder.Node.LocalPosition);
        Assert.Equal(Interactable, holder.Node.Layer);
        Assert.Equal(Interactable, BoardFixture.EntityLayer(holder));
        Assert.False(holder.Node.IsTweening());
    }

    [Fact]
    public void Dropping_on_an_empty_cell_moves_the_shape_there_at_once()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);

        board.DragCell(0, 1);

        Assert.False(board.Cells[0].IsTaken);
        // No time is run after the drag, so this passes only if the dropped shape settles without
        // a flight.
        AssertAtRestIn(board, a, 1);
        Assert.Null(board.Hand.CurrentTarget);
    }

    [Fact]
    public void Dropping_on_an_occupied_cell_swaps_and_the_displaced_shape_flies_home()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        var b = board.Put(1, BoardFixture.CornerB);

        board.DragCell(0, 1);

        AssertAtRestIn(board, a, 1);
        // The displaced shape belongs to its new cell, as item and as child, from the moment of
        // the drop; only its position and layer lag behind until it lands.
        Assert.Same(b, board.Cells[0].Holder);
        Assert.Same(board.Cells[0].Node, b.Node.Parent);
        Assert.Equal(Overlay, b.Node.Layer);
        Assert.NotEqual(Vec3.Zero, b.Node.LocalPosition);

        // 4.3 units at 50 a second: home in under a tenth of a second.
        board.RunSeconds(0.2f);
        AssertAtRestIn(board, b, 0);
        // Each shape is followed by exactly one cell.
        Assert.Equal(1, a.onChangedPlace.Count);
        Assert.Equal(1, b.onChangedPlace.Count);
        Assert.Equal(1, a.onSwapped.Count);
        Assert.Equal(1, b.onSwapped.Count);
    }

    [Fact]
    public void Dropping_back_on_its_own_cell_leaves_the_shape_at_rest_in_the_middle()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        // Cells reach 2.15 from their centre, so 1.5 each way moves the shape off the middle
        // without leaving its own cell.
        var wander = board.ScreenOf(board.Cells[0].Node.Position + new Vec3(1.5f, 1.5f, 0f));

        board.Script.Press(board.ScreenOf(0)).NextFrame().MoveTo(wander).NextFrame().MoveTo(board.ScreenOf(0)).NextFrame().Release();
        board.Input.Play();

        AssertAtRestIn(board, a, 0);
        // Checked again later, so that a flight started by the drop would not go unnoticed.
        board.RunSeconds(0.2f);
        AssertAtRestIn(board, a, 0);
    }

    [Fact]
    public void Dropping_off_the_board_flies_the_shape_home_out_of_reach_until_it_lands()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        var offBoard = board.ScreenOf(new Vec3(-4.3f, 12f, 0f));

        // The first move stays inside cell 0, about 1.8 across and 2 up from its centre. The shape
        // stops there once the pointer leaves the board, which gives it a real distance to fly.
        board.Script.Press(board.ScreenOf(0)).NextFrame().MoveTo(board.ScreenOf(new Vec3(-2.5f, 2f, 0f))).NextFrame()
            .MoveTo(offBoard).NextFrame().Release();
        while (!board.Script.IsIdle) board.Input.Host.RunFrame();

        // The cell keeps its shape throughout the flight, so it never counts as empty.
        Assert.Same(a, board.Cells[0].Holder);
        Assert.Equal(Overlay, a.Node.Layer);
        Assert.True(a.Node.IsTweening());
        Assert.False(a.Node.LocalPosition == Vec3.Zero);

        board.RunSeconds(0.2f);
        AssertAtRestIn(board, a, 0);
    }

    [Fact]
    public void The_held_shape_stays_under_the_finger_every_frame()
    {
        using var board = new BoardFixture();
        var a = board.Put(1, BoardFixture.CornerA);
        var from = board.ScreenOf(1);
        var to = board.ScreenOf(2);

        board.Script.Press(from);
        board.Input.Host.RunFrame();
        Assert.Same(a, board.Hand.CurrentTarget);
        Assert.Equal(Overlay, a.Node.Layer);
        Assert.Equal(Overlay, BoardFixture.EntityLayer(a));
        // Eight equal steps from cell 1 to cell 2, with the fourth on the border between them. The
        // comparison is made in screen points, with a tolerance of 0.05.
        for (int i = 1; i <= 8; i++)
        {
            var finger = Vec2.Lerp(from, to, i / 8f);
            board.Script.MoveTo(finger);
            board.Input.Host.RunFrame();
            var shown = board.ScreenOf(a.Node.Position);
            Assert.Equal(finger.X, shown.X, 0.05f);
            Assert.Equal(finger.Y, shown.Y, 0.05f);
        }

        // Over empty space the shape waits where the finger last was over the board.
        var last = a.Node.Position;
        board.Script.MoveTo(board.ScreenOf(new Vec3(0f, 14f, 0f)));
        board.Input.Host.RunFrame();
        Assert.Equal(last, a.Node.Position);
    }

    [Fact]
    public void A_locked_corner_cannot_be_picked_up_until_its_block_breaks()
    {
        using var board = new BoardFixture();
        var locked = board.Put(0, BoardFixture.Locked);
        // The holder shows the entity whose list contains the config, here the locked one; the
        // cast gives access to SetGrabbable.
        var entity = (TestShapeEntity)locked.CurrentEntity!;
        Assert.Equal(BoardFixture.LockedCornerNode, entity.Node.Name);

        board.DragCell(0, 1);

        Assert.Null(board.Hand.CurrentTarget);
        AssertAtRestIn(board, locked, 0);
        Assert.False(board.Cells[1].IsTaken);

        // Changes CanGrab at once, and Grabbable too, so that enabling the entity again would not
        // lock it.
        entity.SetGrabbable(true);
        board.DragCell(0, 1);

        AssertAtRestIn(board, locked, 1);
    }

    [Fact]
    public void A_second_press_while_a_shape_is_held_is_ignored_and_the_release_still_drops_it()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        var b = board.Put(1, BoardFixture.CornerB);
        var element = board.Input.Canvas.Find(InputNodes.InputHandlerNode)!;

        board.Script.Press(board.ScreenOf(0));
        board.Input.Host.RunFrame();
        Assert.Same(a, board.Hand.CurrentTarget);

        // The release is lost while the board's element is switched off; the next press comes while A is held.
        element.SetActive(false);
        board.Script.Release();
        board.Input.Host.RunFrame();
        element.SetActive(true);
        board.Script.Press(board.ScreenOf(1));
        board.Input.Host.RunFrame();

        Assert.Same(a, board.Hand.CurrentTarget);
        AssertAtRestIn(board, b, 1);

        // The pointer went down over B, but the release acts on the held A, which lands in cell 2.
        board.Script.MoveTo(board.ScreenOf(2)).NextFrame().Release();
        board.Input.Play();

        Assert.Null(board.Hand.CurrentTarget);
        AssertAtRestIn(board, a, 2);
        AssertAtRestIn(board, b, 1);
        Assert.False(board.Cells[0].IsTaken);
    }

    [Fact]
    public void A_hand_switched_off_while_holding_lets_the_shape_fly_home_instead_of_hanging_in_the_air()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        board.Script.Press(board.ScreenOf(0)).NextFrame().MoveTo(board.ScreenOf(1));
        while (!board.Script.IsIdle) board.Input.Host.RunFrame();
        Assert.Same(a, board.Hand.CurrentTarget);
        // The shape must have left its cell's centre, or the flight home below would prove
        // nothing.
        Assert.NotEqual(Vec3.Zero, a.Node.LocalPosition);

        board.Hand.Node.SetActive(false);

        // Read before another frame runs: switching the node off must itself empty the hand.
        Assert.Null(board.Hand.CurrentTarget);
        board.RunSeconds(0.2f);
        AssertAtRestIn(board, a, 0);
        // The release that follows finds nothing held and changes nothing.
        board.Hand.Node.SetActive(true);
        board.Script.Release();
        board.Input.Play();
        AssertAtRestIn(board, a, 0);
        Assert.False(board.Cells[1].IsTaken);
    }

    [Fact]
    public void A_press_on_a_button_above_the_board_does_not_pick_up_the_shape_below()
    {
        int clicks = 0;
        // The callback runs before the fixture's last start-up frame, and the button is 120 screen
        // points wide, centred on cell 0.
        using var board = new BoardFixture(b => b.Input.AddButton(b.ScreenOf(0), 120).OnClick.Add(() => clicks++));
        var a = board.Put(0, BoardFixture.CornerA);

        board.Script.Tap(board.ScreenOf(0));
        board.Input.Play();
        board.DragCell(0, 1);

        // The tap counts as the one click; the drag that starts on the button and ends over cell 1
        // adds none.
        Assert.Equal(1, clicks);
        Assert.Null(board.Hand.CurrentTarget);
        AssertAtRestIn(board, a, 0);
        Assert.False(board.Cells[1].IsTaken);
    }

    [Fact]
    public void A_shape_still_flying_home_can_be_displaced_again_towards_another_cell()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);
        var b = board.Put(1, BoardFixture.CornerB);
        var c = board.Put(2, BoardFixture.CornerC);

        // A onto B: B flies to cell 0. At once C onto cell 0: B, still flying, is sent on to cell 2.
        board.Script.Drag(board.ScreenOf(0), board.ScreenOf(1), 2);
        board.Script.Drag(board.ScreenOf(2), board.ScreenOf(0), 2);
        board.Input.Play();
        Assert.True(b.Node.IsTweening());

        board.RunSeconds(0.4f);
        AssertAtRestIn(board, a, 1);
        AssertAtRestIn(board, c, 0);
        AssertAtRestIn(board, b, 2);
    }

    [Fact]
    public void A_flight_of_no_distance_still_ends_at_rest()
    {
        using var board = new BoardFixture();
        var a = board.Put(0, BoardFixture.CornerA);

        // Called on the holder itself with no move between, so the shape is already at its cell's
        // centre and one frame must be enough to end the flight and restore the layers.
        a.Grab();
        a.Drop();
        board.Input.Host.RunFrame();

        AssertAtRestIn(board, a, 0);
    }
}
