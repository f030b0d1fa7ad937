namespace Carillon.Engine.Assets;

/// <summary>One parsed JSON value of a content file, with the line it starts on.</summary>
internal sealed class ContentNode
{
    private ContentNode(ContentNodeKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public ContentNodeKind Kind { get; }

    public int Line { get; }

    /// <summary>The text of a string, or the literal of a number.</summary>
    public string Text { get; private init; } = "";

    public bool Boolean { get; private init; }

    /// <summary>An object's keys and values in file order.</summary>
    public List<KeyValuePair<string, ContentNode>> Properties { get; } = new();

    /// <summary>An array's items in file order.</summary>
    public List<ContentNode> Items { get; } = new();

    public static ContentNode Object(int line) => new(ContentNodeKind.Object, line);
    public static ContentNode Array(int line) => new(ContentNodeKind.Array, line);
    public static ContentNode String(string text, int line) => new(ContentNodeKind.String, line) { Text = text };
    public static ContentNode Number(string literal, int line) => new(ContentNodeKind.Number, line) { Text = literal };
    public static ContentNode Bool(bool value, int line) => new(ContentNodeKind.Boolean, line) { Boolean = value };
    public static ContentNode Null(int line) => new(ContentNodeKind.Null, line);

    public ContentNode? Find(string key)
    {
        foreach (var property in Properties)
        {
            if (property.Key == key) return property.Value;
        }
        return null;
    }

    /// <summary>How the value looks to an author, for "found ..." in messages.</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.Object => "an object",
        ContentNodeKind.Array => "a list",
        ContentNodeKind.String => $"the text \"{Text}\"",
        ContentNodeKind.Number => $"the number {Text}",
        ContentNodeKind.Boolean => Boolean ? "true" : "false",
        _ => "null",
    };
}
