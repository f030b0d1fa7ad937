using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Levels;

/// <summary>
/// A 3 × 3 board whose ball falls down the left column onto an orange corner that sends it right, into a
/// vermilion corner that sends it down and off the board: orange, vermilion. Swapping that corner with the
/// orange one above it gives orange, orange, vermilion — the melody — and the ball leaves on the left.
/// </summary>
internal static class OneSwapLevel
{
    /// <summary>The vermilion corner, the lower of the two to swap.</summary>
    public static readonly Vec2i Lower = new(2, 1);

    /// <summary>The orange corner above it.</summary>
    public static readonly Vec2i Upper = new(2, 2);

    public static LevelData[] Build(AssetDatabase content)
    {
        var cells = new MultiDimensionalItemArray<CellData>(3, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var orange = content.Get<NoteVisualConfig>("Note_Orange");
        var vermilion = content.Get<NoteVisualConfig>("Note_Vermilion");
        cells[0, 1] = new CellData(new Vec2i(0, 1), true, content.Get<CornerShapeConfig>("Corner_RightUp"), orange);
        cells[Lower.x, Lower.y] = new CellData(Lower, true, content.Get<CornerShapeConfig>("Corner_LeftDown"), vermilion);
        cells[Upper.x, Upper.y] = new CellData(Upper, true, content.Get<CornerShapeConfig>("Corner_LeftUp"), orange);
        var level = new LevelData { name = "Level_1" };
        level.SetCells(cells);
        level.SetCorrectOrder(new[] { orange, orange, vermilion });
        level.SetSpawnData(new Vec3(-4.3f, 11.8f, 0f), new Vec3(0f, -10f, 0f));
        return new[] { level };
    }
}
