namespace Carillon.Engine.Storage;

/// <summary>
/// Names the section a damaged section name stands for: the missing section it differs from in one letter, or
/// else the missing section at its place in the writing order.
/// </summary>
internal static class PrefsSectionMatch
{
    /// <summary>The section's index in <see cref="PrefsFileFormat.SectionNames"/>, or -1.</summary>
    public static int Exact(string name) => Array.IndexOf(PrefsFileFormat.SectionNames, name);

    public static int Guess(string name, bool[] seen, int position)
    {
        var names = PrefsFileFormat.SectionNames;
        for (int s = 0; s < names.Length; s++)
            if (!seen[s] && OneLetterApart(name, names[s])) return s;
        if (position >= 0 && position < names.Length && !seen[position]) return position;
        return -1;
    }

    private static bool OneLetterApart(string a, string b)
    {
        if (a.Length != b.Length) return false;
        int differ = 0;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i] && ++differ > 1) return false;
        return true;
    }
}
