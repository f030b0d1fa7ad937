/*
 * Checks that a level survives the trip through its text code, and that bad codes are refused with
 * a message that tells why. LevelCodeWriter turns a level into a line, LevelCodeReader turns it
 * back, and LevelRecords compares the two. CodeForge builds sealed codes bit by bit, so a refusal
 * behind the checksum can be reached; its plain playable board is also the starting level for
 * tests that alter one.
 */
using Carillon.Engine.Assets;
using Carillon.Game.Levels;
using Carillon.Game.Levels.Codes;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Levels.Codes;

public class LevelCodeTests
{
    /// <summary>
    /// Loaded once and shared by the tests. Shipped levels and the reader's known configs must come
    /// from this same database, because LevelRecords compares shapes and colours by reference.
    /// </summary>
    private static readonly AssetDatabase s_Content = RepositoryContent.Load();
    private static readonly IReadOnlyList<ConfigAsset> s_Known = s_Content.All<ConfigAsset>();

    [Fact]
    public void Every_shipped_level_comes_back_from_its_code_as_the_same_level_in_a_short_line()
    {
        var levels = ShippedLevels.InPlayOrder(s_Content);
        Assert.Equal(40, levels.Count);
        foreach (var level in levels)
        {
            string? code = LevelCodeWriter.Write(level, out string problem);
            Assert.True(code is not null, $"{level.name}: {problem}");
            // The bounds keep a code short enough to share as one line, well below the reader's
            // limit of 200 letters.
            Assert.InRange(code!.Length, 20, 80);
            Assert.All(code, c => Assert.Contains(c, CodeAlphabet.Letters));

            var read = LevelCodeReader.Read(code, s_Known, level.name);

            Assert.True(read.Level is not null, $"{level.name}: {read.Message}");
            LevelRecords.AssertSame(level, read.Level!);
        }
    }

    [Fact]
    public void A_code_keeps_hidden_notes_removed_cells_with_their_shapes_and_odd_numbers_exactly()
    {
        var level = LevelCodeReader.Read(CodeForge.Board(CodeForge.Playable), s_Known).Level!;
        var cells = new MultiDimensionalItemArray<CellData>(1, 2);
        level.Cells![0, 0]!.HasShape(out var corner, out var colour);
        cells[0, 0] = new CellData(new Engine.Values.Vec2i(0, 0), true, corner, colour);
        // A hidden cell that still holds a shape, and a shape without a colour, must both be
        // written; dropping either would go unnoticed on the visible board.
        cells[0, 1] = new CellData(new Engine.Values.Vec2i(0, 1), false, corner, null);
        level.SetCells(cells);
        level.SetNotes([new NoteMainData.NoteData(colour!, true), new NoteMainData.NoteData(colour!, false)]);
        // The start height has more decimals than a tidy level would use, so any rounding in the
        // code shows up as a different position.
        level.SetSpawnData(new Vec3(0f, 7.123457f, -1f), new Vec3(0f, -10f, 0f));
        level.SetEarningAmount(LevelData.MaxEarning);

        var read = LevelCodeReader.Read(LevelCodeWriter.Write(level, out _), s_Known, level.name);

        LevelRecords.AssertSame(level, read.Level!);
    }

