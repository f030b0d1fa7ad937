using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Content.Audio;
using Carillon.Game.Levels;
using Carillon.Tooling.Solving;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.LevelDesigner;

/// <summary>
/// Turns a design into cells and levels with the game's own assets. Board tokens: "." empty, "#" a hole,
/// "B1" "B2" "B3" glass of that many hits, "RU" "LU" "RD" "LD" a corner by its openings, "lRU"… the same locked
/// in glass; a corner may name its note by pitch ("RU:D"), otherwise the winning ball's strikes give it one.
/// "B2>RU" is glass on the shipped board where the finished board has the corner: the glass must go first.
/// </summary>
public sealed class DesignContent
{
    private readonly AssetDatabase m_Content;

    public DesignContent(AssetDatabase content)
    {
        m_Content = content;
    }

    public NoteVisualConfig NoteFor(string pitch)
    {
        foreach (var note in m_Content.All<NoteVisualConfig>())
        {
            if (note.Pitch == pitch) return note;
        }
        throw new InvalidOperationException($"no note colour stands for {pitch}");
    }

    /// <summary>How many notes the design's tune has.</summary>
    public static int TuneLength(LevelDesign design)
    {
        foreach (var s in MelodyScores.All)
        {
            if (s.Name == design.Tune) return s.Notes.Count;
        }
        throw new InvalidOperationException($"level {design.Number}: no tune '{design.Tune}'");
    }

    /// <summary>The phrase's pitches as note names: the last <see cref="LevelDesign.Notes"/> notes up to its end.</summary>
    public static List<string> Phrase(LevelDesign design)
    {
        MelodyScore? score = null;
        foreach (var s in MelodyScores.All)
        {
            if (s.Name == design.Tune) score = s;
        }
        if (score is null) throw new InvalidOperationException($"level {design.Number}: no tune '{design.Tune}'");
        if (design.PhraseEnd > score.Notes.Count || design.Notes > design.PhraseEnd)
            throw new InvalidOperationException($"level {design.Number}: {design.Tune} has {score.Notes.Count} notes");
        var pitches = new List<string>();
        for (int i = design.PhraseEnd - design.Notes; i < design.PhraseEnd; i++) pitches.Add(PitchNames.Of(score.Notes[i].Midi));
        return pitches;
    }

    /// <summary>The design's cells, index x + y × width, y from the bottom.</summary>
    public DesignCell[] Cells(LevelDesign design, out int width, out int height)
    {
        height = design.Rows.Count;
        width = design.Rows[0].Length;
        var cells = new DesignCell[width * height];
        for (int r = 0; r < height; r++)
        {
            if (design.Rows[r].Length != width) throw new FormatException($"level {design.Number}: row {r + 1} has {design.Rows[r].Length} cells, not {width}");
            int y = height - 1 - r;
            for (int x = 0; x < width; x++) cells[x + y * width] = Cell(design.Rows[r][x], design.Number);
        }
        return cells;
    }

    private DesignCell Cell(string token, int level)
    {
        if (token == ".") return new DesignCell(true, null, null);
        if (token == "#") return new DesignCell(false, null, null);
        if (token.Length > 3 && token[0] == 'B' && token[2] == '>') return Cell(token[3..], level) with { Over = Glass(token[1]) };
        if (token.Length == 2 && token[0] == 'B') return new DesignCell(true, Glass(token[1]), null);
        string shape = token, pitch = "";
        int colon = token.IndexOf(':');
        if (colon >= 0)
        {
            shape = token[..colon];
            pitch = token[(colon + 1)..];
        }
        bool locked = shape.StartsWith('l');
        string openings = locked ? shape[1..] : shape;
        string name = openings switch
        {
            "RU" => "RightUp",
            "LU" => "LeftUp",
            "RD" => "RightDown",
            "LD" => "LeftDown",
            _ => throw new FormatException($"level {level}: no piece '{token}'"),
        };
        var config = m_Content.Get<ShapeConfig>((locked ? "LockedCorner_" : "Corner_") + name);
        return new DesignCell(true, config, pitch.Length > 0 ? NoteFor(pitch) : null);
    }

    private ShapeConfig Glass(char hits) => m_Content.Get<ShapeConfig>(hits == '3' ? "Block" : $"Block_{hits}");

    /// <summary>A level in memory with these cells, for the solver.</summary>
    public static LevelData Level(LevelDesign design, DesignCell[] cells, int width, int height, IReadOnlyList<NoteVisualConfig> melody)
    {
        var grid = new MultiDimensionalItemArray<CellData>(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = cells[x + y * width];
                grid[x, y] = new CellData(new Vec2i(x, y), c.Shown, c.Shape, c.Shape is null ? null : c.Note);
            }
        }
        var level = new LevelData { name = $"{ShippedLevels.NamePrefix}{design.Number}" };
        level.SetCells(grid);
        level.SetCorrectOrder(melody);
        Spawn(design, width, height, out var position, out var force);
        level.SetSpawnData(position, force);
        return level;
    }

    // The spawn stands this far outside the board, in line with the row or column it names.
    private const float SpawnOffset = 7.5f;

    public static void Spawn(LevelDesign design, int width, int height, out Vec3 position, out Vec3 force)
    {
        int line = design.SpawnLine;
        switch (design.SpawnSide)
        {
            case "top":
                position = new Vec3(BoardGeometry.CellCentreX(line, width), BoardGeometry.CellCentreY(height - 1, height) + SpawnOffset, 0);
                force = new Vec3(0, -10, 0);
                return;
            case "bottom":
                position = new Vec3(BoardGeometry.CellCentreX(line, width), BoardGeometry.CellCentreY(0, height) - SpawnOffset, 0);
                force = new Vec3(0, 10, 0);
                return;
            case "left":
                position = new Vec3(BoardGeometry.CellCentreX(0, width) - SpawnOffset, BoardGeometry.CellCentreY(line, height), 0);
                force = new Vec3(10, 0, 0);
                return;
            case "right":
                position = new Vec3(BoardGeometry.CellCentreX(width - 1, width) + SpawnOffset, BoardGeometry.CellCentreY(line, height), 0);
                force = new Vec3(-10, 0, 0);
                return;
            default:
                throw new FormatException($"level {design.Number}: no side '{design.SpawnSide}' (top, bottom, left, right)");
        }
    }
}
