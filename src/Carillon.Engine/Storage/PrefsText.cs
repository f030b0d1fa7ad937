namespace Carillon.Engine.Storage;

/// <summary>Checks that a key or text can go into the file and come back unchanged.</summary>
internal static class PrefsText
{
    public static void ThrowIfNotStorable(string text, string parameterName)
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
            throw new ArgumentException($"The text has a broken character at position {i} (half of a surrogate pair) and cannot be stored.", parameterName);
        }
    }
}
