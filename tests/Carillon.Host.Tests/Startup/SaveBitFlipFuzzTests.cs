using System.Text.Json;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Host.Tests.Window;

namespace Carillon.Host.Tests.Startup;

/// <summary>
/// Every single-bit flip of a save the real program wrote: the store always opens, and either holds the save's
/// values or has kept the damaged file aside and named in the log every key it could not bring back. With the backup
/// the game writes beside the save, nothing is lost at all; without it, nothing is lost without being named. A few
/// of the flipped saves are also started by the real program.
/// </summary>
public sealed class SaveBitFlipFuzzTests : IDisposable, IClassFixture<SaveBitFlipFuzzTests.PlayedSave>
{
    private readonly string m_Root = Path.Join(Path.GetTempPath(), "carillon-bitflip-" + Guid.NewGuid().ToString("N"));
    private readonly PlayedSave m_Played;

    public SaveBitFlipFuzzTests(PlayedSave played)
    {
        Directory.CreateDirectory(m_Root);
        m_Played = played;
    }

    /// <summary>One save made by the real program for every test here (making it is the slow part).</summary>
    public sealed class PlayedSave : IDisposable
    {
        private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-played-" + Guid.NewGuid().ToString("N"));
        private Original? m_Original;

        internal Original Get() => m_Original ??= PlayAndKeepTheSave(m_Folder);

