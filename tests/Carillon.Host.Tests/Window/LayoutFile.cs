using System.Globalization;

namespace Carillon.Host.Tests.Window;

/// <summary>A layout report the program wrote beside a picture: the screen's size, its parts and the problems found.</summary>
public sealed class LayoutFile
{
    public int Width { get; private set; }

    public int Height { get; private set; }

    public List<(string kind, string name, float x, float y, float w, float h)> Items { get; } = new();

    public List<string> Problems { get; } = new();

    /// <summary>Each word shown and the height of its capital letters in pixels.</summary>
    public List<(string text, float capHeight)> CapHeights { get; } = new();

    public static LayoutFile Load(string path)
    {
        var file = new LayoutFile();
        foreach (var line in File.ReadAllLines(path))
        {
            var f = line.Split('\t');
            if (f[0] == "screen")
            {
                file.Width = int.Parse(f[1], CultureInfo.InvariantCulture);
                file.Height = int.Parse(f[2], CultureInfo.InvariantCulture);
            }
            else if (f[0] == "problem") file.Problems.Add(f[1]);
            else if (f.Length is 6 or 7)
            {
                float P(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
                file.Items.Add((f[0], f[1], P(2), P(3), P(4), P(5)));
                if (f.Length == 7) file.CapHeights.Add((f[1], P(6)));
            }
        }
        return file;
    }

    public int Count(string kind) => Items.Count(i => i.kind == kind);
}
