using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

/// <summary>
/// Random damage of the three kinds a disk does (two flipped bits, one byte changed, a file cut short) to the
/// save, to its backup with the save gone, and to both: whatever the start comes back with, it is either every
/// value as saved, or the loss is said (in the log and to the game's notice) and each damaged file is kept aside
/// byte for byte, or left where it was when it could not be moved.
/// </summary>
public class PrefsDamageFuzzTests
{
    private const int CasesPerKind = 40;

    public enum Hit
    {
        SaveOnly,
        BackupWithSaveGone,
        Both,
    }

    public enum Damage
    {
        TwoBits,
        OneByte,
        CutShort,
    }

    private static byte[] Damaged(byte[] good, Damage damage, Random random)
    {
        var bytes = (byte[])good.Clone();
        switch (damage)
        {
            case Damage.TwoBits:
                for (int i = 0; i < 2; i++)
                {
                    int bit = random.Next(bytes.Length * 8);
                    bytes[bit / 8] ^= (byte)(1 << (bit % 8));
                }
                return bytes;
            case Damage.OneByte:
                int at = random.Next(bytes.Length);
                byte was = bytes[at];
                while (bytes[at] == was) bytes[at] = (byte)random.Next(256);
                return bytes;
            default:
                return bytes[..random.Next(bytes.Length)];
        }
    }

    [Theory]
    [InlineData(Hit.SaveOnly)]
    [InlineData(Hit.BackupWithSaveGone)]
    [InlineData(Hit.Both)]
    public void Damage_is_put_right_or_said_and_kept_never_lost_silently(Hit hit)
    {
        using var folder = new TempFolder();
        Dictionary<string, PrefValue> saved;
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("LevelSaving", 23);
            store.SetInt("Coin", 4810);
            store.SetInt("BOMBS", 3);
            store.SetInt("Ball_Candy", 1);
            store.SetString("BALLS", "Ball_Candy");
            store.SetString("TRAILS", "Trail_Comet");
            store.SetFloat("Speed", 1.25f);
        }
        string path = folder.File(PrefsStore.FileName);
        string backup = folder.File(PrefsStore.BackupFileName);
        byte[] goodSave = File.ReadAllBytes(path);
        byte[] goodBackup = File.ReadAllBytes(backup);
        saved = PrefsFileLoader.Load(path, backup).Values;
        var random = new Random(2909 + (int)hit);
        var silent = new List<string>();

        foreach (var damage in Enum.GetValues<Damage>())
        {
            for (int n = 0; n < CasesPerKind; n++)
            {
                foreach (string left in Directory.GetFiles(folder.Path)) File.Delete(left);
                byte[]? save = hit == Hit.BackupWithSaveGone ? null : Damaged(goodSave, damage, random);
                byte[] copy = hit == Hit.SaveOnly ? goodBackup : Damaged(goodBackup, damage, random);
                if (save is not null) File.WriteAllBytes(path, save);
                File.WriteAllBytes(backup, copy);
                Log.ClearHistory();

                var loaded = PrefsFileLoader.Load(path, backup);

                if (Same(saved, loaded.Values)) continue;
                string what = $"{damage} #{n}";
                if (loaded.Loss is null || !Log.Contains(LogLevel.Warning, "saved progress")) silent.Add(what + ": values changed without a word");
                if (save is not null && !KeptSomewhere(folder.Path, save)) silent.Add(what + ": the damaged save is gone");
                if (hit != Hit.SaveOnly && !KeptSomewhere(folder.Path, copy)) silent.Add(what + ": the damaged backup is gone");
            }
        }

        Assert.Empty(silent);
    }

    private static bool Same(Dictionary<string, PrefValue> saved, Dictionary<string, PrefValue> loaded)
    {
        if (saved.Count != loaded.Count) return false;
        foreach (var pair in saved)
            if (!loaded.TryGetValue(pair.Key, out var value) || !value.SameAs(pair.Value)) return false;
        return true;
    }

    private static bool KeptSomewhere(string folder, byte[] bytes)
    {
        foreach (string file in Directory.GetFiles(folder))
            if (File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return true;
        return false;
    }
}
