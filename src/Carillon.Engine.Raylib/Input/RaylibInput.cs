using Raylib_cs;
using Carillon.Engine.Input;

namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's mouse, wheel, touches and keyboard into the engine each frame. Positions become framebuffer
/// pixels with the origin at the bottom left. The engine turns the left mouse button into finger 0; the window's
/// touch points become the other fingers (<see cref="TouchTracker"/>).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey raylib)[] s_Keys = BuildKeys();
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
        input.MovePointer(map.ToPixels(mouse));
        Button(input, MouseButton.Left, PointerButton.Left);
        Button(input, MouseButton.Right, PointerButton.Right);
        Button(input, MouseButton.Middle, PointerButton.Middle);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) input.AddScroll(new Vec2(wheel.X, wheel.Y));
        FeedTouches(input, map, mouse);
        for (int i = 0; i < s_Keys.Length; i++)
        {
            var (key, raylib) = s_Keys[i];
            if (Raylib_cs.Raylib.IsKeyPressed(raylib)) input.PressKey(key);
            if (Raylib_cs.Raylib.IsKeyReleased(raylib)) input.ReleaseKey(key);
        }
    }

    private void FeedTouches(InputState input, in WindowToPixels map, Vec2 mouse)
    {
        int count = Math.Clamp(Raylib_cs.Raylib.GetTouchPointCount(), 0, m_Points.Length);
        for (int i = 0; i < count; i++)
            m_Points[i] = new TouchPoint(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i));
        int changes = m_Touches.Update(m_Points.AsSpan(0, count), map, mouse, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), m_Changes);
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

    private static void Button(InputState input, MouseButton mouse, PointerButton button)
    {
        if (Raylib_cs.Raylib.IsMouseButtonPressed(mouse)) input.PressButton(button);
        if (Raylib_cs.Raylib.IsMouseButtonReleased(mouse)) input.ReleaseButton(button);
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) keys.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) keys.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        keys.Add((Key.Escape, KeyboardKey.Escape));
        keys.Add((Key.Space, KeyboardKey.Space));
        keys.Add((Key.Enter, KeyboardKey.Enter));
        keys.Add((Key.Tab, KeyboardKey.Tab));
        keys.Add((Key.Backspace, KeyboardKey.Backspace));
        keys.Add((Key.Delete, KeyboardKey.Delete));
        keys.Add((Key.Up, KeyboardKey.Up));
        keys.Add((Key.Down, KeyboardKey.Down));
        keys.Add((Key.Left, KeyboardKey.Left));
        keys.Add((Key.Right, KeyboardKey.Right));
        keys.Add((Key.LeftShift, KeyboardKey.LeftShift));
        keys.Add((Key.RightShift, KeyboardKey.RightShift));
        keys.Add((Key.LeftControl, KeyboardKey.LeftControl));
        keys.Add((Key.RightControl, KeyboardKey.RightControl));
        keys.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        keys.Add((Key.RightAlt, KeyboardKey.RightAlt));
        keys.Add((Key.Home, KeyboardKey.Home));
        keys.Add((Key.End, KeyboardKey.End));
        keys.Add((Key.PageUp, KeyboardKey.PageUp));
        keys.Add((Key.PageDown, KeyboardKey.PageDown));
        keys.Add((Key.Minus, KeyboardKey.Minus));
        keys.Add((Key.Equals, KeyboardKey.Equal));
        keys.Add((Key.Period, KeyboardKey.Period));
        keys.Add((Key.Slash, KeyboardKey.Slash));
        keys.Add((Key.Backslash, KeyboardKey.Backslash));
        return keys.ToArray();
    }
}
