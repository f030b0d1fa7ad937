/*
 * Changes boards in a BuilderFixture over a temporary data folder and compares the draft's two
 * files, the board and its note, with what the builder holds. Drafts are written by a writer of
 * their own, so a test calls WaitForDraft before it reads the files. To test the next opening,
 * Quit hands back the data folder and a new fixture starts on it. The note is tied to the board by
 * a check of the board's bytes, which decides whether its name and origin apply.
 */
using System.Diagnostics;
using System.Text;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.Values;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Editor;

/// <summary>
/// The draft of the board in the data folder: every change the author makes reaches it, the next opening of the
/// builder brings it back with its name and file, and a draft that cannot be read is kept aside without stopping
/// the builder.
/// </summary>
public class BuilderDraftTests
{
    /// <summary>
    /// GetFullPath takes the path to one form, since the tests compare it as text with the screen's
    /// Origin.
    /// </summary>
    private static string Shipped(string name) => Path.GetFullPath(Path.Combine(RepositoryContent.Root, LevelFiles.FolderName, name + ".json"));

    /// <summary>The shipped third level: 3 x 4, corners in (0, 2), (1, 3) and (2, 3), the rest empty.</summary>
    private static BuilderFixture OnLevel3(TempFolder? data = null)
    {
        var f = new BuilderFixture(withProver: false, data, Shipped("Level_3"));
        f.Host.RunFrame();
        Assert.Equal("Level_3", f.Screen.LevelName);
        // The draft of the opened board must be on disk first, because tests read it as their
        // starting point and the later writes are measured against it.
        f.WaitForDraft();
        return f;
    }

    /// <summary>
    /// A name here needs a case of the same name in the switch below. Without one nothing would be
    /// changed, and the test would fail on a board equal to the one before.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "size", "piece added", "piece moved", "cell removed", "corner repainted", "spawner", "melody recorded",
        "note hidden", "coins", "name", "new board",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_of_the_board_reaches_the_draft(string change)
    {
        using var f = OnLevel3();
        var files = new BuilderDraftFiles(f.Data.Path);
        string boardBefore = File.ReadAllText(files.BoardPath);
        string noteBefore = File.ReadAllText(files.NotePath);
        var builder = f.Builder;

        switch (change)
        {
            case "size":
                f.Key(Key.Left);
                break;
            case "piece added":
                f.Key(Key.A);
                break;
            case "piece moved":
                f.DragCell(0, 2, 0, 0);
                break;
            case "cell removed":
                f.Key(Key.E);
                f.Tap(f.ScreenOfCell(1, 0));
                // Checked on the spot, so a tap that missed the cell fails here and not later as
                // an unchanged draft.
                Assert.False(builder.cellAt(1, 0).Node.ActiveSelf);
                break;
            case "corner repainted":
                f.Key(Key.E);
                // Repainting with the note already there would change nothing, so the first
                // different one is looked up. Index 0 is on the key 1, index 1 on the key 2, hence
                // Digit1 + other.
                int other = Array.FindIndex(builder.NoteVisualData, e => e.Config != f.NoteAt(0, 2));
                f.Key(Key.Digit1 + other, shift: true);
                f.Tap(f.ScreenOfCell(0, 2));
                break;
            case "spawner":
                f.Key(Key.T);
                // The tap lands left of the edge cell (0, 1), outside the board, so the spawner
                // must push to the right, into it.
                f.Tap(f.ScreenOf(builder.cellAt(0, 1).Node.Position + new Vec3(-4.3f, 0f, 0f)));
                Assert.Equal(new Vec3(10f, 0f, 0f), builder.Spawner!.StartForce);
                break;
            case "melody recorded":
                f.Key(Key.R);
                f.RunUntil(() => !builder.IsRecording, 900, "the end of the recording");
                break;
            case "note hidden":
                // The melody's tab, as the author picks it in a small window.
                f.Screen.Node.GetComponent<BuilderScreenLayout>()!.Reveal(Engine.UI.RectTransform.Of(f.Refs.MelodyTiles[1].Node));
                f.Play();
                f.Tap(f.Refs.MelodyTiles[1]);
                Assert.True(builder.IsHidden(1));
                break;
            case "coins":
                f.Key(Key.PageUp);
                break;
            case "name":
                f.TypeName("renamed");
                // Escape ends the typing without saving. Enter would save the level and move
                // Origin to the new file, while the last assertion expects it still on Level_3.
                f.Key(Key.Escape);
                break;
            case "new board":
                f.Key(Key.N);
                break;
        }
        f.WaitForDraft();

        string board = File.ReadAllText(files.BoardPath);
        Assert.Equal(LevelDataWriter.Write(builder.saveAsset()), board);
        // The entry is looked up by the check of the board just read, so a note written for
        // another board yields null here, as does a note that cannot be parsed.
        var entry = BuilderDraftNote.Parse(File.ReadAllText(files.NotePath), out string problem)?.For(BuilderDraftNoteEntry.CheckOf(Encoding.UTF8.GetBytes(board)));
        Assert.True(entry is not null, problem);
        Assert.Equal(f.Screen.LevelName, entry!.Name);
        Assert.Equal(f.Screen.Origin, entry.Origin);
        if (change == "name")
        {
            // The board's file does not carry the name, so a rename leaves it as it was and shows
            // in the note alone.
            Assert.Equal(boardBefore, board);
            Assert.NotEqual(noteBefore, File.ReadAllText(files.NotePath));
            Assert.Equal("renamed", entry.Name);
        }
        else
        {
            Assert.NotEqual(boardBefore, board);
        }
        // N starts a board with no name and no file; the other changes, the rename among them,
        // keep the file the board came from.
        if (change == "new board") Assert.Equal(("", (string?)null), (entry.Name, entry.Origin));
        else Assert.Equal(Shipped("Level_3"), entry.Origin);
    }

