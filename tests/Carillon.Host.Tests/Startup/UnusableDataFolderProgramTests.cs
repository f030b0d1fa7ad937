using Carillon.Host.Tests.Window;

namespace Carillon.Host.Tests.Startup;

/// <summary>
/// A data folder that is a file stops the start with one sentence saying so, exit 1, and the file is left as it
/// was; in the window (which opens while the folder is made) the sentence stands on the plain error screen.
/// </summary>
public sealed class UnusableDataFolderProgramTests : IDisposable
{
    private const string Kept = "a file of the player's own";
    private readonly ProgramCopy m_Copy = new();

    public UnusableDataFolderProgramTests()
    {
        Directory.CreateDirectory(m_Copy.Root);
        File.WriteAllText(m_Copy.Data, Kept);
    }

    public void Dispose() => m_Copy.Dispose();

    [Fact]
    public void Without_a_window_the_start_stops_with_one_message()
    {
        var (exit, stdout, stderr) = m_Copy.Run("--headless");

        Assert.True(exit == 1, $"exit {exit}: {stdout}{stderr}");
        var message = Assert.Single((stdout + stderr).Split('\n', StringSplitOptions.TrimEntries), l => l.Contains("is a file, not a folder", StringComparison.Ordinal));
        Assert.StartsWith("Carillon: The data folder ", message);
        Assert.Equal(Kept, File.ReadAllText(m_Copy.Data));
    }

    [WindowFact]
    public void In_the_window_the_message_stands_on_the_error_screen()
    {
        string shot = Path.Join(m_Copy.Root, "error.png");

        var (exit, stdout, stderr) = m_Copy.Run("--frames", "20", "--screenshot", shot);

        Assert.True(exit == 1, $"exit {exit}: {stdout}{stderr}");
        Assert.Single((stdout + stderr).Split('\n', StringSplitOptions.TrimEntries), l => l.Contains("is a file, not a folder", StringComparison.Ordinal));
        var png = PngPicture.Load(shot);
        int dark = png.DarkTextPixels();
        Assert.True(dark > 400, $"only {dark} dark pixels: no message on the screen");
        Assert.Equal(Kept, File.ReadAllText(m_Copy.Data));
    }

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("1200x700")]
    [InlineData("360x640")]
    public void The_error_screen_keeps_its_words_and_its_Quit_button_in_a_window_of_any_shape(string size)
    {
        string shot = Path.Join(m_Copy.Root, "error-" + size + ".png");

        var (exit, stdout, stderr) = m_Copy.Run("--size", size, "--frames", "20", "--screenshot", shot);

        Assert.True(exit == 1, $"exit {exit}: {stdout}{stderr}");
        var png = PngPicture.Load(shot);
        int quit = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                if (Math.Abs(png.At(x, y).r - 115) < 12 && Math.Abs(png.At(x, y).g - 92) < 12 && Math.Abs(png.At(x, y).b - 191) < 12) quit++;
        // The button is 240 x 90 reference pixels: at least half of it at the smallest scale.
        Assert.True(quit > 240 * 90 / 2 * png.Height / 960 * png.Height / 960 / 2, $"only {quit} pixels of the Quit button at {size}");
        Assert.True(png.DarkTextPixels() > 200, $"no words on the {size} screen");
        // Nothing of the words runs off the top edge.
        for (int x = 0; x < png.Width; x++) Assert.False(png.At(x, 1).r < 90 && png.At(x, 1).g < 90, $"words cut at the top of the {size} screen");
    }
}
