/*
 * Runs the static Log against files in a temporary folder to check how it rolls over by size and
 * recovers after failed writes. Both tests open the log through DataFolder, write with
 * Log.Warning, then close it before reading the text back. Log is shared by the process, so each
 * test closes it in a finally block, before its folder goes.
 */
using System.Diagnostics;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Engine.Tests.Storage;

namespace Carillon.Engine.Tests.Diagnostics;

/// <summary>The log file while the game runs: it is set aside by size as it grows, and it comes back after a full disk.</summary>
public class LogFileTests
{
    [Fact]
    public void A_long_run_sets_the_log_aside_by_size_and_keeps_its_newest_lines()
    {
        using var folder = new TempFolder();
        string log = DataFolder.LogFilePath(folder.Path);
        string previous = folder.File(DataFolder.PreviousLogFileName);
        string line = "an autoplayed level was won " + new string('.', 200);
        try
        {
            DataFolder.OpenLog(folder.Path);
            // Three and a half times the limit, as an afternoon of autoplay writes.
            for (long written = 0; written < DataFolder.LogFileLimitBytes * 7 / 2; written += line.Length) Log.Warning(line);
            Log.Warning("the newest line");
        }
        finally
        {
            Log.CloseFile();
        }

        // The limit may be overrun by the line that crosses it: 228 characters here, plus 100 for
        // whatever the log puts around it.
        long slack = line.Length + 100;
        Assert.InRange(new FileInfo(log).Length, 1, DataFolder.LogFileLimitBytes + slack);
        Assert.InRange(new FileInfo(previous).Length, DataFolder.LogFileLimitBytes, DataFolder.LogFileLimitBytes + slack);
        Assert.Contains("the newest line", File.ReadAllText(log));
        // Over three limits' worth was written, yet just two names remain, so a later set-aside
        // replaces the earlier one.
        Assert.Equal(new[] { DataFolder.LogFileName, DataFolder.PreviousLogFileName }, folder.Names());
    }

    [Fact]
    public void After_a_full_disk_the_log_comes_back_and_says_how_many_lines_it_lost()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        // A disk of its own, small enough to fill: only where the test may make one.
        using (var mount = Process.Start("mount", $"-t tmpfs -o size=256k tmpfs {folder.Path}"))
        {
            mount.WaitForExit();
            // Without the right to mount, the test ends here and passes unchecked.
            if (mount.ExitCode != 0) return;
        }
        try
        {
            string filler = folder.File("filler");
            DataFolder.OpenLog(folder.Path);
            Log.Warning("before the disk was full");
            try
            {
                using var fill = new FileStream(filler, FileMode.Create);
                var block = new byte[4096];
                while (true) fill.Write(block);
            }
            catch (IOException)
            {
                // Full.
            }
            // Over 6 KB in all, more than a leftover 4 KB page at the log's end could take.
            for (int i = 0; i < 50; i++) Log.Warning("while the disk is full " + new string('x', 100));

            File.Delete(filler);
            // Waits past the retry interval, so the next line tries the file again.
            Thread.Sleep(Log.RetryMilliseconds + 200);
            Log.Warning("after room was made");
            Log.CloseFile();

            string text = File.ReadAllText(DataFolder.LogFilePath(folder.Path));
            Assert.Contains("before the disk was full", text);
            Assert.Contains("after room was made", text);
            Assert.Contains("lines could not be written to this log", text);
        }
        finally
        {
            // An open file would keep the mount busy, so the log closes before umount even when an
            // assertion failed.
            Log.CloseFile();
            using var unmount = Process.Start("umount", folder.Path);
            unmount.WaitForExit();
        }
    }
}
