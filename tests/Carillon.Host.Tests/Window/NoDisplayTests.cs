using System.Diagnostics;

namespace Carillon.Host.Tests.Window;

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_in_one_sentence_and_exits_with_1()
    {
        if (!OperatingSystem.IsLinux()) return;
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
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        string stderr = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000));
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("needs a graphical display", stderr);
        Assert.DoesNotContain("   at ", stderr);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
