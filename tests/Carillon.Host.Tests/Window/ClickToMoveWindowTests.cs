using System.Globalization;

namespace Carillon.Host.Tests.Window;

/// <summary>Level 1 won in the real window by two clicks, with no drag: the piece, then the cell.</summary>
public sealed class ClickToMoveWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-click-" + Guid.NewGuid().ToString("N"));

    public ClickToMoveWindowTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The window's point (from its top left) at the middle of a cell of the layout report (origin bottom left).
    private static (int x, int y) Centre(LayoutFile layout, string cell)
    {
        var c = layout.Items.Single(i => i.kind == "cell" && i.name == cell);
        return ((int)MathF.Round(c.x + c.w * 0.5f), (int)MathF.Round(layout.Height - (c.y + c.h * 0.5f)));
    }

    private static void Click(X11Session x11, nuint window, (int x, int y) at)
    {
        x11.MovePointer(window, at.x, at.y);
        Thread.Sleep(120);
        x11.LeftButton(true);
        Thread.Sleep(50);
        x11.LeftButton(false);
        Thread.Sleep(300);
    }

    private static int StoredLevel(string data)
    {
        string prefs = Path.Join(data, "prefs.json");
        if (!File.Exists(prefs)) return 0;
        try
        {
            var text = File.ReadAllText(prefs);
            int at = text.IndexOf("\"LevelSaving\":", StringComparison.Ordinal);
            if (at < 0) return 0;
            var digits = new string(text[(at + 14)..].SkipWhile(char.IsWhiteSpace).TakeWhile(char.IsDigit).ToArray());
            return int.Parse(digits, CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }

    [WindowFact]
    public void Two_clicks_move_the_vermilion_corner_to_the_empty_bottom_left_cell_and_win_level_1()
    {
        // Where the cells are drawn at this window size, from the game's own layout report.
        string shot = Path.Join(m_Folder, "level.png");
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(90), "--data-dir", Path.Join(m_Folder, "layout-data"), "--size", $"{Width}x{Height}",
            "--level", "1", "--press-play", "--frames", "200", "--screenshot", shot, "--layout-report", Path.ChangeExtension(shot, ".txt"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        var layout = LayoutFile.Load(Path.ChangeExtension(shot, ".txt"));
        // Level 1: the vermilion corner in the bottom right cell, put in the bottom left one, catches the ball
        // after the two orange ones and sends it out to the right.
        var piece = Centre(layout, "Cell 2");
        var target = Centre(layout, "Cell 0");

        string data = Path.Join(m_Folder, "data");
        using var run = new RunningProgram("--data-dir", data, "--size", $"{Width}x{Height}", "--level", "1", "--press-play");
        Assert.True(run.WaitForLine("First frame drawn", TimeSpan.FromSeconds(60)), "no first frame: " + run.Output);
        using var x11 = new X11Session();
        var window = x11.WaitForWindow(run.Id, TimeSpan.FromSeconds(20));
        Assert.True(window != 0, "the program's window was never found");
        // The level map fades and the level starts.
        Thread.Sleep(2500);

        Click(x11, window, piece);
        Click(x11, window, target);

        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (StoredLevel(data) < 2 && waited.Elapsed < TimeSpan.FromSeconds(40)) Thread.Sleep(250);
        int stored = StoredLevel(data);
        x11.RequestClose(window);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not close");
        Assert.True(stored == 2, $"level 1 was not won by the two clicks (level {stored} stored): " + run.Output);
    }
}