    [Fact]
    public void The_next_opening_brings_the_board_back_with_its_name_and_file_and_a_file_or_N_replaces_it()
    {
        string board;
        TempFolder data;
        using (var f = OnLevel3())
        {
            f.DragCell(0, 2, 1, 1);
            f.Key(Key.PageUp);
            f.TypeName("halfway");
            f.Key(Key.Escape);
            board = LevelDataWriter.Write(f.Builder.saveAsset());
            // A quit straight after a change still finds it written.
            data = f.Quit();
        }

        using (var f = new BuilderFixture(withProver: false, data))
        {
            // The status names the file the board was opened from, not the name typed since, which
            // is "halfway".
            Assert.Equal("Brought back the board you were working on, from Level_3.json.", f.Screen.Status);
            Assert.Equal(board, LevelDataWriter.Write(f.Builder.saveAsset()));
            Assert.Equal("halfway", f.Screen.LevelName);
            Assert.Equal(Shipped("Level_3"), f.Screen.Origin);
            f.WaitForDraft();
            // Nothing changed, so nothing was written again.
            Assert.Equal(0, f.World.Service<LevelBuilderServices>().DraftWriter!.Written);
            data = f.Quit();
        }

        // A file that cannot be opened leaves the board brought back on it.
        using (var f = new BuilderFixture(withProver: false, data, Path.Combine(data.Path, "missing.json")))
        {
            // Compared with the board of the first opening, so two restarts in a row must not have
            // altered it.
            Assert.Equal(board, LevelDataWriter.Write(f.Builder.saveAsset()));
            Assert.Contains("The board you were working on is back instead.", f.Screen.Status);
            data = f.Quit();
        }

        // A file given replaces it, and the draft follows that board; so does N.
        using (var f = new BuilderFixture(withProver: false, data, Shipped("Level_2")))
        {
            Assert.Equal("Level_2", f.Screen.LevelName);
            f.WaitForDraft();
            var files = new BuilderDraftFiles(f.Data.Path);
            Assert.Equal(LevelDataWriter.Write(f.Builder.saveAsset()), File.ReadAllText(files.BoardPath));
            f.Key(Key.N);
            f.WaitForDraft();
            Assert.Equal(LevelDataWriter.Write(f.Builder.saveAsset()), File.ReadAllText(files.BoardPath));
            data = f.Quit();
        }

        using (var f = new BuilderFixture(withProver: false, data))
        {
            // After N there is no origin, so the message ends without a "from" and a file.
            Assert.Equal("Brought back the board you were working on.", f.Screen.Status);
            Assert.Equal(new Vec2i(5, 5), f.Builder.CurrentSize);
            Assert.Equal("", f.Screen.LevelName);
            Assert.Null(f.Screen.Origin);
        }
    }

