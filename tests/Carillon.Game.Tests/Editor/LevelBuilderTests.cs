/*
 * Drives the level builder through BuilderFixture, partly by calling its methods and partly by
 * keys, taps and drags, then reads back the board, the spawner, the melody or the level that
 * saveAsset returns. Each test makes its own fixture, so no board or selection carries over. Most
 * tests size the board first and then fill it by one of two helpers: place takes the first free
 * cell, so the order of its calls decides where pieces land, while set names a cell and goes
 * through a save and a load. Rows count upwards, so row 0 is the bottom one.
 */
using Carillon.Engine.Input;
using Carillon.Engine.Values;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Shop;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Editor;

/// <summary>The author's board: sizing, the spawner beside an edge cell, editing presses, recording and saving.</summary>
public class LevelBuilderTests
{
    /// <summary>
    /// Distance between the centres of neighbouring cells, in world units; the tests use it to aim
    /// beside the board, so it has to agree with the grid's own spacing.
    /// </summary>
    private const float Pitch = 4.3f;

    [Fact]
    public void A_3_by_4_board_shows_its_cells_is_centred_and_has_the_spawner_above_its_top_left_cell()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        var grid = builder.m_Grid!;
        var start = builder.StartPosition;

        builder.setupGrid(new Vec2i(3, 4));

