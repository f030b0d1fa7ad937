using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Carillon.Engine.Storage;

/// <summary>
/// The store's file: one JSON object a player can read and edit,
/// <c>{"version": 1, "ints": {..}, "floats": {..}, "strings": {..}}</c>. The section a key sits in is its kind.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PrefsFileFormat
{
    public const int Version = 1;

    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    private static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Indented = true,
        // Keep accented and non-Latin text readable in the file instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions s_ReaderOptions = new()
    {
        // A hand-edited file may carry comments or a trailing comma; neither loses anything.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static void Write(Stream stream, PrefsSnapshot snapshot)
    {
        using var writer = new Utf8JsonWriter(stream, s_WriterOptions);
        var entries = snapshot.Entries;
        int count = snapshot.Count;
        writer.WriteStartObject();
        writer.WriteNumber(VersionName, Version);
        WriteSection(writer, IntsName, PrefKind.Int, entries, count);
        WriteSection(writer, FloatsName, PrefKind.Float, entries, count);
        WriteSection(writer, StringsName, PrefKind.String, entries, count);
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

    /// <summary>Reads a whole file's bytes; throws <see cref="PrefsFormatException"/> naming what is wrong.</summary>
    public static Dictionary<string, PrefValue> Read(ReadOnlyMemory<byte> bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, s_ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new PrefsFormatException($"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new PrefsFormatException($"expected an object at the top, found {Describe(root.ValueKind)}");

            if (!root.TryGetProperty(VersionName, out var version)) throw new PrefsFormatException("no \"version\"");
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int number))
                throw new PrefsFormatException("\"version\" is not a whole number");
            if (number != Version) throw new PrefsFormatException($"version {number} is not one this game reads (it reads {Version})");

            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            ReadSection(root, IntsName, PrefKind.Int, values);
            ReadSection(root, FloatsName, PrefKind.Float, values);
            ReadSection(root, StringsName, PrefKind.String, values);
            return values;
        }
    }

    private static void ReadSection(JsonElement root, string name, PrefKind kind, Dictionary<string, PrefValue> values)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new PrefsFormatException($"\"{name}\" is {Describe(section.ValueKind)}, expected an object");
        int index = 0;
        foreach (var property in section.EnumerateObject())
        {
            string key = ReadKey(name, property, index++);
            values[key] = ReadValue(name, key, property, kind);
        }
    }

    // Bytes that are not UTF-8, or an escape of half a surrogate pair, make text no string can hold.
    private static string ReadKey(string section, JsonProperty property, int index)
    {
        string key;
        try
        {
            key = property.Name;
        }
        catch (InvalidOperationException)
        {
            throw new PrefsFormatException($"key {index + 1} of \"{section}\" is not valid text");
        }
        if (!PrefsText.IsStorable(key)) throw new PrefsFormatException($"key {index + 1} of \"{section}\" holds half of a surrogate pair");
        return key;
    }

    private static string ReadText(string section, string key, JsonElement element)
    {
        string text;
        try
        {
            text = element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new PrefsFormatException($"\"{section}\".\"{key}\" is not valid text");
        }
        if (!PrefsText.IsStorable(text)) throw new PrefsFormatException($"\"{section}\".\"{key}\" holds half of a surrogate pair");
        return text;
    }

    private static PrefValue ReadValue(string section, string key, JsonProperty property, PrefKind kind)
    {
        var element = property.Value;
        switch (kind)
        {
            case PrefKind.Int:
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i)) return PrefValue.OfInt(i);
                throw Wrong(section, key, property, "a whole number that fits 32 bits");
            case PrefKind.Float:
                if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f)) return PrefValue.OfFloat(f);
                if (element.ValueKind == JsonValueKind.String)
                {
                    switch (ReadText(section, key, element))
                    {
                        case "NaN": return PrefValue.OfFloat(float.NaN);
                        case "Infinity": return PrefValue.OfFloat(float.PositiveInfinity);
                        case "-Infinity": return PrefValue.OfFloat(float.NegativeInfinity);
                    }
                }
                throw Wrong(section, key, property, "a number");
            default:
                if (element.ValueKind == JsonValueKind.String) return PrefValue.OfString(ReadText(section, key, element));
                throw Wrong(section, key, property, "a string");
        }
    }

    private static PrefsFormatException Wrong(string section, string key, JsonProperty property, string expected) =>
        new($"\"{section}\".\"{key}\" is {Describe(property.Value.ValueKind)}, expected {expected}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
