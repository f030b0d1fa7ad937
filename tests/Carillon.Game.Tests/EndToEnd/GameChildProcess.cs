using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>The game played in a child process up to its win screen (see tests/Carillon.GameChild), to be stopped there as a player's machine would stop it.</summary>
internal sealed class GameChildProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly TaskCompletionSource<string> m_Ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> m_Output = new();

    public GameChildProcess(string dataFolder, string contentFolder, bool inFlight)
        : this(inFlight ? new[] { dataFolder, contentFolder, "in-flight" } : new[] { dataFolder, contentFolder })
    {
    }

    /// <summary>The child with other arguments (its usage lists them).</summary>
    public GameChildProcess(string[] arguments)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ChildDll());
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        m_Process = new Process { StartInfo = info };
        m_Process.OutputDataReceived += (_, e) => OnLine(e.Data);
        m_Process.ErrorDataReceived += (_, e) => OnLine(e.Data);
        m_Process.Start();
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (m_Output) return string.Join("\n", m_Output);
        }
    }

    /// <summary>The "ready coins C level L" line, or null when the child did not get there in time.</summary>
    public string? WaitReady(TimeSpan timeout) => m_Ready.Task.Wait(timeout) ? m_Ready.Task.Result : null;

    /// <summary>SIGTERM, as a logout or a plain kill does; true when the child then ended by itself.</summary>
    public bool Terminate(TimeSpan timeout)
    {
        if (kill(m_Process.Id, 15) != 0) throw new InvalidOperationException("SIGTERM could not be sent.");
        return m_Process.WaitForExit((int)timeout.TotalMilliseconds);
    }

    /// <summary>Kills the child outright: no quit of any kind.</summary>
    public void Kill()
    {
        m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit();
    }

    public int ExitCode => m_Process.ExitCode;

    private int m_Saves;

    /// <summary>How many "saved N" lines the child has printed.</summary>
    public int Saves => Volatile.Read(ref m_Saves);

    private int m_LastChange;

    /// <summary>The N of the last "change N" line the child printed, 0 before the first.</summary>
    public int LastChange => Volatile.Read(ref m_LastChange);

    public void Dispose()
    {
        if (!m_Process.HasExited) Kill();
        m_Process.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null) return;
        lock (m_Output) m_Output.Add(line);
        if (line.StartsWith("ready ", StringComparison.Ordinal)) m_Ready.TrySetResult(line);
        if (line.StartsWith("saved ", StringComparison.Ordinal)) Interlocked.Increment(ref m_Saves);
        if (line.StartsWith("change ", StringComparison.Ordinal)) Volatile.Write(ref m_LastChange, int.Parse(line.AsSpan(7), System.Globalization.CultureInfo.InvariantCulture));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string ChildDll()
    {
        string? path = typeof(GameChildProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "GameChildDll")?.Value;
        if (path is null || !File.Exists(path))
            throw new FileNotFoundException($"The game child is not built where expected ({path}); build tests/Carillon.Game.Tests first.");
        return path;
    }

    private static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
