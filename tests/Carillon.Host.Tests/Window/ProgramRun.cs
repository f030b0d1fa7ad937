using System.Diagnostics;

namespace Carillon.Host.Tests.Window;

/// <summary>Starts the built program as a player would, and waits for it.</summary>
public static class ProgramRun
{
    public static string ProgramPath => Beside("Carillon.dll");

    /// <summary>The program with the check scenes and the play presser, which the shipped one does not carry.</summary>
    public static string ChecksPath => Beside("Carillon.Checks.dll");

    /// <summary>The build that understands the arguments: the checks' for their own options.</summary>
    public static string PathFor(IReadOnlyCollection<string> args) =>
        args.Contains("--fixture") || args.Contains("--press-play") || args.Contains("--layout-report") || args.Contains("--map-shot") ? ChecksPath : ProgramPath;

    private static string Beside(string file)
    {
        string beside = Path.Join(AppContext.BaseDirectory, file);
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException($"{file} was not built next to the tests.", beside);
    }

    public static (int exitCode, string output, TimeSpan took) Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(PathFor(args));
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
