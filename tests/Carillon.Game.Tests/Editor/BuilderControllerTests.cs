/*
 * Drives the level builder through a gamepad and checks that the ring, the on-screen keyboard and
 * the board cursor do what the mouse and keys do. BuilderPad joins a fixture's screen focus to a
 * ScreenPad, and the tests steer it with RingTo, then press A or B and read the result from the
 * screen or the builder. The private helpers at the end move the cursor, take a comparable picture
 * of the board and work out what masks leave visible.
 */
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.Tests.Editor;

/// <summary>The level builder with a controller alone: the ring over its buttons, A and B.</summary>
public class BuilderControllerTests
{
    private sealed class BuilderPad
    {
        private readonly BuilderFixture m_Fixture;
        private readonly ScreenPad m_Pad;

        public BuilderPad(BuilderFixture fixture)
        {
            m_Fixture = fixture;
            m_Pad = new ScreenPad(fixture.Host);
        }

        public Button? Focused => m_Fixture.Screen.Focus.Focused;

        public void Press(GamepadButton button) => m_Pad.Press(button);

        public void TypeOnScreen(OnScreenKeyboard keyboard, string text) => m_Pad.TypeOnScreen(keyboard, text);

        public void PressKey(OnScreenKeyboard keyboard, char key) => m_Pad.PressKey(keyboard, key);

        /// <summary>Walks the ring to a button, turning its tab first when it is behind one.</summary>
        public void RingTo(Button button, Button? tab = null)
        {
            // A button behind a tab cannot take the ring until its tab is pressed. The inner call
            // passes no tab, so this goes one level deep at most; a hidden button given without a
            // tab goes straight to the walk.
            if (!button.Node.ActiveInHierarchy && tab is not null)
            {
                RingTo(tab);
                Press(GamepadButton.A);
            }
            // Focus is passed as a function and not as a value, because it changes with the
            // presses made during the walk.
            m_Pad.RingTo(button, () => Focused);
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(405, 720)]
    [InlineData(1280, 560)]
    public void The_stick_walks_the_ring_to_a_tool_below_the_fold_which_shows_whole_and_A_presses_it(int width, int height)
    {
        using var f = new BuilderFixture(withProver: false);
        f.World.Service<ScreenInfo>().Resize(width, height);
        // The new size needs frames to reach the layout before the pad starts walking it.
        f.Host.RunFrames(2);
        var pad = new BuilderPad(f);
        int earning = f.Builder.EarningAmount;
        var layout = f.Screen.Node.GetComponent<BuilderScreenLayout>()!;

        pad.RingTo(f.Refs.EarningMore!, layout.Refs.ToolsTab);
        f.Host.RunFrame();
        var rect = f.Refs.EarningMore!.RectTransform.ScreenRect;
        // visible gives the rectangle back unchanged only when no mask above the button cuts it,
        // so equality means that the tool shows whole.
        Assert.Equal(rect, visible(f.Refs.EarningMore.Node, rect));
        pad.Press(GamepadButton.A);
        Assert.Equal(earning + LevelBuilderScreen.EarningStep, f.Builder.EarningAmount);
        // The stick moved the ring, not the board's size.
        Assert.Equal(new Vec2i(5, 5), f.Builder.CurrentSize);
    }

    [Fact]
    public void A_picks_the_edit_tool_and_B_goes_back_to_moving_as_Esc_does()
    {
        using var f = new BuilderFixture(withProver: false);
        var pad = new BuilderPad(f);
        pad.RingTo(f.Refs.EditTool!);
        pad.Press(GamepadButton.A);
        Assert.Equal(BuilderTool.Edit, f.Screen.Tool);
        pad.Press(GamepadButton.B);
        Assert.Equal(BuilderTool.Move, f.Screen.Tool);
    }

