using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Carillon.Engine.Diagnostics;
using Raylib_cs;

namespace Carillon.Engine.Raylib.NativeLogs;

/// <summary>
/// Sends Raylib's own lines (window, graphics, audio start-up) to the game's log instead of the console: its
/// information at debug level, its warnings and errors as such, so a normal start prints nothing of them.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static int s_Installed;

    /// <summary>Routes Raylib's lines to the log from now on; safe to call more than once.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_Installed, 1) == 1) return;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLine);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.All);
    }

    /// <summary>Sends a first line the whole way, so that the window's own lines, on the main thread, find that way made.</summary>
    public static void SendFirstLine() => Raylib_cs.Raylib.TraceLog(TraceLogLevel.Debug, "Raylib's lines go to the game's log.");

    /// <summary>The game's log level for a Raylib level (its info and below are debug lines to us).</summary>
    public static LogLevel LevelFor(int raylibLevel) => raylibLevel switch
    {
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        >= (int)TraceLogLevel.Error => LogLevel.Error,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var ours = LevelFor(level);
            // Warnings that matter are told once in the game's own words; Raylib's wording stays in the file.
            Log.Write(ours == LogLevel.Error ? LogLevel.Error : LogLevel.Debug, "raylib: " + line);
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }
}
