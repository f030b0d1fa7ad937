/*
 * Checks how a board cell, the shape holder placed in it and the pool the holder comes from pass a
 * shape between them. BoardFixture supplies the cells and the pool, and its Put places a shape in
 * a cell and returns the holder. The tests then follow the ways a shape leaves its cell: a game
 * reset or the shape hiding itself returns the holder to the pool, while switching the cell off
 * only lets go of it.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Flow;
using Carillon.Game.Tests.Input;

namespace Carillon.Game.Tests.Slots;

public class SlotAndHolderTests
{
    [Fact]
    public void The_holder_shows_the_first_entity_that_takes_the_shape_and_colours_it()
    {
        using var board = new BoardFixture();

        var holder = board.Put(0, BoardFixture.CornerB);

        var corner = (TestShapeEntity)holder.CurrentEntity!;
        Assert.Equal(BoardFixture.CornerNode, corner.Node.Name);
        Assert.True(corner.Node.ActiveSelf);
        Assert.False(holder.Node.Find(BoardFixture.LockedCornerNode)!.ActiveSelf);
        Assert.Same(BoardFixture.CornerB, corner.Config);
        // A single visual update is expected, so placing a shape must not colour it twice.
        Assert.Equal(1, corner.VisualUpdates);
        Assert.True(holder.CanGrab);
    }

    [Fact]
    public void A_shape_no_entity_takes_is_reported_and_shows_nothing()
    {
        using var board = new BoardFixture();

        var holder = board.Put(0, new TestShapeConfig("Stranger"));

        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message == "Entity wasnt found!");
        Assert.Null(holder.CurrentEntity);
        Assert.False(holder.CanGrab);
        // The holder itself stays active although it has no entity to show; only grabbing is ruled
        // out.
        Assert.True(holder.Node.ActiveSelf);
    }

    [Fact]
    public void A_taken_cell_refuses_a_second_shape_and_keeps_its_own()
    {
        using var board = new BoardFixture();
        var first = board.Put(0, BoardFixture.CornerA);
        // Taken straight from the pool, so that SetItem meets the occupied cell directly.
        var second = board.Pool.GetPoolable()!;

        board.Cells[0].SetItem(second, BoardFixture.CornerB);

        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message == "Item was taken already!");
        Assert.Same(first, board.Cells[0].Holder);
        Assert.False(second.Node.ActiveSelf);
    }

    [Fact]
    public void A_game_reset_sends_every_shape_back_to_the_pool_and_empties_the_cells()
    {
        using var board = new BoardFixture();
        board.Put(0, BoardFixture.CornerA);
        board.Put(2, BoardFixture.Locked);

        GameManager.onGameReset.Invoke();

        Assert.All(board.Cells, c => Assert.False(c.IsTaken));
        // Both placed holders are counted as available again, next to those that were not used.
        Assert.Equal(4, board.Pool.AvailableCount);
        Assert.All(board.Pool.m_RawPoolables, h => Assert.False(h.Node.ActiveSelf));
    }

    [Fact]
    public void A_shape_that_hides_itself_goes_back_to_the_pool()
    {
        using var board = new BoardFixture();
        var holder = board.Put(1, BoardFixture.Locked);

        ((TestShapeEntity)holder.CurrentEntity!).HideShape();

        Assert.False(board.Cells[1].IsTaken);
        // Going back also moves the holder's node under the pool's node, out of the cell.
        Assert.Same(board.Pool.Node, holder.Node.Parent);
        Assert.False(holder.Node.ActiveSelf);
    }

    [Fact]
    public void A_cell_switched_off_forgets_its_shape_without_pooling_it()
    {
        using var board = new BoardFixture();
        var holder = board.Put(1, BoardFixture.CornerA);
        // Counted after the shape was placed, so an unchanged number later means the holder was
        // not handed back.
        int available = board.Pool.AvailableCount;

        board.Cells[1].Node.SetActive(false);

        Assert.False(board.Cells[1].IsTaken);
        Assert.Equal(available, board.Pool.AvailableCount);
        // The cell must also drop its listener, or a holder it has forgotten could still call back
        // into it.
        Assert.Equal(0, holder.onChangedPlace.Count);
    }
}
