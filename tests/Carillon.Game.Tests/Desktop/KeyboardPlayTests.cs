/*
 * Plays the board with arrows and Space or Enter, and checks that the result matches the same
 * drags made with the mouse. MoveCursorTo steps the BoardCursor to a cell, asking FirstKeyOfWalk
 * for each arrow, and KeyboardDrag uses it twice, to pick a piece up and to put it down. Other
 * tests cover when the marker shows and what the pause screen does to the keys and to a held
 * piece.
 */
using Carillon.Engine.Input;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Slots;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.Tests.Desktop;

/// <summary>Playing the board with the arrow keys and Space or Enter, through the pointer the mouse uses.</summary>
public class KeyboardPlayTests
{
    // Walks the marked cell there one shown cell at a time, round the holes: an arrow towards a shown neighbour
    // marks that neighbour.
    private static void MoveCursorTo(DesktopPlay play, BoardCursor cursor, int cell)
    {
        var target = play.Grid.m_Cells[cell];
        // With no cell marked yet, Right brings the cursor up. The walk is worked out afresh from
        // wherever each key really led, and 40 steps keep a stuck cursor from looping forever.
        for (int step = 0; step < 40 && cursor.Current != target; step++)
            play.Key(cursor.Current is { } at ? FirstKeyOfWalk(play, at, target) : Key.Right);
        Assert.Same(target, cursor.Current);
    }

    /// <summary>
    /// Gives the first arrow of a shortest walk over shown cells. The two cells must differ, as a
    /// zero step would come out as Down.
    /// </summary>
    internal static Key FirstKeyOfWalk(DesktopPlay play, Cell from, Cell to)
    {
        var shown = play.Grid.Cells.Where(c => c.Node.ActiveInHierarchy).ToList();
        // The smallest distance between two shown cells is taken as one grid step; at least two
        // cells must be shown, or Min throws.
        float spacing = shown.SelectMany(a => shown.Where(b => b != a).Select(b => Vec3.Distance(a.Node.Position, b.Node.Position))).Min();
        bool adjacent(Cell a, Cell b)
        {
            var d = b.Node.Position - a.Node.Position;
            // Neighbours are one step apart along a single axis, within one percent. With a
            // spacing of 1 a diagonal cell is about 1.41 away and is left out.
            return MathF.Abs(d.Length() - spacing) < 0.01f * spacing && (MathF.Abs(d.X) < 0.01f * spacing || MathF.Abs(d.Y) < 0.01f * spacing);
        }
        // Breadth-first from the target, so that each cell knows its next step towards it.
        var next = new Dictionary<Cell, Cell> { [to] = to };
        var queue = new Queue<Cell>(new[] { to });
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var n in shown)
                if (!next.ContainsKey(n) && adjacent(c, n))
                {
                    // A cell is entered once, when first reached, so its stored step lies on a
                    // shortest way to the target.
                    next[n] = c;
                    queue.Enqueue(n);
                }
        }
        Assert.True(next.ContainsKey(from), $"no walk over shown cells from {from.Node.Name} to {to.Node.Name}");
        var step = next[from].Node.Position - from.Node.Position;
        // The larger axis decides: a step of (0, 1) gives Up and (-1, 0) gives Left.
        return MathF.Abs(step.X) > MathF.Abs(step.Y) ? (step.X > 0 ? Key.Right : Key.Left) : (step.Y > 0 ? Key.Up : Key.Down);
    }

    private static void KeyboardDrag(DesktopPlay play, int from, int to, Key act)
    {
        var cursor = play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
        MoveCursorTo(play, cursor, from);
        play.Key(act);
        play.Wait(0.1f);
        Assert.True(cursor.IsHolding, "the key did not pick the piece up");
        Assert.NotNull(play.Game.World.Scene.FindFirstActive<PlayerInputHandler>()!.CurrentTarget);
        MoveCursorTo(play, cursor, to);
        play.Key(act);
        play.Wait(0.5f);
        Assert.False(cursor.IsHolding);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Keyboard_drags_give_the_same_board_as_the_same_mouse_drags(Key act)
    {
        string[] byMouse;
        (int from, int to)[] drags;
        // The mouse game is disposed before the keyboard game starts, as both are reached through
        // static instances such as DragHistory.Instance.
        using (var mouse = new DesktopPlay())
        {
            mouse.StartLevel();
            var (movable, empty) = mouse.Cells();
            // The second drag aims at the cell the first one filled and the third at a cell that
            // held a piece at the start, so drops on used cells are compared too.
            drags = new[] { (movable[0], empty[0]), (movable[1], empty[0]), (movable[2], movable[1]) };
            foreach (var (from, to) in drags) mouse.Drag(from, to);
            byMouse = mouse.Board();
        }

        using var keys = new DesktopPlay();
        var stored = keys.Stored;
        var shipped = keys.Board();
        keys.StartLevel();
        foreach (var (from, to) in drags) KeyboardDrag(keys, from, to, act);
        // Guards against both runs matching only because no drag changed anything.
        Assert.NotEqual(shipped, byMouse);
        Assert.Equal(byMouse, keys.Board());
        Assert.Equal(3, DragHistory.Instance!.Count);
        Assert.Equal(stored, keys.Stored);
    }

    [Fact]
    public void The_marker_shows_with_the_first_arrow_and_hides_when_the_mouse_is_used()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var marker = play.Game.World.Scene.Find(ScenePaths.CursorMarker)!;
        Assert.False(marker.ActiveSelf);
        play.Key(Key.Right);
        Assert.True(marker.ActiveSelf);
        var cursor = play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
        Assert.Equal(cursor.Current!.Node.Position.X, marker.Position.X, 3);
        play.Input.Tap(new Vec2(5f, 5f));
        play.Finish();
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Keys_do_nothing_to_the_board_while_the_pause_screen_is_up()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var board = play.Board();
        play.Key(Key.Escape);
        play.Key(Key.Right);
        play.Key(Key.Space);
        play.Key(Key.Left);
        play.Key(Key.Space);
        var cursor = play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
        Assert.False(cursor.IsHolding);
        Assert.Equal(board, play.Board());
    }

    [Fact]
    public void A_piece_in_the_keyboard_s_hand_when_the_pause_screen_opens_goes_home()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        var board = play.Board();
        var (movable, empty) = play.Cells();
        var cursor = play.Game.World.Scene.FindFirstActive<BoardCursor>()!;
        MoveCursorTo(play, cursor, movable[0]);
        play.Key(Key.Space);
        play.Wait(0.1f);
        Assert.True(cursor.IsHolding);
        // The piece is carried to another cell first, so the unchanged board at the end shows that
        // it went back and was not dropped where it was.
        MoveCursorTo(play, cursor, empty[0]);
        play.Key(Key.Escape);
        play.Wait(0.8f);
        Assert.False(cursor.IsHolding);
        Assert.Null(play.Game.World.Scene.FindFirstActive<PlayerInputHandler>()!.CurrentTarget);
        Assert.Equal(board, play.Board());
    }
}
