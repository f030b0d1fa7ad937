using System.Globalization;

namespace Carillon.Host.Tests.Window;

/// <summary>
/// The game on the screens desktop players have (1366 x 768 to 2560 x 1440), each a virtual display with a real
/// window manager that frames the window and shrinks one that does not fit: the start screen, a level, a shop and
/// the builder each fill the window they got, nothing lies outside it, the bottom buttons are drawn at its bottom,
/// and a resize or a switch to fullscreen keeps it so. The screens run side by side. Set CARILLON_SHOTS_DIR to keep
/// the pictures.
/// </summary>
public sealed class WindowManagerTests : IClassFixture<DesktopScreens>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly DesktopScreens m_Screens;
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-desktops-" + Guid.NewGuid().ToString("N"));

    public WindowManagerTests(DesktopScreens screens)
    {
        m_Screens = screens;
        Directory.CreateDirectory(m_Folder);
    }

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

    /// <summary>What one run left: its last picture and layout, and the window as the window manager had it.</summary>
    private sealed record Run(string Name, VirtualDesktop Desktop, PngPicture Picture, LayoutFile Layout, (int x, int y, int width, int height) Window, string Output);

    [DesktopFact]
    public void The_start_screen_and_a_level_fill_the_window_the_screen_gives()
    {
        var runs = OnEveryScreen("level", desktop => new[] { "--level", "10", "--press-play", "--frames", "160", "--map-shot", Shot(desktop, "level-map") });
        foreach (var run in runs)
        {
            string map = Shot(run.Desktop, "level-map");
            Keep(map);
            AssertFills(run with { Name = run.Name + " start screen", Picture = PngPicture.Load(map), Layout = LayoutFile.Load(Path.ChangeExtension(map, ".txt")) });
            AssertFills(run);
            Assert.True(run.Layout.Count("cell") >= 9, $"{run.Name}: the level's board is not shown");
            // A first start is portrait and as tall as the screen's free area lets it be, at most 960 high.
            Assert.True(run.Window.height > run.Window.width, $"{run.Name}: the first window {run.Window} is not portrait");
            Assert.True(run.Window.height >= Math.Min(960, run.Desktop.Height - 80), $"{run.Name}: the first window {run.Window} is smaller than the screen allows");
        }
    }

    [DesktopFact]
    public void A_shop_fills_the_window()
    {
        // The shop's lowest part is its preview board, not a button: its lowest tiles are looked for where they belong.
        foreach (var run in OnEveryScreen("shop", _ => new[] { "--shop", "BALLS", "--frames", "150" }))
            AssertFills(run, buttonsAtTheBottom: false);
    }

    [DesktopFact]
    public void The_builder_fills_its_window_and_passes_the_layout_check()
    {
        foreach (var run in OnEveryScreen("builder", _ => new[] { "builder", "--frames", "30" }))
        {
            AssertSameSize(run);
            // The builder has no level map; every other rule of the check holds for it as for the game.
            var problems = run.Layout.Problems.Where(p => !p.StartsWith("the level map", StringComparison.Ordinal)).ToList();
            Assert.True(problems.Count == 0, $"{run.Name}:\n" + string.Join("\n", problems));
        }
    }

    [DesktopFact]
    public void A_level_resized_by_the_window_manager_is_laid_out_for_its_new_size()
    {
        var runs = OnEveryScreen("resized", _ => new[] { "--level", "10", "--press-play", "--frames", "300" }, (session, window, desktop) =>
        {
            var (_, _, width, height) = session.Geometry(window) ?? throw new InvalidOperationException("the window closed early");
            // Wider and shorter: the board and the interface have to move, not just stretch.
            session.Resize(window, width * 3 / 2, height * 3 / 4);
        });
        foreach (var run in runs)
        {
            AssertFills(run);
            Assert.True(run.Window.height < run.Window.width * 16 / 9 - 40, $"{run.Name}: the window {run.Window} was not resized");
        }
    }

    [DesktopFact]
    public void A_maximised_level_fills_the_work_area_and_comes_back_as_large()
    {
        var desktop = m_Screens.Desktops[1];
        string data = Path.Join(m_Folder, "data-maximised");
        var run = RunOn(desktop, "maximised", new[] { "--level", "10", "--press-play", "--frames", "300" }, (session, window, _) => session.Maximise(window), data);
        AssertFills(run);
        // Nearly the whole screen: only the window manager's frame and title bar are left around it.
        Assert.True(run.Window.width >= desktop.Width - 10 && run.Window.height >= desktop.Height - 60, $"the maximised window is {run.Window}");
        var again = RunOn(desktop, "maximised-again", new[] { "--frames", "20" }, null, data);
        Assert.Equal((run.Window.width, run.Window.height), (again.Window.width, again.Window.height));
    }

    [DesktopFact]
    public void F11_switches_a_level_to_fullscreen_and_it_fills_the_screen()
    {
        var runs = OnEveryScreen("fullscreen", _ => new[] { "--level", "10", "--press-play", "--frames", "300" }, (session, _, _) =>
        {
            session.Key("F11", true);
            Thread.Sleep(50);
            session.Key("F11", false);
        });
        foreach (var run in runs)
        {
            AssertFills(run);
            Assert.Equal((run.Desktop.Width, run.Desktop.Height), (run.Window.width, run.Window.height));
        }
    }

    [DesktopFact]
    public void The_window_comes_back_as_it_was_left_and_a_remembered_size_too_large_is_fitted()
    {
        var desktop = m_Screens.Desktops[0];
        string data = Path.Join(m_Folder, "data-remembered");
        var left = RunOn(desktop, "left", new[] { "--frames", "240" }, (session, window, _) => session.Resize(window, 360, 640), data);
        Assert.Equal((360, 640), (left.Window.width, left.Window.height));
        var again = RunOn(desktop, "again", new[] { "--frames", "20" }, null, data);
        Assert.Equal(left.Window, again.Window);

        RunOn(desktop, "into-fullscreen", new[] { "--frames", "240" }, (session, _, _) =>
        {
            session.Key("F11", true);
            Thread.Sleep(50);
            session.Key("F11", false);
        }, data);
        var full = RunOn(desktop, "fullscreen-again", new[] { "--frames", "20" }, null, data);
        Assert.Equal((desktop.Width, desktop.Height), (full.Window.width, full.Window.height));
        Assert.Contains("fullscreen yes", File.ReadAllText(Path.Join(data, "window.txt")), StringComparison.Ordinal);

        // A window left on a taller screen than this one comes back smaller, its shape kept, wholly on the screen.
        File.WriteAllText(Path.Join(data, "window.txt"), "size 1000 2000\nposition 10 10\nfullscreen no\n");
        var fitted = RunOn(desktop, "fitted", new[] { "--frames", "20" }, null, data);
        var w = fitted.Window;
        Assert.True(w.y + w.height <= desktop.Height && w.height >= desktop.Height - 100, $"the window {w} does not fit the {desktop.Height} rows, or is far smaller");
        Assert.InRange(w.width * 2.0 / w.height, 0.97, 1.03);
    }

    private string Shot(VirtualDesktop desktop, string what) => Path.Join(m_Folder, $"{desktop.Width}x{desktop.Height}-{what}.png");

    /// <summary>
    /// Runs the program once on every screen at the same time, with what <paramref name="during"/> does to its
    /// window once it shows its first frames, and gathers each run's picture, layout and window.
    /// </summary>
    private List<Run> OnEveryScreen(string what, Func<VirtualDesktop, string[]> args, Action<X11Session, nuint, VirtualDesktop>? during = null)
    {
        var tasks = m_Screens.Desktops.Select(desktop => Task.Run(() => RunOn(desktop, what, args(desktop), during))).ToArray();
        Task.WaitAll(tasks);
        return tasks.Select(t => t.Result).ToList();
    }

    private Run RunOn(VirtualDesktop desktop, string what, string[] extra, Action<X11Session, nuint, VirtualDesktop>? during, string? data = null)
    {
        string name = $"{what} on {desktop.Width} x {desktop.Height}";
        string shot = Shot(desktop, what);
        var args = new List<string>(extra) { "--data-dir", data ?? Path.Join(m_Folder, $"data-{what}-{desktop.Width}"), "--screenshot", shot, "--layout-report", Path.ChangeExtension(shot, ".txt") };
        using var program = RunningProgram.OnDisplay(desktop.Display, args.ToArray());
        using var session = new X11Session(desktop.Display);
        var window = session.WaitForWindow(program.Id, Patience);
        Assert.True(window != 0, $"{name}: no window came: {program.Output}");
        Assert.True(program.WaitForLine("First frame drawn", Patience), $"{name}: no first frame: {program.Output}");
        if (during is not null)
        {
            // Past the black screen that opens a level, so the change lands on the level itself.
            Thread.Sleep(2000);
            during(session, window, desktop);
        }
        // The window as it was when the last picture was taken: the last size read before it closed.
        (int x, int y, int width, int height)? geometry = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!program.WaitForExit(TimeSpan.FromMilliseconds(50)) && clock.Elapsed < Patience)
            geometry = session.Geometry(window) ?? geometry;
        Assert.True(program.WaitForExit(TimeSpan.Zero), $"{name}: the program did not end: {program.Output}");
        Assert.True(geometry is not null, $"{name}: the window's size could not be read");
        Assert.True(program.ExitCode == 0, $"{name}: exit code {program.ExitCode}: {program.Output}");
        Assert.True(File.Exists(shot), $"{name}: no picture: {program.Output}");
        Keep(shot);
        return new Run(name, desktop, PngPicture.Load(shot), LayoutFile.Load(Path.ChangeExtension(shot, ".txt")), geometry.Value, program.Output);
    }

    /// <summary>The picture, the layout and the window are one size, and the window lies on the screen.</summary>
    private static void AssertSameSize(Run run)
    {
        var w = run.Window;
        Assert.True((run.Picture.Width, run.Picture.Height) == (w.width, w.height), $"{run.Name}: the picture is {run.Picture.Width} x {run.Picture.Height}, the window {w}");
        Assert.True((run.Layout.Width, run.Layout.Height) == (w.width, w.height), $"{run.Name}: laid out for {run.Layout.Width} x {run.Layout.Height}, the window is {w}");
        Assert.True(w.x >= 0 && w.y >= 0 && w.x + w.width <= run.Desktop.Width && w.y + w.height <= run.Desktop.Height, $"{run.Name}: the window {w} leaves the screen");
    }

    /// <summary>
    /// Laid out for the window's own size with nothing outside it or overlapping, and the lowest buttons drawn at
    /// the window's bottom, where the layout says they are: their place in the picture shows a button, not an
    /// empty band of backdrop.
    /// </summary>
    private static void AssertFills(Run run, bool buttonsAtTheBottom = true)
    {
        AssertSameSize(run);
        Assert.True(run.Layout.Problems.Count == 0, $"{run.Name}:\n" + string.Join("\n", run.Layout.Problems));
        var buttons = run.Layout.Items.Where(i => i.kind == "button").ToList();
        Assert.True(buttons.Count > 0, $"{run.Name}: no button is shown");
        var lowest = buttons.MinBy(b => b.y);
        Assert.True(!buttonsAtTheBottom || lowest.y <= run.Window.height * 0.12f, $"{run.Name}: the lowest button '{lowest.name}' starts {lowest.y:0} px above the bottom of a {run.Window.height} px window");
        Assert.True(Drawn(run.Picture, lowest), $"{run.Name}: the picture shows no button where the layout puts '{lowest.name}' ({lowest.x:0}, {lowest.y:0})");
        // The board is drawn through the camera for the window's shape: an empty tile shows pale where the layout puts it.
        int pale = 0, cells = 0;
        foreach (var cell in run.Layout.Items.Where(i => i.kind == "cell"))
        {
            cells++;
            var p = run.Picture.At((int)(cell.x + cell.w * 0.5f), run.Picture.Height - 1 - (int)(cell.y + cell.h * 0.15f));
            if (p.r > 200 && p.g > 200 && p.b > 210) pale++;
        }
        Assert.True(pale * 2 >= cells, $"{run.Name}: only {pale} of {cells} cells show a pale tile where the layout puts them");
    }

    /// <summary>Whether the picture shows something with edges inside that rectangle (from the bottom left), not a flat backdrop.</summary>
    private static bool Drawn(PngPicture png, (string kind, string name, float x, float y, float w, float h) r)
    {
        int left = Math.Max(0, (int)(r.x + r.w * 0.15f)), right = Math.Min(png.Width - 1, (int)(r.x + r.w * 0.85f));
        int top = Math.Max(0, png.Height - 1 - (int)(r.y + r.h * 0.85f)), bottom = Math.Min(png.Height - 1, png.Height - 1 - (int)(r.y + r.h * 0.15f));
        int least = 255 * 3, most = 0;
        for (int y = top; y <= bottom; y += 2)
            for (int x = left; x <= right; x += 2)
            {
                var p = png.At(x, y);
                int sum = p.r + p.g + p.b;
                least = Math.Min(least, sum);
                most = Math.Max(most, sum);
            }
        return most - least >= 90;
    }

    private static void Keep(string picture)
    {
        var keep = Environment.GetEnvironmentVariable("CARILLON_SHOTS_DIR");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var file in new[] { picture, Path.ChangeExtension(picture, ".txt") })
            if (File.Exists(file)) File.Copy(file, Path.Join(keep, Path.GetFileName(file)), overwrite: true);
    }
}
