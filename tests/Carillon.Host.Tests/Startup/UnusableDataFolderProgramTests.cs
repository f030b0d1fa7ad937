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
}
