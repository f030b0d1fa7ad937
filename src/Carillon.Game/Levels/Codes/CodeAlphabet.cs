namespace Carillon.Game.Levels.Codes;

/// <summary>
/// Bytes as the URL-safe base 64 letters (A-Z, a-z, 0-9, '-' and '_') without padding, so a code survives being
/// pasted into a chat, an address or a file name.
/// </summary>
public static class CodeAlphabet
{
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    public static string Encode(ReadOnlySpan<byte> bytes)
    {
        var text = new System.Text.StringBuilder((bytes.Length * 4 + 2) / 3);
        int i = 0;
        for (; i + 3 <= bytes.Length; i += 3)
        {
            int v = (bytes[i] << 16) | (bytes[i + 1] << 8) | bytes[i + 2];
            text.Append(Letters[(v >> 18) & 63]).Append(Letters[(v >> 12) & 63]).Append(Letters[(v >> 6) & 63]).Append(Letters[v & 63]);
        }
        int left = bytes.Length - i;
        if (left == 1)
        {
            int v = bytes[i] << 16;
            text.Append(Letters[(v >> 18) & 63]).Append(Letters[(v >> 12) & 63]);
        }
        else if (left == 2)
        {
            int v = (bytes[i] << 16) | (bytes[i + 1] << 8);
            text.Append(Letters[(v >> 18) & 63]).Append(Letters[(v >> 12) & 63]).Append(Letters[(v >> 6) & 63]);
        }
        return text.ToString();
    }

    /// <summary>The bytes of a code's letters; refuses a letter outside the alphabet or a length no bytes make.</summary>
    public static byte[] Decode(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (valueOf(text[i]) < 0)
                throw new LevelCodeRefusal($"The code has '{Shown(text[i])}' at letter {i + 1}; a code is made only of letters, digits, '-' and '_'.");
        }
        if (text.Length % 4 == 1) throw new LevelCodeRefusal("The code is cut short or has a letter too many.");
        var bytes = new byte[text.Length * 3 / 4];
        int bits = 0, count = 0, at = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int value = valueOf(text[i]);
            bits = (bits << 6) | value;
            count += 6;
            if (count >= 8)
            {
                count -= 8;
                bytes[at++] = (byte)(bits >> count);
                bits &= (1 << count) - 1;
            }
        }
        // The last letter's unused low bits are left to the check, which a cut or changed code fails.
        return bytes;
    }

    private static int valueOf(char c) => c switch
    {
        >= 'A' and <= 'Z' => c - 'A',
        >= 'a' and <= 'z' => c - 'a' + 26,
        >= '0' and <= '9' => c - '0' + 52,
        '-' => 62,
        '_' => 63,
        _ => -1,
    };

    private static string Shown(char c) => char.IsControl(c) || char.IsWhiteSpace(c) ? $"U+{(int)c:X4}" : c.ToString();
}
