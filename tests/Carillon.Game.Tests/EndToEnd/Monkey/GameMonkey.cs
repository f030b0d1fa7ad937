using Carillon.Engine;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Currency;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.EndToEnd.Monkey;

/// <summary>
/// A player who does anything, anywhere, at any moment, drawn from one seed: taps and long presses, short and long
/// drags between cells, off the board and off the screen and onto buttons, double presses, presses on whatever button
/// is on the screen (more often while something fades), keys, a window that loses focus or changes size. Each
/// gesture is written to a trail, so a failing run says what led to it.
/// </summary>
internal sealed class GameMonkey
{
    private static readonly Key[] s_Keys = { Key.Escape, Key.F11, Key.S, Key.D, Key.V, Key.A, Key.Q, Key.Space, Key.Enter, Key.Digit1 };

    private readonly Random m_Random;
    private readonly List<string> m_Trail;
    private World m_World = null!;

    public GameMonkey(int seed, List<string> trail)
    {
        m_Random = new Random(seed);
        m_Trail = trail;
    }

    public ScriptedInput Script { get; } = new();

    public Random Random => m_Random;

    /// <summary>The game the monkey now plays (a new one after a restart).</summary>
    public void Play(World world)
    {
        m_World = world;
        Script.Clear();
    }

    private InputState Input => m_World.Service<InputState>();

    private ScreenInfo Screen => m_World.Service<ScreenInfo>();

    private int Frame => m_World.Clock.FrameCount;

    private void note(string what) => m_Trail.Add($"{Frame}: {what}");

    /// <summary>When the script is done, queues the next gesture (or a pause).</summary>
    public void Act()
    {
        if (!Script.IsIdle) return;
        // Fades and flights are the odd moments: the monkey jumps at them.
        if (SomethingMoves(m_World) && m_Random.NextDouble() < 0.5)
        {
            tapButtonOrAnywhere();
            return;
        }
        // A player mostly plays: Play and Next are pressed more often than the rest.
        if (m_Random.Next(6) == 0 && tapShown(Carillon.Game.UI.StartScreen.Popup_LevelStart.ButtonPlayNode, Carillon.Game.UI.LevelResult.Popup_LevelWin.ButtonNextNode)) return;
        int roll = m_Random.Next(100);
        if (roll < 14) pause();
        else if (roll < 26) tapAnywhere();
        else if (roll < 40) tapButton();
        else if (roll < 48) longPress();
        else if (roll < 62) dragBetweenCells();
        else if (roll < 70) dragOff();
        else if (roll < 75) dragOntoButton();
        else if (roll < 81) doublePress();
        else if (roll < 84) pressAndReleaseInOneFrame();
        else if (roll < 90) key();
        else if (roll < 93) pressThenLoseFocus();
        else if (roll < 95) otherButton();
        else if (roll < 97) scroll();
        else if (roll < 98) resize();
        else tapCell();
    }

    /// <summary>Whether the black screen, a popup or a coin is in motion.</summary>
    public static bool SomethingMoves(World world)
    {
        var transition = world.Scene.Find(ScenePaths.TransitionImage);
        if (transition is { ActiveInHierarchy: true }) return true;
        foreach (var root in world.Scene.Roots)
        {
            foreach (var group in root.GetComponentsInChildren<CanvasGroup>())
                if (Tween.IsTweening(group)) return true;
            foreach (var coin in root.GetComponentsInChildren<CollectableVisualPart>())
                if (coin.Node.ActiveInHierarchy) return true;
        }
        return false;
    }

    private void pause()
    {
        int frames = m_Random.Next(1, 50);
        note($"waits {frames} frames");
        Script.NextFrame(frames);
        Script.MoveTo(Input.PointerPosition);
    }

    private Vec2 anywhere()
    {
        // A little beyond every edge as well: the pointer leaves the window.
        float x = (float)(m_Random.NextDouble() * (Screen.Width + 200) - 100);
        float y = (float)(m_Random.NextDouble() * (Screen.Height + 200) - 100);
        return new Vec2(x, y);
    }

    private void tapAnywhere()
    {
        var at = anywhere();
        note($"taps at {at}");
        Script.Tap(at);
    }

    private void tapButtonOrAnywhere()
    {
        if (m_Random.Next(3) == 0) tapAnywhere();
        else tapButton();
    }

    private List<Button> buttons()
    {
        var found = new List<Button>();
        foreach (var root in m_World.Scene.Roots)
            foreach (var button in root.GetComponentsInChildren<Button>())
                found.Add(button);
        return found;
    }

