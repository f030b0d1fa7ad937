using Carillon.Engine.Input;
using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>
/// The level's name as the author types it on the builder's screen: letters, digits and a few marks, no longer
/// than the longest file name the levels folder takes.
/// </summary>
public sealed class LevelNameField
{
    /// <summary>The longest name the field takes: a file name of the levels folder with its extension.</summary>
    public static int MaxLength => LevelFileName.MaxLength + LevelFileName.Extension.Length;

    private string m_Text = "";

    public string Text => m_Text;

    public bool IsFocused { get; private set; }

    public void Focus() => IsFocused = true;

    public void Unfocus() => IsFocused = false;

    public void Set(string text) => m_Text = text;

    /// <summary>
    /// Takes this frame's keys while focused: Enter ends the typing and asks for a save (true), Esc or Tab only
    /// ends it, Backspace removes the last character. <paramref name="changed"/> says whether anything shown changed.
    /// </summary>
    public bool Type(InputState input, bool shift, out bool changed)
    {
        changed = false;
        if (input.GetKeyDown(Key.Enter))
        {
            IsFocused = false;
            changed = true;
            return true;
        }
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Tab))
        {
            IsFocused = false;
            changed = true;
            return false;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            changed = EraseLast();
            return false;
        }
        for (int k = (int)Key.A; k <= (int)Key.Backslash; k++)
            if (input.GetKeyDown((Key)k) && TypeKey((Key)k, shift)) changed = true;
        return false;
    }

    /// <summary>Adds what the key types, while the name has room; true when it did.</summary>
    public bool TypeKey(Key key, bool shift)
    {
        char? typed = CharacterOf(key, shift);
        if (typed is null || m_Text.Length >= MaxLength) return false;
        m_Text += typed.Value;
        return true;
    }

    /// <summary>Removes the last character; true when there was one.</summary>
    public bool EraseLast()
    {
        if (m_Text.Length == 0) return false;
        m_Text = m_Text[..^1];
        return true;
    }

    /// <summary>The character a key types into the name field, or none.</summary>
    public static char? CharacterOf(Key key, bool shift)
    {
        if (key >= Key.A && key <= Key.Z) return (char)((shift ? 'A' : 'a') + (key - Key.A));
        if (key >= Key.Digit0 && key <= Key.Digit9) return (char)('0' + (key - Key.Digit0));
        return key switch
        {
            Key.Minus => shift ? '_' : '-',
            Key.Space => ' ',
            Key.Period => '.',
            Key.Slash => '/',
            Key.Backslash => '\\',
            _ => null,
        };
    }
}