    [Fact]
    public void A_saved_board_leaves_the_draft_equal_to_the_saved_file_and_naming_it()
    {
        using var f = OnLevel3();
        f.Key(Key.PageUp);
        f.TypeName("mine");
        f.Key(Key.Enter);
        Assert.StartsWith("Saved mine.json", f.Screen.Status);
        f.WaitForDraft();

        var files = new BuilderDraftFiles(f.Data.Path);
        string saved = Path.Combine(f.Data.Path, LevelFiles.FolderName, "mine.json");
        Assert.Equal(File.ReadAllText(saved), File.ReadAllText(files.BoardPath));
        // Read straight through BuilderDraftFiles, without a second builder. The origin must have
        // moved from the shipped Level_3 to the file just saved.
        var restored = files.TryRead(f.Content.All<Engine.Assets.ConfigAsset>(), out string problem);
        Assert.True(restored is not null, problem);
        Assert.Equal(("mine", (string?)saved), (restored!.Name, restored.Origin));
    }

    public static TheoryData<string> DamagedDrafts => new()
    {
        "not a level", "not UTF-8", "another kind of asset", "a shape it does not know", "bigger than a level can be", "a pipe", "a device", "a folder",
    };

    [Theory]
    [MemberData(nameof(DamagedDrafts))]
    public void A_draft_that_cannot_be_read_is_kept_aside_and_the_builder_opens_on_a_new_board(string damage)
    {
        // The "or" belongs to the pattern, so both cases return early away from Linux, where
        // mkfifo and /dev/zero cannot be counted on.
        if (damage is "a pipe" or "a device" && !OperatingSystem.IsLinux()) return;
        var data = new TempFolder();
        string path = Path.Combine(data.Path, BuilderDraftFiles.BoardFileName);
        switch (damage)
        {
            case "not a level":
                // JSON that breaks off in the middle of the object.
                File.WriteAllText(path, "{ \"$type\": \"LevelData\", \"Cells\": ");
                break;
            case "not UTF-8":
                // A pair of braces around 0xFF and 0xFE, two bytes that never occur in UTF-8.
                File.WriteAllBytes(path, new byte[] { 0x7B, 0xFF, 0xFE, 0x7D });
                break;
            case "another kind of asset":
                // Sound JSON, but its type is not that of a level.
                File.WriteAllText(path, "{ \"$type\": \"ShapeConfig\" }");
                break;
            case "a shape it does not know":
                // A whole level in which just the shape's name leads nowhere, so parsing succeeds
                // and the lookup must fail.
                File.WriteAllText(path, File.ReadAllText(Shipped("Level_3")).Replace("Corner_RightUp", "Corner_Nowhere", StringComparison.Ordinal));
                break;
            case "bigger than a level can be":
                // One byte over the cap. SetLength gives the size without content being written,
                // and the using closes the file before the builder opens.
                using (var stream = File.Create(path)) stream.SetLength(Engine.Files.FileCaps.Content + 1);
                break;
            case "a pipe":
                // Opening a pipe to read waits until somebody writes to it, so a builder that
                // simply opened the draft would hang here.
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "a device":
                // /dev/zero has no end: reading it to the end would never finish, and its reported
                // length gives no warning.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
        }
        // A readable note beside the damaged board: its name "lost" must not reach the screen, and
        // it has to be put aside along with the board.
        File.WriteAllText(Path.Combine(data.Path, BuilderDraftFiles.NoteFileName), "{\"board\":\"0\",\"name\":\"lost\",\"from\":null}\n");

        using var f = new BuilderFixture(withProver: false, data);

        Assert.StartsWith("A new 5 x 5 board: the board you were working on could not be brought back", f.Screen.Status);
        Assert.Contains("kept as builder-draft.json.damaged-", f.Screen.Status);
        Assert.Equal(LevelBuilderScreen.ErrorColor, f.Refs.Status!.Color);
        Assert.True(Log.Contains(LogLevel.Warning, "cannot be brought back"), "the draft kept aside is not in the log");
        Assert.Equal(new Vec2i(5, 5), f.Builder.CurrentSize);
        Assert.Equal("", f.Screen.LevelName);
        // Asks for entries and not for files, because what was put aside may be a folder.
        var aside = Directory.GetFileSystemEntries(data.Path, BuilderDraftFiles.BoardFileName + BuilderDraftFiles.DamagedMarker + "*");
        Assert.Single(aside);
        Assert.Single(Directory.GetFileSystemEntries(data.Path, BuilderDraftFiles.NoteFileName + BuilderDraftFiles.DamagedMarker + "*"));

        // The new board gets a draft of its own, a plain file in the old one's place.
        f.Key(Key.A);
        f.WaitForDraft();
        Assert.Equal(LevelDataWriter.Write(f.Builder.saveAsset()), File.ReadAllText(path));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a note")]
    [InlineData("a note of another board")]
    public void A_draft_whose_note_is_lost_comes_back_without_its_name(string note)
    {
        var data = new TempFolder();
        var files = new BuilderDraftFiles(data.Path);
        File.Copy(Shipped("Level_3"), files.BoardPath);
        if (note == "not a note") File.WriteAllText(files.NotePath, "from somewhere");
        // The check "0-1" does not belong to Level_3, so the note reads well but has no entry for
        // this board.
        if (note == "a note of another board")
            File.WriteAllText(files.NotePath, new BuilderDraftNote(new BuilderDraftNoteEntry("0-1", "other", null), null).Format());

        using var f = new BuilderFixture(withProver: false, data);

        Assert.Equal("Brought back the board you were working on.", f.Screen.Status);
        // 120 is the coin amount of Level_3, which shows that the board itself came back although
        // its note did not help.
        Assert.Equal(120, f.Builder.EarningAmount);
        Assert.Equal("", f.Screen.LevelName);
        Assert.True(Log.Contains(LogLevel.Warning, files.NotePath), "the lost note is not in the log");
        // Only the note that cannot be parsed is put aside. A missing one leaves nothing to move,
        // and one of another board stays in its place.
        Assert.Equal(note == "not a note" ? 1 : 0, Directory.GetFiles(data.Path, BuilderDraftFiles.NoteFileName + BuilderDraftFiles.DamagedMarker + "*").Length);
    }

    [Fact]
    public void A_board_left_by_a_kill_between_the_note_and_the_board_finds_its_own_name()
    {
        using var data = new TempFolder();
        var files = new BuilderDraftFiles(data.Path);
        byte[] board = File.ReadAllBytes(Shipped("Level_3"));
        File.WriteAllBytes(files.BoardPath, board);
        // The note of the next board was written; that board never was.
        var on = new BuilderDraftNoteEntry(BuilderDraftNoteEntry.CheckOf(board), "on disk", "/levels/a.json");
        var next = new BuilderDraftNoteEntry("1234-5", "never written", "/levels/b.json");
        // The note goes to disk before the board and holds two entries, for the board to come and
        // for the one before it. Whichever board a kill leaves behind, its check finds one of
        // them; here it is the second, "on disk".
        File.WriteAllText(files.NotePath, new BuilderDraftNote(next, on).Format());

        var restored = files.TryRead(RepositoryContent.Load().All<Engine.Assets.ConfigAsset>(), out string problem);

        Assert.True(restored is not null, problem);
        Assert.Equal(("on disk", (string?)"/levels/a.json"), (restored!.Name, restored.Origin));
    }

    [Fact]
    public void A_draft_that_cannot_be_written_is_said_once_in_the_log_and_the_builder_saves_as_ever()
    {
        var data = new TempFolder();
        // A folder where the note goes: no draft can be written there.
        Directory.CreateDirectory(Path.Combine(data.Path, BuilderDraftFiles.NoteFileName));
        using var f = new BuilderFixture(withProver: false, data, Shipped("Level_3"));
        // Waiting after each change makes the writer try, and fail, separately for each one;
        // otherwise several changes could fall into one attempt and a single warning would prove
        // little.
        f.WaitForDraft();
        f.Key(Key.PageUp);
        f.WaitForDraft();
        f.Key(Key.PageUp);
        f.WaitForDraft();

        f.TypeName("mine");
        f.Key(Key.Enter);
        Assert.StartsWith("Saved mine.json", f.Screen.Status);
        f.WaitForDraft();

        Assert.Equal(1, Log.Count(LogLevel.Warning, "the draft of the board could not be written"));
        // Two presses of PageUp at 10 coins each on top of 120: the failed drafts did not hold up
        // the editing.
        Assert.Equal(140, f.Builder.EarningAmount);
        // The saved level, and nothing half-written beside it.
        Assert.Equal(new[] { Path.Combine(LevelFiles.FolderName, "mine.json") }, f.DataFiles());
    }

    [Fact]
    public void Frames_in_which_nothing_changes_write_nothing_and_allocate_nothing()
    {
        using var f = OnLevel3();
        var writer = f.World.Service<LevelBuilderServices>().DraftWriter!;
        // A run-up, so that work left over from opening the board is done before the counting
        // starts.
        f.Host.RunFrames(30);
        int written = writer.Written;
        // Counts this thread alone, so allocations on other threads do not disturb the exact
        // comparison below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(120);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Without this wait, a write begun during the frames but not yet finished could be missing
        // from the count.
        Assert.True(writer.WaitIdle(TimeSpan.FromMinutes(1)));
        Assert.Equal(written, writer.Written);
    }
}
