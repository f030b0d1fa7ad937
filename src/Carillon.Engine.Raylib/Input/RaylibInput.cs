using Raylib_cs;
using Carillon.Engine.Input;

namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's mouse, wheel, touches and keyboard into the engine each frame. Positions become framebuffer
/// pixels with the origin at the bottom left. The engine turns the left mouse button into finger 0; the window's
/// touch points become the other fingers (<see cref="TouchTracker"/>).
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly KeyBinding[] s_Keys = BuildKeys();
    private static readonly Key?[] s_KeyByRaylib = BuildKeyLookup();
    private static readonly MouseButton[] s_Mouse = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private static readonly PointerButton[] s_Buttons = { PointerButton.Left, PointerButton.Right, PointerButton.Middle };
    private readonly bool[] m_PressedThisFrame = new bool[Enum.GetValues<Key>().Length];
    private readonly LostClickFinder m_LostClicks = new();
    private readonly X11RawButtons? m_RawButtons = X11RawButtons.TryOpen();
    private Vec2 m_LastMouse = new(float.NaN, float.NaN);
    private WindowToPixels m_LastMap;
    private bool m_EverEntered;
    private bool m_WasOnWindow;
    private readonly TouchTracker m_Touches = new();
    private readonly TouchPoint[] m_Points = new TouchPoint[TouchTracker.MaxTouches];
    private readonly FingerChange[] m_Changes = new FingerChange[TouchTracker.MaxChanges];

    /// <summary>Window units to framebuffer pixels (set by the host each frame).</summary>
    public WindowToPixels Map { get; set; } = WindowToPixels.Identity(960);

    /// <summary>Set for one frame when the window lost focus: whatever was held is let go.</summary>
    public bool ReleaseEverything { get; set; }

    public void Feed(InputState input)
    {
        if (ReleaseEverything)
        {
            input.ReleaseAll();
            m_Touches.Forget();
            ReleaseEverything = false;
        }
        var map = Map;
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        // Only a real move is reported, so a pointer the game placed itself (keyboard play) stays until the mouse moves.
        if (mouse != m_LastMouse || !map.Equals(m_LastMap)) input.MovePointer(map.ToPixels(mouse));
        m_LastMouse = mouse;
        m_LastMap = map;
        var raw = m_RawButtons?.Drain() ?? default;
        bool onWindow = PointerOnWindow(mouse);
        // A mouse that left the window hovers over nothing; its next move there brings it back.
        if (m_WasOnWindow && !onWindow) input.PointerLeft();
        m_WasOnWindow = onWindow;
        for (int i = 0; i < s_Mouse.Length; i++) Button(input, i, raw, onWindow);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) input.AddScroll(new Vec2(wheel.X, wheel.Y));
        FeedTouches(input, map, mouse);
        FeedKeys(input);
    }

    /// <summary>
    /// Presses come from the window's queue of pressed keys, which keeps a tap that was over before the frame
    /// began; such a key is already up again, so its release follows in the same frame.
    /// </summary>
    private void FeedKeys(InputState input)
    {
        Array.Clear(m_PressedThisFrame);
        for (int pressed = Raylib_cs.Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib_cs.Raylib.GetKeyPressed())
        {
            if ((uint)pressed >= (uint)s_KeyByRaylib.Length || s_KeyByRaylib[pressed] is not Key key) continue;
            input.PressKey(key);
            m_PressedThisFrame[(int)key] = true;
        }
        for (int i = 0; i < s_Keys.Length; i++)
        {
            Key key = s_Keys[i].Key;
            KeyboardKey raylib = s_Keys[i].Raylib;
            if (Raylib_cs.Raylib.IsKeyReleased(raylib)) input.ReleaseKey(key);
            else if (m_PressedThisFrame[(int)key] && !Raylib_cs.Raylib.IsKeyDown(raylib)) input.ReleaseKey(key);
        }
    }

    /// <summary>
    /// Whether the pointer is over the window: last seen inside it, and not reported gone. Some displays (a
    /// virtual one without a window manager) never report the pointer coming in; there the last position decides.
    /// </summary>
    private bool PointerOnWindow(Vec2 mouse)
    {
        bool entered = Raylib_cs.Raylib.IsCursorOnScreen();
        if (entered) m_EverEntered = true;
        bool inside = mouse.X >= 0f && mouse.Y >= 0f && mouse.X < Raylib_cs.Raylib.GetScreenWidth() && mouse.Y < Raylib_cs.Raylib.GetScreenHeight();
        return inside && (entered || !m_EverEntered);
    }

    public void Dispose() => m_RawButtons?.Dispose();

    private void FeedTouches(InputState input, in WindowToPixels map, Vec2 mouse)
    {
        int count = Math.Clamp(Raylib_cs.Raylib.GetTouchPointCount(), 0, m_Points.Length);
        for (int i = 0; i < count; i++)
            m_Points[i] = new TouchPoint(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i));
        int changes = m_Touches.Update(m_Points, count, map, mouse, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), m_Changes);
        for (int i = 0; i < changes; i++)
        {
            var c = m_Changes[i];
            switch (c.Kind)
            {
                case FingerChangeKind.Down:
                    input.PutFingerDown(c.FingerId, c.Position);
                    break;
                case FingerChangeKind.Move:
                    input.MoveFinger(c.FingerId, c.Position);
                    break;
                case FingerChangeKind.Lift:
                    input.LiftFinger(c.FingerId);
                    break;
            }
        }
    }

    private void Button(InputState input, int index, in RawButtonCounts raw, bool onWindow)
    {
        var mouse = s_Mouse[index];
        var button = s_Buttons[index];
        bool pressed = Raylib_cs.Raylib.IsMouseButtonPressed(mouse);
        bool released = Raylib_cs.Raylib.IsMouseButtonReleased(mouse);
        if (pressed) input.PressButton(button);
        if (released) input.ReleaseButton(button);
        var (presses, releases) = raw.For(index);
        if (!m_LostClicks.Frame(index, pressed || released, Raylib_cs.Raylib.IsMouseButtonDown(mouse), presses, releases, onWindow)) return;
        // A whole click fell between two frames: it is reported now, press then release.
        input.PressButton(button);
        input.ReleaseButton(button);
    }

    private static KeyBinding[] BuildKeys()
    {
        // Filled by hand rather than through a list: a list of a struct of ours would be compiled on the first frame.
        var keys = new KeyBinding[26 + 10 + 12 + 26];
        int n = 0;
        for (int i = 0; i < 26; i++) keys[n++] = new KeyBinding(Key.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 10; i++) keys[n++] = new KeyBinding(Key.Digit0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 12; i++) keys[n++] = new KeyBinding(Key.F1 + i, KeyboardKey.F1 + i);
        keys[n++] = new KeyBinding(Key.Escape, KeyboardKey.Escape);
        keys[n++] = new KeyBinding(Key.Space, KeyboardKey.Space);
        keys[n++] = new KeyBinding(Key.Enter, KeyboardKey.Enter);
        keys[n++] = new KeyBinding(Key.Enter, KeyboardKey.KpEnter);
        keys[n++] = new KeyBinding(Key.Tab, KeyboardKey.Tab);
        keys[n++] = new KeyBinding(Key.Backspace, KeyboardKey.Backspace);
        keys[n++] = new KeyBinding(Key.Delete, KeyboardKey.Delete);
        keys[n++] = new KeyBinding(Key.Up, KeyboardKey.Up);
        keys[n++] = new KeyBinding(Key.Down, KeyboardKey.Down);
        keys[n++] = new KeyBinding(Key.Left, KeyboardKey.Left);
        keys[n++] = new KeyBinding(Key.Right, KeyboardKey.Right);
        keys[n++] = new KeyBinding(Key.LeftShift, KeyboardKey.LeftShift);
        keys[n++] = new KeyBinding(Key.RightShift, KeyboardKey.RightShift);
        keys[n++] = new KeyBinding(Key.LeftControl, KeyboardKey.LeftControl);
        keys[n++] = new KeyBinding(Key.RightControl, KeyboardKey.RightControl);
        keys[n++] = new KeyBinding(Key.LeftAlt, KeyboardKey.LeftAlt);
        keys[n++] = new KeyBinding(Key.RightAlt, KeyboardKey.RightAlt);
        keys[n++] = new KeyBinding(Key.Home, KeyboardKey.Home);
        keys[n++] = new KeyBinding(Key.End, KeyboardKey.End);
        keys[n++] = new KeyBinding(Key.PageUp, KeyboardKey.PageUp);
        keys[n++] = new KeyBinding(Key.PageDown, KeyboardKey.PageDown);
        keys[n++] = new KeyBinding(Key.Minus, KeyboardKey.Minus);
        keys[n++] = new KeyBinding(Key.Equals, KeyboardKey.Equal);
        keys[n++] = new KeyBinding(Key.Period, KeyboardKey.Period);
        keys[n++] = new KeyBinding(Key.Slash, KeyboardKey.Slash);
        keys[n++] = new KeyBinding(Key.Backslash, KeyboardKey.Backslash);
        return keys;
    }

    private static Key?[] BuildKeyLookup()
    {
        var lookup = new Key?[400];
        foreach (var binding in s_Keys)
            if ((int)binding.Raylib < lookup.Length) lookup[(int)binding.Raylib] = binding.Key;
        return lookup;
    }
}