    public static TheoryData<string, string> DamagedCodes()
    {
        // This valid code is the base for the text-level damage; the later rows forge a new body
        // and seal it, so the checksum passes and the reader gets as far as the faulty field.
        string good = CodeForge.Board(CodeForge.Playable);
        // Picks a letter that surely differs from the one it replaces: an 'A' becomes 'B',
        // anything else becomes 'A'.
        char last = good[^6] == 'A' ? 'B' : 'A';
        // Positions in messages count from one: ten good letters, then a bad one, is letter 11.
        // Three bits per side can state sizes up to 8, so 6 × 1 and 1 × 8 can be written yet
        // exceed the 5 × 7 grid. Melody colours are stored from zero, so a written 8 is reported
        // as colour 9. Shape 12 is unknown, while shape 5 is known but no corner. The raw-bit rows
        // put a bad value where the first start coordinate or the note count belongs.
        var data = new TheoryData<string, string>
        {
            { "", "no code" },
            { "   ", "no code" },
            { new string('A', LevelCodeReader.MaxLength + 1), "at most 200" },
            { good[..10] + "+" + good[11..], "'+' at letter 11" },
            { good[..10] + " " + good[11..], "'U+0020' at letter 11" },
            { good[..10] + "é" + good[11..], "'é' at letter 11" },
            { good[..^6] + last + good[^5..], "check does not match" },
            { good[..^4], "check does not match" },
            { good[..^1], "cut short" },
            { "AAAAAAA", "too short" },
            { CodeForge.Board(CodeForge.Playable, version: 2), "version 2" },
            { CodeForge.Board(CodeForge.Playable, version: 0), "version 0" },
            { CodeForge.Board(CodeForge.Playable, width: 6, height: 1), "6 × 1" },
            { CodeForge.Board(CodeForge.Playable, width: 1, height: 8), "1 × 8" },
            { CodeForge.Board(w => CodeForge.Rest(w, 3, 0, 100)), "3 notes for a board of 2 cells" },
            { CodeForge.Board(w => CodeForge.Rest(w, 0, 0, 100)), "no note" },
            { CodeForge.Board(CodeForge.Playable, shape: 12), "shape 12" },
            { CodeForge.Board(CodeForge.Playable, colour: 9), "note colour 9" },
            { CodeForge.Board(w => CodeForge.Rest(w, 1, 8, 100)), "Note 1 of the melody is colour 9" },
            { CodeForge.Board(w => CodeForge.Rest(w, 1, 0, LevelData.MaxEarning + 1)), "pays 1000001 coins" },
            { CodeForge.Board(w => w.Write(0, 3)), "ends before its level" },
            { CodeForge.Board(w => { CodeForge.Playable(w); w.Write(0, 8); }), "goes on after" },
            { CodeForge.Board(w => { CodeForge.Playable(w); w.Write(1, 1); }), "goes on after" },
            { CodeForge.Board(w => { w.WriteVarint(1); w.Write(0, 5); w.WriteBool(true); w.Write(0x7FC00000u, 32); }), "not a number" },
            { CodeForge.Board(w => { w.WriteVarint(1); w.Write(0, 5); w.WriteBool(false); w.WriteVarint(uint.MaxValue); }), "too far" },
            { CodeForge.Board(w => { w.Write(0xFFFFFFFFu, 32); w.Write(0xFFu, 8); }), "number too large" },
            { CodeForge.Board(w => CodeForge.Rest(w, 1, 0, 100, startY: 1f)), "inside the board" },
            { CodeForge.Board(CodeForge.Playable, shape: 5), "no shown cell holds a corner" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedCodes))]
    public void A_damaged_or_forged_code_is_refused_with_its_reason(string code, string reason)
    {
        var read = LevelCodeReader.Read(code, s_Known);

        Assert.Null(read.Level);
        Assert.Contains(reason, read.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_forged_board_the_refusals_start_from_is_itself_a_level()
    {
        // If this base board were itself refused, the refusal rows could fail for a reason other
        // than the one they alter.
        var read = LevelCodeReader.Read(CodeForge.Board(CodeForge.Playable), s_Known, "Forged");

        Assert.True(read.Level is not null, read.Message);
        Assert.Equal(1, read.Level!.NoteMainData!.NoteAmount);
    }

    [Fact]
    public void Random_text_and_random_sealed_bytes_are_only_ever_refused()
    {
        // The fixed seed gives the same inputs on every run, so a failure can be repeated.
        var random = new Random(2812);
        for (int round = 0; round < 20_000; round++)
        {
            var bytes = new byte[random.Next(0, 120)];
            random.NextBytes(bytes);
            // Every other round gets the right version byte, and two rounds in three a right
            // checksum; rounds with both, such as 2 and 4, push random bits into the fields behind
            // them.
            if (bytes.Length > 0 && round % 2 == 0) bytes[0] = LevelCodeWriter.Version;
            string code = round % 3 == 0 ? CodeAlphabet.Encode(bytes) : CodeForge.Seal(bytes);

            var read = LevelCodeReader.Read(code, s_Known);

            // An exception from Read also fails the test, so any input must end in a level or a
            // message.
            Assert.True(read.Level is not null || read.Message.Length > 0);
        }
    }

    [Fact]
    public void A_level_with_a_shape_a_code_cannot_name_has_no_code_and_says_which()
    {
        var level = LevelCodeReader.Read(CodeForge.Board(CodeForge.Playable), s_Known).Level!;
        var stranger = new Carillon.Game.Shapes.BlockShapeConfig { name = "Block_Glowing" };
        // The new config is not among the known assets, so the writer must give null and name it,
        // not leave the cell out.
        level.Cells![0, 1] = new CellData(new Engine.Values.Vec2i(0, 1), true, stranger, null);

        Assert.Null(LevelCodeWriter.Write(level, out string problem));
        Assert.Contains("Block_Glowing", problem, StringComparison.Ordinal);
    }
}
