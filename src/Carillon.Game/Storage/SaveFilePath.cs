using Carillon.Engine.Storage;
using Carillon.Game.Core;

namespace Carillon.Game.Storage;

/// <summary>
/// Where the JSON saver keeps the record of an id: a file of that exact name directly inside the data folder.
/// An id that could name anything else (a separator, "..", a rooted path, a character no file name may hold)
/// is refused, so a save can never land outside the folder or overwrite something that is not a save.
/// </summary>
public static class SaveFilePath
{
    private static readonly char[] s_InvalidChars = BuildInvalidChars();

    /// <summary>The file of <paramref name="id"/> in <paramref name="folder"/>, or false and why the id is refused.</summary>
    public static bool TryResolve(string folder, string? id, out string path, out string refusal)
    {
        path = "";
        refusal = Check(id);
        if (refusal.Length > 0) return false;

        var fullFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Join(fullFolder, id));
        if (!string.Equals(Path.GetDirectoryName(full), fullFolder, StringComparison.Ordinal))
        {
            refusal = "it does not name a file directly inside the data folder";
            return false;
        }
        path = full;
        return true;
    }

    private static string Check(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return "it is empty";
        if (id.Contains('/') || id.Contains('\\')) return "it contains a path separator";
        if (id.Contains("..", StringComparison.Ordinal) || id == ".") return "it contains \"..\" or is \".\"";
        if (Path.IsPathRooted(id)) return "it is a rooted path";
        if (id.IndexOfAny(s_InvalidChars) >= 0) return "it contains a character a file name may not hold";
        if (IsGameFile(id)) return "it is the name of one of the game's own files";
        return "";
    }

    /// <summary>The game's own files in the data folder, which a save must never replace (names compared as Windows would, without case).</summary>
    public static readonly IReadOnlyList<string> GameFiles = new[]
    {
        PrefsStore.FileName, PrefsStore.BackupFileName, DataFolder.LogFileName, DataFolder.PreviousLogFileName,
        FontLookupFileName, PublisherSdk.EventLogFileName, PublisherSdk.PreviousEventLogFileName,
        BuilderDraftFileName, BuilderDraftNoteFileName,
    };

    /// <summary>The remembered font's file (the desktop host's; the game does not depend on the host).</summary>
    public const string FontLookupFileName = "font-lookup.txt";

    /// <summary>The level builder's board as it was left, and the line beside it naming where it came from.</summary>
    public const string BuilderDraftFileName = "builder-draft.json";

    public const string BuilderDraftNoteFileName = "builder-draft.from";

    private static bool IsGameFile(string id)
    {
        foreach (string name in GameFiles)
        {
            if (string.Equals(id, name, StringComparison.OrdinalIgnoreCase)) return true;
            // What the store and the host make beside their files: temporary copies, damaged saves kept aside.
            if (id.StartsWith(name + ".", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static char[] BuildInvalidChars()
    {
        // The platform's own list plus what Windows forbids, so a save made here can be copied anywhere.
        var chars = new HashSet<char>(Path.GetInvalidFileNameChars()) { '<', '>', ':', '"', '|', '?', '*' };
        for (char c = '\0'; c < ' '; c++) chars.Add(c);
        return chars.ToArray();
    }
}
