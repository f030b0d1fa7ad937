/*
 * Packs a level into the bit layout that LevelCodeReader unpacks, then appends a check and encodes
 * the bytes as text. Write first refuses levels whose parts are missing or whose numbers are out
 * of range, then streams the fields through one CodeBitWriter, so the order of the calls is the
 * format. Assets are stored as places in LevelCodeTables, never by name. Each refusal returns null
 * with the reason in problem, and the half-filled writer is dropped.
 */
using Carillon.Game.Shapes;

namespace Carillon.Game.Levels.Codes;

/// <summary>
/// Writes a level as one line of URL-safe letters: the version, the packed board (size, which cells are shown, the
/// shape and colour in each), the melody with its hidden notes, the ball's start and push, the coins, then a CRC-32
/// of all of it.
/// </summary>
public static class LevelCodeWriter
{
    /// <summary>
    /// Fills the first byte of each code, and the reader refuses any other value. A change to the
    /// order or width of a field makes old codes unreadable, so it needs a new number here.
    /// </summary>
    public const byte Version = 1;

    /// <summary>The level's code, or null with the reason it cannot have one.</summary>
    public static string? Write(LevelData level, out string problem)
    {
        // Stays empty when a code is returned.
        problem = "";
        var cells = level.Cells;
        var melody = level.NoteMainData;
        var spawn = level.SpawnerData;
        if (cells is null || melody is null || spawn is null || melody.NoteAmount == 0)
        {
            problem = "A level needs a board, a melody and a ball's start before it has a code.";
            return null;
        }
        // These bounds also keep each side less one within the three bits given to it: 7 rows are
        // stored as 6.
        if (cells.Width < 1 || cells.Height < 1 || cells.Width > LevelData.MaxColumns || cells.Height > LevelData.MaxRows)
        {
            problem = $"A code holds a board of 1 × 1 to {LevelData.MaxColumns} × {LevelData.MaxRows} cells; this one is {cells.Width} × {cells.Height}.";
            return null;
        }
        // The reader applies the same limit, so a longer melody would give a code that it refuses.
        if (melody.NoteAmount > cells.Width * cells.Height)
        {
            problem = $"A code holds at most one note per cell; this melody has {melody.NoteAmount} notes for {cells.Width * cells.Height} cells.";
            return null;
        }
        // A negative amount would turn into a huge number in the cast to uint further down.
        if (level.EarningAmount < 0 || level.EarningAmount > LevelData.MaxEarning)
        {
            problem = $"A code holds 0 to {LevelData.MaxEarning} coins; this level pays {level.EarningAmount}.";
            return null;
        }

        var writer = new CodeBitWriter();
        writer.Write(Version, 8);
        writer.Write((uint)(cells.Width - 1), 3);
        writer.Write((uint)(cells.Height - 1), 3);
        // Cells go row by row, x running fastest; the reader places them by this order alone, as
        // no coordinates are stored.
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                var cell = cells[x, y];
                if (cell is null)
                {
                    problem = $"Cell ({x}, {y}) is missing.";
                    return null;
                }
                // The returned bool is ignored because a note colour without a shape must be kept
                // too; either one makes the cell filled.
                cell.HasShape(out var shape, out var note);
                writer.WriteBool(cell.IsShown);
                bool filled = shape is not null || note is not null;
                writer.WriteBool(filled);
                // An empty cell ends after its two flags, where a filled one takes eight bits
                // more.
                if (!filled) continue;
                if (!tryIndex(LevelCodeTables.Shapes, shape, out uint shapeIndex, ref problem)) return null;
                if (!tryIndex(LevelCodeTables.Notes, note, out uint noteIndex, ref problem)) return null;
                // Four bits hold 0 to 15 and 0 is none, so a table can grow to 15 entries before a
                // place no longer fits.
                writer.Write(shapeIndex, 4);
                writer.Write(noteIndex, 4);
            }
        }
        writer.WriteVarint((uint)melody.NoteAmount);
        foreach (var note in melody.CorrectOrder)
        {
            // Here the table index is written as it is, without the shift by one used in cells,
            // because a melody note has no "none".
            int index = LevelCodeTables.IndexOf(LevelCodeTables.Notes, note.NoteVisualConfig.name);
            if (index < 0)
            {
                problem = $"The note colour {note.NoteVisualConfig.name} has no letter in a code.";
                return null;
            }
            writer.Write((uint)index, 4);
            writer.WriteBool(note.IsHidden);
        }
        // Tested before the six numbers are written, so NaN and the infinities end in a refusal.
        if (!isFinite(spawn.Position) || !isFinite(spawn.Force))
        {
            problem = "The ball's start or push is not a number.";
            return null;
        }
        CodeNumber.Write(writer, spawn.Position.X);
        CodeNumber.Write(writer, spawn.Position.Y);
        CodeNumber.Write(writer, spawn.Position.Z);
        CodeNumber.Write(writer, spawn.Force.X);
        CodeNumber.Write(writer, spawn.Force.Y);
        CodeNumber.Write(writer, spawn.Force.Z);
        writer.WriteVarint((uint)level.EarningAmount);

        var body = writer.ToArray();
        var bytes = new byte[body.Length + 4];
        body.CopyTo(bytes, 0);
        // Taken over the whole body, version byte included, and stored high byte first, as the
        // reader puts it together again.
        uint check = CodeCheck.Of(body);
        bytes[body.Length] = (byte)(check >> 24);
        bytes[body.Length + 1] = (byte)(check >> 16);
        bytes[body.Length + 2] = (byte)(check >> 8);
        bytes[body.Length + 3] = (byte)check;
        return CodeAlphabet.Encode(bytes);
    }

    // 0 is "none"; an asset's place in its table is its index + 1.
    private static bool tryIndex(string[] table, Engine.Assets.ConfigAsset? asset, out uint index, ref string problem)
    {
        // A missing asset succeeds with 0, while one whose name is not in the table fails and sets
        // problem. For shapes, Corner_RightUp gives 1 and Block, at index 4, gives 5.
        index = 0;
        if (asset is null) return true;
        int found = LevelCodeTables.IndexOf(table, asset.name);
        if (found < 0)
        {
            problem = $"{(asset is ShapeConfig ? "The shape" : asset is NoteVisualConfig ? "The note colour" : "The asset")} {asset.name} has no letter in a code.";
            return false;
        }
        index = (uint)found + 1;
        return true;
    }

    /// <summary>
    /// One NaN or infinite component is enough to fail the vector.
    /// </summary>
    private static bool isFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
