/*
 * Runs the built program in a real window and judges it from outside, by its exit code, its
 * printed lines, the files it leaves and the pixels of its screenshot. Each test puts its data,
 * pictures and odd files in a temporary folder of its own and hands the paths over as arguments.
 * ProgramRun waits for the program to end, so each run is given a frame count. The first three
 * tests cover the builder's layout and its draft; the rest feed the program files it must refuse
 * or pass over.
 */
namespace Carillon.Host.Tests.Window;

/// <summary>The level builder in the real window: an editor around the board in the window it is given; a damaged level file is refused.</summary>
public sealed class BuilderWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so the random name keeps
    /// saves, drafts and pipes of one case out of the next.
    /// </summary>
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-builder-" + Guid.NewGuid().ToString("N"));

    public BuilderWindowTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        // A folder that cannot be removed must not turn a passed test into a failed one.
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Compares each channel by itself, limits included, and ignores alpha. With the default 30, a
    /// red of 124 accepts 94 to 154; the near-white surfaces are checked with 8 or 12, as 30 would
    /// let clearly grey pixels through.
    /// </summary>
    private static bool Near((byte r, byte g, byte b, byte a) pixel, int r, int g, int b, int tolerance = 30) =>
        Math.Abs(pixel.r - r) <= tolerance && Math.Abs(pixel.g - g) <= tolerance && Math.Abs(pixel.b - b) <= tolerance;

    [WindowFact]
    public void In_a_wide_window_the_builder_has_its_toolbar_panels_and_the_board_between_them()
    {
        string shot = Path.Join(m_Folder, "builder.png");
        string level = Path.Join(AppContext.BaseDirectory, "content", "levels", "Level_3.json");
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60),
            "--size", "1280x800", "builder", level, "--data-dir", Path.Join(m_Folder, "data"), "--frames", "8", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = PngPicture.Load(shot);
        // The points below are fixed pixel positions that hold only at this size, so the size is
        // checked first.
        Assert.Equal((1280, 800), (png.Width, png.Height));

        // The top bar, the Play button in violet, the tools panel on the left and the palettes on the right.
        Assert.True(Near(png.At(1200, 8), 250, 249, 255, 8), $"top bar {png.At(1200, 8)}");
        Assert.True(Near(png.At(975, 20), 124, 104, 238), $"play button {png.At(975, 20)}");
        Assert.True(Near(png.At(150, 640), 255, 255, 255, 12), $"tools panel {png.At(150, 640)}");
        Assert.True(Near(png.At(1130, 700), 255, 255, 255, 12), $"palette panel {png.At(1130, 700)}");
        // Between the panels, the board: pale tiles, not the backdrop, around the middle.
        int pale = 0;
        // Every fourth pixel of a 200 by 200 square around the window's centre (640, 400) is
        // looked at: 50 by 50, or 2500 samples. More than 400 must be pale, about one in six,
        // which leaves room for pieces and gaps.
        for (int y = 300; y < 500; y += 4)
            for (int x = 540; x < 740; x += 4)
                if (png.At(x, y).r > 225 && png.At(x, y).b > 235 && png.At(x, y).g > 215) pale++;
        Assert.True(pale > 400, $"only {pale} pale tile pixels in the middle");
        Assert.Contains("Level builder: Opened Level_3.json.", output);
        Assert.False(File.Exists(Path.Join(m_Folder, "data", "prefs.json")), "the builder opened the player's save");
    }

    [WindowFact]
    public void The_builder_run_on_its_own_brings_back_the_board_it_was_left_on()
    {
        // Both runs get this same folder. The second names no level, so the draft left here by the
        // first is what tells it which board to bring back.
        string data = Path.Join(m_Folder, "data");
        string level = Path.Join(AppContext.BaseDirectory, "content", "levels", "Level_3.json");
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "builder", level, "--data-dir", data, "--frames", "5");
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(Path.Join(data, "builder-draft.json")), "no draft of the board was written");

        (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "builder", "--data-dir", data, "--frames", "5");
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("Level builder: Brought back the board you were working on, from Level_3.json.", output);
        Assert.False(File.Exists(Path.Join(data, "prefs.json")), "the builder opened the player's save");
    }

    [WindowFact]
    public void In_a_portrait_window_the_builder_keeps_its_window_and_shows_the_board_over_the_tools()
    {
        string shot = Path.Join(m_Folder, "portrait.png");
        string level = Path.Join(AppContext.BaseDirectory, "content", "levels", "Level_3.json");
        // Here the data folder and size come before the word builder, while the other builder
        // tests put the data folder after it; both orders have to work.
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60),
            "--data-dir", Path.Join(m_Folder, "data"), "--size", "405x720", "builder", level, "--frames", "8", "--screenshot", shot);
        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = PngPicture.Load(shot);
        Assert.Equal((405, 720), (png.Width, png.Height));

        // The top bar with Play in violet at its right, the tools' tab in violet over the white tools panel, and
        // the status bar at the foot.
        Assert.True(Near(png.At(400, 4), 250, 249, 255, 8), $"top bar {png.At(400, 4)}");
        Assert.True(Near(png.At(318, 58), 124, 104, 238), $"play button {png.At(318, 58)}");
        Assert.True(Near(png.At(30, 398), 124, 104, 238), $"tools tab {png.At(30, 398)}");
        Assert.True(Near(png.At(320, 450), 255, 255, 255, 12), $"tools panel {png.At(320, 450)}");
        Assert.True(Near(png.At(200, 716), 250, 249, 255, 8), $"status bar {png.At(200, 716)}");
        // Between the top bar and the tabs, the board: pale tiles, not the backdrop.
        int pale = 0;
        // Every third pixel is sampled, 77 rows of 69, or 5313 in all. The range stays above the
        // tools' tab, checked at y 398, so the white panel below cannot be counted as tiles.
        for (int y = 150; y < 380; y += 3)
            for (int x = 100; x < 305; x += 3)
                if (png.At(x, y).r > 225 && png.At(x, y).b > 235 && png.At(x, y).g > 215) pale++;
        Assert.True(pale > 300, $"only {pale} pale tile pixels above the tools");
        Assert.Contains("Level builder: Opened Level_3.json.", output);
    }

    [WindowFact]
    public void A_damaged_level_file_to_play_is_named_and_the_program_ends_with_an_error()
    {
        string damaged = Path.Join(m_Folder, "damaged.json");
        File.WriteAllText(damaged, "{\"$type\": \"LevelData\", \"EarningAmount\": true}");
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60),
            "--level-file", damaged, "--data-dir", Path.Join(m_Folder, "data"), "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("Could not open damaged.json (line 1, EarningAmount)", output);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pipe_or_a_device_as_the_level_file_to_play_is_refused_by_name(bool device)
    {
        string file = Path.Join(m_Folder, device ? "zeros.json" : "pipe.json");
        // Reading /dev/zero never comes to an end, and opening a pipe that has no writer blocks. A
        // program that simply read the file would hang until ProgramRun's 60 seconds ran out and
        // the test failed with a TimeoutException.
        if (device) File.CreateSymbolicLink(file, "/dev/zero");
        else System.Diagnostics.Process.Start("mkfifo", file).WaitForExit();
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60),
            "--level-file", file, "--data-dir", Path.Join(m_Folder, "data"), "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains($"Could not open {Path.GetFileName(file)}: cannot be read: it is not a plain file", output);
    }

    [WindowTheory]
    [InlineData("renderer.txt", false)]
    [InlineData("renderer.txt", true)]
    [InlineData("font-lookup.txt", false)]
    [InlineData("font-lookup.txt", true)]
    public void A_pipe_or_a_device_as_a_note_beside_the_save_is_passed_over_and_the_window_opens(string note, bool device)
    {
        string data = Path.Join(m_Folder, "data");
        // The folder is made here because the note has to be in place before the program starts.
        Directory.CreateDirectory(data);
        string file = Path.Join(data, note);
        if (device) File.CreateSymbolicLink(file, "/dev/zero");
        else System.Diagnostics.Process.Start("mkfifo", file).WaitForExit();
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--frames", "5");
        // Unlike a level file asked for by name, which ends the program with 1, an unreadable note
        // costs only a printed line: the run still draws its frames and ends with 0.
        Assert.Equal(0, code);
        Assert.Contains($"{file} was not read (it is not a plain file", output);
    }
}
