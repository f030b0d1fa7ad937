using System.Globalization;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;

namespace Carillon.Engine.Storage;

/// <summary>
/// Reads the store's file at start. No file is a first run. A file read exactly as written is used as it is. Any
/// other is moved aside under a new name (nothing is lost) and the store keeps what can be recovered: the file's own
/// values when its check still confirms them (a single changed bit is put right that way), else the backup the
/// writer keeps beside the file when that backup is sound, or else every value of either file that can be read. The
/// log says once what was wrong and which keys were lost or restored. If the damaged file cannot even be moved aside,
/// the store does not save this run, so the file stays as it was.
/// </summary>
internal static class PrefsFileLoader
{
    public const string DamagedMarker = ".damaged-";

    /// <summary>A save is a few kilobytes; a file far bigger is not one.</summary>
    public const long MaxFileBytes = FileCaps.Save;

    public static PrefsLoadResult Load(string path, string backupPath)
    {
        var main = ReadFile(path, out bool mainMissing);
        if (mainMissing)
        {
            var restored = ReadFile(backupPath, out bool backupMissing);
            if (backupMissing || restored is null || (restored.IsClean && restored.IsEmpty)) return new PrefsLoadResult(NewValues(), canSave: true);
            if (restored.IsClean)
            {
                Log.Warning($"The saved progress {path} is missing; it was restored from the backup {Path.GetFileName(backupPath)}." +
                    " Delete both files to start the game from the beginning.");
                return new PrefsLoadResult(restored.Values, canSave: true, needsWrite: true);
            }
            return LostWithDamagedBackup(path, backupPath, restored);
        }

        if (main is { IsClean: true }) return new PrefsLoadResult(main.Values, canSave: true, needsWrite: !File.Exists(backupPath));

        string reason = main!.Describe();
        var backup = ReadFile(backupPath, out bool noBackup);
        var values = Recover(main, backup, out string recovery, out bool lost);
        // A damaged backup is evidence too: kept aside, not overwritten by the next write.
        if (!noBackup && backup is { IsClean: false })
        {
            try
            {
                recovery += $" The backup was damaged too ({backup.Describe()}) and was kept as {MoveAside(backupPath)}.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The saved progress {path} cannot be read as it stands ({reason}), and its damaged backup {backupPath} cannot be moved aside ({e.Message}). " +
                    $"{recovery} The game does not save this run, so both files stay as they are.");
                return new PrefsLoadResult(values, canSave: false, loss: recovery);
            }
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved progress {path} cannot be read as it stands ({reason}) and cannot be moved aside ({e.Message}). " +
                $"{recovery} The game does not save this run, so the file stays as it is.");
            return new PrefsLoadResult(values, canSave: false);
        }
        Log.Warning($"The saved progress {path} cannot be read as it stands ({reason}). It was kept as {aside}. {recovery}");
        return new PrefsLoadResult(values, canSave: true, needsWrite: true, loss: lost ? recovery : null);
    }

    /// <summary>
    /// The save is gone and its backup does not read as written: what the backup still holds is kept, the backup
    /// itself is moved aside (never written over), and the loss is said.
    /// </summary>
    private static PrefsLoadResult LostWithDamagedBackup(string path, string backupPath, PrefsReading backup)
    {
        var values = backup.Values;
        string kept = values.Count == 0
            ? "Nothing in it could be read, so the game starts from the beginning."
            : $"Every value that could be read from it was kept: {Keys(values)}" + (backup.Lost.Count > 0 ? $"; lost: {string.Join(", ", backup.Lost)}." : ".");
        string said = $"The saved progress {path} is missing and its backup is damaged ({backup.Describe()}). {kept}";
        try
        {
            said += $" The backup was kept as {MoveAside(backupPath)}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{said} The backup cannot be moved aside ({e.Message}), so the game does not save this run and it stays as it is.");
            return new PrefsLoadResult(values, canSave: false, loss: said);
        }
        Log.Warning(said);
        return new PrefsLoadResult(values, canSave: true, needsWrite: true, loss: said);
    }

    /// <summary>The values to go on with, and one sentence of where they came from and what was lost.</summary>
    private static Dictionary<string, PrefValue> Recover(PrefsReading main, PrefsReading? backup, out string recovery, out bool mayHaveLost)
    {
        mayHaveLost = false;
        string backupName = Path.GetFileName(PrefsStore.BackupFileName);
        // Values its own check confirms are the newest there are, newer than a backup a kill may have left behind.
        if (main is { Check: PrefsCheckState.Matches, Lost.Count: 0, Repaired.Count: 0 })
        {
            recovery = "Every value in it was read, and its check confirms them.";
            return main.Values;
        }
        if (backup is { IsClean: true, IsEmpty: false })
        {
            // The backup is written right after the file, from the same values: it is the last good save.
            var differ = new List<string>();
            foreach (var pair in backup.Values)
                if (!main.Values.TryGetValue(pair.Key, out var v) || !v.SameAs(pair.Value)) differ.Add(PrefsEntryReader.Show(pair.Key));
            foreach (var pair in main.Values)
                if (!backup.Values.ContainsKey(pair.Key)) differ.Add(PrefsEntryReader.Show(pair.Key) + " (not in the backup, left out)");
            differ.Sort(StringComparer.Ordinal);
            recovery = $"Every value was taken from the last good save, {backupName}" +
                (differ.Count == 0 ? "; the damaged file held the same values." : $"; restored from it: {string.Join(", ", differ)}.");
            return backup.Values;
        }

        // Neither the file's check nor a sound backup vouches for these values: something may be lost.
        mayHaveLost = true;
        var values = NewValues();
        foreach (var pair in main.Values) values[pair.Key] = pair.Value;
        var restored = new List<string>();
        if (backup is not null)
        {
            foreach (var pair in backup.Values)
            {
                if (values.ContainsKey(pair.Key)) continue;
                values[pair.Key] = pair.Value;
                restored.Add(PrefsEntryReader.Show(pair.Key));
            }
        }
        var lost = new List<string>();
        foreach (string key in main.Lost)
            if (!restored.Contains(key)) lost.Add(key);

        restored.Sort(StringComparer.Ordinal);
        if (values.Count == 0)
        {
            recovery = "Nothing in it could be read and there is no sound backup, so the game starts from the beginning.";
            return values;
        }
        recovery = "Every value that could be read was kept" +
            (lost.Count > 0 ? $"; lost: {string.Join(", ", lost)}" : "") +
            (restored.Count > 0 ? $"; taken from the backup {backupName}: {string.Join(", ", restored)}" : "") +
            (main.Check == PrefsCheckState.Differs && backup is null ? "; with no backup to compare, any of these may hold a changed value: " + Keys(main.Values) : "") +
            ".";
        return values;
    }

    /// <summary>The file's reading; null when it is missing. A file that cannot be opened reads as nothing, with the reason.</summary>
    private static PrefsReading? ReadFile(string path, out bool missing)
    {
        missing = false;
        // Plain files only: a pipe or a device in its place would hold the start for ever.
        var bytes = RegularFile.TryReadAll(path, MaxFileBytes, out var kind, out string problem);
        if (kind == RegularFile.Kind.Missing)
        {
            missing = true;
            return null;
        }
        if (bytes is null)
        {
            var unopened = new PrefsReading();
            unopened.Problems.Add(problem);
            return unopened;
        }
        try
        {
            return PrefsFileReader.Read(bytes);
        }
        catch (Exception e)
        {
            // Whatever else the bytes provoke, a save must never stop the game from starting.
            var reading = new PrefsReading();
            reading.Problems.Add($"it could not be read ({e.Message})");
            return reading;
        }
    }

    private static string Keys(Dictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Count);
        foreach (string key in values.Keys) keys.Add(PrefsEntryReader.Show(key));
        keys.Sort(StringComparer.Ordinal);
        return string.Join(", ", keys);
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = path + DamagedMarker + stamp;
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate)) continue;
            File.Move(path, candidate, overwrite: false);
            return candidate;
        }
    }

    private static Dictionary<string, PrefValue> NewValues() => new(StringComparer.Ordinal);
}