    private bool pickButton(out Button button, out Vec2 at)
    {
        var all = buttons();
        button = null!;
        at = default;
        if (all.Count == 0) return false;
        button = all[m_Random.Next(all.Count)];
        var rect = button.RectTransform.ScreenRect;
        // Mostly the middle, sometimes near an edge, sometimes just outside it.
        float fx = m_Random.Next(4) == 0 ? (float)(m_Random.NextDouble() * 1.2 - 0.1) : 0.5f;
        float fy = m_Random.Next(4) == 0 ? (float)(m_Random.NextDouble() * 1.2 - 0.1) : 0.5f;
        at = new Vec2(rect.X + rect.Width * fx, rect.Y + rect.Height * fy);
        return true;
    }

    private bool tapShown(string first, string second)
    {
        foreach (var button in buttons())
        {
            if (button.Node.Name != first && button.Node.Name != second) continue;
            var at = button.RectTransform.ScreenRect.Center;
            note($"taps {button.Node.Name} at {at}");
            Script.Tap(at);
            return true;
        }
        return false;
    }

    private void tapButton()
    {
        if (!pickButton(out var button, out var at))
        {
            tapAnywhere();
            return;
        }
        int taps = m_Random.Next(5) == 0 ? m_Random.Next(2, 5) : 1;
        note($"taps {button.Node.Name} x{taps} at {at}");
        for (int i = 0; i < taps; i++) Script.Tap(at);
    }

    private Vec2 cellOnScreen()
    {
        var grid = LevelManager.Instance?.CurrentLevel?.Grid;
        var camera = CameraManager.Instance?.MainCamera ?? Camera.Main;
        if (grid is null || camera is null || grid.Cells.Count == 0) return anywhere();
        var cell = grid.Cells[m_Random.Next(grid.Cells.Count)];
        var p = camera.WorldToScreenPoint(cell.Node.Position);
        // Near the centre, or anywhere on the cell and a little past it.
        float spread = m_Random.Next(3) == 0 ? 60f : 8f;
        return new Vec2(p.X + (float)(m_Random.NextDouble() * 2 - 1) * spread, p.Y + (float)(m_Random.NextDouble() * 2 - 1) * spread);
    }

    /// <summary>
    /// Where a drag may end. A shape let go over a block or a locked corner trades places with it (pinned in its own
    /// tests); the automatic player's plans keep those where the level put them, so the monkey lets go elsewhere.
    /// </summary>
    private Vec2 dropPoint(Vec2 wanted)
    {
        for (int i = 0; i < 8 && overFixedShape(wanted); i++) wanted = cellOnScreen();
        return overFixedShape(wanted) ? anywhere() with { Y = -50f } : wanted;
    }

    private bool overFixedShape(Vec2 point)
    {
        var grid = LevelManager.Instance?.CurrentLevel?.Grid;
        var camera = CameraManager.Instance?.MainCamera ?? Camera.Main;
        if (grid is null || camera is null) return false;
        // Half a cell and a little more around each centre, so a drop near a fixed shape counts too.
        var a = camera.WorldToScreenPoint(grid.Cells[0].Node.Position);
        var b = camera.WorldToScreenPoint(grid.Cells[1].Node.Position);
        float reach = MathF.Abs(b.X - a.X) * 0.75f;
        foreach (var cell in grid.Cells)
        {
            if (cell.Item is not { } item || item.CanGrab || !cell.Node.ActiveInHierarchy) continue;
            var p = camera.WorldToScreenPoint(cell.Node.Position);
            if (MathF.Abs(point.X - p.X) < reach && MathF.Abs(point.Y - p.Y) < reach) return true;
        }
        return false;
    }

    private void tapCell()
    {
        var at = cellOnScreen();
        note($"taps a cell at {at}");
        Script.Tap(at);
    }

    private void longPress()
    {
        var at = m_Random.Next(2) == 0 ? cellOnScreen() : anywhere();
        int hold = m_Random.Next(20, 150);
        note($"presses at {at} for {hold} frames");
        Script.Press(at).NextFrame(hold).Release(at.X, at.Y).NextFrame();
    }

    private int dragFrames() => m_Random.Next(4) switch
    {
        0 => 1,
        1 => m_Random.Next(2, 6),
        2 => m_Random.Next(6, 30),
        _ => m_Random.Next(30, 120),
    };

