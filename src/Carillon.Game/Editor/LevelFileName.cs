namespace Carillon.Game.Editor;

/// <summary>
/// The name an author types for a saved level: a plain file name that stays inside the levels folder. No folder
/// separators, no "..", nothing rooted, no characters a file name cannot hold; ".json" is added when left out.
/// </summary>
public static class LevelFileName
{
    public const string Extension = ".json";

    /// <summary>Longest name accepted, without the extension.</summary>
    public const int MaxLength = 64;

    public static bool TryMake(string typed, out string fileName, out string problem)
    {
        fileName = "";
        problem = "";
        string name = (typed ?? "").Trim();
        if (name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) name = name[..^Extension.Length];
        if (name.Length == 0)
        {
            problem = "Type a name for the level first.";
            return false;
        }
        if (name.Contains('/') || name.Contains('\\'))
        {
            problem = $"\"{typed}\" cannot be used: a level name cannot hold / or \\; it is saved in the levels folder.";
            return false;
        }
        if (name.Contains("..", StringComparison.Ordinal) || name.StartsWith('.'))
        {
            problem = $"\"{typed}\" cannot be used: a level name cannot start with a dot or hold \"..\".";
            return false;
        }
        if (Path.IsPathRooted(name) || name.Contains(':'))
        {
            problem = $"\"{typed}\" cannot be used: a level name is a plain file name, not a path.";
            return false;
        }
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            problem = $"\"{typed}\" cannot be used: it holds a character a file name cannot hold.";
            return false;
        }
        if (name.Length > MaxLength)
        {
            problem = $"\"{typed}\" is too long: at most {MaxLength} characters.";
            return false;
        }
        fileName = name + Extension;
        return true;
    }
}
