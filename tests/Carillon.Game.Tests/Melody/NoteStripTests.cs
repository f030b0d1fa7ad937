/*
 * Tests the note strip on screen: how tiles fall into rows, the lines drawn along and between the
 * rows, the marks, and the covers over hidden notes. Setup builds a level and runs one frame,
 * because the lines are placed only at the end of a frame; tests of that timing call the holder's
 * Show themselves. Hidden notes are made by calling Init on a tile after Setup. A cover is armed
 * by onActivated with the magnifier, revealed by a tap, and disarmed by onClosed, and the tile
 * pulses while it is armed.
 */
using Carillon.Engine.UI;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Melody;

public class NoteStripTests
{
    /// <summary>
    /// Gives distinct notes for up to eight tiles and starts over after that: a ninth would be
    /// Note_Blue again. The first is Note_Blue, which the tests use to strike a right note.
    /// </summary>
    private static NoteVisualConfig[] Notes(MelodyFixture f, int count)
    {
        string[] names = { "Note_Blue", "Note_Green", "Note_Orange", "Note_Purple", "Note_Sky", "Note_Vermilion", "Note_Yellow", "Note_Ink" };
        var notes = new NoteVisualConfig[count];
        for (int i = 0; i < count; i++) notes[i] = f.Note(names[i % names.Length]);
        return notes;
    }

    // Rows of at most six: one row up to six notes, else the first row takes the larger half.
    [Theory]
    [InlineData(1, 1, 0, 0f, 0f, false, 0f)]
    [InlineData(6, 6, 0, 600f, 0f, false, 0f)]
    [InlineData(7, 4, 3, 360f, 240f, true, -25f)]
    [InlineData(8, 4, 4, 360f, 360f, true, 0f)]
    public void Tiles_are_laid_out_over_one_or_two_rows_with_their_lines(
        int notes, int firstRow, int secondRow, float firstLine, float secondLine, bool linked, float linkTilt)
    {
        // A row's line runs from its first tile to its last, 120 per step: six tiles give 5 * 120
        // = 600, four give 360 and a single tile 0. Seven notes split into 4 and 3, and the link
        // between the rows then tilts by -25 degrees; with 4 and 4 it hangs straight.
        using var f = new MelodyFixture();
        var melody = Notes(f, notes);
        f.Setup(melody);
        var holder = f.Handler.m_NoteHolder!;
        var lines = holder.m_LineCreator!.m_Lines;

        Assert.Equal(firstRow, holder.m_Parts[0].UsedNotes.Count);
        // For a one-row level the second row's UsedNotes is not read; such a level is judged by
        // that row being inactive, on the next line.
        Assert.Equal(secondRow, secondRow == 0 ? 0 : holder.m_Parts[1].UsedNotes.Count);
        Assert.Equal(secondRow > 0, holder.m_Parts[1].Node.ActiveSelf);
        Assert.Equal(notes, f.Handler.Notes.Count);
        for (int i = 0; i < notes; i++) Assert.Same(melody[i], f.Handler.Notes[i].VisualConfig);

        // The first line is on even for a single note, where its length is 0.
        Assert.True(lines[0].Node.ActiveSelf);
        Assert.Equal(firstLine, lines[0].SizeDelta.X);
        Assert.Equal(secondRow > 0, lines[1].Node.ActiveSelf);
        if (secondRow > 0) Assert.Equal(secondLine, lines[1].SizeDelta.X);
        // The link is the last entry of m_Lines, after the lines that belong to the rows, so it is
        // read from the end.
        var link = lines[^1];
        Assert.Equal(linked, link.Node.ActiveSelf);
        if (!linked) return;
        var lastOfFirstRow = holder.m_Parts[0].LastNoteTransform!;
        Assert.Equal(lastOfFirstRow.Position.X, link.Position.X, 2);
        Assert.Equal(lastOfFirstRow.Position.Y, link.Position.Y, 2);
        Assert.Equal(linkTilt, NormaliseDegrees(link.Node.EulerAngles.Z), 2);
    }

