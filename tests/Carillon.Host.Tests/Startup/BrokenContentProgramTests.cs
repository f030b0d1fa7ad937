using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Carillon.Host.Tests.Startup;

/// <summary>
/// The real program started on a copy of itself whose shipped content has one file broken on purpose: it stops with
/// one message that names the file, the place in it and what was expected, exits with 1, and shows no stack trace.
/// </summary>
public class BrokenContentProgramTests : IDisposable
{
    private static readonly string[] s_ProgramFiles =
    {
        "Carillon.dll", "Carillon.deps.json", "Carillon.runtimeconfig.json", "Carillon.Engine.dll",
        "Carillon.Engine.Raylib.dll", "Carillon.Game.dll", "Carillon.Tooling.dll", "Raylib-cs.dll",
    };

    private readonly string m_Root = Path.Join(Path.GetTempPath(), "carillon-broken-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string CopyProgram()
    {
        string program = Path.Join(m_Root, "program");
        Directory.CreateDirectory(program);
        foreach (var file in s_ProgramFiles) File.Copy(Path.Join(AppContext.BaseDirectory, file), Path.Join(program, file));
        CopyFolder(Path.Join(AppContext.BaseDirectory, "content"), Path.Join(program, "content"));
        string runtimes = Path.Join(AppContext.BaseDirectory, "runtimes");
        if (Directory.Exists(runtimes)) CopyFolder(runtimes, Path.Join(program, "runtimes"));
        return program;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Join(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Join(to, Path.GetFileName(folder)));
    }

    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // file, what is done to it (a regex and its replacement, or "cut" to end it half-way), the place, what was expected
        { "levels/Level_3.json", "cut", "line ", "not valid JSON" },
        { "levels/Level_2.json", "\"EarningAmount\": \\d+=>\"EarningAmount\": \"many\"", "EarningAmount", "expected a whole number, found the text \"many\"" },
        { "levels/Level_1.json", "\"Note_Orange\"=>\"Note_Nowhere\"", "NoteMainData.m_CorrectOrder[0].NoteVisualConfig", "no asset named 'Note_Nowhere' of type NoteVisualConfig" },
        { "config/GameConfig.json", "^\\{=>{\"NoSuchSection\": 1,", "NoSuchSection", "no field \"NoSuchSection\"" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_content_file_broken_on_purpose_stops_the_program_with_one_clear_message(string file, string change, string place, string expected)
    {
        string program = CopyProgram();
        string path = Path.Join(program, "content", file);
        string text = File.ReadAllText(path);
        if (change == "cut")
        {
            text = text[..(text.Length / 2)];
        }
        else
        {
            var parts = change.Split("=>");
            string changed = new Regex(parts[0], RegexOptions.Multiline).Replace(text, parts[1], 1);
            Assert.NotEqual(text, changed);
            text = changed;
        }
        File.WriteAllText(path, text);

        var (exit, stdout, stderr) = Run(program, "--headless", "--data-dir", Path.Join(m_Root, "data"));

        string all = stdout + stderr;
        Assert.True(exit == 1, $"exit {exit}: {all}");
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var message = Assert.Single(lines, l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("The game's content cannot be used: " + file + " (", message);
        Assert.Contains(place, message);
        Assert.Contains(expected, message);
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("Exception", all);
    }

    private static (int exit, string stdout, string stderr) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Join(program, "Carillon.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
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