        public void Dispose()
        {
            try
            {
                Directory.Delete(m_Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    internal sealed record Original(byte[] Save, byte[] Backup, Dictionary<string, (PrefKind kind, string value)> Values);

    /// <summary>A save made the way a player makes one: the program plays two levels and quits.</summary>
    private static Original PlayAndKeepTheSave(string data)
    {
        var (exit, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "2", "--data-dir", data);
        Assert.True(exit == 0, output);
        byte[] save = File.ReadAllBytes(Path.Join(data, PrefsStore.FileName));
        byte[] backup = File.ReadAllBytes(Path.Join(data, PrefsStore.BackupFileName));
        Assert.Equal(save, backup);

        var values = new Dictionary<string, (PrefKind, string)>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(save);
        foreach (var (section, kind) in new[] { ("ints", PrefKind.Int), ("floats", PrefKind.Float), ("strings", PrefKind.String) })
        {
            if (!document.RootElement.TryGetProperty(section, out var entries)) continue;
            foreach (var entry in entries.EnumerateObject()) values[entry.Name] = (kind, kind == PrefKind.String ? entry.Value.GetString()! : entry.Value.GetRawText());
        }
        Assert.True(values.ContainsKey("LevelSaving") && values.ContainsKey("Coin"), System.Text.Encoding.UTF8.GetString(save));
        Assert.Equal("3", values["LevelSaving"].Item2);
        return new Original(save, backup, values);
    }

    private static string ValueOf(PrefsStore store, string key, PrefKind kind) => kind switch
    {
        PrefKind.Int => store.KindOf(key) == PrefKind.Int ? store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : "(none)",
        PrefKind.Float => store.KindOf(key) == PrefKind.Float ? JsonSerializer.Serialize(store.GetFloat(key)) : "(none)",
        _ => store.KindOf(key) == PrefKind.String ? store.GetString(key) : "(none)",
    };

    private sealed class Tally
    {
        public int Flips;
        public int Untouched;
        public int KeptAside;
        public int AllValuesKept;
        public readonly List<string> Faults = new();
    }

    /// <summary>Opens the store on every flip of the save, with or without the backup beside it.</summary>
    private static Tally FlipEveryBit(Original original, string folder, bool withBackup)
    {
        var tally = new Tally();
        string save = Path.Join(folder, PrefsStore.FileName);
        for (int bit = 0; bit < original.Save.Length * 8; bit++)
        {
            Directory.CreateDirectory(folder);
            foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
            var flipped = (byte[])original.Save.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(save, flipped);
            if (withBackup) File.WriteAllBytes(Path.Join(folder, PrefsStore.BackupFileName), original.Backup);
            Log.ClearHistory();

            PrefsStore store;
            try
            {
                store = PrefsStore.Open(folder);
            }
            catch (Exception e)
            {
                tally.Faults.Add($"bit {bit}: the store did not open: {e.GetType().Name}: {e.Message}");
                continue;
            }
            // Not disposed: the repaired values would be written, which is not what is measured here, and the
            // writer has not started without a frame.
            tally.Flips++;
            string warnings = string.Join("\n", Log.History.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
            bool aside = Directory.GetFiles(folder, PrefsStore.FileName + ".damaged-*").Length == 1;
            if (warnings.Length == 0) tally.Untouched++;
            if (aside) tally.KeptAside++;
            bool allKept = true;
            foreach (var (key, (kind, value)) in original.Values)
            {
                string loaded = ValueOf(store, key, kind);
                if (loaded == value) continue;
                allKept = false;
                if (!aside || !warnings.Contains('"' + key + '"', StringComparison.Ordinal))
                    tally.Faults.Add($"bit {bit}: {key} is {loaded} instead of {value}, {(aside ? "and the log does not name it" : "and nothing was kept aside")}: {warnings}");
            }
            if (allKept) tally.AllValuesKept++;
            if (withBackup && !allKept) tally.Faults.Add($"bit {bit}: with the backup beside it, a value was lost: {warnings}");
        }
        return tally;
    }

    [Fact]
    public async Task Every_single_bit_flip_of_a_real_save_starts_and_loses_nothing_unnamed()
    {
        var original = m_Played.Get();

        foreach (bool withBackup in new[] { true, false })
        {
            // A load that hung would end the test here rather than hold the whole run.
            var tally = await Task.Run(() => FlipEveryBit(original, Path.Join(m_Root, withBackup ? "flips" : "flips-alone"), withBackup))
                .WaitAsync(TimeSpan.FromMinutes(3));
            Assert.True(tally.Faults.Count == 0, $"{tally.Faults.Count} fault(s), first ones:\n{string.Join("\n", tally.Faults.Take(5))}");
            Assert.Equal(original.Save.Length * 8, tally.Flips);
            // Nearly every flip is noticed; a flip the file does not show (the check's own letter case) changes nothing.
            Assert.True(tally.KeptAside >= tally.Flips - tally.Untouched, $"{tally.KeptAside} kept aside of {tally.Flips - tally.Untouched} noticed");
            Console.WriteLine($"bit flips of a {original.Save.Length}-byte save, {(withBackup ? "with" : "without")} its backup: {tally.Flips} flips, " +
                $"{tally.Untouched} read without a word, {tally.KeptAside} kept aside, {tally.AllValuesKept} with every value kept, {tally.Flips - tally.AllValuesKept} with named losses");
        }
    }

    [Fact]
    public void The_program_starts_on_flipped_saves_and_plays_on_from_the_saved_level()
    {
        var original = m_Played.Get();
        var random = new Random(1192);
        for (int run = 0; run < 5; run++)
        {
            int bit = random.Next(original.Save.Length * 8);
            string data = Path.Join(m_Root, "start-" + run);
            Directory.CreateDirectory(data);
            var flipped = (byte[])original.Save.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(Path.Join(data, PrefsStore.FileName), flipped);
            bool withBackup = run < 4;
            if (withBackup) File.WriteAllBytes(Path.Join(data, PrefsStore.BackupFileName), original.Backup);

            var (exit, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--headless", "--data-dir", data);

            Assert.True(exit == 0, $"bit {bit}: exit {exit}: {output}");
            Assert.DoesNotContain("Unhandled exception", output);
            if (withBackup) Assert.True(output.Contains("level 3 loaded", StringComparison.Ordinal), $"bit {bit}: {output}");
        }
    }
}
