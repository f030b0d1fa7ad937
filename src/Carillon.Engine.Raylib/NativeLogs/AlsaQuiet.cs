using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Raylib.NativeLogs;

/// <summary>
/// The Linux sound library prints its own error lines straight to the terminal while it looks for a sound card
/// (many of them on a machine without one). Its error handler is replaced by one that writes them to the log at
/// debug level; the game says once, in its own words, when it has no sound.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static int s_Installed;

    /// <summary>Installs the handler when the sound library is there; does nothing elsewhere.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_Installed, 1) == 1) return;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
            var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)export;
            set((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Debug($"The sound library's messages stay on the terminal: {e.Message}");
        }
    }

    // The library passes a printf format and its values; the format alone says enough for the log.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "?";
            string what = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            Log.Debug($"alsa: {where} ({Marshal.PtrToStringUTF8((IntPtr)file)}:{line}) error {error}: {what.Trim()}");
        }
        catch (Exception)
        {
            // Nothing may leave a native callback.
        }
    }
}
