/*
 * Turns code text back into a LevelData by undoing, field by field, what LevelCodeWriter.Write
 * packed. Read calls the private read, which throws a LevelCodeRefusal at the first thing wrong,
 * and turns that into a result without a level. The check over the whole body is compared before
 * any field is unpacked, and sizes, indexes and counts are bounded before they are used. The bit
 * reader moves forward through the fields, so their order and widths here must stay those of the
 * writer.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Shapes;

namespace Carillon.Game.Levels.Codes;

/// <summary>
/// Reads a code back into a level, its shapes and colours taken from the game's loaded assets. A code comes from
/// outside: anything damaged, forged or from another version is refused with a sentence saying why, and the level
/// it makes must pass the same checks as a level file.
/// </summary>
public static class LevelCodeReader
{
    /// <summary>Longer than any level a code can hold.</summary>
    public const int MaxLength = 200;

    /// <summary>
    /// The writer appends the check as four bytes, so this count and the writer's must change
    /// together.
    /// </summary>
    private const int CheckBytes = 4;

    /// <summary>
    /// Only a LevelCodeRefusal becomes a result; another kind of exception goes on to the caller.
    /// The code carries no name, so the caller supplies one.
    /// </summary>
    public static LevelCodeResult Read(string? text, IReadOnlyList<ConfigAsset> known, string levelName = "Code")
    {
        try
        {
            var level = read(text, known);
            level.name = levelName;
            return new LevelCodeResult(level, "Read the code.");
        }
        catch (LevelCodeRefusal refusal)
        {
            return new LevelCodeResult(null, refusal.Message);
        }
    }

    private static LevelData read(string? text, IReadOnlyList<ConfigAsset> known)
    {
        string code = (text ?? "").Trim();
        if (code.Length == 0) throw new LevelCodeRefusal("There is no code to read.");
        // Measured after trimming and before decoding, so an overlong text costs no decoding work.
        if (code.Length > MaxLength) throw new LevelCodeRefusal($"The code is {code.Length} letters long; a level's code has at most {MaxLength}.");
        var bytes = CodeAlphabet.Decode(code);
        // The least that can go on is six bytes: the version, one byte of fields and the check.
        // This also keeps the indexes below inside the array.
        if (bytes.Length < 1 + CheckBytes + 1) throw new LevelCodeRefusal("The code is too short to hold a level.");
        int body = bytes.Length - CheckBytes;
        // The check is stored high byte first, starting where the body ends: bytes 12 34 56 78 in
        // hex give 0x12345678.
        uint stated = (uint)(bytes[body] << 24 | bytes[body + 1] << 16 | bytes[body + 2] << 8 | bytes[body + 3]);
        // The check covers the version byte too and is compared first, so a damaged version byte
        // is reported as damage and not as another version.
        if (CodeCheck.Of(bytes.AsSpan(0, body)) != stated)
            throw new LevelCodeRefusal("The code's check does not match: it was mistyped, cut or changed.");
        if (bytes[0] != LevelCodeWriter.Version)
            throw new LevelCodeRefusal($"The code is of version {bytes[0]}; this game reads version {LevelCodeWriter.Version}.");

        var reader = new CodeBitReader(bytes, 1, body);
        // Each side is stored less one in three bits, so 5 columns arrive as 4. Three bits can
        // state up to 8, more than the board allows, hence the test that follows.
        int width = (int)reader.Read(3) + 1, height = (int)reader.Read(3) + 1;
        if (width > LevelData.MaxColumns || height > LevelData.MaxRows)
            throw new LevelCodeRefusal($"The code's board is {width} × {height}; a board has at most {LevelData.MaxColumns} × {LevelData.MaxRows} cells.");
        var lookup = new AssetLookup(known);
        var cells = new MultiDimensionalItemArray<CellData>(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool shown = reader.ReadBool();
                ShapeConfig? shape = null;
                NoteVisualConfig? colour = null;
                if (reader.ReadBool())
                {
                    // In a cell 0 means none and n means table entry n - 1, so an index equal to
                    // the table's length is still valid. With 11 shapes, 11 is the last one and 12
                    // to 15 are refused.
                    uint shapeIndex = reader.Read(4), noteIndex = reader.Read(4);
                    if (shapeIndex > LevelCodeTables.Shapes.Length)
                        throw new LevelCodeRefusal($"Cell ({x}, {y}) holds shape {shapeIndex}, which this game does not know.");
                    if (noteIndex > LevelCodeTables.Notes.Length)
                        throw new LevelCodeRefusal($"Cell ({x}, {y}) holds note colour {noteIndex}, which this game does not know.");
                    if (shapeIndex > 0) shape = lookup.Find<ShapeConfig>(LevelCodeTables.Shapes[shapeIndex - 1]);
                    if (noteIndex > 0) colour = lookup.Find<NoteVisualConfig>(LevelCodeTables.Notes[noteIndex - 1]);
                }
                cells[x, y] = new CellData(new Vec2i(x, y), shown, shape, colour);
            }
        }

        uint count = reader.ReadVarint();
        if (count == 0) throw new LevelCodeRefusal("The code's melody has no note.");
        // Bounding the count here keeps the list's capacity and the loop small, at most 35 notes
        // on a 5 × 7 board, and makes the cast to int lossless.
        if (count > width * height)
            throw new LevelCodeRefusal($"The code's melody has {count} notes for a board of {width * height} cells; a melody has at most one note per cell.");
        var notes = new List<NoteMainData.NoteData>((int)count);
        for (int i = 0; i < count; i++)
        {
            // Melody notes count from 0, since a note must have a colour: Note_Green is 2 here but
            // 3 in a cell.
            uint index = reader.Read(4);
            bool hidden = reader.ReadBool();
            if (index >= LevelCodeTables.Notes.Length)
                throw new LevelCodeRefusal($"Note {i + 1} of the melody is colour {index + 1}, which this game does not know.");
            notes.Add(new NoteMainData.NoteData(lookup.Find<NoteVisualConfig>(LevelCodeTables.Notes[index]), hidden));
        }

        // C# evaluates arguments from left to right, so these calls take X, Y and Z in the order
        // they were written.
        var position = new Vec3(CodeNumber.Read(reader), CodeNumber.Read(reader), CodeNumber.Read(reader));
        var force = new Vec3(CodeNumber.Read(reader), CodeNumber.Read(reader), CodeNumber.Read(reader));
        uint coins = reader.ReadVarint();
        // Refused here because LevelData's own check would only lower the sum to the maximum; it
        // also keeps the later cast to int in range.
        if (coins > LevelData.MaxEarning) throw new LevelCodeRefusal($"The code pays {coins} coins; a level pays at most {LevelData.MaxEarning}.");
        reader.ExpectEnd();

        var level = new LevelData();
        level.SetCells(cells);
        level.SetNotes(notes);
        level.SetSpawnData(position, force);
        level.SetEarningAmount((int)coins);
        // The playability test runs only when the content check finds nothing.
        string? problem = level.FindContentProblem() ?? LevelPlayability.FindProblem(level.SpawnerData!, cells);
        if (problem is not null) throw new LevelCodeRefusal($"The code's level cannot be played: {problem}.");
        return level;
    }
}
