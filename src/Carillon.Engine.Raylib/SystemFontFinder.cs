/*
 * Offers font file paths for the current system as a lazy sequence, best first. On Linux
 * Candidates first asks the fc-match tool through FromFontconfig, then goes on to fixed paths;
 * Windows and macOS use fixed paths alone, and other systems yield nothing. Existing drops the
 * paths that are not on the disk. A caller that stops early saves the remaining checks.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Carillon.Engine.Raylib;

/// <summary>Lists the bold sans-serif TrueType fonts installed on the machine worth trying.</summary>
internal static class SystemFontFinder
{
    /// <summary>The fonts worth trying, best first: fontconfig's choice on Linux, then the usual files that exist.</summary>
    public static IEnumerable<string> Candidates()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
        {
            // The tool runs when the first candidate is asked for, not when Candidates is called.
            // Its choice may be one of the fixed paths below and then comes up twice.
            if (FromFontconfig() is { } chosen) yield return chosen;
            foreach (var p in Existing("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf"))
                yield return p;
        }
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var p in Existing(Path.Combine(fonts, "seguisb.ttf"), Path.Combine(fonts, "segoeuib.ttf"), Path.Combine(fonts, "arialbd.ttf")))
                yield return p;
        }
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            foreach (var p in Existing("/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"))
                yield return p;
        }
    }

    private static string? FromFontconfig()
    {
        try
        {
            // Fixed arguments, no shell: nothing from outside reaches the command line.
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            // Asks for the bare file path, so the output can be used without parsing.
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is null) return null;
            // The output is read to its end before the wait; the other way round, a child blocked
            // on a full pipe would never exit.
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception)
        {
            // A missing fc-match makes Process.Start throw; null then lets Candidates go on with
            // the fixed paths.
            return null;
        }
    }

    /// <summary>
    /// Judges by the extension and lets .otf through as well; collections such as .ttc are turned
    /// down.
    /// </summary>
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static IEnumerable<string> Existing(params string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) yield return p;
    }
}
