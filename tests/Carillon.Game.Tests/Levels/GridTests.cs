/*
 * Checks how the grid places, shifts and hides its fixed block of cells for levels of different
 * sizes. Each test builds a board without the running game, calls LayOut with made-up level data
 * and reads node positions and visibility straight afterwards, with no frame run in between. Cells
 * are always addressed as x + y * 5, whatever the level's width, and the expected positions follow
 * from a cell pitch of 4.3.
 */
using Carillon.Game.Authoring;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Levels;

public class GridTests
{
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Copies the visibility into a new array, so a result taken before a second LayOut can be
    /// compared with one taken after it.
    /// </summary>
    private static bool[] ShownCells(Grid grid)
    {
        var shown = new bool[grid.m_Cells.Length];
        for (int i = 0; i < shown.Length; i++) shown[i] = grid.m_Cells[i].Node.ActiveSelf;
        return shown;
    }

    [Fact]
    public void The_block_holds_35_cells_indexed_along_rows_and_a_five_by_five_level_sits_on_the_origin()
    {
        using var f = new BoardFixture();
        var grid = f.Grid;
        Assert.Equal(35, grid.Cells.Count);
        for (int y = 0; y < 7; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                var cell = grid.m_Cells[x + y * 5];
                Assert.Equal(LevelContentBuilder.CellName(x + y * 5), cell.Node.Name);
                AssertNear(grid.StartPosition + new Vec3(x * 4.3f, y * 4.3f, 0f), cell.Node.Position);
            }
        }
        // Cell 12 is the middle of the lowest five rows. It lies 8.6 right of and above cell 0, so
        // an unshifted board starts at (-8.6, -8.6).
        AssertNear(Vec3.Zero, grid.m_Cells[2 + 2 * 5].Node.Position);
    }

    /// <summary>
    /// Each shift is 2.15 * (5 - size) per axis: 4 by 2 gives 2.15 and 6.45, and seven rows give a
    /// negative shift, as they outgrow five.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0f, 0f)]
    [InlineData(3, 3, 4.3f, 4.3f)]
    [InlineData(5, 7, 0f, -4.3f)]
    [InlineData(5, 6, 0f, -2.15f)]
    [InlineData(1, 1, 8.6f, 8.6f)]
    [InlineData(4, 2, 2.15f, 6.45f)]
    public void A_level_smaller_than_five_by_five_is_shifted_so_its_cells_are_centred(int w, int h, float dx, float dy)
    {
        using var f = new BoardFixture();
        var grid = f.Grid;

        grid.LayOut(BoardFixture.MakeLevel(w, h), f.Exits);

        AssertNear(grid.StartPosition + new Vec3(dx, dy, 0f), grid.Node.Position);
        var first = grid.m_Cells[0].Node.Position;
        // The level's far corner in the five-wide block: for 4 by 2 it is 3 + 5 * 1 = 8. Its
        // midpoint with cell 0 is the level's centre.
        var last = grid.m_Cells[(w - 1) + 5 * (h - 1)].Node.Position;
        AssertNear(Vec3.Zero, (first + last) * 0.5f);
    }

    [Fact]
    public void The_exit_zones_are_placed_around_cells_0_and_7_of_a_three_by_two_level()
    {
        using var f = new BoardFixture();
        var grid = f.Grid;

        grid.LayOut(BoardFixture.MakeLevel(3, 2), f.Exits);

        var first = grid.m_Cells[0].Node.Position;
        // Column 2, row 1 of the block: 2 + 1 * 5 = 7, the corner opposite cell 0.
        var last = grid.m_Cells[7].Node.Position;
        AssertNear(new Vec3(-4.3f, -2.15f, 0f), first);
        AssertNear(new Vec3(4.3f, 2.15f, 0f), last);
        // Each zone lies 6 beyond the outer cell centres and in the middle of the other axis: left
        // at x = -4.3 - 6 = -10.3, top at y = 2.15 + 6 = 8.15.
        AssertNear(new Vec3(first.X - 6f, 0f, 0f), f.Zone(LevelContentBuilder.LeftExitNode).Position);
        AssertNear(new Vec3(last.X + 6f, 0f, 0f), f.Zone(LevelContentBuilder.RightExitNode).Position);
        AssertNear(new Vec3(0f, first.Y - 6f, 0f), f.Zone(LevelContentBuilder.BottomExitNode).Position);
        AssertNear(new Vec3(0f, last.Y + 6f, 0f), f.Zone(LevelContentBuilder.TopExitNode).Position);
    }

    [Fact]
    public void Only_the_cells_a_level_shows_are_shown_and_a_level_without_any_leaves_the_board_hidden()
    {
        using var f = new BoardFixture();
        var grid = f.Grid;

        // Shows (1, 0), (2, 0), (0, 1) and (2, 1), which are block cells 1, 2, 5 and 7.
        grid.LayOut(BoardFixture.MakeLevel(3, 2, (x, y) => x != y), f.Exits);
        var shown = ShownCells(grid);
        for (int i = 0; i < shown.Length; i++)
        {
            int x = i % 5, y = i / 5;
            // The size test comes first because the loop covers the whole block: cells outside the
            // level must be hidden too, whatever the pattern says of them.
            Assert.Equal(x < 3 && y < 2 && x != y, shown[i]);
        }

        // Laid out on the same grid, so the four cells shown before have to be switched off again.
        grid.LayOut(BoardFixture.MakeLevel(4, 4, (_, _) => false), f.Exits);
        Assert.All(grid.m_Cells, cell => Assert.False(cell.Node.ActiveSelf));
    }

    [Fact]
    public void Laying_out_the_same_level_twice_gives_the_same_board_and_a_smaller_one_hides_the_rest()
    {
        using var f = new BoardFixture();
        var grid = f.Grid;
        var big = BoardFixture.MakeLevel(5, 7, (x, y) => (x + y) % 3 != 0);

        grid.LayOut(big, f.Exits);
        var once = ShownCells(grid);
        var placedAt = grid.Node.Position;
        grid.LayOut(big, f.Exits);
        Assert.Equal(once, ShownCells(grid));
        Assert.Equal(placedAt, grid.Node.Position);

        // Follows the 5 by 7 level on purpose: just the 2 * 2 cells may remain of the larger
        // board.
        grid.LayOut(BoardFixture.MakeLevel(2, 2), f.Exits);
        Assert.Equal(4, ShownCells(grid).Count(shown => shown));
    }

    // The board keeps the depth it was authored at, whatever shift a level's size gives it.
    [Fact]
    public void A_shifted_board_keeps_its_authored_depth()
    {
        Grid grid = null!;
        using var f = new Carillon.Game.Tests.Balls.BallFixture((_, board) =>
        {
            // Moving the level node to depth 2 gives the grid a start depth other than zero.
            var level = new Carillon.Engine.Scene.SceneNode("Level", board) { Position = new Vec3(0f, 0f, 2f) };
            LevelContentBuilder.Build(level);
            grid = level.GetComponentInChildren<Grid>(includeInactive: true)!;
        });
        float depth = grid.StartPosition.Z;
        // Guards the test itself: at depth zero, a layout that reset the depth would pass
        // unnoticed.
        Assert.NotEqual(0f, depth);

        // No exit zones are handed over; LayOut has to place the cells without them.
        grid.LayOut(BoardFixture.MakeLevel(3, 2), null);

        AssertNear(grid.StartPosition + new Vec3(4.3f, 6.45f, 0f), grid.Node.Position);
    }
}
