using System.Runtime.InteropServices;

namespace Carillon.Engine.Storage;

/// <summary>
/// Reads files the game is handed (its save, its content, a font) only when they are plain files: a named pipe
/// would block the start for ever and a device such as /dev/zero would never end, so neither is opened at all.
/// </summary>
public static partial class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    /// <summary>What the path names, as far as reading it goes.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Folder,
        Other,
    }

    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux()) return FromMode(LinuxMode(path));
        if (OperatingSystem.IsMacOS()) return FromMode(MacMode(path));
        if (Directory.Exists(path)) return Kind.Folder;
        if (!File.Exists(path)) return Kind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.Other : Kind.Regular;
    }

    /// <summary>
    /// The whole file, or null with the reason (missing, not a plain file, bigger than <paramref name="maxBytes"/>,
    /// unreadable); <paramref name="kind"/> says what the path named.
    /// </summary>
    public static byte[]? TryReadAll(string path, long maxBytes, out Kind kind, out string problem)
    {
        problem = "";
        kind = KindOf(path);
        switch (kind)
        {
            case Kind.Missing:
                problem = "there is no such file";
                return null;
            case Kind.Folder:
                problem = "it is a folder, not a file";
                return null;
            case Kind.Other:
                problem = "it is not a plain file (a pipe or a device)";
                return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = $"it is {length} bytes, more than the {maxBytes} such a file can be";
                return null;
            }
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (FileNotFoundException)
        {
            kind = Kind.Missing;
            problem = "there is no such file";
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            kind = Kind.Missing;
            problem = "there is no such file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be opened: {e.Message}";
            return null;
        }
    }

    private static Kind FromMode(int mode) => mode < 0 ? Kind.Missing : (mode & TypeMask) switch
    {
        RegularType => Kind.Regular,
        FolderType => Kind.Folder,
        _ => Kind.Other,
    };

    // statx's buffer has the same layout on every Linux machine: the mode is the 16-bit word at byte 28.
    private static unsafe int LinuxMode(string path)
    {
        byte* buffer = stackalloc byte[256];
        if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return -1;
        return *(ushort*)(buffer + 28);
    }

    // macOS's stat: a 32-bit device number, then the 16-bit mode.
    private static unsafe int MacMode(string path)
    {
        byte* buffer = stackalloc byte[256];
        if (stat(path, buffer) != 0) return -1;
        return *(ushort*)(buffer + 4);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int stat(string path, byte* buffer);
}