    [Fact]
    public void A_new_level_hides_the_tiles_and_marks_of_the_last_one()
    {
        using var f = new MelodyFixture();
        f.Setup(Notes(f, 8));
        // Taken before the second Setup, because Handler.Notes then lists just the new level's two
        // tiles and the eighth can no longer be reached through it.
        var eighth = f.Handler.Notes[7];
        // Marks the first tile as right, so that the next Setup has a mark to clear.
        f.Strike(f.Note("Note_Blue"));

        f.Setup(Notes(f, 2));

        Assert.False(eighth.Node.ActiveSelf);
        Assert.False(f.Handler.Notes[0].m_CorrectIcon!.ActiveSelf);
        Assert.False(f.Handler.m_NoteHolder!.m_LineCreator!.m_Lines[^1].Node.ActiveSelf);
    }

    [Fact]
    public void A_tile_shows_its_colour_and_a_glyph_that_reads_on_it()
    {
        using var f = new MelodyFixture();
        var yellow = f.Note("Note_Yellow");
        var ink = f.Note("Note_Ink");
        f.Setup(yellow, ink);
        var light = f.Handler.Notes[0];
        var dark = f.Handler.Notes[1];

        Assert.Equal(yellow.Color, light.m_Background!.Color);
        Assert.NotNull(light.m_Glyph!.Sprite);
        Assert.NotSame(light.m_Glyph.Sprite, dark.m_Glyph!.Sprite);
        // The ink follows the tile's colour, so a light and a dark tile must not get the same one.
        Assert.NotEqual(light.m_Glyph.Color, dark.m_Glyph.Color);
    }

    [Fact]
    public void Marks_come_and_go_and_a_reset_keeps_the_last_mark_in_mind()
    {
        using var f = new MelodyFixture();
        f.Setup(Notes(f, 1));
        var tile = f.Handler.Notes[0];

        // A reset before any mark must not make the tile correct.
        tile.ResetNote();
        Assert.False(tile.IsCorrect);

        tile.UpdateState(true);
        Assert.True(tile.m_CorrectIcon!.ActiveSelf);
        tile.ResetNote();
        Assert.False(tile.m_CorrectIcon.ActiveSelf);
        // Only the icon goes; IsCorrect keeps the last verdict until the next UpdateState. Code
        // that asks whether an attempt is won can therefore not rely on IsCorrect alone.
        Assert.True(tile.IsCorrect);

        tile.UpdateState(false);
        Assert.True(tile.m_WrongIcon!.ActiveSelf);
        Assert.False(tile.IsCorrect);
    }

