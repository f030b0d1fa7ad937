using System.Text;
using Carillon.Engine.Files;

namespace Carillon.Engine.Diagnostics;

/// <summary>
/// The game's one log: lines go to the console, to a log file in the data folder when one is open,
/// and to a short in-memory history that tests read.
/// </summary>
public static class Log
{
    private const int HistoryCapacity = 4096;
    private static readonly object s_Gate = new();
    private static readonly List<LogEntry> s_History = new();
    private static StreamWriter? s_File;
    private static List<string>? s_Held;
    private static string? s_Path;
    private static string? s_PreviousPath;
    private static long s_RotateAtBytes;
    private static long s_FileBytes;
    private static long s_RetryAtTicks;
    private static int s_Dropped;

    /// <summary>After a line could not be written (a full disk), how long until the file is opened again.</summary>
    public const int RetryMilliseconds = 2000;

    /// <summary>Lines held for a file that is still being opened; more than this are dropped from the file.</summary>
    public const int HeldCapacity = 1024;

    /// <summary>Lines below this level reach neither the console nor the file (they are still kept in the history).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are echoed to the console; the program turns this on, tests leave it off.</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Lines below this level go to the file only, never to the console (the debug lines of a normal start).</summary>
    public static LogLevel ConsoleMinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>The frame counter stamped on each line; the running world sets it.</summary>
    public static Func<int>? FrameSource { get; set; }

    /// <summary>
    /// Keeps the lines written from now until <see cref="OpenFile"/> and writes them there first: the program opens
    /// its log on a worker while the window opens, and the lines of those first moments belong in it.
    /// </summary>
    public static void HoldForFile()
    {
        lock (s_Gate) s_Held ??= new List<string>();
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message, echo: true);

    /// <summary>Writes a line to the history and the log file but not the console, for what the caller has already printed there.</summary>
    public static void WriteQuietly(LogLevel level, string message) => Write(level, message, echo: false);

    private static void Write(LogLevel level, string message, bool echo)
    {
        int frame = FrameSource?.Invoke() ?? 0;
        var entry = new LogEntry(level, message, frame);
        lock (s_Gate)
        {
            if (s_History.Count >= HistoryCapacity) s_History.RemoveRange(0, HistoryCapacity / 4);
            s_History.Add(entry);
            if (level < MinimumLevel) return;
            string line = Format(entry);
            if (EchoToConsole && echo && level >= ConsoleMinimumLevel)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            if (s_File is null && s_Held is not null && s_Held.Count < HeldCapacity) s_Held.Add(line);
            WriteToFileLocked(line);
        }
    }

    private static void WriteToFileLocked(string line)
    {
        if (s_Path is null) return;
        if (s_File is null)
        {
            // The file broke (a full disk): tried again now and then, so the log comes back once there is room.
            if (Environment.TickCount64 < s_RetryAtTicks || !TryOpenLocked())
            {
                s_Dropped++;
                return;
            }
            if (s_Dropped > 0)
            {
                int dropped = s_Dropped;
                s_Dropped = 0;
                if (!TryWriteLocked($"[{DateTime.Now:HH:mm:ss.fff}] [warning] {dropped} lines could not be written to this log (the disk was full or the file could not be written).")) return;
            }
        }
        if (!TryWriteLocked(line)) return;
        if (s_RotateAtBytes > 0 && s_FileBytes > s_RotateAtBytes) RotateLocked();
    }

    private static bool TryWriteLocked(string line)
    {
        try
        {
            s_File!.WriteLine(line);
            s_FileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            return true;
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it; the console still has the line.
            s_Dropped++;
            DropFileLocked();
            s_RetryAtTicks = Environment.TickCount64 + RetryMilliseconds;
            return false;
        }
    }

    // A long run keeps its newest lines: the full log becomes the previous one and a fresh one begins.
    private static void RotateLocked()
    {
        DropFileLocked();
        try
        {
            if (s_PreviousPath is not null) File.Move(s_Path!, s_PreviousPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending to the long one goes on; a big log is better than none.
        }
        TryOpenLocked();
    }

    private static bool TryOpenLocked()
    {
        try
        {
            // Opening a pipe to write waits for a reader, for ever; a device would swallow the lines.
            if (RegularFile.KindOf(s_Path!) is not (RegularFile.Kind.Missing or RegularFile.Kind.Regular))
                throw new IOException("it is not a plain file");
            var stream = new FileStream(s_Path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            s_FileBytes = stream.Length;
            s_File = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_RetryAtTicks = Environment.TickCount64 + RetryMilliseconds;
            return false;
        }
    }

    private static void DropFileLocked()
    {
        var file = s_File;
        s_File = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // What it still held could not be written either; it was counted as dropped.
        }
    }

    /// <summary>
    /// Opens (appending) the log file; a failure is reported on the console and the game goes on. With
    /// <paramref name="rotateAtBytes"/> above 0, a file grown past it becomes <paramref name="previousPath"/> (the
    /// one before is dropped) and a fresh file begins, while the game runs.
    /// </summary>
    public static void OpenFile(string path, long rotateAtBytes = 0, string? previousPath = null)
    {
        lock (s_Gate)
        {
            CloseFileLocked();
            s_RotateAtBytes = rotateAtBytes;
            s_PreviousPath = previousPath;
            s_Dropped = 0;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Carillon: cannot write the log file {path}: {e.Message}");
            }
            s_Path = path;
            s_RetryAtTicks = 0;
            if (!TryOpenLocked()) Console.Error.WriteLine($"Carillon: cannot write the log file {path}; the game tries again later.");
            if (s_Held is not null)
                foreach (var held in s_Held) WriteToFileLocked(held);
            s_Held = null;
        }
    }

    public static void CloseFile()
    {
        lock (s_Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        DropFileLocked();
        s_Path = null;
    }

    /// <summary>A copy of the recent lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> History
    {
        get
        {
            lock (s_Gate) return s_History.ToArray();
        }
    }

    /// <summary>Whether a recent line of that level contains the text.</summary>
    public static bool Contains(LogLevel level, string text)
    {
        lock (s_Gate)
        {
            foreach (var e in s_History)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>How many recent lines of that level contain the text.</summary>
    public static int Count(LogLevel level, string text)
    {
        int n = 0;
        lock (s_Gate)
        {
            foreach (var e in s_History)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public static void ClearHistory()
    {
        lock (s_Gate) s_History.Clear();
    }

    private static string Format(LogEntry e)
    {
        string tag = e.Level switch
        {
            LogLevel.Debug => "debug",
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            _ => "error",
        };
        return $"[{DateTime.Now:HH:mm:ss.fff}] [{tag}] {e.Message}";
    }
}
