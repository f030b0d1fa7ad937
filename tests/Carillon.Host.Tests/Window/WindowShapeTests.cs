using System.Diagnostics;

namespace Carillon.Host.Tests.Window;

/// <summary>
/// The real window at every shape a desktop player meets: one start per shape takes a picture of the level map
/// (the current level is the last of its page) and one of the level in play, and the game's own layout beside each
/// says that nothing overlaps and everything lies inside the window. Fullscreen shapes get a virtual display of
/// their own size. Set CARILLON_SHOTS_DIR to keep the pictures.
/// </summary>
public sealed class WindowShapeTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-shapes-" + Guid.NewGuid().ToString("N"));

    public WindowShapeTests() => Directory.CreateDirectory(m_Folder);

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

    [WindowTheory]
    [InlineData("portrait", 540, 960, false)]
    [InlineData("small", 360, 640, false)]
    [InlineData("narrow", 360, 800, false)]
    [InlineData("square", 900, 900, false)]
    [InlineData("16x9", 1280, 720, false)]
    [InlineData("16x10", 1280, 800, false)]
    [InlineData("21x9", 1260, 540, false)]
    [InlineData("fullscreen-1920x1080", 1920, 1080, true)]
    [InlineData("fullscreen-2560x1440", 2560, 1440, true)]
    public void The_map_and_a_level_keep_their_parts_apart_and_inside_the_window(string name, int width, int height, bool fullscreen)
    {
        string map = Path.Join(m_Folder, name + "-map.png"), level = Path.Join(m_Folder, name + "-level.png");
        var args = new List<string>
        {
            "--data-dir", Path.Join(m_Folder, "data-" + name), "--level", "10", "--press-play", "--frames", "160",
            "--map-shot", map, "--screenshot", level, "--layout-report", Path.ChangeExtension(level, ".txt"),
        };
        if (fullscreen) args.Add("--fullscreen");
        else args.AddRange(new[] { "--size", $"{width}x{height}" });
        var (code, output) = fullscreen ? RunOnOwnDisplay(width, height, args) : Run(args);
        if (code is null) return;
        Assert.True(code == 0, $"exit code {code}: {output}");

        foreach (var (picture, what) in new[] { (map, "map"), (level, "level") })
        {
            Assert.True(File.Exists(picture), $"no picture of the {what}: {output}");
            var png = PngPicture.Load(picture);
            var layout = LayoutFile.Load(Path.ChangeExtension(picture, ".txt"));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.Equal((width, height), (layout.Width, layout.Height));
            Assert.True(layout.Problems.Count == 0, $"{name} {what}:\n" + string.Join("\n", layout.Problems));
            if (what == "map")
            {
                Assert.Equal(1, layout.Count("current-slot"));
                Assert.True(layout.Count("button") >= 3, $"{layout.Count("button")} buttons on the map");
            }
            else
            {
                Assert.True(layout.Count("cell") >= 9 && layout.Count("strip") >= 2 && layout.Count("title") == 1, $"{name}: {layout.Count("cell")} cells, {layout.Count("strip")} tiles");
                Assert.True(layout.Count("button") >= 3, "the level's own buttons are not shown");
                // Every empty tile the layout names is drawn where it says: its middle is a pale tile, not the sky.
                int pale = 0, cells = 0;
                foreach (var cell in layout.Items.Where(i => i.kind == "cell"))
                {
                    cells++;
                    var p = png.At((int)(cell.x + cell.w * 0.5f), png.Height - 1 - (int)(cell.y + cell.h * 0.15f));
                    if (p.r > 200 && p.g > 200 && p.b > 210) pale++;
                }
                Assert.True(pale * 2 > cells, $"{name}: only {pale} of {cells} cells show a pale tile where the layout puts them");
            }
            Keep(picture);
        }
    }

    private static void Keep(string picture)
    {
        var keep = Environment.GetEnvironmentVariable("CARILLON_SHOTS_DIR");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(picture, Path.Join(keep, Path.GetFileName(picture)), overwrite: true);
        File.Copy(Path.ChangeExtension(picture, ".txt"), Path.Join(keep, Path.GetFileNameWithoutExtension(picture) + ".txt"), overwrite: true);
    }

    private static (int? code, string output) Run(List<string> args)
    {
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), args.ToArray());
        return (code, output);
    }

    /// <summary>Runs the program on a virtual display of that size; (none, reason) when there is no way to make one.</summary>
    private static (int? code, string output) RunOnOwnDisplay(int width, int height, List<string> args)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xvfb-run")) return (null, "no xvfb-run here");
        var start = new ProcessStartInfo("/usr/bin/xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet", ProgramRun.PathFor(args) }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(90_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program on its own display did not end");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
