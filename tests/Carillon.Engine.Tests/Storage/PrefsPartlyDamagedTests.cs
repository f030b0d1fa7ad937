/*
 * Checks how PrefsStore recovers from a save altered on disk. Each test puts a save in a temporary
 * folder, edits or deletes files there, opens the store again, and then looks at the values, the
 * logged warnings and the files left behind. Tests built on Good start from a hand-written save
 * with no check entry and no backup; those that call WriteProgress start from files the store
 * wrote itself, so repair by the check and restoring from the backup come into play. The log
 * history is shared state, so a test that counts warnings clears it after the setup and just
 * before the open it judges.
 */
using System.Text;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

/// <summary>
/// Saves damaged in one place: every value that can still be read is kept, the original is kept aside whenever
/// something was dropped or read in another form, the log names the keys lost, and the backup written beside the
/// save brings back what the save itself lost.
/// </summary>
public class PrefsPartlyDamagedTests
{
    private const string Good =
        "{\n  \"version\": 1,\n  \"ints\": {\n    \"Coin\": 750,\n    \"LevelSaving\": 30\n  },\n  \"floats\": {\n    \"volume\": 0.5\n  },\n  \"strings\": {\n    \"BALLS\": \"Ball_Red\"\n  }\n}";

    /// <summary>
    /// Replace gives the text back unchanged when its pattern is not found, so a change to Good has
    /// to be carried into these patterns; a case that no longer damages anything fails on the
    /// missing warning. 99999999999 is above the int limit of 2147483647, and 1e39 is above the
    /// float limit of about 3.4e38. The cut-off file ends right after the "0" of 0.5, so volume
    /// must be reported lost and not read as 0. For the missing comma, Coin is neither required to
    /// survive nor required to be named.
    /// </summary>
    public static TheoryData<string, string, string, string[]> OneBadPlace => new()
    {
        // why, the file, the key expected to be lost (or "" when none is), the keys expected to be kept
        { "a level written as text", Good.Replace("\"LevelSaving\": 30", "\"LevelSaving\": \"30\""), "", new[] { "Coin", "LevelSaving", "volume", "BALLS" } },
        { "coins beyond 32 bits", Good.Replace("750", "99999999999"), "Coin", new[] { "LevelSaving", "volume", "BALLS" } },
        { "a float beyond its range", Good.Replace("0.5", "1e39"), "volume", new[] { "Coin", "LevelSaving", "BALLS" } },
        { "a damaged section name", Good.Replace("\"ints\"", "\"imts\""), "", new[] { "Coin", "LevelSaving", "volume", "BALLS" } },
        { "a section name beyond recognition", Good.Replace("\"floats\"", "\"xyz\""), "", new[] { "Coin", "LevelSaving", "volume", "BALLS" } },
        { "a broken line among the ints", Good.Replace("\"Coin\": 750,", "\"Coin\": 7#0,"), "line 4", new[] { "LevelSaving", "volume", "BALLS" } },
        { "a broken key quote", Good.Replace("\"Coin\": 750,", "#Coin\": 750,"), "line 4", new[] { "LevelSaving", "volume", "BALLS" } },
        { "a missing comma", Good.Replace("750,", "750"), "", new[] { "LevelSaving", "volume", "BALLS" } },
        { "two lines run together", Good.Replace("750,\n    ", "750,*   "), "", new[] { "Coin", "LevelSaving", "volume", "BALLS" } },
        { "a section's line run into its first value", Good.Replace("{\n    \"Coin\"", "{*   \"Coin\""), "", new[] { "Coin", "LevelSaving", "volume", "BALLS" } },
        { "a cut-off file", Good[..(Good.IndexOf("0.5", StringComparison.Ordinal) + 1)], "volume", new[] { "Coin", "LevelSaving" } },
        { "no version", Good.Replace("\"version\": 1,\n", ""), "", new[] { "Coin", "LevelSaving", "volume", "BALLS" } },
        { "an unknown version", Good.Replace("\"version\": 1", "\"version\": 3"), "", new[] { "Coin", "LevelSaving", "volume", "BALLS" } },
    };