    [Fact]
    public void The_ring_goes_to_the_open_list_and_B_closes_it()
    {
        using var f = new BuilderFixture(withProver: false);
        var pad = new BuilderPad(f);
        pad.RingTo(f.Refs.Open!);
        pad.Press(GamepadButton.A);
        Assert.True(f.Screen.OpenList.IsOpen);
        Assert.NotNull(pad.Focused);
        // Focus alone would not do: the ring could still be on a button of the builder behind the
        // list.
        Assert.True(isWithin(pad.Focused!.Node, f.Refs.OpenPopup!), $"the ring is on {pad.Focused.Node.Name}, outside the open list");
        pad.Press(GamepadButton.B);
        Assert.False(f.Screen.OpenList.IsOpen);
    }

    [Fact]
    public void A_on_the_name_field_brings_up_the_keyboard_whose_keys_type_the_name_and_DONE_saves_it()
    {
        string shipped = Path.GetFullPath(Path.Combine(RepositoryContent.Root, LevelFiles.FolderName, "Level_3.json"));
        using var f = new BuilderFixture(withProver: false, startFile: shipped);
        var pad = new BuilderPad(f);
        var keyboard = f.Refs.Keyboard!;
        pad.RingTo(f.Refs.NameField!);
        pad.Press(GamepadButton.A);
        Assert.True(keyboard.IsUp, "A on the name field did not bring the keyboard up");
        // The count is read once, before the name starts to shrink: "Level_3" takes seven presses
        // of the erase key.
        for (int i = f.Screen.LevelName.Length; i > 0; i--) pad.PressKey(keyboard, OnScreenKeyRows.EraseKey);
        Assert.Equal("", f.Screen.LevelName);
        // The stick on the keyboard leaves the board's size alone.
        var size = f.Builder.CurrentSize;
        pad.TypeOnScreen(keyboard, "Pad-level_2");
        Assert.Equal("Pad-level_2", f.Screen.LevelName);
        Assert.Equal(size, f.Builder.CurrentSize);
        pad.PressKey(keyboard, OnScreenKeyRows.DoneKey);
        Assert.False(keyboard.IsUp);
        // The level was opened from the shipped folder, yet DONE writes it under the data folder
        // with the typed name.
        Assert.True(File.Exists(Path.Combine(f.Data.Path, LevelFiles.FolderName, "Pad-level_2.json")), f.Screen.Status);
    }

    [Fact]
    public void B_closes_the_keyboard_and_leaves_the_name_as_typed_without_saving_or_leaving_the_builder()
    {
        using var f = new BuilderFixture(withProver: false);
        var pad = new BuilderPad(f);
        var keyboard = f.Refs.Keyboard!;
        pad.RingTo(f.Refs.NameField!);
        pad.Press(GamepadButton.A);
        pad.TypeOnScreen(keyboard, "ab");
        pad.Press(GamepadButton.B);
        Assert.False(keyboard.IsUp);
        Assert.Equal("ab", f.Screen.LevelName);
        Assert.True(f.Screen.IsAlive, "B left the builder");
        Assert.Same(f.Refs.NameField, pad.Focused);
        // GetFiles throws on a missing folder, so Exists is asked first; no folder at all also
        // counts as nothing saved.
        Assert.False(Directory.Exists(Path.Combine(f.Data.Path, LevelFiles.FolderName)) && Directory.GetFiles(Path.Combine(f.Data.Path, LevelFiles.FolderName)).Length > 0, "B saved the level");
    }

    [Fact]
    public void The_keyboard_on_the_screen_stops_at_the_longest_name_the_field_takes_as_the_keys_do()
    {
        using var f = new BuilderFixture(withProver: false);
        var pad = new BuilderPad(f);
        // One place is left: the x fits and the y must be refused.
        f.Screen.NameField.Set(new string('n', LevelNameField.MaxLength - 1));
        pad.RingTo(f.Refs.NameField!);
        pad.Press(GamepadButton.A);
        pad.TypeOnScreen(f.Refs.Keyboard!, "xy");
        Assert.Equal(new string('n', LevelNameField.MaxLength - 1) + "x", f.Screen.LevelName);
    }

