/*
 * Pins down the plain data records of a level: default earnings, what a cell reports about its
 * shape, and how the setters store melody, spawn data and cells. Each test creates its records
 * directly, without a scene, and most compare by reference, because configs are expected to be
 * passed on as the same objects. Code that lays out boards or melodies can rely on these rules.
 */
using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Levels;

public class LevelRecordTests
{
    /// <summary>
    /// Adds nothing to its base, since the tests only need a shape object whose reference can be
    /// followed.
    /// </summary>
    private sealed class TestCorner : CornerShapeConfig
    {
    }

    [Fact]
    public void New_level_pays_one_hundred_coins()
    {
        Assert.Equal(100, new LevelData().EarningAmount);
    }

    [Fact]
    public void Cell_with_a_note_colour_but_no_shape_is_empty_and_still_hands_out_the_colour()
    {
        var note = new NoteVisualConfig { name = "Red" };
        var cell = new CellData(new Vec2i(0, 0), true, null, note);

        // The result speaks for the shape alone. The note is handed out even when it is false, so
        // a caller must not take a note as proof of a shape.
        bool hasShape = cell.HasShape(out var shape, out var colour);

        Assert.False(hasShape);
        Assert.Null(shape);
        Assert.Same(note, colour);
    }

    [Fact]
    public void Cell_with_a_shape_hands_out_both_references()
    {
        var note = new NoteVisualConfig { name = "Red" };
        var corner = new TestCorner { name = "Corner" };
        // Built as not shown, to prove that HasShape ignores visibility; a caller that wants
        // visible shapes has to test IsShown as well.
        var cell = new CellData(new Vec2i(1, 2), false, corner, note);

        Assert.True(cell.HasShape(out var shape, out var colour));
        Assert.Same(corner, shape);
        Assert.Same(note, colour);
        Assert.False(cell.IsShown);
    }

    [Fact]
    public void Correct_order_keeps_the_sequence_and_shows_every_note()
    {
        var red = new NoteVisualConfig { name = "Red" };
        var blue = new NoteVisualConfig { name = "Blue" };
        var level = new LevelData();

        // Red comes twice, so an order that dropped repeats would give two notes instead of three.
        level.SetCorrectOrder(new[] { red, blue, red });

        Assert.Equal(3, level.NoteMainData!.NoteAmount);
        Assert.Same(red, level.NoteMainData.CorrectOrder[0].NoteVisualConfig);
        Assert.Same(blue, level.NoteMainData.CorrectOrder[1].NoteVisualConfig);
        Assert.Same(red, level.NoteMainData.CorrectOrder[2].NoteVisualConfig);
        Assert.All(level.NoteMainData.CorrectOrder, note => Assert.False(note.IsHidden));
    }

    [Fact]
    public void Empty_correct_order_gives_a_melody_of_no_notes()
    {
        var level = new LevelData();

        level.SetCorrectOrder(Array.Empty<NoteVisualConfig>());

        // The melody object must exist even with no notes, so its amount can be read as 0.
        Assert.Equal(0, level.NoteMainData!.NoteAmount);
    }

    [Fact]
    public void Setters_replace_spawn_data_and_store_the_grid_itself()
    {
        var level = new LevelData();
        var grid = new MultiDimensionalItemArray<CellData>(2, 2);

        level.SetSpawnData(new Vec3(0, 12, 0), new Vec3(0, -10, 0));
        level.SetCells(grid);

        Assert.Equal(new Vec3(0, 12, 0), level.SpawnerData!.Position);
        Assert.Equal(new Vec3(0, -10, 0), level.SpawnerData.Force);
        // The level keeps the caller's grid, not a copy, so later changes to that grid show in the
        // level.
        Assert.Same(grid, level.Cells);
    }

    [Fact]
    public void Note_data_is_hidden_only_when_asked()
    {
        var note = new NoteVisualConfig { name = "Red" };

        // Leaving out the second argument means a visible note.
        Assert.False(new NoteMainData.NoteData(note).IsHidden);
        Assert.True(new NoteMainData.NoteData(note, true).IsHidden);
    }
}
