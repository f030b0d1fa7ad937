using System.Globalization;
using System.Text;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;
using Carillon.Game.Levels;
using Carillon.Game.Storage;

namespace Carillon.Game.Editor;

/// <summary>
/// The draft of the builder's board in the data folder: the board as a level file, and beside it one line with the
/// name typed for it and the file it came from. Both are written whole through a temporary file, flushed, renamed
/// into place and the folder synced, so a kill leaves the last draft or the one before it, never a broken one. A
/// draft that cannot be read back is kept aside under a new name and never read again.
/// </summary>
public sealed class BuilderDraftFiles
{
    private static readonly Type[] s_LevelClass = { typeof(LevelData) };

    public const string BoardFileName = SaveFilePath.BuilderDraftFileName;
    public const string NoteFileName = SaveFilePath.BuilderDraftNoteFileName;

    /// <summary>Between a draft file's name and the time it was kept aside at.</summary>
    public const string DamagedMarker = ".damaged-";

    // A board still in the making may have no melody yet.
    private static readonly Func<IValidatedContent, string?> s_DraftProblem = static record => record is LevelData level ? level.FindDraftProblem() : record.FindContentProblem();

    public BuilderDraftFiles(string dataFolder)
    {
        Folder = Path.GetFullPath(dataFolder);
        BoardPath = Path.Combine(Folder, BoardFileName);
        NotePath = Path.Combine(Folder, NoteFileName);
    }

    public string Folder { get; }
    public string BoardPath { get; }
    public string NotePath { get; }

    /// <summary>What became of the last draft that could not be read back ("kept as ..."), for the author.</summary>
    public string KeptAs { get; private set; } = "";

    /// <summary>Writes the note, then the board when it changed. Throws the IO error; what is on disk stays whole.</summary>
    public void Write(string noteText, string? boardText)
    {
        Directory.CreateDirectory(Folder);
        LevelFiles.WriteWhole(NotePath, noteText, overwrite: true);
        if (boardText is not null) LevelFiles.WriteWhole(BoardPath, boardText, overwrite: true);
    }

    /// <summary>What a write killed half-way left behind.</summary>
    public void RemoveUnfinished()
    {
        if (!Directory.Exists(Folder)) return;
        try
        {
            foreach (string name in new[] { BoardFileName, NoteFileName })
                foreach (string left in Directory.EnumerateFiles(Folder, name + LevelFiles.TempMarker + "*")) File.Delete(left);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Level builder: could not remove an unfinished draft in {Folder}: {e.Message}");
        }
    }

    /// <summary>
    /// The draft, or null when there is none or it cannot be read; then <paramref name="problem"/> says why, in the
    /// author's words, and a draft that could not be read has been kept aside.
    /// </summary>
    public BuilderDraftRestore? TryRead(IReadOnlyList<ConfigAsset> known, out string problem)
    {
        problem = "";
        var bytes = RegularFile.TryReadAll(BoardPath, FileCaps.Content, out var kind, out string refusal);
        if (bytes is null)
        {
            if (kind == RegularFile.Kind.Missing) return null;
            problem = $"it cannot be read: {refusal}";
            setAside(problem);
            return null;
        }
        LevelData level;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            level = new ContentFileReader(known, s_LevelClass).Read<LevelData>(BoardFileName, Path.GetFileNameWithoutExtension(BoardFileName), bytes, s_DraftProblem);
        }
        catch (Exception e) when (e is ContentException or DecoderFallbackException)
        {
            problem = e is ContentException ? e.Message : "it is not UTF-8 text";
            setAside(problem);
            return null;
        }
        string check = BuilderDraftNoteEntry.CheckOf(bytes);
        var entry = readNote(check) ?? new BuilderDraftNoteEntry(check, "", null);
        string name = entry.Name.Length > LevelNameField.MaxLength ? entry.Name[..LevelNameField.MaxLength] : entry.Name;
        return new BuilderDraftRestore(level, name, entry.Origin, text, entry);
    }

    // The note's entry for this board; a note that is not one is kept aside, one that belongs to another board is left.
    private BuilderDraftNoteEntry? readNote(string boardCheck)
    {
        string? text = RegularFile.TryReadText(NotePath, FileCaps.SideNote, out var kind, out string refusal);
        if (text is null)
        {
            if (kind == RegularFile.Kind.Missing)
            {
                Log.Warning($"Level builder: {NotePath} is missing; the board you were working on comes back without its name.");
                return null;
            }
            Log.Warning($"Level builder: {NotePath} cannot be read ({refusal}); it was {moveAside(NotePath)}. The board comes back without its name.");
            return null;
        }
        var note = BuilderDraftNote.Parse(text, out string problem);
        if (note is null)
        {
            Log.Warning($"Level builder: {NotePath} cannot be read ({problem}); it was {moveAside(NotePath)}. The board comes back without its name.");
            return null;
        }
        var entry = note.For(boardCheck);
        if (entry is null) Log.Warning($"Level builder: {NotePath} belongs to another board than {BoardPath}; the board comes back without its name.");
        return entry;
    }

    // Both files of a draft that cannot be read go aside together, under one time.
    private void setAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string board = moveAside(BoardPath, stamp);
        string note = RegularFile.KindOf(NotePath) == RegularFile.Kind.Missing ? "" : $" and {moveAside(NotePath, stamp)}";
        Log.Warning($"Level builder: the board you were working on, {BoardPath}, cannot be brought back ({reason}); it was {board}{note}.");
        KeptAs = board;
    }

    private static string moveAside(string path) =>
        moveAside(path, DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));

    // "kept as" the new name, or, when even the move fails, why the file is left where it is.
    private static string moveAside(string path, string stamp)
    {
        string aside = path + DamagedMarker + stamp;
        for (int n = 2; RegularFile.KindOf(aside) != RegularFile.Kind.Missing; n++) aside = path + DamagedMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (RegularFile.KindOf(path) == RegularFile.Kind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            return "kept as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"left where it is, as it could not be moved aside ({e.Message})";
        }
    }
}
