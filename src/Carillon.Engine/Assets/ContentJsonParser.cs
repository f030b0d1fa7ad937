using System.Text;
using System.Text.Json;

namespace Carillon.Engine.Assets;

/// <summary>
/// Reads a content file into <see cref="ContentNode"/>s that remember their lines, so that every message can
/// point an author at the right place. Comments and trailing commas are allowed; repeated keys are not.
/// </summary>
internal static class ContentJsonParser
{
    /// <summary>How deep values may nest in a file; the reader refuses deeper ones.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonReaderOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    public static ContentNode Parse(string file, byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var data = new ReadOnlySpan<byte>(bytes, start, bytes.Length - start);
        if (IsBlank(data)) throw new ContentException(file, 0, null, "the file is empty; expected a JSON object");
        var lines = new LineTable(data);
        var reader = new Utf8JsonReader(data, s_Options);
        try
        {
            reader.Read();
            var root = ReadValue(ref reader, file, lines, new ContentPathStack());
            // Anything after the root value is reported by the reader itself.
            while (reader.Read())
            {
            }
            return root;
        }
        catch (JsonException e)
        {
            int line = e.LineNumber.HasValue ? (int)e.LineNumber.Value + 1 : 0;
            throw new ContentException(file, line, null, "not valid JSON: " + Reason(e.Message), e);
        }
    }

    private static ContentNode ReadValue(ref Utf8JsonReader reader, string file, LineTable lines, ContentPathStack path)
    {
        int line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, file, lines, path, line);
            case JsonTokenType.StartArray:
                var array = ContentNode.Array(line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    path.PushIndex(array.Items.Count);
                    array.Items.Add(ReadValue(ref reader, file, lines, path));
                    path.Pop();
                }
                return array;
            case JsonTokenType.String:
                return ContentNode.String(reader.GetString() ?? "", line);
            case JsonTokenType.Number:
                return ContentNode.Number(Encoding.UTF8.GetString(reader.ValueSpan), line);
            case JsonTokenType.True:
                return ContentNode.Bool(true, line);
            case JsonTokenType.False:
                return ContentNode.Bool(false, line);
            default:
                return ContentNode.Null(line);
        }
    }

    private static ContentNode ReadObject(ref Utf8JsonReader reader, string file, LineTable lines, ContentPathStack path, int line)
    {
        var node = ContentNode.Object(line);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString() ?? "";
            path.PushKey(key);
            if (node.Find(key) is not null)
                throw new ContentException(file, lines.LineOf(reader.TokenStartIndex), path.ToString(), $"the key \"{key}\" appears twice in this object");
            reader.Read();
            node.Properties.Add(new KeyValuePair<string, ContentNode>(key, ReadValue(ref reader, file, lines, path)));
            path.Pop();
        }
        return node;
    }

    private static bool IsBlank(ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            if (b != (byte)' ' && b != (byte)'\t' && b != (byte)'\r' && b != (byte)'\n') return false;
        }
        return true;
    }

    // The reader appends its own position; the message states the line already.
    private static string Reason(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).Trim();
    }
}
