/*
 * Opens a prefs store on a folder whose save is missing, cut short or odd, then checks what it
 * loads, what it logs and what it moves aside. `GoodBackup` writes a real store and deletes the
 * save, so most damage starts from bytes the store itself produced. The log history is shared
 * static state, so tests clear it after the setup and before the open they judge. Where written
 * files are checked, the store is closed first.
 */
using System.Diagnostics;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

/// <summary>
/// The save gone and its backup damaged: the start says so in the log and gives the loss to the game's notice, keeps
/// what the backup still holds, and moves the damaged backup aside, where no later write reaches it. And the
/// smaller oddities of a save that reads: a key given twice, a number no setting can be.
/// </summary>
public class PrefsLostSaveTests
{
    /// <summary>
    /// Leaves the folder with a backup and no save, and returns the backup's bytes so a caller can
    /// damage a copy. The store has to be closed before the delete, otherwise a write at closing
    /// could bring the save back.
    /// </summary>
    private static byte[] GoodBackup(TempFolder folder)
    {
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("Coin", 120);
            store.SetInt("LevelSaving", 7);
            store.SetString("BALLS", "Ball_Candy");
        }
        File.Delete(folder.File(PrefsStore.FileName));
        return File.ReadAllBytes(folder.File(PrefsStore.BackupFileName));
    }

    public enum Damage
    {
        Emptied,
        CutInHalf,
        NotJson,
        ValueChanged,
        Pipe,
    }

    [Theory]
    [InlineData(Damage.Emptied, false)]
    [InlineData(Damage.CutInHalf, true)]
    [InlineData(Damage.NotJson, false)]
    [InlineData(Damage.ValueChanged, true)]
    [InlineData(Damage.Pipe, false)]
    public void A_lost_save_with_a_damaged_backup_is_said_and_the_backup_is_kept_aside(Damage damage, bool valuesRemain)
    {
        // The pipe is made with `mkfifo`, so on other systems this case returns without checking
        // anything.
        if (damage == Damage.Pipe && !OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var good = GoodBackup(folder);
        string backup = folder.File(PrefsStore.BackupFileName);
        // Half of the file still yields `LevelSaving`. Turning 120 into 999 leaves the structure
        // readable, so the loss expected below needs more than a parse failure to be noticed. Null
        // stands for the pipe, which has no bytes to write.
        byte[]? damaged = damage switch
        {
            Damage.Emptied => Array.Empty<byte>(),
            Damage.CutInHalf => good[..(good.Length / 2)],
            Damage.NotJson => "not a save"u8.ToArray(),
            Damage.ValueChanged => System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(good).Replace("120", "999", StringComparison.Ordinal)),
            _ => null,
        };
        if (damaged is null)
        {
            File.Delete(backup);
            using var mkfifo = Process.Start("mkfifo", backup);
            mkfifo.WaitForExit();
        }
        else
        {
            File.WriteAllBytes(backup, damaged);
        }
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.NotNull(store.LoadLoss);
            Assert.True(Log.Contains(LogLevel.Warning, "is missing and its backup is damaged"));
            Assert.Equal(valuesRemain, store.HasKey("LevelSaving"));
            // Play goes on and is written; the damaged backup is not where the writer writes.
            store.SetInt("LevelSaving", 8);
        }

        // Looked up after the store has closed, so it also shows that writing the 8 left the moved
        // entry alone.
        string aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, PrefsStore.BackupFileName + ".damaged-*"));
        Assert.True(Log.Contains(LogLevel.Warning, Path.GetFileName(aside)));
        // Reading a pipe that has no writer would block, so its kind is compared instead of its
        // content.
        if (damaged is not null) Assert.Equal(damaged, File.ReadAllBytes(aside));
        else Assert.Equal(RegularFile.Kind.Other, RegularFile.KindOf(aside));
        // The second start finds the 8 and reports no loss: the notice belongs to the start that
        // met the damage.
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(8, reopened.GetInt("LevelSaving"));
        Assert.Null(reopened.LoadLoss);
    }

    [Fact]
    public void A_lost_save_with_a_sound_backup_is_restored_without_a_notice()
    {
        using var folder = new TempFolder();
        GoodBackup(folder);
        Log.ClearHistory();

        using var store = PrefsStore.Open(folder.Path);

        Assert.Equal(120, store.GetInt("Coin"));
        Assert.Null(store.LoadLoss);
        Assert.True(Log.Contains(LogLevel.Warning, "restored from the backup"));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_damaged_save_with_a_damaged_backup_keeps_both_aside_and_gives_the_loss()
    {
        using var folder = new TempFolder();
        GoodBackup(folder);
        // Both texts stop before their closing braces, and they hold different keys so the kept
        // backup can be told from the save.
        File.WriteAllText(folder.File(PrefsStore.FileName), "{\"version\":1,\"ints\":{\"Coin\":5");
        File.WriteAllText(folder.File(PrefsStore.BackupFileName), "{\"version\":1,\"ints\":{\"LevelSaving\":3");
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.NotNull(store.LoadLoss);
            store.SetInt("Coin", 6);
        }

        Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"));
        string backupAside = Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.BackupFileName + ".damaged-*"));
        Assert.Equal("{\"version\":1,\"ints\":{\"LevelSaving\":3", File.ReadAllText(backupAside));
        Assert.True(Log.Contains(LogLevel.Warning, "The backup was damaged too"));
    }

    [Fact]
    public void A_key_given_twice_is_named_and_the_last_one_is_kept()
    {
        using var folder = new TempFolder();
        // Coin comes three times: 5, then 700, then the text "y". The second and third are
        // repeats, which gives the two warnings counted below, and the last one wins even though
        // its type differs.
        File.WriteAllText(folder.File(PrefsStore.FileName), "{\"version\":1,\"ints\":{\"Coin\":5,\"Coin\":700},\"strings\":{\"BALLS\":\"x\",\"Coin\":\"y\"}}");
        Log.ClearHistory();

        using var store = PrefsStore.Open(folder.Path);

        // Twice among the whole numbers and once more among the texts: the last one given wins, and it is said.
        Assert.Equal("y", store.GetString("Coin"));
        string said = string.Join("\n", Log.History.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        // Splitting on a phrase gives one piece more than its occurrences, so two warnings make
        // three pieces and 3 - 1 = 2.
        Assert.Equal(2, said.Split("the key \"Coin\" is given more than once").Length - 1);
    }

    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void A_saved_number_no_setting_can_be_is_named_when_read(float value, string shown)
    {
        using var folder = new TempFolder();
        // Setting the value is accepted; the warning is expected from the next open, so the
        // history is cleared in between.
        using (var store = PrefsStore.Open(folder.Path)) store.SetFloat("Volume", value);
        Log.ClearHistory();

        using var reopened = PrefsStore.Open(folder.Path);

        Assert.True(Log.Contains(LogLevel.Warning, $"holds {shown} under \"Volume\""));
    }
}
