using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.Tests;

/// <summary>A scripted controller on a headless game: its buttons pressed frame by frame, and the keyboard on the screen typed on.</summary>
internal sealed class ScreenPad
{
    private readonly HeadlessHost m_Host;
    public readonly ScriptedGamepad Device;

    public ScreenPad(HeadlessHost host)
    {
        m_Host = host;
        Device = ScriptedGamepad.Attach(host.World);
    }

    /// <summary>Presses a button for two frames and lets go, then two frames for what it set off.</summary>
    public void Press(GamepadButton button)
    {
        Device.Hold(button);
        m_Host.RunFrames(2);
        Device.LetGo(button);
        m_Host.RunFrames(2);
    }

    /// <summary>The d-pad's way from one button toward another: to its row first, then along it.</summary>
    public static GamepadButton Toward(Selectable from, Selectable to)
    {
        var a = from.RectTransform.ScreenRect;
        var b = to.RectTransform.ScreenRect;
        var d = b.Center - a.Center;
        // A small price under a tall tile still shares its row.
        if (MathF.Abs(d.Y) > MathF.Max(a.Height, b.Height) * 0.5f) return d.Y > 0 ? GamepadButton.DPadUp : GamepadButton.DPadDown;
        return d.X > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft;
    }

    /// <summary>Walks a ring to a button with the d-pad; <paramref name="focused"/> says where the ring is.</summary>
    public void RingTo(Button button, Func<Button?> focused)
    {
        for (int step = 0; step < 40 && focused() != button; step++)
            Press(focused() is { } at ? Toward(at, button) : GamepadButton.DPadDown);
        Assert.Same(button, focused());
    }

    /// <summary>Types the text on the keyboard on the screen: the ring walked to each key, A on it.</summary>
    public void TypeOnScreen(OnScreenKeyboard keyboard, string text)
    {
        bool capitals = false;
        foreach (char c in text)
        {
            bool upper = char.IsUpper(c);
            if (upper != capitals)
            {
                PressKey(keyboard, OnScreenKeyRows.CapitalsKey);
                capitals = upper;
            }
            PressKey(keyboard, char.ToLowerInvariant(c));
        }
        if (capitals) PressKey(keyboard, OnScreenKeyRows.CapitalsKey);
    }

    public void PressKey(OnScreenKeyboard keyboard, char key)
    {
        var target = KeyButton(keyboard, key);
        for (int step = 0; step < 30 && keyboard.FocusedKey != target; step++) Press(Toward(keyboard.FocusedKey!, target));
        Assert.Same(target, keyboard.FocusedKey);
        Press(GamepadButton.A);
    }

    public static Button KeyButton(OnScreenKeyboard keyboard, char key)
    {
        var keys = new List<Button>();
        keyboard.Node.GetComponentsInChildren(false, keys);
        int at = 0;
        foreach (string row in OnScreenKeyRows.Rows)
        {
            int column = row.IndexOf(key);
            if (column >= 0) return keys[at + column];
            at += row.Length;
        }
        throw new ArgumentException($"no key {key}");
    }
}
