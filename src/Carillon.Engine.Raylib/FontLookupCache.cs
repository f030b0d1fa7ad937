using System.Globalization;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Remembers which font file the system lookup chose, in the data folder, so later starts skip the lookup (on Linux
/// it runs a fontconfig process). The entry holds the path and the file's modification time; it counts only while
/// that file is still there unchanged.
/// </summary>
public static class FontLookupCache
{
    public const string FileName = "font-lookup.txt";

    /// <summary>The remembered font path, or null when there is none or the font file changed or went away.</summary>
    public static string? Read(string folder)
    {
        string file = Path.Join(folder, FileName);
        // Plain and small only: a pipe in its place would hold the first text for ever.
        string? text = RegularFile.TryReadText(file, FileCaps.SideNote, out var kind, out string problem);
        if (text is null)
        {
            if (kind != RegularFile.Kind.Missing) Log.Warning($"{file} was not read ({problem}); the game looks for its font again.");
            return null;
        }
        try
        {
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');
            if (lines.Length < 2 || lines[0].Length == 0) return null;
            if (!long.TryParse(lines[1], NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)) return null;
            string path = lines[0];
            if (!File.Exists(path) || File.GetLastWriteTimeUtc(path).Ticks != ticks) return null;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Forgets the remembered font (it turned out unusable), so the next start looks again.</summary>
    public static void Forget(string folder)
    {
        try
        {
            File.Delete(Path.Join(folder, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Then the entry stays; it is checked again, and refused again, next time.
        }
    }

    /// <summary>Remembers a font; false when it could not (a folder that cannot be written only means the lookup runs again next time).</summary>
    public static bool Write(string folder, string fontPath)
    {
        if (fontPath.Contains('\n') || fontPath.Contains('\r')) return false;
        string target = Path.Join(folder, FileName);
        string temp = target + ".tmp";
        try
        {
            long ticks = File.GetLastWriteTimeUtc(fontPath).Ticks;
            // Whatever stands in the way goes first: opening a pipe of that name to write would wait for a reader.
            File.Delete(temp);
            File.WriteAllText(temp, fontPath + "\n" + ticks.ToString(CultureInfo.InvariantCulture) + "\n");
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }
}
