namespace Carillon;

/// <summary>
/// Puts a sub-command ("builder [FILE]", "levels check", "levels code", ...) first, wherever it stands among the options, so
/// "Carillon --data-dir D builder" reads as "Carillon builder --data-dir D". A word that is an option's value (the
/// folder after --data-dir, say) is never taken for a sub-command.
/// </summary>
public static class SubCommandOrder
{
    public const string Builder = "builder";
    public const string Levels = "levels";
    public const string Check = "check";

    /// <summary>The words that may follow "levels".</summary>
    private static readonly string[] s_LevelsWords = { Check, "generate", "code", "decode" };

    /// <summary>The options followed by a value of their own.</summary>
    private static readonly string[] s_WithValue =
        { "--data-dir", "--level-file", "--frames", "--level", "--levels", "--size", "--shop", "--screenshot" };

    /// <summary>The same arguments with the sub-command and its words moved to the front; the others keep their order.</summary>
    public static string[] SubCommandFirst(string[] args)
    {
        int start = find(args, out int length);
        if (start <= 0) return args;
        var ordered = new string[args.Length];
        Array.Copy(args, start, ordered, 0, length);
        Array.Copy(args, 0, ordered, length, start);
        Array.Copy(args, start + length, ordered, start + length, args.Length - start - length);
        return ordered;
    }

    // The sub-command's first word and how many words it takes; -1 when there is none.
    private static int find(string[] args, out int length)
    {
        length = 0;
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (Array.IndexOf(s_WithValue, arg) >= 0)
            {
                i++;
                continue;
            }
            if (arg == Levels)
            {
                length = i + 1 < args.Length && Array.IndexOf(s_LevelsWords, args[i + 1]) >= 0 ? 2 : 1;
                return i;
            }
            if (arg == Builder)
            {
                // "builder FILE": the file goes with it.
                length = i + 1 < args.Length && !args[i + 1].StartsWith('-') ? 2 : 1;
                return i;
            }
        }
        return -1;
    }
}
