/*
 * Compares two levels for the code tests and stops at the first difference, naming the level and
 * the field. Counts and sizes are checked before the loops that index by them, so a shorter melody
 * or smaller board gives a labelled failure, not an index error. The levels' names are not
 * compared.
 */
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Levels.Codes;

/// <summary>Two level records alike field by field: coins, melody, start, and every cell with its assets.</summary>
public static class LevelRecords
{
    public static void AssertSame(LevelData expected, LevelData actual)
    {
        string label = expected.name;
        Assert.True(expected.EarningAmount == actual.EarningAmount, $"{label}: coins");
        // Compared without a tolerance, because a code must give back the exact numbers.
        Assert.True(expected.SpawnerData!.Position == actual.SpawnerData!.Position, $"{label}: start {expected.SpawnerData.Position} became {actual.SpawnerData.Position}");
        Assert.True(expected.SpawnerData.Force == actual.SpawnerData.Force, $"{label}: force");
        var notes = expected.NoteMainData!.CorrectOrder;
        var got = actual.NoteMainData!.CorrectOrder;
        Assert.True(notes.Count == got.Count, $"{label}: note count");
        for (int i = 0; i < notes.Count; i++)
        {
            // Reference equality demands the very same asset, so both levels must draw their
            // configs from one database.
            Assert.True(ReferenceEquals(notes[i].NoteVisualConfig, got[i].NoteVisualConfig), $"{label}: note {i}");
            Assert.True(notes[i].IsHidden == got[i].IsHidden, $"{label}: note {i} hidden");
        }
        var cells = expected.Cells!;
        Assert.True(cells.Width == actual.Cells!.Width && cells.Height == actual.Cells.Height, $"{label}: size");
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                var a = cells[x, y]!;
                var b = actual.Cells[x, y]!;
                // HasShape's result is ignored on purpose of the out values: comparing those also
                // covers a shape with no colour and a cell with neither.
                a.HasShape(out var shapeA, out var noteA);
                b.HasShape(out var shapeB, out var noteB);
                Assert.True(a.IsShown == b.IsShown, $"{label}: cell ({x}, {y}) shown");
                Assert.True(ReferenceEquals(shapeA, shapeB), $"{label}: cell ({x}, {y}) shape");
                Assert.True(ReferenceEquals(noteA, noteB), $"{label}: cell ({x}, {y}) colour");
                Assert.True(a.GridPosition == b.GridPosition, $"{label}: cell ({x}, {y}) position");
            }
        }
    }
}