    [Fact]
    public void Y_puts_a_cursor_on_the_board_where_A_picks_a_piece_up_and_drops_it_as_the_mouse_drag_does_and_B_turns_it_off()
    {
        string shipped = Path.GetFullPath(Path.Combine(RepositoryContent.Root, LevelFiles.FolderName, "Level_3.json"));
        (int x, int y) from = (-1, -1), to = (-1, -1);
        string?[] byMouse;
        using (var mouse = new BuilderFixture(withProver: false, startFile: shipped))
        {
            var size = mouse.Builder.CurrentSize;
            // Scans from the top row down and from left to right, keeping the first piece and the
            // first empty cell. On Level_3, with corners in (1, 3) and (2, 3), that gives from (1,
            // 3) and to (0, 3).
            for (int y = size.y - 1; y >= 0; y--)
                for (int x = 0; x < size.x; x++)
                {
                    // The braces bind the else to the outer if. Without them it would pair with
                    // the inner one, and a second empty cell would be taken for the piece.
                    if (mouse.ShapeAt(x, y) is null) { if (to.x < 0) to = (x, y); }
                    else if (from.x < 0) from = (x, y);
                }
            Assert.True(from.x >= 0 && to.x >= 0, "the level has no piece and empty cell to move between");
            mouse.DragCell(from.x, from.y, to.x, to.y);
            byMouse = board(mouse);
        }

        using var f = new BuilderFixture(withProver: false, startFile: shipped);
        var pad = new BuilderPad(f);
        var before = board(f);
        var cursor = f.Refs.BoardCursor!;
        pad.Press(GamepadButton.Y);
        Assert.True(cursor.IsOn, "Y did not put the cursor on the board");
        walk(pad, cursor, from);
        pad.Press(GamepadButton.A);
        Assert.True(cursor.IsHolding, "A did not pick the piece up");
        walk(pad, cursor, to);
        pad.Press(GamepadButton.A);
        f.Host.RunFrames(30);
        Assert.False(cursor.IsHolding);
        // Guards the comparison below: if the mouse drag had changed nothing, a pad that did
        // nothing would pass as well.
        Assert.NotEqual(before, byMouse);
        Assert.Equal(byMouse, board(f));

        pad.Press(GamepadButton.B);
        Assert.False(cursor.IsOn, "B did not take the cursor off the board");
        Assert.True(f.Screen.IsAlive, "B left the builder");
    }

    private static void walk(BuilderPad pad, BuilderBoardCursor cursor, (int x, int y) cell)
    {
        // Steps along x until the column fits, then along y, looking at the cursor again before
        // each press. The cap of 20 presses turns a stuck cursor into a failed assertion instead
        // of an endless loop.
        for (int step = 0; step < 20 && (cursor.At.x, cursor.At.y) != cell; step++)
            pad.Press(cursor.At.x < cell.x ? GamepadButton.DPadRight : cursor.At.x > cell.x ? GamepadButton.DPadLeft
                : cursor.At.y < cell.y ? GamepadButton.DPadUp : GamepadButton.DPadDown);
        Assert.Equal(cell, (cursor.At.x, cursor.At.y));
    }

    /// <summary>
    /// Writes each cell as shape/note, row by row from y = 0, so two boards compare as plain
    /// arrays. A cell with neither gives "/", and on a board 3 wide the cell (1, 3) is entry 3 * 3
    /// + 1 = 10.
    /// </summary>
    private static string?[] board(BuilderFixture f)
    {
        var size = f.Builder.CurrentSize;
        var cells = new string?[size.x * size.y];
        for (int y = 0; y < size.y; y++)
            for (int x = 0; x < size.x; x++)
                cells[y * size.x + x] = f.ShapeAt(x, y)?.name + "/" + f.NoteAt(x, y)?.name;
        return cells;
    }

    private static bool isWithin(SceneNode node, SceneNode frame)
    {
        // Starts at the node itself, so the frame counts as being within itself.
        for (var n = node; n is not null; n = n.Parent)
            if (n == frame) return true;
        return false;
    }

    private static UiRect visible(SceneNode node, UiRect rect)
    {
        // Cuts the rectangle by each RectMask above the node. The walk starts at the parent, so a
        // mask on the node itself is left out, and with no mask above, the rectangle comes back as
        // it was.
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is not null) rect = rect.Intersect(RectTransform.Of(n).ScreenRect);
        return rect;
    }
}
