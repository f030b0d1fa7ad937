/*
 * Drives the level builder into saves and opens that must be refused, fail or wait for a
 * confirmation, then checks the status text, the log, the files and the board. Apart from the test
 * that starts with nothing recorded, the tests first load a shipped level through openShipped, so
 * there is a board that could be lost. A board is compared as the text LevelDataWriter makes of
 * saveAsset(), taken before and after. Files are read back from the fixture's own data folder,
 * never from the shipped levels.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Editor;

/// <summary>Names that would leave the levels folder, a folder that cannot be written, a damaged file: said, and nothing lost.</summary>
public class BuilderBadInputTests
{
    /// <summary>
    /// The names cover a step to the parent, both kinds of slash, the bare parent name, a rooted
    /// path and a leading dot. A backslash separates folders on Windows but is an ordinary
    /// character in file names on Linux, and it must be refused on either.
    /// </summary>
    [Theory]
    [InlineData("../escaped")]
    [InlineData("sub/level")]
    [InlineData("back\\slash")]
    [InlineData("..")]
    [InlineData("/rooted")]
    [InlineData(".hidden")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_on_screen_and_in_the_log_and_nothing_is_written(string name)
    {
        using var f = new BuilderFixture(withProver: false);
        openShipped(f, "Level_3");
        var before = LevelDataWriter.Write(f.Builder.saveAsset());

        f.TypeName(name);
        f.Key(Key.Enter);

        Assert.True(f.Screen.Status.Contains("cannot"), f.Screen.Status);
        Assert.Equal(LevelBuilderScreen.ErrorColor, f.Refs.Status!.Color);
        Assert.True(Log.Contains(LogLevel.Warning, "cannot"), "the refusal is not in the log");
        // Nothing but the draft of the board the author is working on.
        f.WaitForDraft();
        // The list is exact, so a file written under any other name fails too. The wait above lets
        // the draft be written first, or the list would come up short.
        Assert.Equal(BuilderFixture.DraftFiles, f.DataFiles());
        Assert.Equal(before, LevelDataWriter.Write(f.Builder.saveAsset()));
    }

    [Fact]
    public void An_existing_level_is_replaced_only_after_the_author_confirms()
    {
        using var f = new BuilderFixture(withProver: false);
        openShipped(f, "Level_2");
        string path = Path.Combine(f.Data.Path, LevelFiles.FolderName, "mine.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The text is no level at all, so any write to the file before the confirmation would
        // show.
        File.WriteAllText(path, "the author's earlier work");

        f.TypeName("mine");
        f.Key(Key.Enter);
        Assert.True(f.Refs.ConfirmPopup!.ActiveSelf, f.Screen.Status);
        Assert.Equal("the author's earlier work", File.ReadAllText(path));
        f.Tap(f.Refs.ConfirmCancel);
        Assert.False(f.Refs.ConfirmPopup.ActiveSelf);
        Assert.Equal("the author's earlier work", File.ReadAllText(path));

        // Cancelling must not count as consent for later: this second save of the same name has to
        // ask again before the replace button can be tapped.
        f.Key(Key.S);
        f.Tap(f.Refs.ConfirmReplace);

        Assert.StartsWith("Saved mine.json", f.Screen.Status);
        Assert.Equal(LevelDataWriter.Write(f.Builder.saveAsset()), File.ReadAllText(path));
        // One file in the folder means that the replacement left no temporary or backup copy
        // beside it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_on_screen_and_in_the_log_and_the_old_file_and_the_board_stay()
    {
        using var f = new BuilderFixture(withProver: false);
        openShipped(f, "Level_4");
        var board = LevelDataWriter.Write(f.Builder.saveAsset());
        string folder = Path.Combine(f.Data.Path, LevelFiles.FolderName);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "kept.json");
        File.WriteAllText(path, "kept as it was");
        // The place of the new file is taken by a folder nobody may replace, as on a full or read-only disk.
        string blocked = Path.Combine(folder, "blocked.json");
        // A file cannot take the place of a folder that has something in it, so the save fails
        // without any change to access rights.
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));

        f.TypeName("blocked");
        f.Key(Key.Enter);

        Assert.StartsWith("Could not save blocked.json", f.Screen.Status);
        Assert.Contains("Nothing was changed", f.Screen.Status);
        Assert.True(Log.Contains(LogLevel.Error, "Could not save blocked.json"));
        Assert.Equal("kept as it was", File.ReadAllText(path));
        Assert.True(Directory.Exists(Path.Combine(blocked, "inside")));
        // GetFiles lists files and not folders, so blocked.json does not appear. A half-written
        // file left over from the failed save would.
        Assert.Equal(new[] { "kept.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(board, LevelDataWriter.Write(f.Builder.saveAsset()));
    }

    [Fact]
    public void A_data_folder_where_no_levels_folder_can_be_made_is_said_and_nothing_is_lost()
    {
        using var f = new BuilderFixture(withProver: false);
        openShipped(f, "Level_5");
        // A file where the levels folder would be.
        File.WriteAllText(Path.Combine(f.Data.Path, LevelFiles.FolderName), "not a folder");

        // The name itself is valid. The save fails because no folder can be made under a name that
        // a file already holds.
        f.TypeName("anything");
        f.Key(Key.Enter);

        Assert.StartsWith("Could not save anything.json", f.Screen.Status);
        Assert.True(Log.Contains(LogLevel.Error, "Could not save anything.json"));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(f.Data.Path, LevelFiles.FolderName)));
    }

    [Fact]
    public void A_damaged_file_picked_in_the_open_list_is_named_with_its_line_and_the_board_is_kept()
    {
        using var f = new BuilderFixture(withProver: false);
        openShipped(f, "Level_6");
        var board = LevelDataWriter.Write(f.Builder.saveAsset());
        string folder = Path.Combine(f.Data.Path, LevelFiles.FolderName);
        Directory.CreateDirectory(folder);
        // This is well-formed JSON with a text where EarningAmount needs a number. The value
        // stands on the third line, after the brace and the type, which is the line the message
        // must name.
        File.WriteAllText(Path.Combine(folder, "damaged.json"), "{\n  \"$type\": \"LevelData\",\n  \"EarningAmount\": \"many\"\n}\n");

        f.Key(Key.O);
        Assert.True(f.Refs.OpenPopup!.ActiveSelf);
        // The damaged file is the one level in the folder, so it is the first entry, and its label
        // leaves out the extension.
        var entry = f.Refs.OpenEntries[0];
        Assert.Equal("damaged", entry.Node.GetComponentInChildren<Carillon.Engine.UI.TextLabel>(includeInactive: true)!.Text);
        f.Tap(entry);

        Assert.StartsWith("Could not open damaged.json (line 3, EarningAmount)", f.Screen.Status);
        Assert.True(Log.Contains(LogLevel.Error, "damaged.json (line 3"));
        Assert.Equal(board, LevelDataWriter.Write(f.Builder.saveAsset()));
    }

    [Fact]
    public void Saving_before_any_recording_asks_for_the_melody_and_writes_nothing()
    {
        using var f = new BuilderFixture(withProver: false);
        f.TypeName("empty");
        f.Key(Key.Enter);

        // No level was opened, so there are no notes to save. The name is acceptable, which leaves
        // the missing melody as the reason for the refusal.
        Assert.Contains("Record the melody first", f.Screen.Status);
        // Nothing but the draft of the board the author is working on.
        f.WaitForDraft();
        Assert.Equal(BuilderFixture.DraftFiles, f.DataFiles());
    }

    /// <summary>
    /// Loads a level from the repository's levels folder by its full path and runs one frame. The
    /// name is asserted because a failed open would leave a blank board, and the later checks that
    /// the board is unchanged would then prove nothing.
    /// </summary>
    private static void openShipped(BuilderFixture f, string name)
    {
        f.Screen.open(Path.Combine(RepositoryContent.Root, LevelFiles.FolderName, name + ".json"));
        f.Host.RunFrame();
        Assert.Equal(name, f.Screen.LevelName);
    }
}
