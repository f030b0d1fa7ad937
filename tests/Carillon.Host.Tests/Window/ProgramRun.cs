using System.Diagnostics;

namespace Carillon.Host.Tests.Window;

/// <summary>Starts the built program as a player would, and waits for it.</summary>
public static class ProgramRun
{
    public static string ProgramPath
    {
        get
        {
            string beside = Path.Join(AppContext.BaseDirectory, "Carillon.dll");
            if (File.Exists(beside)) return beside;
            throw new FileNotFoundException("Carillon.dll was not built next to the tests.", beside);
        }
    }

    public static (int exitCode, string output, TimeSpan took) Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result, clock.Elapsed);
    }
}
