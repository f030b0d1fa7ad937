/*
 * Drives the running check scene with X11 pointer and key events and reads from its printed lines
 * what the game saw. Each test starts the program, waits until the scene runs, finds the window by
 * process id, and only then sends input. At the end it asks the window to close and expects exit
 * code 0.
 */
namespace Carillon.Host.Tests.Window;

/// <summary>A real click on the window reaches the game at the pixel under the pointer.</summary>
public sealed class PointerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case its own
    /// data folder.
    /// </summary>
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-pointer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is ignored below.
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Window y counts down from the top and pixel y up from the bottom; in the 960-high window 860
    /// becomes 960 - 860 = 100, while x is unchanged.
    /// </summary>
    [WindowTheory]
    [InlineData(100, 860, 100, 100)]
    [InlineData(10, 10, 10, 950)]
    [InlineData(530, 950, 530, 10)]
    public void A_click_lands_on_the_pixel_under_the_pointer_with_the_origin_at_the_bottom_left(int windowX, int windowY, int pixelX, int pixelY)
    {
        // Disposing kills the program if an assertion fails before it has closed.
        using var run = new RunningProgram("--data-dir", Path.Join(m_Folder, "data"), "--fixture", "window-check");
        Assert.True(run.WaitForLine("window check: running", TimeSpan.FromSeconds(60)), "the check scene never ran: " + run.Output);
        using var x11 = new X11Session();
        var window = x11.WaitForWindow(run.Id, TimeSpan.FromSeconds(20));
        Assert.True(window != 0, "the program's window was never found");

        x11.MovePointer(window, windowX, windowY);
        Thread.Sleep(100);
        x11.LeftButton(true);
        // WaitForLine uses up the lines it passes, so the press and finger waits must stand in the
        // order the program prints them.
        Assert.True(run.WaitForLine($"press at pixel ({pixelX}, {pixelY})", TimeSpan.FromSeconds(10)), "the press was not seen where the pointer was: " + run.Output);
        // The mouse is also finger 0, at the same pixel, and only once.
        Assert.True(run.WaitForLine($"finger 0 down at pixel ({pixelX}, {pixelY})", TimeSpan.FromSeconds(10)), "the mouse was not finger 0: " + run.Output);
        x11.LeftButton(false);
        // Output keeps the lines the waits have already used up, so this looks over everything
        // printed so far.
        Assert.DoesNotContain("finger 1 down", run.Output);

        x11.RequestClose(window);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, run.ExitCode);
    }

    [WindowFact]
    public void A_click_and_a_key_tap_quicker_than_a_frame_are_still_seen()
    {
        using var run = new RunningProgram("--data-dir", Path.Join(m_Folder, "data"), "--fixture", "window-check");
        Assert.True(run.WaitForLine("window check: running", TimeSpan.FromSeconds(60)), "the check scene never ran: " + run.Output);
        using var x11 = new X11Session();
        var window = x11.WaitForWindow(run.Id, TimeSpan.FromSeconds(20));
        Assert.True(window != 0, "the program's window was never found");
        x11.MovePointer(window, 100, 860);
        Thread.Sleep(150);

        // Each wait removes the line it matched, so every round needs a press line of its own; one
        // press cannot satisfy all three.
        for (int i = 0; i < 3; i++)
        {
            x11.ZeroLengthClick();
            Assert.True(run.WaitForLine("press at pixel (100, 100)", TimeSpan.FromSeconds(10)), $"click {i + 1}, pressed and released at once, was lost: " + run.Output);
        }
        x11.ZeroLengthKey("a");
        Assert.True(run.WaitForLine("key A down and up", TimeSpan.FromSeconds(10)), "a key tap quicker than a frame was lost: " + run.Output);

        x11.RequestClose(window);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, run.ExitCode);
    }
}
