using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Carillon.Engine.Raylib;

/// <summary>Finds a bold sans-serif TrueType font installed on the machine, or none.</summary>
internal static class SystemFontFinder
{
    /// <summary>The font the last lookup chose (remembered in <paramref name="cacheFolder"/>), or a fresh lookup.</summary>
    public static string? Find(string? cacheFolder)
    {
        if (cacheFolder is null) return Find();
        if (FontLookupCache.Read(cacheFolder) is { } remembered) return remembered;
        string? found = Find();
        if (found is not null) FontLookupCache.Write(cacheFolder, found);
        return found;
    }

    public static string? Find()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux))
            return FromFontconfig() ?? FirstExisting("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf");
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return FirstExisting(Path.Combine(fonts, "seguisb.ttf"), Path.Combine(fonts, "segoeuib.ttf"), Path.Combine(fonts, "arialbd.ttf"));
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
            return FirstExisting("/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf");
        return null;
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
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start);
            if (process is null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            return path.Length > 0 && File.Exists(path) && IsTrueType(path) ? path : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FirstExisting(params string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return p;
        return null;
    }
}
