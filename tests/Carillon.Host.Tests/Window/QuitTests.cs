/*
 * Checks that a close request, by window or by signal, ends the program quickly with exit code 0
 * and that the quit is recorded on disk. The first run starts with a fresh data folder and is
 * closed from outside. A second run on the same folder then reports how many earlier runs quit
 * cleanly, which shows that the first one's record was saved.
 */
using System.Diagnostics;

namespace Carillon.Host.Tests.Window;

/// <summary>Closing the window ends the process promptly, and the quit is heard and saved.</summary>
public sealed class QuitTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-quit-" + Guid.NewGuid().ToString("N"));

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

    public enum CloseBy
    {
        WindowCloseButton,
        TerminationSignal,
    }

    [WindowTheory]
    [InlineData(CloseBy.WindowCloseButton)]
    [InlineData(CloseBy.TerminationSignal)]
    public void A_close_request_ends_the_process_promptly_and_the_quit_hook_is_saved(CloseBy how)
    {
        string data = Path.Join(m_Folder, "data");
        // The block disposes the first run before the second opens the same data folder.
        using (var run = new RunningProgram("--data-dir", data, "--fixture", "quit-check"))
        {
            Assert.True(run.WaitForLine("quit check: running", TimeSpan.FromSeconds(60)), "the check scene never ran: " + run.Output);
            // The starting count must be 0, or the 1 expected below would prove nothing about this
            // quit.
            Assert.Contains("quit check: 0 earlier runs quit cleanly", run.Output);
            var clock = Stopwatch.StartNew();
            if (how == CloseBy.WindowCloseButton)
            {
                using var x11 = new X11Session();
                var window = x11.WaitForWindow(run.Id, TimeSpan.FromSeconds(20));
                Assert.True(window != 0, "the program's window was never found");
                // Connecting to X11 and finding the window may take many seconds, so timing starts
                // again just before the request.
                clock.Restart();
                x11.RequestClose(window);
            }
            else
            {
                run.Terminate();
            }
            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end after the close request");
            var took = clock.Elapsed;
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
            // A fault-catcher, not a timing: a hang on the sound device or the save would take seconds.
            Assert.True(took < TimeSpan.FromSeconds(2), $"the process took {took.TotalSeconds:0.00} s to end after the close request");
        }

        // The frame limit lets this run end by itself, without another close request.
        var (code, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--fixture", "quit-check", "--frames", "2");
        Assert.True(code == 0, output);
        Assert.Contains("quit check: 1 earlier runs quit cleanly", output);
    }
}
