/*
 * Tests ContentJsonParser, which turns the bytes of a file into a tree of ContentNode objects or
 * throws a ContentException with a line. Valid input is also read by System.Text.Json, and
 * AssertSame walks both trees side by side; broken input must be refused by both readers. Line
 * numbers, the byte order mark, the depth limit and malformed text have tests with expectations
 * written out by hand. One last case goes through a whole database load, to show that the file's
 * name reaches the error.
 */
using System.Text;
using System.Text.Json;
using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets;

public class ContentJsonParserTests
{
    // The base library's document reader, set as loosely as content files are, is the judge of what JSON means.
    private static readonly JsonDocumentOptions s_Library = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = ContentJsonParser.MaxDepth,
    };

    /// <summary>
    /// No object here may repeat a key, because AssertSame looks values up by key and Find returns
    /// a single node for each. The last entry nests exactly MaxDepth lists, the deepest that both
    /// readers accept; one more is refused in a test further down.
    /// </summary>
    public static TheoryData<string> ValidFiles => new()
    {
        "{}",
        "[]",
        "{\"a\": [], \"b\": {}, \"c\": [[], [{}]]}",
        "[0, -0, 12, -3.25, 1e3, 1E+3, 2.5e-7, -0.0E-0, 123456789012345678901234567890]",
        "[true, false, null, \"\"]",
        "[\"\\\"\\\\\\/\\b\\f\\n\\r\\t\", \"a\\u00e9\\u20ACb\", \"\\uD83D\\uDE00\", \"\\u0000\"]",
        "[\"é€😀 raw\", \"mixed \\u00e9 é\"]",
        "// a level\n{ /* a */ \"a\" : /* c */ 1 // d\n, /* many\nlines */ \"b\": [1, /**/ 2,], }",
        "{\"a\": 1,}",
        "[1, [2, 3,], {\"x\": [4,],},]",
        "\t{\r\n\t\"a\"\t:\t[ 1 ,\r\n 2 ]\r\n}\r\n",
        "{\"$type\": \"Level\", \"Reward\": 10} // the end\n\n",
        "{\"b\": 1, \"a\": 2, \"c\": 3}",
        string.Concat(Enumerable.Repeat("[", ContentJsonParser.MaxDepth)) + string.Concat(Enumerable.Repeat("]", ContentJsonParser.MaxDepth)),
    };

    [Theory]
    [MemberData(nameof(ValidFiles))]
    public void Reads_every_value_as_the_library_does(string json)
    {
        // Both readers get the same bytes, so differences in encoding can't creep in between them.
        byte[] bytes = Encoding.UTF8.GetBytes(json);

        var node = ContentJsonParser.Parse("a.json", bytes);

        // The elements belong to the document and can't be read once it is disposed, so the
        // comparison has to finish inside this scope.
        using var expected = JsonDocument.Parse(bytes, s_Library);
        AssertSame(expected.RootElement, node, "");
    }

    [Fact]
    public void A_byte_order_mark_is_passed_over()
    {
        // GetBytes doesn't emit a mark, so its three bytes are put in front by hand.
        // JsonDocument.Parse refuses a mark when given bytes, which keeps this case out of
        // ValidFiles.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\": \"b\"}")];

        var node = ContentJsonParser.Parse("a.json", bytes);

        Assert.Equal("b", node.Find("a")!.Text);
    }

    [Fact]
    public void Each_value_knows_the_line_it_starts_on_past_comments_and_both_kinds_of_line_break()
    {
        const string json = "// 1\n{\r\n \"a\": 1, /* 3\n 4\n */ \"b\":\n\n [\"c\",\n// 8\n true],\n \"d\": {\n}}";

        var root = ContentJsonParser.Parse("a.json", Encoding.UTF8.GetBytes(json));

        var list = root.Find("b")!;
        Assert.Equal([2, 3, 7, 7, 9, 10], new[] { root.Line, root.Find("a")!.Line, list.Line, list.Items[0].Line, list.Items[1].Line, root.Find("d")!.Line });
    }

    // Each breaks JSON's own rules, so the library refuses it too.
    [Theory]
    [InlineData("{\"a\": 1", 1, "expected ',' or '}' after the value of \"a\", found the end of the file")]
    [InlineData("{\"a\" 1}", 1, "expected ':' after the key \"a\", found '1'")]
    [InlineData("{\"a\": 1\n \"b\": 2}", 2, "expected ',' or '}' after the value of \"a\", found '\"'")]
    [InlineData("[1\n\n 2]", 3, "expected ',' or ']' after an item of the list, found '2'")]
    [InlineData("{,}", 1, "expected a key in quotes, found ','")]
    [InlineData("[,]", 1, "expected a value")]
    [InlineData("[1,,2]", 1, "expected a value (a text in quotes, a number, true, false, null, a list or an object), found ','")]
    [InlineData("{\"a\": 1,,}", 1, "expected a key in quotes, found ','")]
    [InlineData("{a: 1}", 1, "expected a key in quotes, found 'a'")]
    [InlineData("{'a': 1}", 1, "expected a key in quotes, found '''")]
    [InlineData("[01]", 1, "'01' is not a number")]
    [InlineData("[1.]", 1, "'1.' is not a number")]
    [InlineData("[.5]", 1, "found '.5'")]
    [InlineData("[+1]", 1, "found '+1'")]
    [InlineData("[-]", 1, "'-' is not a number")]
    [InlineData("[1e]", 1, "'1e' is not a number")]
    [InlineData("[0x10]", 1, "'0x10' is not a number")]
    [InlineData("[NaN]", 1, "found 'NaN'")]
    [InlineData("[True]", 1, "found 'True'")]
    [InlineData("[nul]", 1, "found 'nul'")]
    [InlineData("[truex]", 1, "found 'truex'")]
    [InlineData("[\"a\\qb\"]", 1, "the unknown escape \\q")]
    [InlineData("[\"\\u12\"]", 1, "four hexadecimal digits")]
    [InlineData("[\"\\uZZZZ\"]", 1, "four hexadecimal digits")]
    [InlineData("{\"a\":\n \"line\nbreak\"}", 2, "not closed on its line")]
    [InlineData("[\"tab\there\"]", 1, "the control character 0x09")]
    [InlineData("{\"a\": \"open", 1, "not closed before the end of the file")]
    [InlineData("{\"a\": \"open\\", 1, "not closed before the end of the file")]
    [InlineData("{}\n x", 2, "the file goes on after its first value ends, with 'x'")]
    [InlineData("{} {}", 1, "the file goes on after its first value ends")]
    [InlineData("/* never\n closed {}", 1, "a comment /* is not closed")]
    [InlineData("{\"a\": / 1}", 1, "a lone '/'")]
    [InlineData("{\"a\":\n", 2, "the file ends where a value was expected")]
    public void Broken_json_is_refused_with_its_line_and_what_was_wrong(string json, int line, string reason)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(json);

        var error = Assert.Throws<ContentException>(() => ContentJsonParser.Parse("a.json", bytes));

        Assert.Equal(line, error.Line);
        // Syntax errors carry no path, only a line, which matches the null paths of the "not valid
        // JSON" cases in ContentErrorTests.
        Assert.Null(error.Path);
        Assert.StartsWith("not valid JSON: ", error.Problem);
        Assert.Contains(reason, error.Problem);
        // ThrowsAny is needed because the library throws a type derived from JsonException, which
        // Assert.Throws would reject. If this check fails, the parser is stricter than the library
        // on that input. Dispose matters only then, when a document was actually produced.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(bytes, s_Library).Dispose());
    }

    /// <summary>
    /// The first case is the smallest depth that must fail, one past the deepest entry of
    /// ValidFiles. The second is far beyond it and must end in the same orderly message.
    /// </summary>
    [Theory]
    [InlineData(ContentJsonParser.MaxDepth + 1)]
    [InlineData(500)]
    public void Lists_nested_deeper_than_a_file_may_go_are_refused(int depth)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("[", depth)) + string.Concat(Enumerable.Repeat("]", depth)));

        var error = Assert.Throws<ContentException>(() => ContentJsonParser.Parse("a.json", bytes));

        // The limit is spelled out as 64 here while the cases take it from MaxDepth, so changing
        // the constant means revising this text and the depths used in ContentErrorTests.
        Assert.Contains("nest deeper than 64 levels", error.Problem);
    }

    // Texts a .NET string could hold but no author means: bytes that are not UTF-8, half of a character pair.
    [Theory]
    [InlineData(new byte[] { (byte)'[', (byte)'"', 0xFF, (byte)'"', (byte)']' }, "not valid UTF-8")]
    [InlineData(new byte[] { (byte)'[', (byte)'"', (byte)'a', 0xC3, (byte)'"', (byte)']' }, "not valid UTF-8")]
    [InlineData(new byte[] { (byte)'[', (byte)'"', 0xC3, (byte)'\\', (byte)'n', (byte)'"', (byte)']' }, "not valid UTF-8")]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' }, "not valid UTF-8")]
    public void Text_that_is_not_utf8_is_refused(byte[] bytes, string reason)
    {
        // The cases are raw bytes because encoding a C# string would yield valid UTF-8. 0xFF never
        // occurs in UTF-8, and 0xC3 opens a two-byte character that neither a quote nor a
        // backslash can complete. Keys are checked as well as values.
        var error = Assert.Throws<ContentException>(() => ContentJsonParser.Parse("a.json", bytes));

        Assert.Contains(reason, error.Problem);
    }

    /// <summary>
    /// A character beyond U+FFFF takes two escapes, D800 to DBFF and then DC00 to DFFF. The cases
    /// cover a first half followed by the closing quote, by a plain letter and by an escape outside
    /// the second range, then a second half standing alone.
    /// </summary>
    [Theory]
    [InlineData("[\"\\uD83D\"]", "the first half of a character pair without its second")]
    [InlineData("[\"\\uD83Dx\"]", "the first half of a character pair without its second")]
    [InlineData("[\"\\uD83D\\u0041\"]", "the first half of a character pair without its second")]
    [InlineData("[\"\\uDE00\"]", "the second half of a character pair without its first")]
    public void An_escape_of_half_a_character_pair_is_refused(string json, string reason)
    {
        var error = Assert.Throws<ContentException>(() => ContentJsonParser.Parse("a.json", Encoding.UTF8.GetBytes(json)));

        Assert.Contains(reason, error.Problem);
    }

    [Fact]
    public void A_file_that_is_not_utf8_stops_the_load_with_a_message_naming_it()
    {
        using var folder = new TempContentFolder().Write("notes/Red.json", """{"$type": "FixtureNote", "Color": "#FF0000"}""");
        // Written as bytes because TempContentFolder.Write would encode the text as UTF-8. 0xE9
        // opens a three-byte character in UTF-8, and the quote right after it breaks that
        // sequence.
        File.WriteAllBytes(Path.Combine(folder.Root, "notes", "Latin.json"), [.. Encoding.UTF8.GetBytes("{\"$type\": \"FixtureLevel\",\n \"Title\": \"caf"), 0xE9, (byte)'"', (byte)'}']);

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("notes/Latin.json", error.File);
        Assert.Equal(2, error.Line);
        Assert.Contains("not valid UTF-8", error.Problem);
    }

    /// <summary>
    /// Compares a value and, by recursion, everything below it. The path is built up on the way
    /// down and serves only the messages for a mismatched object or list, for example ".a[1]".
    /// </summary>
    private static void AssertSame(JsonElement expected, ContentNode actual, string path)
    {
        switch (expected.ValueKind)
        {
            case JsonValueKind.Object:
                Assert.True(actual.Kind == ContentNodeKind.Object, $"{path}: expected an object, read {actual.Kind}");
                var keys = new List<string>();
                foreach (var property in expected.EnumerateObject()) keys.Add(property.Name);
                // Comparing the keys as lists checks their order too, so keys b, a, c must not
                // come back sorted. It also runs before Find, so a missing key fails here and not
                // as a null further on.
                Assert.Equal(keys, actual.Properties.ConvertAll(p => p.Key));
                foreach (var property in expected.EnumerateObject()) AssertSame(property.Value, actual.Find(property.Name)!, path + "." + property.Name);
                break;
            case JsonValueKind.Array:
                Assert.True(actual.Kind == ContentNodeKind.Array, $"{path}: expected a list, read {actual.Kind}");
                Assert.Equal(expected.GetArrayLength(), actual.Items.Count);
                int i = 0;
                // Arguments are evaluated from left to right, so Items[i] and the path both use
                // the old index and i grows only afterwards. The equal counts checked above keep
                // the index in range.
                foreach (var item in expected.EnumerateArray()) AssertSame(item, actual.Items[i], $"{path}[{i++}]");
                break;
            case JsonValueKind.String:
                Assert.Equal(ContentNodeKind.String, actual.Kind);
                // GetString returns the text with its escapes resolved, so Text must hold the
                // decoded characters and not the source spelling.
                Assert.Equal(expected.GetString(), actual.Text);
                break;
            case JsonValueKind.Number:
                Assert.Equal(ContentNodeKind.Number, actual.Kind);
                // Numbers are compared as written, so 1E+3 must stay 1E+3, and a number of thirty
                // digits is checked without rounding.
                Assert.Equal(expected.GetRawText(), actual.Text);
                break;
            case JsonValueKind.True:
            case JsonValueKind.False:
                Assert.Equal(ContentNodeKind.Boolean, actual.Kind);
                Assert.Equal(expected.ValueKind == JsonValueKind.True, actual.Boolean);
                break;
            // Only null can arrive here, since the elements of a parsed document have no other
            // kind left.
            default:
                Assert.Equal(ContentNodeKind.Null, actual.Kind);
                break;
        }
    }
}
