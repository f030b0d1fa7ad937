/*
 * Checks what the preferences store does when its file is unreadable, cannot be moved, or lies
 * beside leftovers of an earlier run. A damaged file is renamed with a ".damaged-" part, one
 * warning is logged and the store starts empty but still saves. If the file cannot be moved, the
 * store works in memory only. The log history is static, so tests that count messages clear it
 * just before the step they measure.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

public class PrefsDamagedFileTests
{
    /// <summary>
    /// A fragment shared by the warnings about unreadable saves; the counts below depend on it
    /// staying in the message.
    /// </summary>
    private const string WarningText = "cannot be read";

    /// <summary>
    /// Some rows are valid JSON that breaks the store's own rules. 3000000000 is above the largest
    /// int, 2147483647, and 1e39 is above the largest float, about 3.4e38. The version 2 row is
    /// otherwise well formed, so only its number can get it refused.
    /// </summary>
    public static TheoryData<string, string> DamagedContents => new()
    {
        { "not json", "this is not json" },
        { "truncated", "{\"version\":1,\"ints\":{\"Coin\":12" },
        { "empty file", "" },
        { "only spaces", "   \n" },
        { "array at the top", "[1,2,3]" },
        { "a later version", "{\"version\":2,\"ints\":{}}" },
        { "version as text", "{\"version\":\"1\"}" },
        { "ints as a list", "{\"version\":1,\"ints\":[1]}" },
        { "text among the ints", "{\"version\":1,\"ints\":{\"Coin\":\"lots\"}}" },
        { "fraction among the ints", "{\"version\":1,\"ints\":{\"Coin\":1.5}}" },
        { "int too big", "{\"version\":1,\"ints\":{\"Coin\":3000000000}}" },
        { "number among the strings", "{\"version\":1,\"strings\":{\"BALLS\":5}}" },
        { "null float", "{\"version\":1,\"floats\":{\"x\":null}}" },
        { "float beyond range", "{\"version\":1,\"floats\":{\"x\":1e39}}" },
        { "word among the floats", "{\"version\":1,\"floats\":{\"x\":\"fast\"}}" },
        { "two documents", "{\"version\":1}{\"version\":1}" },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_from_defaults(string why, string contents)
    {
        _ = why;
        using var folder = new TempFolder();
        string path = folder.File(PrefsStore.FileName);
        File.WriteAllText(path, contents);
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path))
        {
            // Several rows name this key, and the truncated one gives it the value 12, so nothing
            // parsed before the damage was found may be kept.
            Assert.False(store.HasKey("Coin"));
            Assert.Equal(1, store.GetInt("LevelSaving", 1));
            Assert.True(store.IsSaving);
            Assert.Equal(1, Log.Count(LogLevel.Warning, WarningText));

            // Saved when the using block disposes the store, which must happen before the folder
            // is examined and the store reopened.
            store.SetInt("LevelSaving", 2);
        }

        string[] aside = Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*");
        string only = Assert.Single(aside);
        Assert.Equal(contents, File.ReadAllText(only));
        Assert.True(Log.Contains(LogLevel.Warning, Path.GetFileName(only)));

        // The fresh file is good and loads without another warning.
        Log.ClearHistory();
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("LevelSaving"));
        Assert.Equal(0, Log.Count(LogLevel.Warning, WarningText));
        Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void Two_damaged_files_in_a_row_are_both_kept()
    {
        using var folder = new TempFolder();
        string path = folder.File(PrefsStore.FileName);
        File.WriteAllText(path, "first bad");
        // Opening is enough to move the bad file aside, which frees the path for the second one.
        // The second must get a name of its own and not overwrite the first.
        using (PrefsStore.Open(folder.Path)) { }
        File.WriteAllText(path, "second bad");
        using (PrefsStore.Open(folder.Path)) { }

        // The contents are sorted because GetFiles promises no order.
        var kept = Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first bad", "second bad" }, kept);
    }

    [Fact]
    public void The_warning_is_logged_once_however_long_the_game_runs()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PrefsStore.FileName), "{");
        Log.ClearHistory();
        using var host = new HeadlessHost();
        var store = PrefsStore.Open(folder.Path);
        // As a service of the world, the store gets its changes written at the end of frames, so
        // the loop exercises the real saving path.
        host.World.SetService(store);
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("Coin", i);
            host.RunFrame();
        }
        // Waits out the last write, so a failed save would already be in the log when the errors
        // are counted.
        store.Flush();
        Assert.Equal(1, Log.Count(LogLevel.Warning, WarningText));
        Assert.Equal(0, Log.Count(LogLevel.Error, "Could not save"));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_left_alone_and_nothing_is_saved_over_it()
    {
        using var folder = new TempFolder();
        // A folder where the file should be: it can be neither read nor moved as a file.
        string path = folder.File(PrefsStore.FileName);
        // The inner file makes the folder non-empty and shows afterwards that its content was not
        // touched.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.False(store.IsSaving);
            store.SetInt("Coin", 3);
            store.Flush();
            // Values still work in memory while saving is off, so the game can play on for this
            // run.
            Assert.Equal(3, store.GetInt("Coin"));
        }

        Assert.Equal(1, Log.Count(LogLevel.Warning, "does not save this run"));
        Assert.True(Directory.Exists(path));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_run_are_removed_and_never_read()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PrefsStore.FileName), "{\"version\":1,\"ints\":{\"Coin\":5}}");
        // Holds a different amount, 99 against 5, and is cut short, so reading it would show
        // either as a wrong value or as a warning.
        File.WriteAllText(folder.File(PrefsStore.FileName + ".tmp-123-4"), "{\"version\":1,\"ints\":{\"Coin\":99");
        File.WriteAllText(folder.File("notes.txt"), "someone else's file");
        Log.ClearHistory();

        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(5, store.GetInt("Coin"));
        // The unrelated file must survive, so the clean-up may not remove more than the store's
        // own temporary files.
        Assert.Equal(new[] { "notes.txt", PrefsStore.FileName }, folder.Names());
        Assert.Equal(0, Log.Count(LogLevel.Warning, WarningText));
    }
}
