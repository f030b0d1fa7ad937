using Carillon.Game.Authoring;
using Carillon.Game.Content.Meshes;

namespace Carillon.Host.Tests.Window;

/// <summary>Opens the real window under the current display and checks what it drew.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(m_Folder);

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

    private PngPicture Shoot(string name, params string[] extra) => ShootAt(name, 6, extra);

    private PngPicture ShootAt(string name, int frames, params string[] extra)
    {
        string shot = Path.Join(m_Folder, name + ".png");
        var args = new List<string> { "--data-dir", Path.Join(m_Folder, "data"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot };
        args.AddRange(extra);
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), args.ToArray());
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), "no screenshot was written: " + output);
        return PngPicture.Load(shot);
    }

    private static bool Near((byte r, byte g, byte b, byte a) pixel, int r, int g, int b, int tolerance = 40) =>
        Math.Abs(pixel.r - r) <= tolerance && Math.Abs(pixel.g - g) <= tolerance && Math.Abs(pixel.b - b) <= tolerance;

    [WindowFact]
    public void The_check_scene_shows_its_mesh_picture_and_title_where_they_belong()
    {
        var png = Shoot("fixture", "--fixture", "window-check");
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);

        // Background in an empty corner.
        Assert.True(Near(png.At(500, 500), 245, 235, 219), $"background {png.At(500, 500)}");
        // The red tile in the middle of the screen, lit.
        var tile = png.At(270, 480);
        Assert.True(tile.r > 170 && tile.g < 110 && tile.b < 110, $"tile {tile}");
        // The blue picture 40..160 pixels from the left and from the bottom.
        Assert.True(Near(png.At(100, 960 - 100), 51, 115, 242, 12), $"picture {png.At(100, 860)}");
        Assert.False(Near(png.At(20, 960 - 100), 51, 115, 242), "the picture reaches past its left edge");
        Assert.False(Near(png.At(180, 960 - 100), 51, 115, 242), "the picture reaches past its right edge");
        // The title: dark letters somewhere in its band near the top, on the light background.
        int dark = 0;
        for (int y = 50; y < 140; y += 2)
            for (int x = 60; x < 480; x += 2)
                if (png.At(x, y).r < 90 && png.At(x, y).g < 90) dark++;
        Assert.True(dark > 300, $"only {dark} dark pixels where the title should be");
        Assert.True(Near(png.At(270, 300), 245, 235, 219), "text or picture spilled into the empty band");
    }

    [WindowFact]
    public void A_screen_under_an_opaque_cover_shows_the_cover_and_what_lies_on_it_and_draws_no_mesh()
    {
        var png = Shoot("covered", "--fixture", "window-check-covered");
        // The teal cover where the tile, the picture and the title would be; the white square on it.
        foreach (var (x, y) in new[] { (270, 480), (100, 860), (270, 100), (500, 500) })
            Assert.True(Near(png.At(x, y), 26, 153, 153, 6), $"({x}, {y}) is {png.At(x, y)}, not the cover's teal");
        Assert.True(Near(png.At(250, 960 - 250), 255, 255, 255, 6), $"the square on the cover is {png.At(250, 710)}");

        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", Path.Join(m_Folder, "data"), "--fixture", "window-check-covered", "--frames", "8");
        Assert.True(code == 0, output);
        var m = System.Text.RegularExpressions.Regex.Match(output, @"(?<meshes>[\d.]+) meshes \((?<see>[\d.]+) see-through\) and (?<items>[\d.]+) interface items");
        Assert.True(m.Success, output);
        Assert.Equal("0", m.Groups["meshes"].Value);
        // Only the square is drawn over the cleared screen.
        Assert.Equal("1", m.Groups["items"].Value);
    }

    /// <summary>
    /// Pixels near the note colour "#E79C00" (amber) inside the middle of a level 1 cell, lit or in shade: a warm,
    /// saturated colour that neither the pale tiles, the pink wall, the sky nor the violet ball come near.
    /// </summary>
    private static int YellowPixels(PngPicture png, int column, int row)
    {
        // Level 1 is 3 × 3, centred on the world origin; the camera looks along +z at the ball's plane.
        var camera = CameraRigBuilder.PlayerViewPosition;
        float pitch = BoardMetrics.CellPitch;
        float cx = (column - 1) * pitch, cy = (row - 1) * pitch;
        float pixelsPerUnit = png.Height * 0.5f / (-camera.Z * MathF.Tan(CameraRigBuilder.FieldOfView * MathF.PI / 360f));
        int Sx(float x) => (int)MathF.Round(png.Width * 0.5f + (x - camera.X) * pixelsPerUnit);
        int Sy(float y) => (int)MathF.Round(png.Height * 0.5f - (y - camera.Y) * pixelsPerUnit);
        const float half = 1.8f;
        int count = 0;
        for (int y = Sy(cy + half); y <= Sy(cy - half); y++)
        {
            for (int x = Sx(cx - half); x <= Sx(cx + half); x++)
            {
                var p = png.At(x, y);
                if (p.r > 150 && p.g > 150 && p.r - p.b > 60 && p.g - p.b > 60 && Math.Abs(p.r - p.g) < 40) count++;
            }
        }
        return count;
    }

    [WindowTheory]
    [InlineData("window-check-still", 226, 220, 255)]
    [InlineData("window-check-still-open", 237, 230, 247)]
    public void A_still_screen_drawn_from_its_kept_pictures_matches_its_first_frame_drawn_item_by_item(string fixture, int r, int g, int b)
    {
        // The first frame draws every item and every outline copy; later frames put down the kept pictures.
        var first = ShootAt(fixture + "-first", 1, "--fixture", fixture);
        var later = ShootAt(fixture + "-later", 40, "--fixture", fixture);
        Assert.Equal(first.Width, later.Width);
        Assert.Equal(first.Height, later.Height);
        int differing = 0, outline = 0;
        for (int y = 0; y < first.Height; y++)
        {
            for (int x = 0; x < first.Width; x++)
            {
                var before = first.At(x, y);
                var after = later.At(x, y);
                if (!Near(before, after.r, after.g, after.b, 3) || after.a != 255) differing++;
                if (y >= 960 - 760 && y < 960 - 600 && Near(after, 40, 30, 90, 12)) outline++;
            }
        }
        Assert.True(differing == 0, $"{differing} pixels differ between the first frame and a later one");
        Assert.True(outline > 300, $"only {outline} pixels of the word's dark outline were found");
        Assert.True(Near(later.At(20, 20), r, g, b, 12), $"the screen's top left is {later.At(20, 20)}");
    }

    [WindowFact]
    public void Level_one_in_play_shows_its_yellow_corner_pipe_on_its_tile()
    {
        var png = ShootAt("level-1", 200, "--level", "1", "--press-play");
        Assert.Equal(540, png.Width);
        // The yellow corner on the top middle cell covers a good part of its tile; the middle cell is empty.
        int onCorner = YellowPixels(png, 1, 2);
        int onEmpty = YellowPixels(png, 1, 1);
        Assert.True(onCorner > 600, $"only {onCorner} yellow pixels on the top middle cell's tile");
        Assert.True(onEmpty < 20, $"{onEmpty} yellow pixels on the empty middle cell");
    }

    [WindowFact]
    public void The_sky_behind_the_board_shows_its_own_lavender_and_peach_untouched_by_the_light()
    {
        var png = ShootAt("sky", 200, "--level", "1", "--press-play");
        var top = GameMeshes.BackdropTop;
        var bottom = GameMeshes.BackdropBottom;
        // The view takes in nearly the whole sheet, so its corners show nearly its end colours.
        var corner = png.At(5, 5);
        Assert.True(Near(corner, Byte(top.r), Byte(top.g), Byte(top.b), 8), $"top corner {corner}");
        corner = png.At(5, png.Height - 5);
        Assert.True(Near(corner, Byte(bottom.r), Byte(bottom.g), Byte(bottom.b), 8), $"bottom corner {corner}");
    }

    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);

    [WindowFact]
    public void The_visual_shop_slides_in_on_its_tab_over_the_preview_board_without_an_error()
    {
        var png = ShootAt("shop-trails", 200, "--shop", "TRAILS");
        // The selected tab's violet highlight where the TRAILS tab sits, the others pale.
        int violet = 0, paleTab = 0;
        for (int y = 235; y < 270; y += 2)
        {
            for (int x = 220; x < 320; x += 2)
            {
                if (Near(png.At(x, y), 130, 110, 240, 50)) violet++;
                if (Near(png.At(x - 165, y), 230, 226, 246, 30)) paleTab++;
            }
        }
        Assert.True(violet > 150, $"only {violet} violet pixels on the TRAILS tab");
        Assert.True(paleTab > 150, $"only {paleTab} pale pixels on the BALLS tab");
        // Below the panel the shop camera shows the preview board's blush wall.
        int wall = 0;
        for (int y = 640; y < 960; y += 2)
            for (int x = 100; x < 440; x += 2)
                if (Near(png.At(x, y), 250, 200, 216, 15)) wall++;
        Assert.True(wall > 400, $"only {wall} pixels of the preview's wall");
        string log = File.ReadAllText(Path.Join(m_Folder, "data", "carillon.log"));
        Assert.DoesNotContain("[error]", log);
    }

    [WindowFact]
    public void The_font_found_on_the_first_start_is_remembered_and_used_on_the_next()
    {
        Shoot("first", "--fixture", "window-check");
        string entry = Path.Join(m_Folder, "data", Carillon.Engine.Raylib.FontLookupCache.FileName);
        if (!File.Exists(entry)) return; // no TrueType font on this machine: text uses Raylib's own font
        string font = File.ReadAllLines(entry)[0];
        Assert.True(File.Exists(font), $"the remembered font {font} is not there");

        var png = Shoot("second", "--fixture", "window-check");
        int dark = 0;
        for (int y = 50; y < 140; y += 2)
            for (int x = 60; x < 480; x += 2)
                if (png.At(x, y).r < 90 && png.At(x, y).g < 90) dark++;
        Assert.True(dark > 300, $"only {dark} dark pixels where the title should be");
    }

    [WindowFact]
    public void A_start_that_ends_before_any_text_is_drawn_still_remembers_its_font()
    {
        // The covered scene draws no text at all.
        ShootAt("covered", 1, "--fixture", "window-check-covered");
        string entry = Path.Join(m_Folder, "data", Carillon.Engine.Raylib.FontLookupCache.FileName);
        if (Carillon.Engine.Raylib.SystemFontFinder.Candidates().FirstOrDefault() is null) return; // no TrueType font here
        Assert.True(File.Exists(entry), "the font was looked up and not remembered");
        Assert.True(File.Exists(File.ReadAllLines(entry)[0]));
    }

    [WindowFact]
    public void The_pictures_painted_on_the_first_start_are_read_back_on_the_next()
    {
        string data = Path.Join(m_Folder, "data");
        // Long enough for the shop's tile pictures, painted a few a frame once the start screen shows.
        var first = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--frames", "180");
        Assert.True(first.exitCode == 0, first.output);
        string kept = Path.Join(data, Carillon.Game.Content.Pictures.PictureCache.FileName);
        Assert.True(File.Exists(kept), "no pictures were kept: " + first.output);
        // The shops' faces and tiles too: the first scene builds both shops.
        var keys = Carillon.Game.Content.Pictures.PictureFile.Read(kept, Carillon.Game.Content.Pictures.PictureCache.ThisBuild, out string problem)?.ConvertAll(p => p.Key);
        Assert.True(keys is not null, problem);
        Assert.Contains("shop/shop.tab@128", keys);
        Assert.Contains("shop/shop.button.passive@128", keys);
        Assert.Contains(keys, k => k.StartsWith("tile/Ball_Violet/", StringComparison.Ordinal));
        Assert.Contains(keys, k => k.StartsWith("tile/Back_Blush/", StringComparison.Ordinal));
        Assert.Contains(keys, k => k.StartsWith("tile/Trail_", StringComparison.Ordinal));

        var second = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--frames", "2");
        Assert.True(second.exitCode == 0, second.output);
        string log = File.ReadAllText(Path.Join(data, "carillon.log"));
        Assert.Matches(@"\d+ painted pictures read back from ", log);
    }

    [WindowFact]
    public void The_game_starts_draws_and_quits_by_itself()
    {
        var png = Shoot("game");
        var first = png.At(0, 0);
        Assert.True(png.Width > 0 && png.Height > 0);
        // A picture, not a failed read: every pixel is opaque.
        Assert.Equal(255, first.a);
    }

    [WindowFact]
    public void The_first_frame_drawn_shows_the_start_screen()
    {
        var png = ShootAt("start", 1);
        // The backdrop's lavender at the top and peach at the foot, not the start's black.
        // At the right edge: the left holds the buttons to the day's puzzle and the player's own levels.
        Assert.True(Near(png.At(520, 300), 226, 220, 255, 30), $"top {png.At(520, 300)}");
        Assert.True(Near(png.At(20, 950), 255, 226, 214, 30), $"foot {png.At(20, 950)}");
    }

    [WindowFact]
    public void A_level_in_play_allocates_no_managed_memory_per_frame()
    {
        // Level 14 with the ball rolling, its see-through meshes and the interface: the window measures the second
        // half of a run with a frame limit and logs it.
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(90), "--data-dir", Path.Join(m_Folder, "data"), "--level", "14", "--press-play", "--frames", "480");
        Assert.True(code == 0, output);
        var m = System.Text.RegularExpressions.Regex.Match(output,
            @"Steady frames: 240 frames from frame 240: .*? and (?<bytes>[\d.]+) managed bytes allocated per frame; (?<meshes>[\d.]+) meshes \((?<see>[\d.]+) see-through\) and (?<items>[\d.]+) interface items");
        Assert.True(m.Success, output);
        double Number(string g) => double.Parse(m.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Number("meshes") > 20 && Number("see") > 0 && Number("items") > 0, m.Value);
        Assert.Equal(0d, Number("bytes"));
    }

    [WindowFact]
    public void The_renderer_is_remembered_for_the_next_start()
    {
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", Path.Join(m_Folder, "data"), "--fixture", "window-check", "--frames", "2");
        Assert.True(code == 0, output);
        string? renderer = Carillon.Engine.Raylib.GraphicsRenderer.Read(Path.Join(m_Folder, "data"));
        Assert.False(string.IsNullOrEmpty(renderer), output);
        Assert.Contains($"Drawing with {renderer}", output);
    }

    [WindowFact]
    public void Closing_ends_the_program_promptly()
    {
        var (code, output, took) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", Path.Join(m_Folder, "data"), "--fixture", "window-check", "--frames", "2");
        Assert.True(code == 0, output);
        // Start-up plus two frames; a hang on the sound device would add seconds.
        Assert.True(took < TimeSpan.FromSeconds(15), $"took {took.TotalSeconds:0.0} s");
    }

    [WindowFact]
    public void A_picture_that_cannot_be_written_fails_the_run_with_a_message()
    {
        string blocker = Path.Join(m_Folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the picture's folder should be");
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", Path.Join(m_Folder, "data"), "--frames", "3", "--screenshot", Path.Join(blocker, "shot.png"));
        Assert.True(code != 0, "the run said it succeeded: " + output);
        Assert.Contains("could not be written", output);
    }

    [WindowFact]
    public void A_normal_start_prints_nothing_of_the_libraries_it_uses()
    {
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", Path.Join(m_Folder, "data"), "--frames", "10");
        Assert.True(code == 0, output);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Every line is the game's own, in its log format; Raylib's "INFO:" lines and the sound library's
            // "ALSA lib" lines go to the log file only.
            Assert.StartsWith("[", line.TrimStart());
            Assert.DoesNotContain("ALSA", line);
            Assert.DoesNotContain("raylib", line, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("Start-up:", line);
        }
        string log = File.ReadAllText(Path.Join(m_Folder, "data", "carillon.log"));
        Assert.Contains("Start-up:", log);
    }
}
