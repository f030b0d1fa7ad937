/*
 * Pins down how the level grid finds its slots: [x, y] stands for the flat index x + y * width,
 * and only that index is held against the array's bounds, not x against the width. The tests work
 * on a 3 × 2 grid, six slots in all, mostly filled by NumberedGrid.
 */
using Carillon.Engine.Values;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Levels;

public class MultiDimensionalItemArrayTests
{
    /// <summary>
    /// Stamps each cell with the coordinates it was written at, so a later read through other
    /// coordinates shows which slot was really reached.
    /// </summary>
    private static MultiDimensionalItemArray<CellData> NumberedGrid(int width, int height)
    {
        var grid = new MultiDimensionalItemArray<CellData>(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) grid[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        }
        return grid;
    }

    [Fact]
    public void New_grid_has_width_times_height_empty_slots()
    {
        var grid = new MultiDimensionalItemArray<CellData>(3, 2);

        Assert.Equal(3, grid.Width);
        Assert.Equal(2, grid.Height);
        Assert.Equal(6, grid.Length);
        Assert.Null(grid[2, 1]);
    }

    [Theory]
    [InlineData(2, 1, 2, 1)] // last slot, flat index 5
    [InlineData(3, 0, 0, 1)] // x past the width reaches into the next row
    [InlineData(0, 0, 0, 0)]
    [InlineData(4, 0, 1, 1)]
    public void Slot_is_found_by_flat_row_major_index(int x, int y, int cellX, int cellY)
    {
        var grid = NumberedGrid(3, 2);

        Assert.Equal(new Vec2i(cellX, cellY), grid[x, y]!.GridPosition);
    }

    [Theory]
    [InlineData(0, 2)]  // flat index 6, one past the end
    [InlineData(-1, 0)] // flat index -1
    [InlineData(6, 0)]
    public void Index_outside_the_array_throws_instead_of_being_ignored(int x, int y)
    {
        var grid = NumberedGrid(3, 2);

        Assert.Throws<IndexOutOfRangeException>(() => grid[x, y]);
        // Reads and writes are checked apart, because a dropped write would leave no trace at the
        // call.
        Assert.Throws<IndexOutOfRangeException>(() => grid[x, y] = null);
    }

    [Fact]
    public void Written_slot_is_read_back_as_the_same_object()
    {
        var grid = new MultiDimensionalItemArray<CellData>(3, 2);
        var cell = new CellData(new Vec2i(1, 1), true, null, null);

        grid[1, 1] = cell;

        // [1, 1] is 1 + 1 * 3 = 4, the same flat index as [4, 0].
        Assert.Same(cell, grid[4, 0]);
    }
}
