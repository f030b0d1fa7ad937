using Carillon.Engine.Input;
using Carillon.Game.Levels.Codes;

namespace Carillon.Game.UI.StartScreen;

/// <summary>A level code as the player types or pastes it: the code's own letters from the keys, anything from the clipboard.</summary>
public sealed class CodeTyping
{
    /// <summary>How much of the text is shown before its middle is left out.</summary>
    public const int ShownLetters = 30;

    private string m_Text = "";

    public string Text => m_Text;

    public void Set(string text) => m_Text = text;

    /// <summary>Takes this frame's typing keys; true when the text changed.</summary>
    public bool Type(InputState input)
    {
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool changed = false;
        if (input.GetKeyDown(Key.Backspace) && EraseLast()) changed = true;
        for (int k = (int)Key.A; k <= (int)Key.Backslash; k++)
            if (input.GetKeyDown((Key)k) && TypeKey((Key)k, shift)) changed = true;
        return changed;
    }

    /// <summary>Adds the code's letter the key types, while the code has room; true when it did.</summary>
    public bool TypeKey(Key key, bool shift)
    {
        if (m_Text.Length > LevelCodeReader.MaxLength || CharacterOf(key, shift) is not { } typed) return false;
        m_Text += typed;
        return true;
    }

    /// <summary>Removes the last letter; true when there was one.</summary>
    public bool EraseLast()
    {
        if (m_Text.Length == 0) return false;
        m_Text = m_Text[..^1];
        return true;
    }

    /// <summary>The text as the field shows it: a long one with its middle left out.</summary>
    public string Shown()
    {
        string text = m_Text.Trim();
        if (text.Length <= ShownLetters) return text;
        int half = (ShownLetters - 3) / 2;
        return string.Concat(text.AsSpan(0, half), "...", text.AsSpan(text.Length - half));
    }

    /// <summary>The letter of a code a key types, or none: letters (Shift for capitals), digits, '-' and (Shift) '_'.</summary>
    public static char? CharacterOf(Key key, bool shift)
    {
        if (key >= Key.A && key <= Key.Z) return (char)((shift ? 'A' : 'a') + (key - Key.A));
        if (key >= Key.Digit0 && key <= Key.Digit9 && !shift) return (char)('0' + (key - Key.Digit0));
        return key == Key.Minus ? (shift ? '_' : '-') : null;
    }
}
