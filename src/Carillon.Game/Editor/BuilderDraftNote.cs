using System.Text;
using System.Text.Json;

namespace Carillon.Game.Editor;

/// <summary>
/// The one line kept beside the draft's board file. It is written before the board, so it names both the board
/// about to be written and the one on disk before it: whichever board a kill left there finds its own name and
/// file, never another board's.
/// </summary>
public sealed record BuilderDraftNote(BuilderDraftNoteEntry Current, BuilderDraftNoteEntry? Before)
{
    private const string BoardKey = "board";
    private const string NameKey = "name";
    private const string OriginKey = "from";
    private const string BeforeKey = "before";

    /// <summary>The entry that goes with a board of that check, or null when neither does.</summary>
    public BuilderDraftNoteEntry? For(string boardCheck)
    {
        if (Current.BoardCheck == boardCheck) return Current;
        if (Before is { } before && before.BoardCheck == boardCheck) return before;
        return null;
    }

    public string Format()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            writeEntry(json, Current);
            if (Before is { } before)
            {
                json.WriteStartObject(BeforeKey);
                writeEntry(json, before);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The note in a line's text, or null with what is wrong with it.</summary>
    public static BuilderDraftNote? Parse(string text, out string problem)
    {
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            var current = readEntry(root, out problem);
            if (current is null) return null;
            BuilderDraftNoteEntry? before = null;
            if (root.TryGetProperty(BeforeKey, out var beforeElement))
            {
                before = readEntry(beforeElement, out problem);
                if (before is null) return null;
            }
            return new BuilderDraftNote(current, before);
        }
        catch (JsonException e)
        {
            problem = $"it is not the line the builder writes ({e.Message})";
            return null;
        }
    }

    private static void writeEntry(Utf8JsonWriter json, BuilderDraftNoteEntry entry)
    {
        json.WriteString(BoardKey, entry.BoardCheck);
        json.WriteString(NameKey, entry.Name);
        if (entry.Origin is null) json.WriteNull(OriginKey);
        else json.WriteString(OriginKey, entry.Origin);
    }

    private static BuilderDraftNoteEntry? readEntry(JsonElement element, out string problem)
    {
        problem = "it is not the line the builder writes";
        if (element.ValueKind != JsonValueKind.Object) return null;
        if (!element.TryGetProperty(BoardKey, out var board) || board.ValueKind != JsonValueKind.String) return null;
        if (!element.TryGetProperty(NameKey, out var name) || name.ValueKind != JsonValueKind.String) return null;
        if (!element.TryGetProperty(OriginKey, out var origin) || origin.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return null;
        problem = "";
        return new BuilderDraftNoteEntry(board.GetString()!, name.GetString()!, origin.ValueKind == JsonValueKind.Null ? null : origin.GetString());
    }
}
