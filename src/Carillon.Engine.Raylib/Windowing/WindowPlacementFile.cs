using System.Globalization;
using System.Text;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;

namespace Carillon.Engine.Raylib.Windowing;

/// <summary>
/// The window as the last run left it, in a small text file of the data folder:
/// "size W H", "position X Y", "fullscreen yes|no" and "maximised yes|no" (which may be left out), one a line. Only a plain file of a few hundred bytes is
/// read; anything else in it is ignored with a line in the log, and the window then opens as on a first start.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.txt";

    private const int MaxBytes = 512;
    private const int Largest = 100_000;

    /// <summary>The remembered window, or null on a first start or when the file cannot be used.</summary>
    public static WindowPlacement? Read(string? folder, string fileName = FileName)
    {
        if (folder is null) return null;
        string path = Path.Join(folder, fileName);
        var bytes = RegularFile.TryReadAll(path, MaxBytes, out var kind, out string problem);
        if (bytes is null)
        {
            if (kind != RegularFile.Kind.Missing) Log.Warning($"The window's last size and place in \"{path}\" were not read ({problem}); it opens as on a first start.");
            return null;
        }
        if (Parse(Encoding.UTF8.GetString(bytes), out var placement, out problem)) return placement;
        Log.Warning($"The window's last size and place in \"{path}\" were not used ({problem}); it opens as on a first start.");
        return null;
    }

    /// <summary>Reads the file's text; false with the reason when a line is missing or not understood.</summary>
    public static bool Parse(string text, out WindowPlacement placement, out string problem)
    {
        placement = default;
        int? width = null, height = null, x = null, y = null;
        bool? fullscreen = null;
        bool maximised = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "size" when words.Length == 3 && number(words[1], 1, out int w) && number(words[2], 1, out int h):
                    (width, height) = (w, h);
                    break;
                case "position" when words.Length == 3 && number(words[1], -Largest, out int px) && number(words[2], -Largest, out int py):
                    (x, y) = (px, py);
                    break;
                case "fullscreen" when words.Length == 2 && words[1] is "yes" or "no":
                    fullscreen = words[1] == "yes";
                    break;
                case "maximised" when words.Length == 2 && words[1] is "yes" or "no":
                    maximised = words[1] == "yes";
                    break;
                default:
                    problem = $"the line \"{(line.Length > 40 ? line[..40] + "..." : line)}\" is not understood";
                    return false;
            }
        }
        if (width is null || x is null || fullscreen is null)
        {
            problem = "it does not say the size, the position and whether it was fullscreen";
            return false;
        }
        placement = new WindowPlacement(x.Value, y!.Value, width.Value, height!.Value, fullscreen.Value, maximised);
        problem = "";
        return true;
    }

    public static string Format(WindowPlacement placement) => string.Create(CultureInfo.InvariantCulture,
        $"size {placement.Width} {placement.Height}\nposition {placement.X} {placement.Y}\nfullscreen {yesNo(placement.Fullscreen)}\nmaximised {yesNo(placement.Maximised)}\n");

    private static string yesNo(bool value) => value ? "yes" : "no";

    /// <summary>Remembers the window for the next start; a folder that cannot be written only costs that.</summary>
    public static void Write(string? folder, WindowPlacement placement, string fileName = FileName)
    {
        if (folder is null) return;
        string target = Path.Join(folder, fileName);
        string temp = target + ".tmp";
        try
        {
            File.WriteAllText(temp, Format(placement));
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Debug($"The window's size and place could not be remembered in \"{target}\": {e.Message}");
            try { File.Delete(temp); } catch (Exception) { }
        }
    }

    private static bool number(string text, int least, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= least && value <= Largest;
}
