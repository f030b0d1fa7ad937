/*
 * Copies and pastes level codes between the builder and the world's ClipboardService, and compares
 * the board before and after. Boards are read through saveAsset, so the comparison covers the
 * level's data and not the picture. The refusal tests also check the status line, where the author
 * reads the reason.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Game.Levels;
using Carillon.Game.Levels.Codes;
using Carillon.Game.Tests.Content;
using Carillon.Game.Tests.Levels.Codes;

namespace Carillon.Game.Tests.Editor;

public class BuilderCodeTests
{
    [Fact]
    public void The_copied_code_of_a_board_pasted_onto_a_new_board_brings_back_the_same_level()
    {
        using var f = new BuilderFixture(withProver: false);
        f.Screen.open(Path.Combine(RepositoryContent.Root, "levels", "Level_24.json"));
        var before = f.Builder.saveAsset();

        f.Tap(f.Refs.CopyCode);
        string copied = f.World.Service<ClipboardService>().GetText();
        f.Key(Key.N);
        Assert.Empty(f.Builder.CorrectOrder);
        f.Key(Key.V);

        Assert.Contains("Pasted", f.Screen.Status);
        var after = f.Builder.saveAsset();
        // The name is evened out first, so AssertSame judges the rest of the level and the test
        // claims nothing about names.
        after.name = before.name;
        LevelRecords.AssertSame(before, after);
        Assert.Equal(copied, LevelCodeWriter.Write(after, out _));
    }

    [Fact]
    public void A_refused_code_on_the_clipboard_leaves_the_board_as_it_was_and_says_why()
    {
        using var f = new BuilderFixture(withProver: false);
        f.Screen.open(Path.Combine(RepositoryContent.Root, "levels", "Level_3.json"));
        f.Key(Key.C);
        string code = f.World.Service<ClipboardService>().GetText();
        var before = f.Builder.saveAsset();
        // The third character from the end must really change: an A there becomes B, anything else
        // becomes A. A fixed ending could match the copied code and leave it valid.
        f.World.Service<ClipboardService>().SetText(code[..^3] + (code[^3] == 'A' ? "BAA" : "AAA"));

        f.Tap(f.Refs.PasteCode);

        Assert.Contains("check does not match", f.Screen.Status);
        var after = f.Builder.saveAsset();
        after.name = before.name;
        LevelRecords.AssertSame(before, after);
    }

    [Fact]
    public void A_board_without_a_melody_has_no_code_to_copy()
    {
        using var f = new BuilderFixture(withProver: false);
        f.World.Service<ClipboardService>().SetText("kept");

        f.Key(Key.C);

        Assert.Contains("Record the melody first", f.Screen.Status);
        Assert.Equal("kept", f.World.Service<ClipboardService>().GetText());
    }
}
