using Carillon.Engine.Input;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// The on-screen keyboard's keys, row by row: digits, the letters, '-' and '_', then the capitals switch, the
/// backspace and DONE. Each key stands for the keyboard key (and Shift) that types the same.
/// </summary>
public static class OnScreenKeyRows
{
    public const char CapitalsKey = '^';
    public const char EraseKey = '<';
    public const char DoneKey = '>';

    public static readonly string[] Rows = { "1234567890", "abcdefghij", "klmnopqrst", "uvwxyz-_", "^<>" };

    /// <summary>How many keys there are in all.</summary>
    public static int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < Rows.Length; i++) count += Rows[i].Length;
            return count;
        }
    }

    /// <summary>The keyboard key and Shift that type the character of that key.</summary>
    public static (Key key, bool shift) KeyOf(char c, bool capitals)
    {
        if (c is >= 'a' and <= 'z') return (Key.A + (c - 'a'), capitals);
        if (c is >= '0' and <= '9') return (Key.Digit0 + (c - '0'), false);
        return (Key.Minus, c == '_');
    }

    public static string CaptionOf(char c, bool capitals) => c switch
    {
        CapitalsKey => capitals ? "abc" : "ABC",
        EraseKey => "BACK",
        DoneKey => "DONE",
        >= 'a' and <= 'z' when capitals => ((char)(c - 'a' + 'A')).ToString(),
        _ => c.ToString(),
    };
}
