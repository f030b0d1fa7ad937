using System.Text;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Game.Levels;

/// <summary>
/// The author's level files: saved into "levels" under the data folder, under a plain name, never over an existing
/// file unless asked, and always through a temporary file renamed into place, so a failed write loses nothing.
/// Opening reads any level file, with its shapes and notes resolved among the game's loaded assets.
/// </summary>
public sealed class LevelFiles
{
    public const string FolderName = "levels";

    /// <summary>Between a level file's name and the rest of the name of the file a save is written to first.</summary>
    public const string TempMarker = ".saving-";

    private static readonly Type[] s_LevelClass = { typeof(LevelData) };

    private readonly IReadOnlyList<ConfigAsset> m_Known;

    public LevelFiles(string dataFolder, string? shippedLevelsFolder, IReadOnlyList<ConfigAsset> known)
    {
        Folder = Path.Combine(Path.GetFullPath(dataFolder), FolderName);
        ShippedFolder = shippedLevelsFolder;
        m_Known = known;
    }

    /// <summary>Where the author's levels are saved.</summary>
    public string Folder { get; }

    /// <summary>The game's own level files, offered for opening; null when unknown.</summary>
    public string? ShippedFolder { get; }

    /// <summary>The full path a typed name saves to, or null with the reason.</summary>
    public string? PathFor(string typedName, out string problem)
    {
        if (!LevelFileName.TryMake(typedName, out var fileName, out problem)) return null;
        string path = Path.GetFullPath(Path.Combine(Folder, fileName));
        // The checks above already keep it here; this is the last word on it.
        if (!string.Equals(Path.GetDirectoryName(path), Folder, StringComparison.Ordinal))
        {
            problem = $"\"{typedName}\" would be saved outside {Folder}.";
            return null;
        }
        return path;
    }

    public bool Exists(string typedName) => PathFor(typedName, out _) is { } path && File.Exists(path);

    /// <summary>Writes the level under the typed name; an existing file is replaced only with <paramref name="overwrite"/>.</summary>
    public LevelSaveResult Save(LevelData level, string typedName, bool overwrite)
    {
        var path = PathFor(typedName, out var problem);
        if (path is null)
        {
            Log.Warning($"Level builder: not saved. {problem}");
            return new LevelSaveResult(LevelSaveOutcome.BadName, "", problem);
        }
        string fileName = Path.GetFileName(path);
        if (File.Exists(path) && !overwrite)
            return new LevelSaveResult(LevelSaveOutcome.AlreadyExists, path, $"{fileName} exists already. Save again to replace it.");

        try
        {
            Directory.CreateDirectory(Folder);
            removeUnfinished(Path.GetFileName(path));
            WriteWhole(path, LevelDataWriter.Write(level), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string message = $"Could not save {fileName} in {Folder}: {e.Message}. Nothing was changed.";
            Log.Error($"Level builder: {message}");
            return new LevelSaveResult(LevelSaveOutcome.Failed, path, message);
        }
        level.name = Path.GetFileNameWithoutExtension(path);
        Log.Info($"Level builder: saved {path}.");
        return new LevelSaveResult(LevelSaveOutcome.Saved, path, $"Saved {fileName} in {Folder}.");
    }

    /// <summary>
    /// Writes the whole text to a temporary file beside <paramref name="path"/>, flushed to the disk, then renames
    /// it into place, so the old file stays whole until the new one is; without <paramref name="overwrite"/> an
    /// existing file is never replaced, even one that appears meanwhile. Throws the IO error; nothing is left behind.
    /// </summary>
    public static void WriteWhole(string path, string text, bool overwrite)
    {
        string temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite);
            // The new name on disk too: a power cut after the save was said must not bring the old file back.
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) FolderSync.Sync(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            tryDelete(temp);
            throw;
        }
    }

    /// <summary>Reads a level file from anywhere.</summary>
    public LevelOpenResult Open(string path) => Read(path, m_Known);

    /// <summary>Reads a level file, its references resolved among <paramref name="known"/>.</summary>
    public static LevelOpenResult Read(string path, IReadOnlyList<ConfigAsset> known)
    {
        try
        {
            var level = new ContentFileReader(known, s_LevelClass).Read<LevelData>(path);
            return new LevelOpenResult(level, $"Opened {Path.GetFileName(path)}.");
        }
        catch (ContentException e)
        {
            string message = $"Could not open {e.Message}";
            Log.Error($"Level builder: {message}");
            return new LevelOpenResult(null, message);
        }
    }

    /// <summary>The author's saved levels, then the game's own, each list sorted by name.</summary>
    public IReadOnlyList<string> List()
    {
        var files = new List<string>();
        addSorted(files, Folder);
        if (ShippedFolder is not null) addSorted(files, ShippedFolder);
        return files;
    }

    private static void addSorted(List<string> files, string folder)
    {
        if (!Directory.Exists(folder)) return;
        var found = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + LevelFileName.Extension)) found.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Level builder: cannot list {folder}: {e.Message}");
            return;
        }
        found.Sort(static (a, b) => NaturalOrder(Path.GetFileName(a), Path.GetFileName(b)));
        files.AddRange(found);
    }

    /// <summary>Level_2 before Level_10.</summary>
    internal static int NaturalOrder(string a, string b)
    {
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsAsciiDigit(a[i])) i++;
                while (j < b.Length && char.IsAsciiDigit(b[j])) j++;
                var da = a.AsSpan(si, i - si).TrimStart('0');
                var db = b.AsSpan(sj, j - sj).TrimStart('0');
                if (da.Length != db.Length) return da.Length.CompareTo(db.Length);
                int c = da.SequenceCompareTo(db);
                if (c != 0) return c;
                continue;
            }
            if (a[i] != b[j]) return a[i].CompareTo(b[j]);
            i++;
            j++;
        }
        return (a.Length - i).CompareTo(b.Length - j);
    }

    // What a save killed half-way left behind: never listed, never read; it goes with the next save of that name.
    private void removeUnfinished(string fileName)
    {
        foreach (string left in Directory.EnumerateFiles(Folder, fileName + TempMarker + "*")) tryDelete(left);
    }

    private static void tryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Level builder: could not remove the unfinished {path}: {e.Message}");
        }
    }
}
