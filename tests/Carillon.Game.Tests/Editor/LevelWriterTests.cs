/*
 * Writes levels with LevelDataWriter, reads them back with ContentFileReader and compares the two
 * records in AssertSameLevel. The shipped levels cover ordinary data, and a level built by hand
 * covers hidden notes, removed cells and extreme numbers. The reader is given the assets of the
 * same loaded content, so shapes and notes can be compared by reference.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Editor;

/// <summary>A level written by the builder reads back as the very same record.</summary>
public class LevelWriterTests
{
    /// <summary>
    /// Yields names only; the test loads the content again and looks its level up there.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var level in RepositoryContent.Load().All<LevelData>()) data.Add(level.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_is_written_and_read_back_unchanged(string name)
    {
        var content = RepositoryContent.Load();
        var shipped = content.Get<LevelData>(name);
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, name + ".json");

        string text = LevelDataWriter.Write(shipped);
        File.WriteAllText(path, text);
        var read = new ContentFileReader(content.All<ConfigAsset>(), typeof(LevelData).Assembly).Read<LevelData>(path);

        AssertSameLevel(shipped, read);
        // Writing the level that was read must give the same text again, which also covers
        // anything in the text that the field comparison leaves out.
        Assert.Equal(text, LevelDataWriter.Write(read));
    }

    [Fact]
    public void Hidden_notes_a_changed_earning_removed_cells_and_awkward_numbers_survive_the_round_trip()
    {
        var content = RepositoryContent.Load();
        var cells = new MultiDimensionalItemArray<CellData>(2, 1);
        cells[0, 0] = new CellData(new Vec2i(0, 0), false, content.Get<ShapeConfig>("Block"), null);
        cells[1, 0] = new CellData(new Vec2i(1, 0), true, content.Get<ShapeConfig>("Corner_LeftUp"), content.Get<NoteVisualConfig>("Note_Sky"));
        var level = new LevelData();
        level.SetCells(cells);
        level.SetNotes(new[] { new NoteMainData.NoteData(content.Get<NoteVisualConfig>("Note_Sky"), true), new NoteMainData.NoteData(content.Get<NoteVisualConfig>("Note_Ink")) });
        // These values strain number formatting: a tiny exponent, a huge magnitude, and 16777217,
        // which a float cannot hold and rounds to 16777216.
        level.SetSpawnData(new Vec3(0.1f, -13.900001f, 1e-7f), new Vec3(float.MaxValue / 3f, -10f, 16777217f));
        level.SetEarningAmount(275);
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "odd.json");

        File.WriteAllText(path, LevelDataWriter.Write(level));
        var read = new ContentFileReader(content.All<ConfigAsset>(), typeof(LevelData).Assembly).Read<LevelData>(path);

        AssertSameLevel(level, read);
        // The level is given no name before writing, so this one comes from the file, odd.json.
        Assert.Equal("odd", read.name);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(11.8f)]
    [InlineData(-4.3f)]
    [InlineData(1e-30f)]
    [InlineData(3.4028235e38f)]
    [InlineData(0.3f)]
    [InlineData(8.6000004f)]
    public void A_number_is_written_so_that_reading_it_through_a_double_gives_the_same_float(float value)
    {
        string text = LevelDataWriter.FloatText(value);
        // The text is parsed as a double and then narrowed to float, and the result must be
        // exactly equal, with no tolerance.
        Assert.Equal(value, (float)double.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        // Large values such as 3.4028235e38 must not be written with a plus sign in the exponent;
        // a negative exponent is not ruled out here.
        Assert.DoesNotContain("E+", text);
    }

    /// <summary>
    /// Both levels must take their configs from the same loaded content, since shapes and notes are
    /// compared by reference. Counts and sizes are checked before the loops, so a mismatch fails
    /// there and not as a bad index.
    /// </summary>
    internal static void AssertSameLevel(LevelData expected, LevelData actual)
    {
        Assert.Equal(expected.EarningAmount, actual.EarningAmount);
        var a = expected.NoteMainData!.CorrectOrder;
        var b = actual.NoteMainData!.CorrectOrder;
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Same(a[i].NoteVisualConfig, b[i].NoteVisualConfig);
            Assert.Equal(a[i].IsHidden, b[i].IsHidden);
        }
        Assert.Equal(expected.SpawnerData!.Position, actual.SpawnerData!.Position);
        Assert.Equal(expected.SpawnerData.Force, actual.SpawnerData.Force);
        var ca = expected.Cells!;
        var cb = actual.Cells!;
        Assert.Equal((ca.Width, ca.Height), (cb.Width, cb.Height));
        for (int y = 0; y < ca.Height; y++)
        {
            for (int x = 0; x < ca.Width; x++)
            {
                var p = ca[x, y]!;
                var q = cb[x, y]!;
                Assert.Equal(p.IsShown, q.IsShown);
                Assert.Equal(p.HasShape(out var ps, out var pn), q.HasShape(out var qs, out var qn));
                Assert.Same(ps, qs);
                Assert.Same(pn, qn);
                Assert.Equal(p.GridPosition, q.GridPosition);
            }
        }
    }
}
