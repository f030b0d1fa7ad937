using Carillon.Game.Levels;
using Carillon.Game.Shapes;

namespace Carillon.Game.Boosters;

/// <summary>What a level offers each booster: the blocks (locked corners included) for the rocket, the hidden notes for the magnifier.</summary>
public static class BoosterTargets
{
    /// <summary>Shown cells holding a block or a locked corner.</summary>
    public static int Blocks(LevelData level)
    {
        var cells = level.Cells;
        if (cells is null) return 0;
        int count = 0;
        for (int y = 0; y < cells.Height; y++)
            for (int x = 0; x < cells.Width; x++)
                if (cells[x, y] is { IsShown: true } cell && cell.HasShape(out var shape, out _) && shape is BlockShapeConfig or BlockedCornerShapeConfig)
                    count++;
        return count;
    }

    /// <summary>Notes of the melody that start hidden.</summary>
    public static int HiddenNotes(LevelData level)
    {
        var notes = level.NoteMainData?.CorrectOrder;
        if (notes is null) return 0;
        int count = 0;
        foreach (var note in notes)
            if (note is { IsHidden: true }) count++;
        return count;
    }

    /// <summary>The number of the first level on which a booster can help, or 0 when none can.</summary>
    public static int FirstLevelWithAUse(IReadOnlyList<LevelData> catalogue)
    {
        for (int i = 0; i < catalogue.Count; i++)
            if (Blocks(catalogue[i]) > 0 || HiddenNotes(catalogue[i]) > 0) return i + 1;
        return 0;
    }
}