    private void dragBetweenCells()
    {
        var from = cellOnScreen();
        var to = dropPoint(cellOnScreen());
        int frames = dragFrames();
        note($"drags from {from} to {to} in {frames} frames");
        Script.Drag(from, to, frames);
    }

    private void dragOff()
    {
        var from = cellOnScreen();
        // Off the board, or well off the window.
        var to = m_Random.Next(2) == 0
            ? anywhere()
            : new Vec2((float)(m_Random.NextDouble() * 4000 - 2000), (float)(m_Random.NextDouble() * 4000 - 2000));
        to = dropPoint(to);
        int frames = dragFrames();
        note($"drags from {from} off to {to} in {frames} frames");
        if (m_Random.Next(3) == 0)
        {
            // Out and back again before letting go.
            int half = Math.Max(1, frames / 2);
            Script.Press(from);
            for (int i = 1; i <= half; i++) Script.NextFrame().MoveTo(Vec2.Lerp(from, to, i / (float)half));
            var back = dropPoint(cellOnScreen());
            for (int i = 1; i <= half; i++) Script.NextFrame().MoveTo(Vec2.Lerp(to, back, i / (float)half));
            Script.NextFrame().Release(back.X, back.Y).NextFrame();
            return;
        }
        Script.Drag(from, to, frames);
    }

    private void dragOntoButton()
    {
        var from = cellOnScreen();
        if (!pickButton(out var button, out var to))
        {
            dragBetweenCells();
            return;
        }
        to = dropPoint(to);
        int frames = dragFrames();
        note($"drags from {from} onto {button.Node.Name} in {frames} frames");
        Script.Drag(from, to, frames);
    }

    private void doublePress()
    {
        var at = m_Random.Next(2) == 0 ? cellOnScreen() : (pickButton(out _, out var b) ? b : anywhere());
        note($"double-presses at {at}");
        Script.Press(at).NextFrame().Release(at.X, at.Y).NextFrame().Press(at).NextFrame().Release(at.X, at.Y).NextFrame();
    }

    private void pressAndReleaseInOneFrame()
    {
        var at = m_Random.Next(2) == 0 ? cellOnScreen() : (pickButton(out _, out var b) ? b : anywhere());
        note($"presses and releases in one frame at {at}");
        Script.Press(at).Release(at.X, at.Y).NextFrame();
    }

    private void key()
    {
        var key = s_Keys[m_Random.Next(s_Keys.Length)];
        note($"presses {key}");
        if (m_Random.Next(3) == 0)
        {
            // A key while a shape is held.
            var from = cellOnScreen();
            var to = dropPoint(cellOnScreen());
            Script.Press(from).NextFrame().MoveTo(Vec2.Lerp(from, to, 0.5f)).KeyDown(key).NextFrame().KeyUp(key).MoveTo(to).NextFrame();
            Script.Release(to.X, to.Y).NextFrame();
            return;
        }
        Script.TapKey(key);
    }

    private void pressThenLoseFocus()
    {
        var from = cellOnScreen();
        var to = dropPoint(cellOnScreen());
        note($"presses at {from}, moves to {to} and the window loses focus");
        Script.Press(from).NextFrame().MoveTo(Vec2.Lerp(from, to, 0.5f)).NextFrame().MoveTo(to).NextFrame();
        m_LoseFocusIn = 3;
    }

    private int m_LoseFocusIn;

    /// <summary>Before each frame: what no script step can say (the window losing focus).</summary>
    public void BeforeFrame()
    {
        if (m_LoseFocusIn <= 0) return;
        if (--m_LoseFocusIn == 0) Input.ReleaseAll();
    }

    private void otherButton()
    {
        var at = m_Random.Next(2) == 0 ? cellOnScreen() : anywhere();
        var button = m_Random.Next(2) == 0 ? PointerButton.Right : PointerButton.Middle;
        note($"clicks the {button} button at {at}");
        Script.Press(at, button).NextFrame().Release(at.X, at.Y, button).NextFrame();
    }

    private void scroll()
    {
        var at = anywhere();
        float dy = (float)(m_Random.NextDouble() * 20 - 10);
        note($"scrolls {dy:0.0} at {at}");
        Script.MoveTo(at).Scroll(dy).NextFrame();
    }

    private void resize()
    {
        int width = m_Random.Next(320, 1400);
        int height = m_Random.Next(320, 1400);
        note($"resizes the window to {width} x {height}");
        Screen.Resize(width, height);
        Script.NextFrame();
    }

    /// <summary>Back to the window the game opens with.</summary>
    public void RestoreScreen() => Screen.Resize(540, 960);
}
