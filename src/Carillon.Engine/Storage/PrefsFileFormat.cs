using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Carillon.Engine.Storage;

/// <summary>
/// The store's file: one JSON object a player can read and edit,
/// <c>{"version": 1, "ints": {..}, "floats": {..}, "strings": {..}}</c>. The section a key sits in is its kind.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// A last "check" holds a digest of the values, so that damage is noticed even where the JSON still parses.
/// Each value sits on a line of its own, which lets a damaged file be read line by line.
/// </summary>
internal static class PrefsFileFormat
{
    public const int Version = 1;

    public const string VersionName = "version";
    public const string IntsName = "ints";
    public const string FloatsName = "floats";
    public const string StringsName = "strings";
    public const string CheckName = "check";

    /// <summary>The sections in the order they are written.</summary>
    public static readonly string[] SectionNames = { IntsName, FloatsName, StringsName };

    public static readonly PrefKind[] SectionKinds = { PrefKind.Int, PrefKind.Float, PrefKind.String };

    private static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Indented = true,
        // Keep accented and non-Latin text readable in the file instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // A hand-edited file may carry comments or a trailing comma; neither loses anything.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Writes the entries (already ordered by key) and the check of their values.</summary>
    public static void Write(Stream stream, PrefsSnapshot snapshot, string check)
    {
        using var writer = new Utf8JsonWriter(stream, s_WriterOptions);
        var entries = snapshot.Entries;
        int count = snapshot.Count;
        writer.WriteStartObject();
        writer.WriteNumber(VersionName, Version);
        WriteSection(writer, IntsName, PrefKind.Int, entries, count);
        WriteSection(writer, FloatsName, PrefKind.Float, entries, count);
        WriteSection(writer, StringsName, PrefKind.String, entries, count);
        writer.WriteString(CheckName, check);
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PrefKind kind, PrefEntry[] entries, int count)
    {
        writer.WriteStartObject(name);
        for (int i = 0; i < count; i++)
        {
            var value = entries[i].Value;
            if (value.Kind != kind) continue;
            string key = entries[i].Key;
            switch (kind)
            {
                case PrefKind.Int:
                    writer.WriteNumber(key, value.IntValue);
                    break;
                case PrefKind.Float:
                    if (float.IsFinite(value.FloatValue)) writer.WriteNumber(key, value.FloatValue);
                    else writer.WriteString(key, value.FloatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(key, value.StringValue);
                    break;
            }
        }
        writer.WriteEndObject();
    }
}
