using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Solving;

/// <summary>
/// Small boards written as rows of tokens, top row first: "." empty, "#" not shown, "B" a block (3 hits),
/// "RU:O" a corner open right and up with the orange note, "lRU:O" the same corner locked in a block (2 hits).
/// Notes by letter: O orange, S sky, G green, Y yellow, V vermilion, B blue, P purple, I ink.
/// </summary>
public static class SolverFixture
{
    private static AssetDatabase? s_Content;

    private static AssetDatabase Content => s_Content ??= ShippedContent.Load();

    public static NoteVisualConfig Note(char letter) => Content.Get<NoteVisualConfig>(letter switch
    {
        'O' => "Note_Orange",
        'S' => "Note_Sky",
        'G' => "Note_Green",
        'Y' => "Note_Yellow",
        'V' => "Note_Vermilion",
        'B' => "Note_Blue",
        'P' => "Note_Purple",
        'I' => "Note_Ink",
        _ => throw new ArgumentException($"no note '{letter}'"),
    });

    /// <summary>A level whose ball drops into <paramref name="column"/> from above with force (0, -10).</summary>
    public static LevelData FromTop(int column, string melody, params string[] rows)
    {
        var level = Board(melody, rows, out int width, out int height);
        float x = BoardGeometry.CellCentreX(column, width);
        float y = BoardGeometry.CellCentreY(height - 1, height) + 7.5f;
        level.SetSpawnData(new Vec3(x, y, 0), new Vec3(0, -10, 0));
        return level;
    }

    /// <summary>A level whose ball rolls into <paramref name="row"/> (0 = bottom) from the left with this force.</summary>
    public static LevelData FromLeft(int row, float force, string melody, params string[] rows)
    {
        var level = Board(melody, rows, out int width, out int height);
        float x = BoardGeometry.CellCentreX(0, width) - 7.5f;
        float y = BoardGeometry.CellCentreY(row, height);
        level.SetSpawnData(new Vec3(x, y, 0), new Vec3(force, 0, 0));
        return level;
    }

    public static SolverBoard Model(LevelData level)
    {
        Assert.True(SolverBoard.TryBuild(level, out var board, out string problem), problem);
        return board;
    }

    public static int Cell(SolverBoard board, int x, int y) => x + y * board.Width;

    private static LevelData Board(string melody, string[] rows, out int width, out int height)
    {
        height = rows.Length;
        width = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var cells = new MultiDimensionalItemArray<CellData>(width, height);
        for (int r = 0; r < height; r++)
        {
            var tokens = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(width, tokens.Length);
            int y = height - 1 - r;
            for (int x = 0; x < width; x++) cells[x, y] = CellOf(tokens[x], x, y);
        }
        var level = new LevelData();
        level.SetCells(cells);
        var notes = new List<NoteVisualConfig>();
        foreach (char letter in melody) notes.Add(Note(letter));
        level.SetCorrectOrder(notes);
        return level;
    }

    private static CellData CellOf(string token, int x, int y)
    {
        var at = new Vec2i(x, y);
        if (token == ".") return new CellData(at, true, null, null);
        if (token == "#") return new CellData(at, false, null, null);
        if (token == "B") return new CellData(at, true, Content.Get<ShapeConfig>("Block"), null);
        bool locked = token[0] == 'l';
        var parts = (locked ? token[1..] : token).Split(':');
        string openings = parts[0] switch
        {
            "RU" => "RightUp",
            "RD" => "RightDown",
            "LU" => "LeftUp",
            "LD" => "LeftDown",
            _ => throw new ArgumentException($"no corner '{parts[0]}'"),
        };
        var shape = Content.Get<ShapeConfig>((locked ? "LockedCorner_" : "Corner_") + openings);
        return new CellData(at, true, shape, Note(parts[1][0]));
    }
}
