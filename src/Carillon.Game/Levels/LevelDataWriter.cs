/*
 * Builds a level's JSON text in memory, for storing it as content instead of as a short code.
 * Write opens the root object and names each part, and a helper per part then writes exactly one
 * value, null when the part is missing. Assets are reduced to their names by WriteReference, and
 * floats pass through FloatText, which picks digits that survive the reader's way through a
 * double. Nothing is validated as a level here, but a number that is not finite makes the call
 * throw.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Carillon.Engine.Assets;

namespace Carillon.Game.Levels;

/// <summary>
/// Writes a level in the content format the game reads: every field of the record in declaration order, references
/// by asset name, numbers written so that reading them back gives the very same values.
/// </summary>
public static class LevelDataWriter
{
    /// <summary>
    /// Indentation only affects layout. The writer's own structure checks stay on, so an unbalanced
    /// start or end throws.
    /// </summary>
    private static readonly JsonWriterOptions s_Options = new() { Indented = true };

    public static string Write(LevelData level)
    {
        var buffer = new MemoryStream();
        // Leaving this block disposes the writer, which flushes its last bytes into the buffer;
        // taking the text inside the block could cut it short.
        using (var json = new Utf8JsonWriter(buffer, s_Options))
        {
            json.WriteStartObject();
            json.WriteString(AssetDatabase.TypeKey, nameof(LevelData));
            json.WriteNumber(nameof(LevelData.EarningAmount), level.EarningAmount);
            // A property name must be followed by one value, which is why the helpers write null
            // for a missing part instead of returning at once.
            json.WritePropertyName(nameof(LevelData.NoteMainData));
            WriteMelody(json, level.NoteMainData);
            json.WritePropertyName(nameof(LevelData.SpawnerData));
            WriteSpawn(json, level.SpawnerData);
            json.WritePropertyName(nameof(LevelData.Cells));
            WriteCells(json, level.Cells);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteMelody(Utf8JsonWriter json, NoteMainData? melody)
    {
        if (melody is null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        // This key is a literal, so unlike the nameof keys it does not follow when a member is
        // renamed.
        json.WriteStartArray("m_CorrectOrder");
        foreach (var note in melody.CorrectOrder)
        {
            json.WriteStartObject();
            WriteReference(json, nameof(NoteMainData.NoteData.NoteVisualConfig), note.NoteVisualConfig);
            json.WriteBoolean(nameof(NoteMainData.NoteData.IsHidden), note.IsHidden);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Position and Force must be finite, or FloatText throws and Write returns no text.
    /// </summary>
    private static void WriteSpawn(Utf8JsonWriter json, SpawnerData? spawn)
    {
        if (spawn is null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        WriteVector(json, nameof(SpawnerData.Position), spawn.Position);
        WriteVector(json, nameof(SpawnerData.Force), spawn.Force);
        json.WriteEndObject();
    }

    /// <summary>
    /// Values form one flat list, row by row, so cell (x, y) stands at y * width + x: on a board 5
    /// wide, cell (2, 1) is entry 7. LevelData counts the same way when it reports a missing cell.
    /// </summary>
    private static void WriteCells(Utf8JsonWriter json, MultiDimensionalItemArray<CellData>? cells)
    {
        if (cells is null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteNumber("width", cells.Width);
        json.WriteNumber("height", cells.Height);
        json.WriteStartArray("values");
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                var cell = cells[x, y];
                if (cell is null)
                {
                    // A missing cell still takes its place in the list; leaving it out would move
                    // each later cell one place forward.
                    json.WriteNullValue();
                    continue;
                }
                json.WriteStartObject();
                json.WriteStartObject("m_GridPosition");
                // The position comes from the cell's own record, not from the loop, so the two can
                // differ if the cell was stored elsewhere.
                json.WriteNumber("x", cell.GridPosition.x);
                json.WriteNumber("y", cell.GridPosition.y);
                json.WriteEndObject();
                json.WriteBoolean(nameof(CellData.IsShown), cell.IsShown);
                // The result is ignored: shape and note colour are written separately, each as
                // null when absent, so a colour without a shape is kept.
                cell.HasShape(out var shape, out var note);
                WriteReference(json, "m_ShapeConfig", shape);
                WriteReference(json, "m_NoteVisualConfig", note);
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes only the name, so the asset's own settings are not saved with the level.
    /// </summary>
    private static void WriteReference(Utf8JsonWriter json, string key, ConfigAsset? asset)
    {
        if (asset is null) json.WriteNull(key);
        else json.WriteString(key, asset.name);
    }

    private static void WriteVector(Utf8JsonWriter json, string key, Vec3 value)
    {
        json.WriteStartObject(key);
        WriteFloat(json, "x", value.X);
        WriteFloat(json, "y", value.Y);
        WriteFloat(json, "z", value.Z);
        json.WriteEndObject();
    }

    /// <summary>
    /// The shortest text that reads back as the same float; the reader goes through a double, so where the short
    /// text would round differently that way, the float's exact value is written instead.
    /// </summary>
    internal static void WriteFloat(Utf8JsonWriter json, string key, float value)
    {
        json.WritePropertyName(key);
        // Written raw to keep the exact digits FloatText chose. Validation is skipped, so
        // FloatText must return a valid JSON number.
        json.WriteRawValue(FloatText(value), skipInputValidation: true);
    }

    /// <summary>
    /// For 0.1f the short text is "0.1"; read as a double and narrowed it gives 0.1f again, so it
    /// is kept. Were it to land on a neighbouring float, the digits of the widened value,
    /// 0.10000000149011612, would be used.
    /// </summary>
    internal static string FloatText(float value)
    {
        // JSON has no number for NaN or the infinities.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "only finite numbers can be written");
        // Negative zero equals 0f, so it is written as a plain 0 as well.
        if (value == 0f) return "0";
        string shortest = value.ToString("R", CultureInfo.InvariantCulture);
        // Repeats the reader's two roundings, text to double and double to float, which can differ
        // from rounding the text straight to a float.
        if ((float)double.Parse(shortest, CultureInfo.InvariantCulture) == value) return Plain(shortest);
        // Widening a float to a double loses nothing, and this text reads back as that same
        // double, so narrowing it returns the starting value.
        return Plain(((double)value).ToString("R", CultureInfo.InvariantCulture));
    }

    // JSON wants a digit before an exponent's mark and no "+": 1E+20 becomes 1E20.
    private static string Plain(string number) => number.Replace("E+", "E", StringComparison.Ordinal);
}
