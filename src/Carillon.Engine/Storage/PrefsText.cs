namespace Carillon.Engine.Storage;

/// <summary>Checks that a key or text can go into the file and come back unchanged.</summary>
internal static class PrefsText
{
    public static void ThrowIfNotStorable(string text, string parameterName)
    {
        int broken = BrokenAt(text);
        if (broken >= 0)
            throw new ArgumentException($"The text has a broken character at position {broken} (half of a surrogate pair) and cannot be stored.", parameterName);
    }

    public static bool IsStorable(string text) => BrokenAt(text) < 0;

    /// <summary>The position of the first half of a surrogate pair that has no other half, or -1.</summary>
    private static int BrokenAt(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }
}
