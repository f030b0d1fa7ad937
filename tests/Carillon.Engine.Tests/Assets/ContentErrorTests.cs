/*
 * Pins down what an author reads when content can't be loaded: the file, line, path inside the
 * file and problem carried by ContentException. The tests write a small folder with
 * TempContentFolder, call LoadAll on a database over it and inspect the exception. Mistakes within
 * one file, too deep nesting, name clashes between files and a missing folder are covered, and the
 * last test fixes the message format without loading anything.
 */
using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets;

public class ContentErrorTests
{
    /// <summary>
    /// Despite the plural this is one note, stored as notes/Red.json. Because it resolves, a Melody
    /// of "Red" and "Green" fails at Melody[1] and not at Melody[0].
    /// </summary>
    private const string Notes = """{"$type": "FixtureNote", "Color": "#FF0000"}""";

    // Each case is the file levels/Bad.json, beside notes/Red.json and shapes/Corner.json.
    [Theory]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Reward\": \"ten\"}", 2, "Reward", "expected a whole number, found the text \"ten\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Reward\": 2.5}", 2, "Reward", "expected a whole number, found the number 2.5")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Reward\": 3000000000}", 2, "Reward", "expected a whole number between")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Speed\": true}", 2, "Speed", "expected a number, found true")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Speed\": 1e300}", 2, "Speed", "too large")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Enabled\": 1}", 2, "Enabled", "expected true or false")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Title\": 5}", 2, "Title", "expected a text in quotes")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Glyph\": \"Square\"}", 2, "Glyph", "expected one of None, Circle, Star (or its number)")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Glyph\": 3}", 2, "Glyph", "expected one of None, Circle, Star")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Glyph\": \"circle\"}", 2, "Glyph", "expected one of None, Circle, Star (or its number)")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Glyph\": \"Circle, Star\"}", 2, "Glyph", "expected one of None, Circle, Star (or its number)")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Glyph\": \"1\"}", 2, "Glyph", "expected one of None, Circle, Star (or its number)")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Tint\": \"red\"}", 2, "Tint", "expected a colour \"#RRGGBB\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Tint\": {\"r\": 1, \"q\": 2}}", 2, "Tint.q", "a colour has no \"q\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Spawn\": [0, 1, 2]}", 2, "Spawn", "expected {\"x\", \"y\", \"z\"}, found a list")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Spawn\": {\"x\": 1, \"w\": 2}}", 2, "Spawn.w", "there is no \"w\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Size\": {\"x\": 1.5}}", 2, "Size.x", "expected a whole number")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Melody\": \"Red\"}", 2, "Melody", "expected a list [...], found the text \"Red\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Melody\": [\"Red\",\n \"Green\"]}", 3, "Melody[1]", "no asset named 'Green' of type FixtureNote")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Note\": \"Corner\"}", 2, "Note", "'Corner' is a FixtureCorner (shapes/Corner.json), expected a FixtureNote")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Note\": 4}", 2, "Note", "expected the name of a FixtureNote asset in quotes")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Cell\": {\n  \"m_Shape\": \"Nowhere\"}}", 3, "Cell.m_Shape", "no asset named 'Nowhere' of type FixtureShape")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Cell\": {\"Visits\": 3}}", 2, "Cell.Visits", "FixtureCell has no field \"Visits\" (its fields: m_Shape, m_Note, m_Position)")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Rewards\": 3}", 2, "Rewards", "FixtureLevel has no field \"Rewards\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Plays\": 3}", 2, "Plays", "has no field \"Plays\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Version\": 3}", 2, "Version", "has no field \"Version\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"name\": \"Other\"}", 2, "name", "has no field \"name\"")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Point\": null}", 2, "Point", "expected an object {...} of FixturePoint, found null")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Grid\": {\"width\": 2, \"values\": [{}]}}", 2, "Grid", "values: expected 2 cells, found 1")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Reward\": 1,\n \"Reward\": 2}", 3, "Reward", "the key \"Reward\" appears twice")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Melody\": [\"Red\",\n {\"a\": {\"b\": 1,\n \"b\": 2}}]}", 4, "Melody[1].a.b", "the key \"b\" appears twice")]
    [InlineData("{\"$type\": \"Nothing\"}", 1, "$type", "unknown asset type 'Nothing' (known types: FixtureCorner, FixtureLevel, FixtureLockedCorner, FixtureNote)")]
    [InlineData("{\"$type\": \"FixtureShape\"}", 1, "$type", "unknown asset type 'FixtureShape'")]
    [InlineData("{\n \"Reward\": 1}", 1, "$type", "expected \"$type\" naming the asset's type")]
    [InlineData("{\"$type\": 7}", 1, "$type", "expected \"$type\" naming the asset's type")]
    [InlineData("[1, 2]", 1, null, "expected an object {\"$type\": ..., ...} at the top of the file, found a list")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n \"Reward\" 3}", 2, null, "not valid JSON")]
    [InlineData("{\"$type\": \"FixtureLevel\",\n\n \"Reward\": 3", 3, null, "not valid JSON")]
    [InlineData("{\"$type\": \"FixtureLevel\"} {}", 1, null, "not valid JSON")]
    [InlineData("", 0, null, "the file is empty")]
    public void A_bad_file_stops_the_load_with_its_name_place_and_expectation(string json, int line, string? path, string expected)
    {
        // The two companion files are valid, so the error can come from Bad.json alone. Corner
        // also gives the Note case an asset that exists but has the wrong type, which must read
        // differently from a name that isn't found.
        using var folder = new TempContentFolder()
            .Write("notes/Red.json", Notes)
            .Write("shapes/Corner.json", """{"$type": "FixtureCorner"}""")
            .Write("levels/Bad.json", json);

        // Database() runs here, before Assert.Throws is entered, so an exception from registering
        // types would fail the test instead of passing for a load error. The exception must be
        // exactly a ContentException, not a JSON or conversion exception that leaked out.
        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("levels/Bad.json", error.File);
        // Lines count from 1 and belong to the faulty value, not to the start of the object around
        // it: "Green" on the third line gives 3. An empty file has no line to name and gives 0.
        Assert.Equal(line, error.Line);
        // The path is null when the fault has no place in the tree, as with broken JSON or a list
        // at the top of the file.
        Assert.Equal(path, error.Path);
        Assert.Contains(expected, error.Problem);
        Assert.StartsWith("levels/Bad.json", error.Message);
        // The message mentions the path and line only when they exist, so both checks are skipped
        // for null and 0.
        if (path is not null) Assert.Contains(path, error.Message);
        if (line > 0) Assert.Contains($"line {line}", error.Message);
    }

    /// <summary>
    /// The outer object counts as a level too, so a depth of 63 makes 64 levels, the most a file
    /// may have, and 62 stays one below. A depth of 80 makes 81 levels and goes over the limit.
    /// </summary>
    [Theory]
    [InlineData(62)]
    [InlineData(63)]
    [InlineData(80)]
    public void Keys_nested_as_deep_as_a_file_may_go_or_deeper_end_in_a_message(int depth)
    {
        // Objects within objects, with a key twice in the innermost: the message names the whole way down.
        string json = "{\"$type\": \"FixtureLevel\", " + string.Concat(Enumerable.Repeat("\"k\": {", depth)) + "\"x\": 1, \"x\": 2" + new string('}', depth) + "}";
        using var folder = new TempContentFolder()
            .Write("notes/Red.json", Notes)
            .Write("levels/Deep.json", json);

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        // Within the limit the file parses as far as the doubled key, and the path lists each "k"
        // before it: a depth of 2 would give "k.k.x". Beyond the limit the nesting itself is the
        // error, reported before the doubled key is reached.
        if (depth < 64)
            Assert.Equal(string.Join('.', Enumerable.Repeat("k", depth)) + ".x", error.Path);
        else
            Assert.Contains("not valid JSON", error.Problem);
    }

    [Fact]
    public void Two_files_of_one_name_are_refused_naming_both()
    {
        // An asset's name is its file name without folder or extension, so these two clash
        // although their folders and types differ.
        using var folder = new TempContentFolder()
            .Write("notes/Red.json", Notes)
            .Write("shapes/Red.json", """{"$type": "FixtureCorner"}""");

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        // The exception blames the file in shapes and mentions the one in notes within the problem
        // text, so the author learns both places.
        Assert.Equal("shapes/Red.json", error.File);
        Assert.Contains("notes/Red.json", error.Problem);
    }

    [Fact]
    public void A_missing_content_folder_is_reported()
    {
        // The random suffix makes sure the folder doesn't exist. The constructor has to accept
        // that, since it runs outside Assert.Throws; the complaint comes only from LoadAll.
        var db = new AssetDatabase(Path.Combine(Path.GetTempPath(), "carillon-no-such-" + Guid.NewGuid().ToString("N")));

        var error = Assert.Throws<ContentException>(db.LoadAll);

        Assert.Contains("the content folder does not exist", error.Message);
    }

    [Fact]
    public void Message_reads_file_then_line_and_path_then_problem()
    {
        var error = new ContentException("levels/Level_1.json", 12, "Cells.values[3].m_ShapeConfig", "no asset named 'Foo' of type ShapeConfig");

        // The whole string is compared, so any change to the punctuation or order of the parts
        // shows up here.
        Assert.Equal("levels/Level_1.json (line 12, Cells.values[3].m_ShapeConfig): no asset named 'Foo' of type ShapeConfig", error.Message);
    }
}
