using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Carillon.Engine.Tests.Storage;

/// <summary>
/// One run of the store-writing child process: it prints "start N" once it has loaded the store and "ack N" each
/// time the file is known to hold N. The newest of each is kept as it arrives.
/// </summary>
public sealed class StoreWriterChild : IDisposable
{
    private readonly Process m_Process;
    private readonly ManualResetEventSlim m_Started = new(false);
    private int m_StartValue = -1;
    private int m_LastAck = -1;
    private string? m_Unexpected;

    public StoreWriterChild(string dataFolder)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ChildDll());
        info.ArgumentList.Add(dataFolder);
        m_Process = new Process { StartInfo = info };
        m_Process.OutputDataReceived += (_, e) => OnLine(e.Data);
        m_Process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) m_Unexpected ??= "stderr: " + e.Data;
        };
        m_Process.Start();
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    /// <summary>The counter the child found in the store when it started.</summary>
    public int StartValue => Volatile.Read(ref m_StartValue);

    /// <summary>The newest value the child reported as safely on disk, or -1.</summary>
    public int LastAck => Volatile.Read(ref m_LastAck);

    public string? Unexpected => m_Unexpected;

    public bool WaitStarted(TimeSpan timeout) => m_Started.Wait(timeout);

    public bool HasExited => m_Process.HasExited;

    /// <summary>Kills the child outright (no shutdown of any kind) and waits until all its output is read.</summary>
    public void Kill()
    {
        try
        {
            m_Process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        m_Process.WaitForExit();
    }

    public void Dispose()
    {
        if (!m_Process.HasExited) Kill();
        m_Process.Dispose();
        m_Started.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null) return;
        if (line.StartsWith("ack ", StringComparison.Ordinal))
        {
            int value = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
            if (value <= m_LastAck) m_Unexpected ??= $"acknowledged {value} after {m_LastAck}";
            Volatile.Write(ref m_LastAck, value);
        }
        else if (line.StartsWith("start ", StringComparison.Ordinal))
        {
            Volatile.Write(ref m_StartValue, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
            m_Started.Set();
        }
        else
        {
            m_Unexpected ??= "unexpected output: " + line;
        }
    }

    private static string ChildDll()
    {
        string? path = typeof(StoreWriterChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreWriterDll")?.Value;
        if (path is null || !File.Exists(path))
            throw new FileNotFoundException($"The store-writing child is not built where expected ({path}); build tests/Carillon.Engine.Tests first.");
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
