/*
 * Checks that what is put into PrefsStore comes out the same after the store is closed and opened
 * again, and that the file in between is plain, sorted JSON. Most tests write through one store,
 * dispose it so that the values reach the disk, and read through a second one on the same folder.
 * The rest look at the file's text directly, or use a store without a folder to check defaults,
 * refused input and staying off the disk.
 */
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

public class PrefsRoundTripTests
{
    /// <summary>
    /// Covers zero, a negative number and both ends of the int range.
    /// </summary>
    public static TheoryData<string, int> Ints => new()
    {
        { "LevelSaving", 1 },
        { "Coin", 0 },
        { "negative", -42 },
        { "max", int.MaxValue },
        { "min", int.MinValue },
    };

    /// <summary>
    /// Picked for what a trip through text can lose: 0.1 and 1/3 need enough digits, Epsilon and
    /// MaxValue are the extremes, negative zero can lose its sign, and NaN and the infinities have
    /// no JSON number form.
    /// </summary>
    public static TheoryData<string, float> Floats => new()
    {
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "negativeZero", -0f },
        { "tiny", float.Epsilon },
        { "huge", float.MaxValue },
        { "nan", float.NaN },
        { "up", float.PositiveInfinity },
        { "down", float.NegativeInfinity },
    };

    /// <summary>
    /// Covers characters that JSON must escape, mixed line endings, an emoji that takes two UTF-16
    /// units, markup characters, and an empty string both as value and as key.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "BALLS", "Ball_Red" },
        { "empty", "" },
        { "quotes and slashes", "say \"hi\" \\ / done" },
        { "lines", "first\nsecond\r\n\ttab" },
        { "accents and symbols", "Café ♪ 日本 🎵" },
        { "", "the empty key is a key too" },
        { "html", "<b>&amp;</b>'" },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_comes_back_as_the_same_int(string key, int value)
    {
        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path)) store.SetInt(key, value);
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(PrefKind.Int, reopened.KindOf(key));
        // The default 12345 is not among the values tested, so a lost key cannot pass for a stored
        // one.
        Assert.Equal(value, reopened.GetInt(key, 12345));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_comes_back_bit_for_bit(string key, float value)
    {
        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path)) store.SetFloat(key, value);
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(PrefKind.Float, reopened.KindOf(key));
        // Compares the bits because == treats -0f and 0f as equal and NaN as unequal to itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 12345f)));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_comes_back_unchanged(string key, string value)
    {
        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path)) store.SetString(key, value);
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(PrefKind.String, reopened.KindOf(key));
        Assert.Equal(value, reopened.GetString(key, "default"));
    }

    /// <summary>
    /// A read of the wrong kind gives the caller's default and converts nothing: the int 1 is not
    /// read as 1f, 0.5f is not cut to 0, and the string "1" is not parsed.
    /// </summary>
    [Fact]
    public void Each_key_keeps_its_own_kind_across_a_reopen()
    {
        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("one", 1);
            store.SetFloat("half", 0.5f);
            store.SetString("word", "1");
        }
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("one"));
        Assert.Equal(-7f, reopened.GetFloat("one", -7f));
        Assert.Equal("none", reopened.GetString("one", "none"));
        Assert.Equal(0.5f, reopened.GetFloat("half"));
        Assert.Equal(-7, reopened.GetInt("half", -7));
        Assert.Equal("1", reopened.GetString("word"));
        Assert.Equal(-7, reopened.GetInt("word", -7));
    }

    /// <summary>
    /// A key has one kind at a time, although the file keeps the kinds in separate sections; the
    /// old int must not stay behind in its own.
    /// </summary>
    [Fact]
    public void Writing_another_kind_under_a_key_replaces_the_old_value()
    {
        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("Sound", 1);
            store.SetString("Sound", "on");
        }
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(PrefKind.String, reopened.KindOf("Sound"));
        Assert.Equal("on", reopened.GetString("Sound"));
        // The default 9 differs from the old value 1, so a leftover int would show.
        Assert.Equal(9, reopened.GetInt("Sound", 9));
    }

    /// <summary>
    /// Deletions have to be saved like any other change. Each step gets its own store, so that
    /// every check reads what the previous one left on disk.
    /// </summary>
    [Fact]
    public void Deleted_keys_stay_deleted_after_a_reopen()
    {
        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
        }
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.DeleteKey("b");
        }
        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.True(store.HasKey("c"));
            store.DeleteAll();
        }
        using var last = PrefsStore.Open(folder.Path);
        Assert.False(last.HasKey("a"));
        Assert.False(last.HasKey("c"));
    }

    /// <summary>
    /// Made without a folder, this store starts empty. The HasKey and KindOf checks come after the
    /// reads, to show that asking with a default stores nothing.
    /// </summary>
    [Fact]
    public void Absent_keys_give_the_callers_default_and_are_not_created()
    {
        var store = new PrefsStore();
        Assert.Equal(1, store.GetInt("LevelSaving", 1));
        Assert.Equal(0.7f, store.GetFloat("volume", 0.7f));
        Assert.Equal("", store.GetString("BALLS"));
        Assert.False(store.HasKey("LevelSaving"));
        Assert.Null(store.KindOf("LevelSaving"));
    }

    /// <summary>
    /// The ints are set with LevelSaving first, so finding Coin first in the file shows sorting and
    /// not the order of writing.
    /// </summary>
    [Fact]
    public void The_file_is_readable_json_sorted_by_key_in_typed_sections()
    {
        using var folder = new TempFolder();
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("LevelSaving", 3);
            store.SetInt("Coin", 250);
            store.SetFloat("Speed", 1.5f);
            store.SetString("BALLS", "Ball_Red");
        }
        string text = File.ReadAllText(folder.File(PrefsStore.FileName));
        // JsonDocument refuses comments and trailing commas by default, so parsing also proves
        // that the store writes strict JSON, although it accepts looser text when reading.
        using var json = System.Text.Json.JsonDocument.Parse(text);
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // EnumerateObject keeps the order of the text, which makes this a check of the order in
        // the file.
        Assert.Equal(new[] { "Coin", "LevelSaving" }, root.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.Equal(250, root.GetProperty("ints").GetProperty("Coin").GetInt32());
        Assert.Equal(1.5f, root.GetProperty("floats").GetProperty("Speed").GetSingle());
        Assert.Equal("Ball_Red", root.GetProperty("strings").GetProperty("BALLS").GetString());
        Assert.Contains('\n', text);
    }

    /// <summary>
    /// The comment, the trailing commas and the absent floats section must all count as a sound
    /// file.
    /// </summary>
    [Fact]
    public void A_hand_edited_file_with_comments_and_trailing_commas_still_loads()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PrefsStore.FileName), """
            {
              // edited by hand
              "version": 1,
              "ints": { "Coin": 999, },
              "strings": { "BALLS": "Ball_Gold" },
            }
            """);
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(999, store.GetInt("Coin"));
        Assert.Equal("Ball_Gold", store.GetString("BALLS"));
        // Looked at while the store is still open: loading set no copy aside and added no other
        // file.
        Assert.Equal(new[] { PrefsStore.FileName }, folder.Names());
    }

    [Fact]
    public void A_broken_character_is_refused_and_the_store_keeps_its_value()
    {
        var store = new PrefsStore();
        store.SetString("name", "ok");
        Assert.Throws<ArgumentException>(() => store.SetString("name", "bad\uD800"));
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uDC00key", 1));
        Assert.Equal("ok", store.GetString("name"));
        Assert.False(store.HasKey("bad\uDC00key"));
    }

    /// <summary>
    /// This store comes from the world and has no file path. Running frames and calling Flush are
    /// the moments when a store with a file could write; here they must do nothing and keep the
    /// value.
    /// </summary>
    [Fact]
    public void A_store_in_memory_never_touches_the_disk()
    {
        using var host = new Carillon.Engine.Hosting.HeadlessHost();
        var store = host.World.Service<PrefsStore>();
        store.SetInt("Coin", 5);
        host.RunFrames(3);
        store.Flush();
        Assert.Null(store.FilePath);
        Assert.False(store.IsSaving);
        Assert.Equal(5, store.GetInt("Coin"));
    }
}
