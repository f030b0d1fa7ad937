using System.Diagnostics;

namespace Carillon.Host.Tests.Startup;

/// <summary>A copy of the built program with its shipped content, in a folder of its own, to break on purpose and run.</summary>
public sealed class ProgramCopy : IDisposable
{
    public ProgramCopy()
    {
        Root = Path.Join(Path.GetTempPath(), "carillon-program-copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Program);
        // The program's own files and the one library it loads, whatever projects it is made of; a build for this
        // machine keeps Raylib's native library beside them instead of under runtimes/.
        foreach (var from in Directory.GetFiles(AppContext.BaseDirectory))
        {
            string name = Path.GetFileName(from);
            if (name.StartsWith("Carillon", StringComparison.Ordinal) || name == "Raylib-cs.dll" || IsRaylibNative(name)) File.Copy(from, Path.Join(Program, name));
        }
        CopyFolder(Path.Join(AppContext.BaseDirectory, "content"), Content);
        string runtimes = Path.Join(AppContext.BaseDirectory, "runtimes");
        if (Directory.Exists(runtimes)) CopyFolder(runtimes, Path.Join(Program, "runtimes"));
    }

    public string Root { get; }

    public string Program => Path.Join(Root, "program");

    public string Content => Path.Join(Program, "content");

    public string Data => Path.Join(Root, "data");

    public string LogText => File.Exists(Path.Join(Data, "carillon.log")) ? File.ReadAllText(Path.Join(Data, "carillon.log")) : "";

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool IsRaylibNative(string name) => name is "libraylib.so" or "libraylib.dylib" or "raylib.dll";

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Join(to, Path.GetFileName(folder)));
    }

    /// <summary>Runs the copy with the data folder given; the exit code and what it printed on each stream.</summary>
    public (int exit, string stdout, string stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Join(Program, "Carillon.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Data);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not stop");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
