/*
 * Tests how AssetDatabase turns a folder of JSON files into linked objects. Each test writes its
 * files into a temporary content folder, takes a database over it and compares the loaded records
 * with the text. Some tests call LoadAll themselves, while the others go straight to Get, All or
 * TryGet and so also rely on the first request loading the folder. The expected defaults and the
 * "m_" keys belong to the fixture record types, so a change there has to be matched here.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Tests.Assets.Fixtures;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Assets;

public class AssetDatabaseTests
{
    /// <summary>
    /// Red and Blue between them cover both spellings of a colour (hex text, channel object) and of
    /// an enum (name, number). Neither holds its own name: that comes from the file it is written
    /// to.
    /// </summary>
    private const string Red = """{"$type": "FixtureNote", "Color": "#FF0000", "Glyph": "Circle"}""";
    private const string Blue = """{"$type": "FixtureNote", "Color": {"r": 0, "g": 0, "b": 1, "a": 0.5}, "Glyph": 5}""";

    [Fact]
    public void Every_reference_to_an_asset_is_that_very_object()
    {
        // Red is named three times and Blue three times across a field, two lists and a nested
        // record, so a loader that built a new object for each mention would fail the Same checks
        // below.
        using var folder = new TempContentFolder()
            .Write("notes/Red.json", Red)
            .Write("notes/Blue.json", Blue)
            .Write("shapes/Corner.json", """{"$type": "FixtureCorner", "MovingForce": {"x": 10}}""")
            // The level sorts before the notes it names, so references must not depend on file order.
            .Write("a/Level.json", """
                {
                  "$type": "FixtureLevel",
                  "Note": "Red",
                  "Shape": "Corner",
                  "Melody": ["Red", "Blue", "Red"],
                  "Ring": ["Blue"],
                  "Cell": {"m_Shape": "Corner", "m_Note": "Blue"}
                }
                """);
        var db = folder.Database();

        db.LoadAll();

        var level = db.Get<FixtureLevel>("Level");
        var red = db.Get<FixtureNote>("Red");
        var blue = db.Get<FixtureNote>("Blue");
        var corner = db.Get<FixtureCorner>("Corner");
        Assert.Same(red, level.Note);
        Assert.Same(corner, level.Shape);
        Assert.Equal(3, level.Melody.Count);
        Assert.Same(red, level.Melody[0]);
        Assert.Same(blue, level.Melody[1]);
        Assert.Same(red, level.Melody[2]);
        Assert.Same(blue, Assert.Single(level.Ring!));
        Assert.Same(corner, level.Cell!.Shape);
        Assert.Same(blue, level.Cell.Note);
        // Asking by the base type has to find the same object, not a second copy.
        Assert.Same(level, db.Get<ConfigAsset>("Level"));
    }

    [Fact]
    public void Values_of_every_kind_are_read()
    {
        // The comment inside the JSON and the comma after the last entry are part of the test:
        // strict JSON allows neither, and the reader has to accept both.
        using var folder = new TempContentFolder().Write("levels/Level_1.json", """
            {
              // authors may leave notes in a file
              "$type": "FixtureLevel",
              "Reward": -25,
              "Seed": 9000000000,
              "Speed": 2.25,
              "Weight": 1e-3,
              "Enabled": false,
              "Title": "First steps",
              "Glyph": "Circle",
              "Sensitivity": {"x": 0.5, "y": 2},
              "Spawn": {"x": 1, "y": -2.5, "z": 3},
              "Size": {"x": 3, "y": 7},
              "Tint": "#11223380",
              "Limit": 4,
              "Point": {"Height": 1.5, "At": {"x": 1, "y": 2}},
              "Cell": {"m_Position": {"x": 2, "y": 1}},
              "Rows": [[1, 2], [], [3]],
            }
            """);
        var db = folder.Database();

        var level = db.Get<FixtureLevel>("Level_1");

        Assert.Equal("Level_1", level.name);
        Assert.Equal(-25, level.Reward);
        // Nine billion is beyond the int limit of 2147483647, so this fails if the number passes
        // through 32 bits.
        Assert.Equal(9000000000L, level.Seed);
        Assert.Equal(2.25f, level.Speed);
        // Twelve decimals tell a double from a float: 0.001 read as a float is about
        // 0.001000000047, which differs once rounded to twelve places.
        Assert.Equal(0.001, level.Weight, 12);
        Assert.False(level.Enabled);
        Assert.Equal("First steps", level.Title);
        Assert.Equal(FixtureGlyph.Circle, level.Glyph);
        Assert.Equal(new Vec2(0.5f, 2f), level.Sensitivity);
        Assert.Equal(new Vec3(1f, -2.5f, 3f), level.Spawn);
        Assert.Equal(new Vec2i(3, 7), level.Size);
        // The fourth hex pair is the alpha, here 0x80.
        Assert.Equal(Rgba.FromBytes(0x11, 0x22, 0x33, 0x80), level.Tint);
        Assert.Equal(4, level.Limit);
        Assert.Equal(1.5f, level.Point.Height);
        Assert.Equal(new Vec2(1f, 2f), level.Point.At);
        Assert.Equal(new Vec2i(2, 1), level.Cell!.Position);
        Assert.Null(level.Cell.Note);
        // The empty middle row has to survive as an empty list rather than be dropped or become
        // null.
        Assert.Equal(new[] { new[] { 1, 2 }, Array.Empty<int>(), new[] { 3 } }, level.Rows!.Select(r => r.ToArray()));
    }

    [Fact]
    public void Colours_are_read_from_hex_or_channels_and_enums_from_names_or_numbers()
    {
        using var folder = new TempContentFolder().Write("notes/Red.json", Red).Write("notes/Blue.json", Blue);
        var db = folder.Database();

        var red = db.Get<FixtureNote>("Red");
        var blue = db.Get<FixtureNote>("Blue");

        // "#FF0000" has no alpha pair, and the colour comes out fully opaque.
        Assert.Equal(new Rgba(1f, 0f, 0f, 1f), red.Color);
        Assert.Equal(FixtureGlyph.Circle, red.Glyph);
        Assert.Equal(new Rgba(0f, 0f, 1f, 0.5f), blue.Color);
        // The file gives the number 5, which is the value of Star.
        Assert.Equal(FixtureGlyph.Star, blue.Glyph);
    }

    [Fact]
    public void Fields_a_file_leaves_out_keep_the_record_defaults()
    {
        // The empty Cell object still creates a nested record, which then shows its own defaults;
        // leaving the key out would not test that.
        using var folder = new TempContentFolder()
            .Write("levels/Bare.json", """{"$type": "FixtureLevel", "Cell": {}}""")
            .Write("shapes/Locked.json", """{"$type": "FixtureLockedCorner", "MovingForce": {"y": -10}}""");
        var db = folder.Database();

        var level = db.Get<FixtureLevel>("Bare");
        var locked = db.Get<FixtureLockedCorner>("Locked");

        Assert.Equal(100, level.Reward);
        Assert.Equal(1.5f, level.Speed);
        Assert.True(level.Enabled);
        Assert.Equal("untitled", level.Title);
        Assert.Equal(FixtureGlyph.Star, level.Glyph);
        Assert.Equal(new Vec3(0f, 12f, 0f), level.Spawn);
        Assert.Equal(new Vec2i(5, 5), level.Size);
        Assert.Equal(Rgba.Black, level.Tint);
        Assert.Null(level.Limit);
        Assert.Empty(level.Melody);
        Assert.Equal(new Vec2i(-1, -1), level.Cell!.Position);
        Assert.Equal(1, locked.Hits);
        // Only y is in the file, and the other two components come out as 0.
        Assert.Equal(new Vec3(0f, -10f, 0f), locked.MovingForce);
    }

    [Fact]
    public void Null_clears_a_reference_a_text_and_a_nested_record()
    {
        // A written null is not the same as a missing key: Title would be "untitled" if it were
        // left out, but here it has to become null.
        using var folder = new TempContentFolder().Write("levels/L.json",
            """{"$type": "FixtureLevel", "Title": null, "Note": null, "Cell": null, "Ring": null, "Limit": null}""");

        var level = folder.Database().Get<FixtureLevel>("L");

        Assert.Null(level.Title);
        Assert.Null(level.Note);
        Assert.Null(level.Cell);
        Assert.Null(level.Ring);
    }

    [Fact]
    public void All_lists_assets_of_a_type_and_its_subclasses_by_name()
    {
        // Zeta is written first and lies in a deeper folder, so neither the order of writing nor
        // the depth of the path can pass for the order by name.
        using var folder = new TempContentFolder()
            .Write("shapes/b/Zeta.json", """{"$type": "FixtureCorner"}""")
            .Write("shapes/Alpha.json", """{"$type": "FixtureLockedCorner"}""")
            .Write("shapes/Mid.json", """{"$type": "FixtureCorner"}""")
            .Write("notes/Red.json", Red);
        var db = folder.Database();

        Assert.Equal(new[] { "Alpha", "Mid", "Zeta" }, db.All<FixtureShape>().Select(s => s.name));
        Assert.Equal(new[] { "Alpha" }, db.All<FixtureLockedCorner>().Select(s => s.name));
        // The three shapes and the note: the common base type lists everything in the folder.
        Assert.Equal(4, db.All<ConfigAsset>().Count);
        // The path is relative to the content folder and uses forward slashes.
        Assert.Equal("shapes/b/Zeta.json", db.FileOf(db.Get<FixtureCorner>("Zeta")));
    }

    [Fact]
    public void Get_of_a_missing_or_differently_typed_asset_throws_and_TryGet_says_no()
    {
        using var folder = new TempContentFolder().Write("notes/Red.json", Red);
        var db = folder.Database();

        // The two failures need different messages: Green is in no file, while Red exists but as
        // another type. TryGet answers both with false and does not throw.
        var missing = Assert.Throws<ContentException>(() => db.Get<FixtureNote>("Green"));
        var wrongType = Assert.Throws<ContentException>(() => db.Get<FixtureLevel>("Red"));

        Assert.Contains("no asset named 'Green' of type FixtureNote", missing.Message);
        Assert.Contains("'Red' is a FixtureNote, expected a FixtureLevel", wrongType.Message);
        Assert.False(db.TryGet<FixtureNote>("Green", out _));
        Assert.False(db.TryGet<FixtureLevel>("Red", out _));
        Assert.True(db.TryGet<FixtureNote>("Red", out var red));
        Assert.Equal("Red", red.name);
    }

    [Fact]
    public void A_failed_load_holds_nothing_and_a_fixed_folder_loads_on_the_next_try()
    {
        // Red is valid by itself, but the level names a note that has no file, so the whole load
        // has to fail.
        using var folder = new TempContentFolder()
            .Write("notes/Red.json", Red)
            .Write("levels/L.json", """{"$type": "FixtureLevel", "Note": "Green"}""");
        var db = folder.Database();

        Assert.Throws<ContentException>(db.LoadAll);
        Assert.False(db.IsLoaded);
        // Red must not remain either, or a half-loaded set could be used after the error.
        Assert.Equal(0, db.Count);

        // The same database is used again, so the retry has to read the folder afresh. The text is
        // Red's, but the file name makes it Green.
        folder.Write("notes/Green.json", Red);
        db.LoadAll();

        Assert.Same(db.Get<FixtureNote>("Green"), db.Get<FixtureLevel>("L").Note);
    }

    [Fact]
    public void Two_databases_share_no_assets()
    {
        using var folder = new TempContentFolder().Write("notes/Red.json", Red);

        // Each call to Database gives a separate database over the same files, so a cache shared
        // between them would show up here.
        var first = folder.Database().Get<FixtureNote>("Red");
        var second = folder.Database().Get<FixtureNote>("Red");

        Assert.NotSame(first, second);
    }

    [Fact]
    public void An_empty_folder_loads_no_assets()
    {
        using var folder = new TempContentFolder();
        var db = folder.Database();

        db.LoadAll();

        // Having loaded nothing still counts as loaded, unlike the failed load above, which also
        // holds no assets.
        Assert.True(db.IsLoaded);
        Assert.Empty(db.All<ConfigAsset>());
    }
}
