using System.Globalization;
using System.Text;
using Carillon.Engine;
using Carillon.Engine.Input;
using Carillon.Engine.Raylib;
using Carillon.Engine.UI;
using Carillon.Game.UI;

namespace Carillon.Checks;

/// <summary>
/// Writes where the game's parts lay on the screen in the last frame, one per line: "screen W H", then
/// "kind name x y width height" in pixels from the bottom left, then a "problem" line for each rule of
/// <see cref="LayoutCheck"/> the layout breaks. The window tests read it beside the screenshot.
/// </summary>
public static class LayoutReport
{
    public static string Format(World world)
    {
        var items = new List<LayoutItem>();
        ScreenLayout.Collect(world, items);
        var screen = world.Service<ScreenInfo>();
        AddWords(items, screen.Width, screen.Height);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"screen\t{screen.Width}\t{screen.Height}\n");
        foreach (var item in items)
        {
            var r = item.Rect;
            text.Append(CultureInfo.InvariantCulture, $"{item.Kind}\t{item.Name}\t{r.X:0.##}\t{r.Y:0.##}\t{r.Width:0.##}\t{r.Height:0.##}");
            if (item.Kind == LayoutItem.Text) text.Append(CultureInfo.InvariantCulture, $"\t{item.CapHeight:0.##}");
            text.Append('\n');
        }
        var problems = new List<string>();
        LayoutCheck.Problems(items, screen.Width, screen.Height, problems);
        foreach (var problem in problems) text.Append("problem\t").Append(problem).Append('\n');
        return text.ToString();
    }

    /// <summary>Every label drawn in the last frame on the window, with the height its capital letters were drawn at.</summary>
    private static void AddWords(List<LayoutItem> items, int width, int height)
    {
        var window = new UiRect(0f, 0f, width, height);
        foreach (var (label, pixels) in DrawnTextSizes.LastFrame)
        {
            if (!label.IsAlive || string.IsNullOrWhiteSpace(label.Text)) continue;
            var rect = label.RectTransform.ScreenRect;
            if (!rect.Overlaps(window)) continue;
            string name = label.Text.ReplaceLineEndings(" ").Replace('\t', ' ');
            if (name.Length > 30) name = name[..30];
            items.Add(new LayoutItem(LayoutItem.Text, name, rect, pixels * LayoutCheck.CapHeightPerFontSize));
        }
    }

    /// <summary>Writes the report; false, with the reason on the error stream, when the file cannot be written.</summary>
    public static bool Write(World world, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            File.WriteAllText(path, Format(world));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The layout report could not be written to \"{path}\": {e.Message}");
            return false;
        }
    }
}
