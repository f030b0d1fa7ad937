/*
 * Starts the real program with chosen display variables and checks that it ends with code 1 and a
 * readable sentence on stderr. RunWith builds the environment, collects both streams and removes
 * the data folder; the tests differ in the variables they pass. Off Linux they return at once and
 * count as passed.
 */
using System.Diagnostics;

namespace Carillon.Host.Tests.Window;

public class NoDisplayTests
{
    private static (int code, string stdout, string stderr) RunWith(string? display, string? wayland)
    {
        string folder = Path.Join(Path.GetTempPath(), "carillon-nodisplay-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramRun.ProgramPath);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        // The child inherits the test run's environment, so both variables are removed first; a
        // null argument then means not set, even on a desktop.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        if (wayland is not null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        try
        {
            using var process = Process.Start(start)!;
            // Read in the background while stderr is read to its end; reading one after the other
            // could block both processes once the unread pipe is full.
            var stdout = process.StandardOutput.ReadToEndAsync();
            string stderr = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(30_000), "the program did not end");
            return (process.ExitCode, stdout.Result, stderr);
        }
        finally
        {
            // A program that stops early may not have made the folder; the
            // DirectoryNotFoundException this raises is an IOException and is ignored.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_sentence_and_exits_with_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, stderr) = RunWith(null, null);
        Assert.Equal(1, code);
        Assert.Equal("Carillon needs a graphical display, and none is available (DISPLAY and WAYLAND_DISPLAY are not set).", stderr.Trim());
    }

    [Theory]
    // A display that is named but not there (a closed X server, a stale variable over ssh).
    [InlineData(":4242", null)]
    // Only a Wayland display, and not one that answers.
    [InlineData(null, "carillon-no-such-wayland")]
    public void A_display_that_cannot_be_reached_gives_one_sentence_and_exit_code_1(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, stderr) = RunWith(display, wayland);
        Assert.Equal(1, code);
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("Carillon ", stderr.Trim());
        // The indented "at" is how .NET prints the frames of a stack trace, which must not reach
        // the player.
        Assert.DoesNotContain("   at ", stderr);
        Assert.DoesNotContain("Exception", stderr);
    }
}