    [Fact]
    public void A_hidden_note_keeps_its_cover_under_a_mark_and_gets_its_question_back_on_reset()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var tile = f.Handler.Notes[0];
        var cover = tile.m_BlockedDisplay!;
        // Init puts a new note on the tile that Setup has already placed, this time a covered one.
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));
        Assert.True(tile.IsHidden);
        Assert.True(cover.m_QuestionIcon!.ActiveSelf);

        tile.UpdateState(true);
        Assert.True(tile.IsHidden);
        // The question mark makes way for the right or wrong mark, while the cover stays and the
        // note remains hidden.
        Assert.False(cover.m_QuestionIcon.ActiveSelf);

        tile.ResetNote();
        Assert.True(cover.m_QuestionIcon.ActiveSelf);
    }

    [Fact]
    public void A_never_marked_tile_leaves_its_question_alone_on_reset()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var tile = f.Handler.Notes[0];
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));
        // Switched off by hand, so that a reset which showed the question without first checking
        // for a mark would be noticed.
        tile.m_BlockedDisplay!.m_QuestionIcon!.SetActive(false);

        tile.ResetNote();

        Assert.False(tile.m_BlockedDisplay.m_QuestionIcon.ActiveSelf);
    }

    [Fact]
    public void The_magnifier_makes_a_cover_tappable_and_the_tile_pulse_and_a_tap_reveals_the_note_once()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var tile = f.Handler.Notes[0];
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));
        var cover = tile.m_BlockedDisplay!;
        int revealed = 0;
        BlockedDisplay.onHide.Add(() => revealed++);
        Assert.False(cover.m_Button!.Interactable);

        cover.onActivated(ItemType.MAGNIFIERS);
        Assert.True(cover.m_Button.Interactable);
        f.Board.RunSeconds(0.2f);
        // Read in the middle of the pulse, when the scale has left its resting value.
        Assert.NotEqual(Vec3.One, tile.Node.LocalScale);

        cover.m_Button.OnPointerClick(new PointerEventData());

        Assert.Equal(1, revealed);
        Assert.False(tile.IsHidden);
        // The reveal must stop the pulse and also put the scale back, or the tile would stay at
        // whatever size the tap caught it.
        Assert.Equal(Vec3.One, tile.Node.LocalScale);
    }

    [Fact]
    public void A_level_completed_during_the_magnifier_pulse_stops_it()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var tile = f.Handler.Notes[0];
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));
        tile.m_BlockedDisplay!.onActivated(ItemType.MAGNIFIERS);
        f.Board.RunSeconds(0.2f);

        GameManager.onLevelCompleted.Invoke();

        // The event arrives in mid-pulse and no frame runs after it, so the scale must be restored
        // by the handler of the event itself.
        Assert.Equal(Vec3.One, tile.Node.LocalScale);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_lines_take_the_rows_places_at_the_end_of_the_frame(int notes)
    {
        using var f = new MelodyFixture();
        var holder = f.Handler.m_NoteHolder!;
        var lines = holder.m_LineCreator!.m_Lines;

        // Show is called directly, since Setup would also run the frame. Until that frame ends the
        // lines are off.
        holder.Show(notes, out _);
        Assert.False(lines[0].Node.ActiveSelf);
        var row = holder.m_Parts[0].RectTransform;
        // Moves the row after Show. The line can end at the same height only if it reads the row's
        // place at the end of the frame, not when Show is called.
        row.AnchoredPosition = new Vec2(row.AnchoredPosition.X, row.AnchoredPosition.Y + 37f);
        f.Board.RunFrames(1);

        Assert.True(lines[0].Node.ActiveSelf);
        Assert.Equal(row.AnchoredPosition.Y, lines[0].AnchoredPosition.Y);
    }

    [Fact]
    public void Tapping_a_cover_while_the_magnifier_is_not_armed_reveals_nothing()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var tile = f.Handler.Notes[0];
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));
        var cover = tile.m_BlockedDisplay!;
        int revealed = 0;
        BlockedDisplay.onHide.Add(() => revealed++);

        // Covers both unarmed states: this tap comes before the magnifier was ever chosen, the
        // second after it was put away again.
        cover.m_Button!.OnPointerClick(new PointerEventData());
        cover.onActivated(ItemType.MAGNIFIERS);
        cover.onClosed(ItemType.MAGNIFIERS);
        cover.m_Button.OnPointerClick(new PointerEventData());

        Assert.Equal(0, revealed);
        Assert.True(tile.IsHidden);
        Assert.Equal(Vec3.One, tile.Node.LocalScale);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 into the signed form the test data uses: 335 becomes -25,
    /// while 25 stays as it is.
    /// </summary>
    private static float NormaliseDegrees(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // The magnifier's pulse on a covered tile: a punch by a tenth in x and y over a second, twice a second, again
    // and again until the magnifier is put away.
    [Fact]
    public void The_magnifier_pulses_a_covered_tile_by_a_tenth_every_second_without_end()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var tile = f.Handler.Notes[0];
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));

        tile.m_BlockedDisplay!.onActivated(ItemType.MAGNIFIERS);
        // The reference must start right after onActivated with no frame between, because the two
        // curves are compared frame by frame from the same moment.
        var expected = PunchReference.Scale(Vec3.One, new Vec3(0.1f, 0.1f, 0f), 1f, 2, 1f);

        expected.AssertFollowed(f.Board.Host, () => tile.Node.LocalScale, 60);
        // Looks past the sixty frames just followed: a pulse that did not repeat would have come
        // to rest at Vec3.One.
        f.Board.RunFrames(15);
        Assert.NotEqual(Vec3.One, tile.Node.LocalScale);
    }

    [Fact]
    public void Putting_the_rocket_away_leaves_the_magnifier_armed()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue);
        var tile = f.Handler.Notes[0];
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));
        var cover = tile.m_BlockedDisplay!;
        cover.onActivated(ItemType.MAGNIFIERS);
        f.Board.RunSeconds(0.1f);

        // onClosed has to compare the item: only the magnifier's own closing may disarm the cover
        // and end the pulse.
        cover.onClosed(ItemType.BOMBS);
        f.Board.RunSeconds(0.15f);

        Assert.True(cover.m_Button!.Interactable);
        Assert.NotEqual(Vec3.One, tile.Node.LocalScale);
    }

    // A tile reused by the next level: its cover comes back with its question mark, whatever the last level did.
    [Fact]
    public void A_hidden_note_of_the_next_level_shows_its_question_even_after_a_marked_attempt()
    {
        using var f = new MelodyFixture();
        var blue = f.Note("Note_Blue");
        f.Setup(blue, blue);
        var tile = f.Handler.Notes[0];
        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));
        // The strike marks the tile and so hides its question. No reset follows, which leaves it
        // to Init alone to bring the question back.
        f.Strike(blue);
        Assert.False(tile.m_BlockedDisplay!.m_QuestionIcon!.ActiveSelf);

        tile.Init(new NoteMainData.NoteData(blue, isHidden: true));

        Assert.True(tile.IsHidden);
        Assert.True(tile.m_BlockedDisplay.m_QuestionIcon.ActiveSelf);
    }

    // A note without a glyph shows its colour alone: no empty picture is drawn over it.
    [Fact]
    public void A_note_without_a_glyph_shows_no_glyph_on_its_tile()
    {
        using var f = new MelodyFixture();
        var plain = new NoteVisualConfig { name = "Plain" };
        f.Setup(f.Note("Note_Blue"), plain);
        var tile = f.Handler.Notes[1];
        // States what the test rests on: a note asset made without a glyph has NoteGlyph.None.
        Assert.Equal(NoteGlyph.None, plain.Glyph);

        Assert.False(tile.m_Glyph!.Node.ActiveSelf);
        Assert.True(f.Handler.Notes[0].m_Glyph!.Node.ActiveSelf);
    }

    // A level set up twice in one frame (a skip right after a load) gets the lines of the last set-up only, and a
    // one-row level after a two-row one has no second row, second line or link left over.
    [Fact]
    public void Only_the_last_layout_of_a_frame_draws_its_lines_and_a_one_row_level_has_no_second_row()
    {
        using var f = new MelodyFixture();
        var holder = f.Handler.m_NoteHolder!;
        var lines = holder.m_LineCreator!.m_Lines;
        // Turns on the second row, its line and the link first, so that there is something the
        // one-row layout could leave behind.
        f.Setup(Notes(f, 8));
        Assert.True(holder.m_Parts[1].Node.ActiveSelf);

        holder.Show(8, out _);
        // Replaces the layout for eight before its lines were drawn. If the earlier request still
        // ran at the end of the frame, the first line would be 360 long instead of (3 - 1) * 120 =
        // 240.
        holder.Show(3, out _);
        f.Board.RunFrames(1);

        Assert.False(holder.m_Parts[1].Node.ActiveSelf);
        Assert.True(lines[0].Node.ActiveSelf);
        Assert.Equal(240f, lines[0].SizeDelta.X);
        Assert.False(lines[1].Node.ActiveSelf);
        Assert.False(lines[^1].Node.ActiveSelf);
    }

    // Every row's line is as thick as the strip's first line, however long it grows.
    [Fact]
    public void The_row_lines_keep_the_strips_line_thickness()
    {
        using var f = new MelodyFixture();
        var lines = f.Handler.m_NoteHolder!.m_LineCreator!.m_Lines;
        float thickness = lines[0].SizeDelta.Y;
        // Makes sure length and thickness differ at the start, so that mixing up X and Y could not
        // go unnoticed below.
        Assert.NotEqual(thickness, lines[0].SizeDelta.X);

        f.Setup(Notes(f, 8));
        // Two layouts in a row show that the thickness does not drift when lines are resized.
        // Eight and seven notes both put four tiles in the first row, hence the 360 below.
        f.Setup(Notes(f, 7));

        Assert.Equal(thickness, lines[0].SizeDelta.Y);
        Assert.Equal(thickness, lines[1].SizeDelta.Y);
        Assert.Equal(360f, lines[0].SizeDelta.X);
    }

    // The pipes of a note are glossy in its colour and do not glow until they are struck.
    [Fact]
    public void A_notes_pipe_material_is_glossy_in_its_colour_and_unlit()
    {
        using var f = new MelodyFixture();
        var green = f.Note("Note_Green");

        var pipe = green.Material;

        Assert.Equal(green.Color, pipe.Color);
        Assert.Equal(0.85f, pipe.GetFloat(Carillon.Engine.Rendering.Material.GlossProperty), 3);
        Assert.Equal(0f, pipe.GetFloat(Carillon.Engine.Rendering.Material.BrightnessProperty));
        // Reading Material again gives the same object and not a fresh one, so a value set on it,
        // such as the brightness, is still there at the next read.
        Assert.Same(pipe, green.Material);
    }
}