        // The loop goes past the 3 by 4 board on purpose: the cells outside the chosen size still
        // exist and can be asked for, but their nodes are switched off.
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 5; x++)
                Assert.Equal(x < 3 && y < 4, builder.cellAt(x, y).Node.ActiveSelf);
        // The shift is half a pitch for each column or row short of five: (5 - 3) * 4.3 / 2 = 4.3
        // across and (5 - 4) * 4.3 / 2 = 2.15 up.
        AssertNear(start + new Vec3(4.3f, 2.15f, 0f), grid.Position);
        var top = builder.cellAt(0, 3).Node.Position;
        // With four rows the top left cell is (0, 3). The spawner hangs 11 units above it, at z
        // -1, and its force points straight down into column 0.
        AssertNear(new Vec3(top.X, top.Y + 11f, -1f), builder.Spawner!.Node.Position);
        Assert.Equal(new Vec3(0f, -10f, 0f), builder.Spawner.StartForce);
        Assert.Equal(new Vec2i(0, 3), builder.m_CurrentCellTarget);
    }

    [Fact]
    public void The_drags_a_scramble_asks_for_run_from_1_to_7_on_the_keys()
    {
        using var f = new BuilderFixture(withProver: false);
        Assert.Equal("3", f.Refs.DragsValue!.Text);

        // Six presses from 3 would reach 9, so the value must stop at 7; eight presses down from
        // there would reach -1, so it must stop at 1.
        for (int i = 0; i < 6; i++) f.Key(Key.Equals);
        Assert.Equal("7", f.Refs.DragsValue.Text);
        for (int i = 0; i < 8; i++) f.Key(Key.Minus);
        Assert.Equal("1", f.Refs.DragsValue.Text);
        // One press up from the lower end gives 2 at once, which shows that the presses beyond the
        // limit were not counted up behind the shown value.
        f.Key(Key.Equals);
        Assert.Equal("2", f.Refs.DragsValue.Text);
    }

    /// <summary>
    /// The flag picks the pair of sides: false stands the spawner left or right of the board, true
    /// below or above it. A cell off the board is first pulled to the nearest one on it, so (-3, 9)
    /// becomes (0, 4). That corner cell touches both the left and the top edge, and the flag true
    /// settles it as the top. The force points back towards the cell, opposite to the offset.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, 0, 2, -11f, 0f, 10f, 0f)]
    [InlineData(7, 2, false, 4, 2, 11f, 0f, -10f, 0f)]
    [InlineData(3, 0, true, 3, 0, 0f, -11f, 0f, 10f)]
    [InlineData(1, 4, true, 1, 4, 0f, 11f, 0f, -10f)]
    [InlineData(-3, 9, true, 0, 4, 0f, 11f, 0f, -10f)]
    public void The_spawner_stands_11_units_beside_its_edge_cell_and_shoots_into_the_board(
        int x, int y, bool vertical, int cellX, int cellY, float dx, float dy, float fx, float fy)
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        builder.setupGrid(new Vec2i(5, 5));

        builder.setSpawnerAt(new Vec2i(x, y), vertical);

        Assert.Equal(new Vec2i(cellX, cellY), builder.m_CurrentCellTarget);
        var cell = builder.cellAt(cellX, cellY).Node.Position;
        AssertNear(new Vec3(cell.X + dx, cell.Y + dy, -1f), builder.Spawner!.Node.Position);
        Assert.Equal(new Vec3(fx, fy, 0f), builder.Spawner.StartForce);
    }

    [Theory]
    // where the author clicks beside the one cell, in cells; where the spawner then stands from it, and its force
    [InlineData(0, 1, 0f, 11f, 0f, -10f)]
    [InlineData(0, -1, 0f, -11f, 0f, 10f)]
    [InlineData(-1, 0, -11f, 0f, 10f, 0f)]
    [InlineData(1, 0, 11f, 0f, -10f, 0f)]
    public void On_a_one_cell_board_the_spawner_tool_stands_the_spawner_on_the_side_clicked(int sideX, int sideY, float dx, float dy, float fx, float fy)
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        // Four presses of each key bring the board down to one cell, which the next assertion
        // confirms before the spawner is tried.
        for (int i = 0; i < 4; i++)
        {
            f.Key(Key.Left);
            f.Key(Key.Down);
        }
        Assert.Equal(new Vec2i(1, 1), builder.CurrentSize);
        var cell = builder.cellAt(0, 0).Node.Position;
        f.Key(Key.T);

        // The single cell lies on all four edges, so its position cannot tell which side is meant;
        // only the pointer can. The tap lands 0.75 * 4.3 = 3.225 units from the centre, past the
        // half pitch of 2.15 and so clearly to one side.
        f.Tap(f.ScreenOf(cell + new Vec3(sideX, sideY, 0f) * (Pitch * 0.75f)));

        Assert.Equal(new Vec2i(0, 0), builder.m_CurrentCellTarget);
        AssertNear(new Vec3(cell.X + dx, cell.Y + dy, -1f), builder.Spawner!.Node.Position);
        Assert.Equal(new Vec3(fx, fy, 0f), builder.Spawner.StartForce);
    }

    /// <summary>
    /// The names are matched by the switch in the test below, where one that is not listed falls
    /// through to the empty cell.
    /// </summary>
    public static TheoryData<string, bool, bool> EditingPresses => new()
    {
        // what is pressed, whether the cell stays, whether the shape there takes the selected colour
        { "corner", true, true },
        { "locked corner", true, true },
        { "empty cell", false, false },
        { "plain block", false, false },
        { "off the board", true, false },
    };

    [Theory]
    [MemberData(nameof(EditingPresses))]
    public void An_editing_press_repaints_a_corner_or_removes_the_cell_and_does_nothing_off_the_board(string pressed, bool cellStays, bool repainted)
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        builder.setupGrid(new Vec2i(4, 1));
        var sky = f.Asset<NoteVisualConfig>("Note_Sky");
        var ink = f.Asset<NoteVisualConfig>("Note_Ink");
        // Each call fills the next free cell of the single row: the corner goes to 0, the locked
        // corner to 1 and the block to 2, which leaves 3 empty.
        place(builder, f.Asset<ShapeConfig>("Corner_RightUp"), sky);
        place(builder, f.Asset<ShapeConfig>("LockedCorner_LeftUp"), sky);
        place(builder, f.Asset<ShapeConfig>("Block"), null);
        // This has to come after the pieces are placed, because place overwrites the selected
        // colour with the one it was given.
        builder.m_NoteVisualConfig = ink;
        f.Key(Engine.Input.Key.E);
        Assert.True(builder.IsEditing);
        // A press off the board also gets 3 here, so the loop further down checks the kind of
        // press as well before it treats a cell as the target.
        int x = pressed switch { "corner" => 0, "locked corner" => 1, "plain block" => 2, _ => 3 };
        var at = pressed == "off the board"
            ? f.ScreenOf(builder.cellAt(0, 0).Node.Position + new Vec3(-Pitch * 1.5f, Pitch * 2f, 0f))
            : f.ScreenOfCell(x, 0);

        f.Tap(at);

        for (int i = 0; i < 4; i++)
        {
            // Cells that were not pressed must stay shown in every case, so a press that removes a
            // neighbour fails too.
            bool target = i == x && pressed != "off the board";
            Assert.Equal(!target || cellStays, builder.cellAt(i, 0).Node.ActiveSelf);
        }
        if (x < 2) Assert.Same(repainted ? ink : sky, f.NoteAt(x, 0));
        if (pressed == "off the board")
        {
            Assert.Same(sky, f.NoteAt(0, 0));
            Assert.Same(sky, f.NoteAt(1, 0));
        }
    }

    [Fact]
    public void A_recording_notes_every_corner_the_ball_strikes_until_it_is_lost()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        var red = f.Asset<NoteVisualConfig>("Note_Vermilion");
        var blue = f.Asset<NoteVisualConfig>("Note_Blue");
        builder.setupGrid(new Vec2i(3, 3));
        // Down column 0, right along row 2, down column 2, left along row 0 and off the board.
        set(builder, 0, 2, f.Asset<ShapeConfig>("Corner_RightUp"), red);
        set(builder, 2, 2, f.Asset<ShapeConfig>("Corner_LeftDown"), blue);
        set(builder, 2, 0, f.Asset<ShapeConfig>("Corner_LeftUp"), red);
        // Collects the notes as they are announced, to compare with CorrectOrder: both must hold
        // the same notes in the same order, repeats included.
        var struck = new List<NoteVisualConfig>();
        builder.onNoteRecorded.Add(struck.Add);

        // The spawner is still where setupGrid put it, above (0, 2), so the ball meets the first
        // red corner from above.
        builder.recordCorrect();
        Assert.True(builder.IsRecording);
        f.RunUntil(() => !builder.IsRecording, 600, "losing the recording ball");

        Assert.Equal(new[] { red, blue, red }, builder.CorrectOrder);
        Assert.Equal(new[] { red, blue, red }, struck);
        var level = builder.saveAsset();
        Assert.Equal(new[] { red, blue, red }, level.NoteMainData!.CorrectOrder.Select(n => n.NoteVisualConfig));
        Assert.All(level.NoteMainData.CorrectOrder, n => Assert.False(n.IsHidden));
        Assert.Equal(100, level.EarningAmount);
    }

    [Fact]
    public void Saving_writes_removed_cells_as_not_shown_with_their_shapes_kept()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        var block = f.Asset<ShapeConfig>("Block");
        var corner = f.Asset<ShapeConfig>("Corner_LeftDown");
        var green = f.Asset<NoteVisualConfig>("Note_Green");
        builder.setupGrid(new Vec2i(2, 2));
        set(builder, 1, 1, block, null);
        set(builder, 0, 1, corner, green);
        builder.startEditing();
        // While editing, a tap on a plain block removes its cell rather than repainting it.
        f.Tap(f.ScreenOfCell(1, 1));
        Assert.False(builder.cellAt(1, 1).Node.ActiveSelf);

        var level = builder.saveAsset();

        var cells = level.Cells!;
        Assert.Equal((2, 2), (cells.Width, cells.Height));
        // Being shown and having a shape are separate facts in the saved cell: (1, 1) is hidden
        // yet keeps its block, while (0, 0) is shown and holds nothing.
        Assert.False(cells[1, 1]!.IsShown);
        Assert.True(cells[1, 1]!.HasShape(out var kept, out _));
        Assert.Same(block, kept);
        Assert.True(cells[0, 1]!.IsShown);
        Assert.True(cells[0, 1]!.HasShape(out var shape, out var note));
        Assert.Same(corner, shape);
        Assert.Same(green, note);
        Assert.True(cells[0, 0]!.IsShown);
        Assert.False(cells[0, 0]!.HasShape(out _, out _));
        Assert.Equal(builder.Spawner!.Node.Position, level.SpawnerData!.Position);
        // No ball was recorded here, so the saved melody has no notes although a coloured corner
        // is on the board.
        Assert.Equal(0, level.NoteMainData!.NoteAmount);
    }

    [Fact]
    public void Adding_fills_the_first_free_cells_of_the_board_and_a_group_is_the_first_four_palette_pairs()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        builder.setupGrid(new Vec2i(3, 2));

        // The group takes four of the six cells, running along row 0 and then into row 1: (0, 0),
        // (1, 0), (2, 0), (0, 1). Two cells remain for the three single adds that follow, so the
        // last one finds no room and must change nothing.
        builder.addGroup();
        builder.CornerShapeData[8].Set();
        builder.NoteVisualData[5].Set();
        builder.addItem();
        builder.addItem();
        builder.addItem();

        var expected = new (int x, int y, int shape, int note)[] { (0, 0, 0, 0), (1, 0, 1, 1), (2, 0, 2, 2), (0, 1, 3, 3), (1, 1, 8, 5), (2, 1, 8, 5) };
        foreach (var (x, y, shape, note) in expected)
        {
            Assert.Same(builder.CornerShapeData[shape].Config, f.ShapeAt(x, y));
            Assert.Same(builder.NoteVisualData[note].Config, f.NoteAt(x, y));
        }
        // The board is full; the cells off the board stay empty.
        Assert.Null(f.ShapeAt(3, 0));
        Assert.Same(builder.CornerShapeData[8].Config, builder.m_ShapeConfig);
    }

    [Fact]
    public void Add_passes_over_a_removed_cell_to_the_next_free_one()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        f.Key(Key.E);
        f.Tap(f.ScreenOfCell(0, 0));
        Assert.False(builder.cellAt(0, 0).Node.ActiveSelf);
        // The second press of E leaves editing again, so that the add below happens in the
        // ordinary mode.
        f.Key(Key.E);
        // The digit keys count from 1 and the palette from 0, so this selects CornerShapeData[1].
        f.Key(Key.Digit2);

        f.Key(Key.A);

        Assert.Null(f.ShapeAt(0, 0));
        Assert.False(builder.cellAt(0, 0).Node.ActiveSelf);
        Assert.Same(builder.CornerShapeData[1].Config, f.ShapeAt(1, 0));
    }

    [Theory]
    [InlineData("Block")]
    [InlineData("LockedCorner_RightDown")]
    [InlineData("Corner_LeftUp")]
    public void The_authors_hand_drags_any_piece_blocks_and_locked_corners_included(string shapeName)
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        builder.setupGrid(new Vec2i(3, 1));
        var shape = f.Asset<ShapeConfig>(shapeName);
        // A block carries no note, so null is expected to travel with it through both drags.
        var note = shape is BlockShapeConfig ? null : f.Asset<NoteVisualConfig>("Note_Orange");
        place(builder, shape, note);
        place(builder, f.Asset<ShapeConfig>("Corner_RightUp"), f.Asset<NoteVisualConfig>("Note_Sky"));

        // Cells 0 and 1 are taken by the two placed pieces, so cell 2 is free and this first drag
        // is a plain move.
        f.DragCell(0, 0, 2, 0);
        Assert.Null(f.ShapeAt(0, 0));
        Assert.Same(shape, f.ShapeAt(2, 0));
        Assert.Same(note, f.NoteAt(2, 0));

        // Dropped on another piece, it swaps with it.
        f.DragCell(2, 0, 1, 0);
        Assert.Same(shape, f.ShapeAt(1, 0));
        Assert.Equal("Corner_RightUp", f.ShapeAt(2, 0)!.name);
    }

    [Fact]
    public void While_editing_a_press_repaints_and_picks_nothing_up()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        builder.setupGrid(new Vec2i(2, 1));
        place(builder, f.Asset<ShapeConfig>("Corner_RightUp"), f.Asset<NoteVisualConfig>("Note_Sky"));
        builder.m_NoteVisualConfig = f.Asset<NoteVisualConfig>("Note_Ink");
        f.Key(Engine.Input.Key.E);

        // The press of this drag repaints cell 0. Had it also picked the corner up, the release
        // over cell 1 would have moved it there.
        f.DragCell(0, 0, 1, 0);

        Assert.Equal("Corner_RightUp", f.ShapeAt(0, 0)!.name);
        Assert.Same(f.Asset<NoteVisualConfig>("Note_Ink"), f.NoteAt(0, 0));
        Assert.Null(f.ShapeAt(1, 0));
    }

    [Fact]
    public void A_recording_ball_dressed_in_its_skin_brings_no_popups_into_the_builder()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        builder.setupGrid(new Vec2i(3, 3));
        set(builder, 0, 2, f.Asset<ShapeConfig>("Corner_RightUp"), f.Asset<NoteVisualConfig>("Note_Vermilion"));

        builder.recordCorrect();
        f.RunUntil(() => !builder.IsRecording, 600, "losing the recording ball");

        Assert.Null(f.World.Scene.FindFirstActive<PopupManager>());
        // The lost ball may already be switched off, so the search includes inactive nodes;
        // finding the handler shows that the ball really wore its skin when no popup manager
        // appeared.
        Assert.NotNull(builder.Spawner!.CurrentBall!.Node.GetComponentInChildren<BallVisualHandler>(includeInactive: true));
    }

    [Fact]
    public void The_author_can_stop_a_recording_ball_and_the_notes_struck_so_far_are_the_melody()
    {
        using var f = new BuilderFixture(withProver: false);
        var builder = f.Builder;
        var red = f.Asset<NoteVisualConfig>("Note_Vermilion");
        builder.setupGrid(new Vec2i(3, 3));
        set(builder, 0, 2, f.Asset<ShapeConfig>("Corner_RightUp"), red);
        set(builder, 2, 2, f.Asset<ShapeConfig>("Corner_LeftDown"), f.Asset<NoteVisualConfig>("Note_Blue"));
        set(builder, 2, 0, f.Asset<ShapeConfig>("Corner_LeftUp"), red);

        f.Key(Engine.Input.Key.R);
        f.RunUntil(() => builder.CorrectOrder.Count == 1, 600, "the first note");
        f.Key(Engine.Input.Key.R);
        // Leaves time for a ball that was still rolling to reach the blue corner; the melody must
        // hold just the one red note afterwards.
        f.Host.RunFrames(300);

        Assert.False(builder.IsRecording);
        Assert.Equal(new[] { red }, builder.CorrectOrder);
        Assert.False(builder.Spawner!.CurrentBall!.Node.ActiveSelf);
        Assert.Equal("Record  R", f.Refs.Record!.Node.GetComponentInChildren<Carillon.Engine.UI.TextLabel>(includeInactive: true)!.Text);
    }

    /// <summary>
    /// Adds a piece through the builder's own selection and leaves that selection changed. The
    /// piece lands in the first free cell, and on a full board nothing is added.
    /// </summary>
    private static void place(LevelBuilder builder, ShapeConfig shape, NoteVisualConfig? note)
    {
        builder.m_ShapeConfig = shape;
        builder.m_NoteVisualConfig = note;
        builder.addItem();
    }

    /// <summary>
    /// Puts a piece in a chosen cell, which addItem cannot do: the current board is saved, one cell
    /// of that level is replaced, and the level is loaded back. Pieces set earlier survive because
    /// each call starts from a fresh save.
    /// </summary>
    private static void set(LevelBuilder builder, int x, int y, ShapeConfig shape, NoteVisualConfig? note)
    {
        var level = builder.saveAsset();
        var cells = level.Cells!;
        cells[x, y] = new CellData(new Vec2i(x, y), true, shape, note);
        builder.load(level);
    }

    /// <summary>
    /// Positions come out of float sums, so they are compared by distance with a small tolerance
    /// instead of exactly.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
    }
}
