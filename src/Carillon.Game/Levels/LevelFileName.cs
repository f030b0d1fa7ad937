using Carillon.Game.Core;

namespace Carillon.Game.Levels;

/// <summary>
/// The name an author types for a saved level: a plain file name that stays inside the levels folder and can be a
/// file on Linux, Windows and macOS alike, so a level can be handed to anyone. No folder separators, no "..",
/// nothing rooted, none of the characters Windows keeps for itself (&lt; &gt; : " / \ | ? *), no control or
/// direction characters, none of Windows' device names (CON, PRN, AUX, NUL, COM1-9, LPT1-9, with any extension),
/// no dot or space at the end, at most <see cref="MaxLength"/> characters; ".json" is added when left out.
/// </summary>
public static class LevelFileName
{
    public const string Extension = ".json";

    /// <summary>Longest name accepted, without the extension.</summary>
    public const int MaxLength = 64;

    private const string WindowsReserved = "<>:\"/\\|?*";

    private static readonly string[] s_DeviceNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM\u00B9", "COM\u00B2", "COM\u00B3",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT\u00B9", "LPT\u00B2", "LPT\u00B3",
    };

    public static bool TryMake(string typed, out string fileName, out string problem)
    {
        fileName = "";
        problem = "";
        string name = (typed ?? "").Trim();
        if (name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) name = name[..^Extension.Length];
        string shown = PrintableText.Of(typed ?? "");
        if (name.Length == 0)
        {
            problem = "Type a name for the level first.";
            return false;
        }
        if (FindCharacterProblem(name) is { } character)
        {
            problem = $"\"{shown}\" cannot be used: a level name cannot hold {character}.";
            return false;
        }
        if (name.Contains('/') || name.Contains('\\'))
        {
            problem = $"\"{shown}\" cannot be used: a level name cannot hold / or \\; it is saved in the levels folder.";
            return false;
        }
        if (name.Contains("..", StringComparison.Ordinal) || name.StartsWith('.'))
        {
            problem = $"\"{shown}\" cannot be used: a level name cannot start with a dot or hold \"..\".";
            return false;
        }
        if (Path.IsPathRooted(name) || name.Contains(':'))
        {
            problem = $"\"{shown}\" cannot be used: a level name is a plain file name, not a path.";
            return false;
        }
        if (name.IndexOfAny(WindowsReserved.ToCharArray()) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            problem = $"\"{shown}\" cannot be used: a level name cannot hold < > : \" / \\ | ? *, which Windows keeps for itself.";
            return false;
        }
        if (name.EndsWith('.') || name.EndsWith(' '))
        {
            problem = $"\"{shown}\" cannot be used: a level name cannot end with a dot or a space, which Windows drops.";
            return false;
        }
        if (IsDeviceName(name))
        {
            problem = $"\"{shown}\" cannot be used: {DeviceStem(name).ToUpperInvariant()} is a device's name on Windows, with any extension.";
            return false;
        }
        if (name.Length > MaxLength)
        {
            problem = $"\"{shown[..Math.Min(shown.Length, MaxLength)]}...\" is too long: at most {MaxLength} characters.";
            return false;
        }
        fileName = name + Extension;
        return true;
    }

    /// <summary>What of the name's characters no file name may hold on every system, in words; null when none.</summary>
    private static string? FindCharacterProblem(string name)
    {
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c)) return "a control character (such as a tab or a line break)";
            if (IsDirectionMark(c)) return "a right-to-left or other direction mark, which makes a name show otherwise than it is";
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) return "half of a character";
        }
        return null;
    }

    private static bool IsDirectionMark(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    // "nul.txt" and "CON .json" are devices too: Windows looks only at what comes before the first dot, spaces dropped.
    private static string DeviceStem(string name)
    {
        int dot = name.IndexOf('.');
        return (dot < 0 ? name : name[..dot]).TrimEnd(' ');
    }

    private static bool IsDeviceName(string name)
    {
        string stem = DeviceStem(name);
        foreach (string device in s_DeviceNames)
            if (string.Equals(stem, device, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
