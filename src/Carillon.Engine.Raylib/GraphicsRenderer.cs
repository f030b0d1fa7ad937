using System.Runtime.InteropServices;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Which OpenGL renderer draws the window, read from the driver once the window is open, and remembered in the
/// data folder: multisampling has to be asked for before the window opens, so the choice is made from what the
/// last run saw (a first run starts without it).
/// </summary>
public static class GraphicsRenderer
{
    public const string FileName = "renderer.txt";

    private const uint GlRenderer = 0x1F01;

    private static readonly string[] s_SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe", "basic render" };

    /// <summary>Whether that renderer draws on the processor rather than a graphics card.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in s_SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Multisampling for this run: as asked, or (automatic) only on a graphics card the last run saw.</summary>
    public static bool UseMultisampling(Antialiasing setting, string? rememberedRenderer) => setting switch
    {
        Antialiasing.On => true,
        Antialiasing.Off => false,
        _ => rememberedRenderer is { Length: > 0 } && !IsSoftware(rememberedRenderer),
    };

    /// <summary>The renderer the last run remembered, or null.</summary>
    public static string? Read(string? folder)
    {
        if (folder is null) return null;
        string path = Path.Join(folder, FileName);
        // A pipe, a device or a huge file in its place would hold the window back; it is only a hint, so it is left out.
        string? text = RegularFile.TryReadText(path, FileCaps.SideNote, out var kind, out string problem);
        if (text is null)
        {
            if (kind != RegularFile.Kind.Missing) Log.Warning($"{path} was not read ({problem}); the window opens without smoothed edges this time.");
            return null;
        }
        text = text.Trim();
        return text.Length == 0 ? null : text;
    }

    /// <summary>Remembers the renderer; a folder that cannot be written only means the next run decides as this one did.</summary>
    public static void Write(string? folder, string renderer)
    {
        if (folder is null) return;
        string target = Path.Join(folder, FileName);
        string temp = target + ".tmp";
        try
        {
            // Whatever stands in the way goes first: opening a pipe of that name to write would wait for a reader.
            File.Delete(temp);
            File.WriteAllText(temp, renderer.ReplaceLineEndings(" ") + "\n");
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception) { }
        }
    }

    /// <summary>The current OpenGL context's renderer name, or null when the driver does not say.</summary>
    public static unsafe string? Current()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return null;
        var glGetString = (delegate* unmanaged<uint, byte*>)export;
        byte* text = glGetString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
