using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Boosters;

/// <summary>
/// Small levels made from the shipped shapes and notes. Each is a 3 × 3 board whose ball falls down the right
/// column; the two corners that swap to win stand in the left column, and what a booster needs (a locked corner,
/// a block, a hidden note) is added where the ball's road does not go.
/// </summary>
internal static class BoosterLevels
{
    public const int Size = 3;

    public static LevelData Plain(AssetDatabase content, string name) => Build(content, name);

    /// <summary>A locked corner at the top left, out of the ball's way; the melody's notes at <paramref name="hidden"/> hidden too.</summary>
    public static LevelData WithLock(AssetDatabase content, string name, bool secondBlock = false, int[]? hidden = null) =>
        Build(content, name, lockAt: new Vec2i(0, 0), blockAt: secondBlock ? new Vec2i(1, 0) : null, hidden: hidden);

    /// <summary>The melody's notes hidden at the given places.</summary>
    public static LevelData WithHidden(AssetDatabase content, string name, params int[] hidden) => Build(content, name, hidden: hidden);

    private static LevelData Build(AssetDatabase content, string name, Vec2i? lockAt = null, Vec2i? blockAt = null, int[]? hidden = null)
    {
        var cells = new MultiDimensionalItemArray<CellData>(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var orange = content.Get<NoteVisualConfig>("Note_Orange");
        var vermilion = content.Get<NoteVisualConfig>("Note_Vermilion");
        cells[2, 1] = new CellData(new Vec2i(2, 1), true, content.Get<CornerShapeConfig>("Corner_LeftUp"), orange);
        cells[0, 1] = new CellData(new Vec2i(0, 1), true, content.Get<CornerShapeConfig>("Corner_RightDown"), vermilion);
        cells[0, 2] = new CellData(new Vec2i(0, 2), true, content.Get<CornerShapeConfig>("Corner_RightUp"), orange);
        if (lockAt is Vec2i l)
            cells[l.x, l.y] = new CellData(l, true, content.Get<ShapeConfig>("LockedCorner_RightDown"), orange);
        if (blockAt is Vec2i b)
            cells[b.x, b.y] = new CellData(b, true, content.Get<ShapeConfig>("Block"), null);
        var level = new LevelData { name = name };
        level.SetCells(cells);
        var notes = new NoteMainData.NoteData[]
        {
            new(orange, false), new(orange, false), new(vermilion, false),
        };
        if (hidden is not null)
            foreach (int i in hidden) notes[i] = new NoteMainData.NoteData(notes[i].NoteVisualConfig!, true);
        level.SetNotes(notes);
        level.SetSpawnData(new Vec3(4.3f, 11.8f, 0f), new Vec3(0f, -10f, 0f));
        return level;
    }
}