    /// <summary>
    /// No backup exists here, so what survives must come out of the damaged text itself. The first
    /// open has to rescue the values, warn, set the damaged file aside and write a good one; the
    /// second open proves that the good one reached the disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneBadPlace))]
    public void Every_readable_value_is_kept_and_the_original_is_kept_aside(string why, string contents, string lost, string[] kept)
    {
        // The description serves to tell the cases apart in the test results; the discard marks
        // the parameter as used.
        _ = why;
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PrefsStore.FileName), contents);
        Log.ClearHistory();

        // The store is closed at the end of this block, before the folder is examined and the save
        // is opened a second time.
        using (var store = PrefsStore.Open(folder.Path))
        {
            foreach (string key in kept) Assert.True(store.HasKey(key), $"{key} was dropped; {Warnings()}");
            // The value is checked along with the key. For the level written as "30" in quotes,
            // this shows that it was taken over as an int, since GetInt gives the default for a
            // key of another kind.
            if (kept.Contains("LevelSaving")) Assert.Equal(30, store.GetInt("LevelSaving"));
            if (kept.Contains("Coin")) Assert.Equal(750, store.GetInt("Coin"));
            if (kept.Contains("volume")) Assert.Equal(0.5f, store.GetFloat("volume"));
            if (kept.Contains("BALLS")) Assert.Equal("Ball_Red", store.GetString("BALLS"));
            // One warning per open is expected, however many places or keys the damage touches.
            Assert.Equal(1, Log.Count(LogLevel.Warning, "cannot be read as it stands"));
            if (lost.Length > 0) Assert.Contains(lost, Warnings());
        }

        // Single fails on no copy as well as on two, and hands back the one path that the next
        // checks need.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        // The warning has to name the copy, so that whoever reads the log can find the untouched
        // text.
        Assert.Contains(Path.GetFileName(aside), Warnings());

        // What was kept is on disk again in a good file, which the next start reads without a word.
        Log.ClearHistory();
        using var reopened = PrefsStore.Open(folder.Path);
        foreach (string key in kept) Assert.True(reopened.HasKey(key));
        Assert.Equal(0, Log.Count(LogLevel.Warning, ""));
    }

    /// <summary>
    /// A byte order mark is not damage: the values load, nothing is logged and no copy is set
    /// aside.
    /// </summary>
    [Fact]
    public void A_byte_order_mark_before_a_good_save_changes_nothing()
    {
        using var folder = new TempFolder();
        // The bytes are joined by hand because File.WriteAllText without an encoding writes UTF-8
        // with no mark.
        File.WriteAllBytes(folder.File(PrefsStore.FileName), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(Good)).ToArray());
        Log.ClearHistory();

        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(750, store.GetInt("Coin"));
        Assert.Equal(30, store.GetInt("LevelSaving"));
        Assert.Equal(0, Log.Count(LogLevel.Warning, ""));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    /// <summary>
    /// Each replacement leaves valid JSON, so parsing alone cannot notice it. The first four change
    /// a single bit: '5' to '4' is 0x35 to 0x34, 'i' to 'h' is 0x69 to 0x68, 'e' to 'a' is 0x65 to
    /// 0x61, and 'g' to 'f' is 0x67 to 0x66. The last two change several bits, writing 123 over 750
    /// or swapping the values of two keys, and so need the backup.
    /// </summary>
    public static TheoryData<string, string, string> DamageThatStillParses => new()
    {
        // why, what is replaced in the written file, by what
        { "a digit of the coins", "\"Coin\": 750", "\"Coin\": 740" },
        { "a letter of the coins' key", "\"Coin\"", "\"Cohn\"" },
        { "a letter of the selected ball", "Ball_Red", "Ball_Rad" },
        { "the level moved to another section", "\"LevelSaving\": 30", "\"LevelSavinf\": 30" },
        { "the coins written over", "\"Coin\": 750", "\"Coin\": 123" },
        { "two keys changed", "\"Coin\": 750,\n    \"LevelSaving\": 30", "\"Coin\": 30,\n    \"LevelSaving\": 750" },
    };

    /// <summary>
    /// Starts from a save and a backup that the store wrote, damages the save alone, and expects
    /// the old values back by whichever of the two ways applies.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageThatStillParses))]
    public void Damage_that_still_parses_is_noticed_and_the_backup_brings_back_every_value(string why, string from, string to)
    {
        _ = why;
        using var folder = new TempFolder();
        WriteProgress(folder.Path);
        string path = folder.File(PrefsStore.FileName);
        string written = File.ReadAllText(path);
        // Without a check entry in the file, the damage below could not be told from an ordinary
        // edit.
        Assert.Contains("\"check\"", written);
        string damaged = written.Replace(from, to);
        // Guards the case itself: a pattern that does not occur in the written file would leave it
        // undamaged.
        Assert.NotEqual(written, damaged);
        File.WriteAllText(path, damaged);
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path)) AssertProgress(store);

        // One changed bit the check itself puts right; more, and the backup brings the values back.
        Assert.Equal(1, Log.Count(LogLevel.Warning, "cannot be read as it stands"));
        Assert.True(Log.Contains(LogLevel.Warning, "had one bit changed, which its check put right")
            || (Log.Contains(LogLevel.Warning, "its values do not match") && Warnings().Contains(PrefsStore.BackupFileName, StringComparison.Ordinal)), Warnings());
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"))));
    }

    /// <summary>
    /// Again one bit per case: '5' to '4', ',' (0x2C) to '&lt;' (0x3C), and 'i' to 'h' inside a
    /// key. The second one breaks the JSON syntax, so the repair has to work on text that does not
    /// parse as well.
    /// </summary>
    [Theory]
    [InlineData("\"Coin\": 750", "\"Coin\": 740")]
    [InlineData("\"Coin\": 750,", "\"Coin\": 750<")]
    [InlineData("\"LevelSaving\"", "\"LevelSavhng\"")]
    public void One_changed_bit_is_put_right_by_the_check_even_without_a_backup(string from, string to)
    {
        using var folder = new TempFolder();
        WriteProgress(folder.Path);
        // With the backup gone, the right values can come from nowhere but the repaired save.
        File.Delete(folder.File(PrefsStore.BackupFileName));
        string path = folder.File(PrefsStore.FileName);
        string written = File.ReadAllText(path);
        File.WriteAllText(path, written.Replace(from, to));
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path)) AssertProgress(store);

        Assert.Equal(1, Log.Count(LogLevel.Warning, "had one bit changed, which its check put right"));
        // The repair must reach the disk too: the file holds the text from before the damage
        // again, with \r\n read as \n.
        Assert.Equal(written, File.ReadAllText(path).Replace("\r\n", "\n"));
    }

    /// <summary>
    /// Tells the two sources apart by their values. The save should hold 950 and has one bit
    /// changed to make 951, while the backup still holds 750. Reading 950 proves that the save was
    /// repaired; 750 would mean that newer progress was given up for the backup.
    /// </summary>
    [Fact]
    public void A_save_put_right_by_its_check_wins_over_an_older_backup()
    {
        using var folder = new TempFolder();
        WriteProgress(folder.Path);
        // Taken while Coin is still 750, to be put back after the next save has renewed the
        // backup.
        string backup = File.ReadAllText(folder.File(PrefsStore.BackupFileName));
        using (var store = PrefsStore.Open(folder.Path)) store.SetInt("Coin", 950);
        // As a kill between the two writes leaves it: the backup one save behind.
        File.WriteAllText(folder.File(PrefsStore.BackupFileName), backup);
        string path = folder.File(PrefsStore.FileName);
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Coin\": 950", "\"Coin\": 951"));

        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(950, reopened.GetInt("Coin"));
        Assert.Equal(30, reopened.GetInt("LevelSaving"));
    }

    /// <summary>
    /// 4096 zero bytes contain no key or value to rescue, so all three entries must come from the
    /// backup, and the warning must list them in key order.
    /// </summary>
    [Fact]
    public void A_save_broken_beyond_reading_is_replaced_by_its_backup()
    {
        using var folder = new TempFolder();
        WriteProgress(folder.Path);
        File.WriteAllBytes(folder.File(PrefsStore.FileName), new byte[4096]);
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path)) AssertProgress(store);

        Assert.True(Warnings().Contains("restored from it: \"BALLS\", \"Coin\", \"LevelSaving\".", StringComparison.Ordinal), Warnings());
        Log.ClearHistory();
        // A second, silent open shows that the restored values were written back as a good save.
        using var reopened = PrefsStore.Open(folder.Path);
        AssertProgress(reopened);
        Assert.Equal(0, Log.Count(LogLevel.Warning, ""));
    }

    /// <summary>
    /// A missing save is restored when its backup is there. With both gone there is nothing to
    /// restore, and the store starts empty without failing.
    /// </summary>
    [Fact]
    public void A_deleted_save_comes_back_from_its_backup_and_both_deleted_start_afresh()
    {
        using var folder = new TempFolder();
        WriteProgress(folder.Path);
        File.Delete(folder.File(PrefsStore.FileName));
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path)) AssertProgress(store);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "is missing; it was restored from the backup"));
        // Checked after the store is closed: the save itself must exist again, not just the values
        // in memory.
        Assert.True(File.Exists(folder.File(PrefsStore.FileName)));

        File.Delete(folder.File(PrefsStore.FileName));
        File.Delete(folder.File(PrefsStore.BackupFileName));
        using var fresh = PrefsStore.Open(folder.Path);
        Assert.False(fresh.HasKey("Coin"));
    }

    /// <summary>
    /// The save loses Coin and the backup loses LevelSaving, so neither file is enough alone: 30
    /// must come from the save and 750 from the backup. Putting '#' (0x23) in place of '5' (0x35)
    /// or '0' (0x30) changes three bits, which rules out the one-bit repair.
    /// </summary>
    [Fact]
    public void With_both_files_damaged_each_gives_what_it_still_holds()
    {
        using var folder = new TempFolder();
        WriteProgress(folder.Path);
        string path = folder.File(PrefsStore.FileName);
        string backup = folder.File(PrefsStore.BackupFileName);
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Coin\": 750,", "\"Coin\": 7#0,"));
        File.WriteAllText(backup, File.ReadAllText(backup).Replace("\"LevelSaving\": 30", "\"LevelSaving\": 3#"));
        Log.ClearHistory();

        using var store = PrefsStore.Open(folder.Path);
        AssertProgress(store);
        Assert.Contains("taken from the backup", Warnings());
    }

    /// <summary>
    /// No value is set here, so the backup must not depend on a change being made. Deleting the
    /// save afterwards leaves the backup as the one place where 750 can come from.
    /// </summary>
    [Fact]
    public void A_save_written_before_any_backup_gets_one_with_the_first_frame()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PrefsStore.FileName), Good);
        using (var host = new Carillon.Engine.Hosting.HeadlessHost())
        {
            var store = PrefsStore.Open(folder.Path);
            host.World.SetService(store);
            host.RunFrame();
            // Closed before the save is deleted, so that this store cannot write it again.
            store.Dispose();
        }
        File.Delete(folder.File(PrefsStore.FileName));
        using var restored = PrefsStore.Open(folder.Path);
        Assert.Equal(750, restored.GetInt("Coin"));
    }

    /// <summary>
    /// Leaves a save and its backup on disk. There is no explicit flush: the store is disposed on
    /// return, and callers read or damage both files straight after.
    /// </summary>
    private static void WriteProgress(string folder)
    {
        using var store = PrefsStore.Open(folder);
        store.SetInt("Coin", 750);
        store.SetInt("LevelSaving", 30);
        store.SetString("BALLS", "Ball_Red");
    }

    /// <summary>
    /// The counterpart of WriteProgress, to be kept in step with the values written there.
    /// </summary>
    private static void AssertProgress(PrefsStore store)
    {
        Assert.Equal(750, store.GetInt("Coin"));
        Assert.Equal(30, store.GetInt("LevelSaving"));
        Assert.Equal("Ball_Red", store.GetString("BALLS"));
        // "Cohn" is the key one damage case turns "Coin" into. A restore that merely added the
        // missing keys would leave it standing beside the right one.
        Assert.False(store.HasKey("Cohn"));
    }

    /// <summary>
    /// Joins the warnings since the last ClearHistory, so that one search covers them all; it also
    /// serves as the message when an assertion fails.
    /// </summary>
    private static string Warnings() => string.Join("\n", Log.History.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
}
