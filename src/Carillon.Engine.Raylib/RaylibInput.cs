using Carillon.Engine.Input;
using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Feeds the window's mouse, wheel and keyboard into the engine each frame. Positions become framebuffer pixels
/// with the origin at the bottom left. The engine turns mouse presses into touches; on a desktop Raylib reports the
/// mouse as touch 0 as well, so its touch points are not fed a second time.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key key, KeyboardKey raylib)[] s_Keys = BuildKeys();

    /// <summary>Framebuffer pixels per window unit (above 1 on high-DPI screens).</summary>
    public float PixelScale { get; set; } = 1f;

    public int FramebufferHeight { get; set; } = 960;

    /// <summary>Set for one frame when the window lost focus: whatever was held is let go.</summary>
    public bool ReleaseEverything { get; set; }

    public void Feed(InputState input)
    {
        if (ReleaseEverything)
        {
            input.ReleaseAll();
            ReleaseEverything = false;
        }
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        input.MovePointer(new Vec2(mouse.X * PixelScale, FramebufferHeight - mouse.Y * PixelScale));
        Button(input, MouseButton.Left, PointerButton.Left);
        Button(input, MouseButton.Right, PointerButton.Right);
        Button(input, MouseButton.Middle, PointerButton.Middle);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) input.AddScroll(new Vec2(wheel.X, wheel.Y));
        for (int i = 0; i < s_Keys.Length; i++)
        {
            var (key, raylib) = s_Keys[i];
            if (Raylib_cs.Raylib.IsKeyPressed(raylib)) input.PressKey(key);
            if (Raylib_cs.Raylib.IsKeyReleased(raylib)) input.ReleaseKey(key);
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
        return keys.ToArray();
    }
}
