using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Carillon.Engine.Files;

/// <summary>
/// The one way the game reads a file it did not make in this run (its save, content, a level, a font, a note kept
/// beside the save): only a plain file, no bigger than the cap of its kind (<see cref="FileCaps"/>). What the path
/// names (through any link) is looked at before opening; the file is then opened without waiting (a pipe swapped in
/// meanwhile would otherwise hold the open for ever) and looked at again through the open handle, so a device such
/// as /dev/zero or a pipe is never read. Every refusal comes with its reason in words.
/// </summary>
public static partial class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinuxReadWithoutWaiting = 0x800 | 0x100 | 0x80000; // O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const int MacReadWithoutWaiting = 0x4 | 0x20000 | 0x1000000; // O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const uint WindowsDiskFile = 1; // FILE_TYPE_DISK

    /// <summary>What the path names, as far as reading it goes.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Folder,
        Other,
    }

    /// <summary>What the path names, following links.</summary>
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
        using var handle = TryOpen(path, out kind, out problem);
        if (handle is null) return null;
        try
        {
            return ReadBounded(handle, maxBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message}";
            return null;
        }
    }

    /// <summary>The whole file as UTF-8 text (an editor's byte-order mark left out), or null with the reason.</summary>
    public static string? TryReadText(string path, long maxBytes, out Kind kind, out string problem)
    {
        var bytes = TryReadAll(path, maxBytes, out kind, out problem);
        if (bytes is null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return null;
        }
    }

    /// <summary>
    /// The file open for reading from its start, for a reader that takes it in pieces; null with the reason when it
    /// is missing, not a plain file, or already bigger than <paramref name="maxBytes"/>. The reader must still stop
    /// at <paramref name="maxBytes"/>: the file may grow while it is read.
    /// </summary>
    public static FileStream? TryOpenRead(string path, long maxBytes, out Kind kind, out string problem)
    {
        var handle = TryOpen(path, out kind, out problem);
        if (handle is null) return null;
        try
        {
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                problem = TooBig(length, maxBytes);
                handle.Dispose();
                return null;
            }
            return new FileStream(handle, FileAccess.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            handle.Dispose();
            problem = $"it cannot be read: {e.Message}";
            return null;
        }
    }

    private static string TooBig(long length, long maxBytes) => $"it is {length} bytes or more, more than the {maxBytes} such a file can be";

    private static SafeFileHandle? TryOpen(string path, out Kind kind, out string problem)
    {
        problem = "";
        if (path.Length == 0 || path.Contains('\0'))
        {
            kind = Kind.Missing;
            problem = "it is not a usable path";
            return null;
        }
        try
        {
            kind = KindOf(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            kind = Kind.Missing;
            problem = $"it cannot be looked at: {e.Message}";
            return null;
        }
        if (!Refuse(kind, ref problem)) return null;
        SafeFileHandle? handle;
        try
        {
            handle = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? OpenUnix(path, ref kind, ref problem) : OpenWindows(path, ref kind, ref problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"it cannot be opened: {e.Message}";
            return null;
        }
        return handle;
    }

    // False, with the reason, for anything but a plain file.
    private static bool Refuse(Kind kind, ref string problem)
    {
        switch (kind)
        {
            case Kind.Missing:
                problem = "there is no such file";
                return false;
            case Kind.Folder:
                problem = "it is a folder, not a file";
                return false;
            case Kind.Other:
                problem = "it is not a plain file (a pipe or a device)";
                return false;
            default:
                return true;
        }
    }

    private static SafeFileHandle? OpenUnix(string path, ref Kind kind, ref string problem)
    {
        int fd = open(path, OperatingSystem.IsLinux() ? LinuxReadWithoutWaiting : MacReadWithoutWaiting);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // ENOENT: gone since it was looked at.
            if (error == 2)
            {
                kind = Kind.Missing;
                problem = "there is no such file";
            }
            else
            {
                problem = $"it cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}";
            }
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // What was opened, not what the name said a moment ago.
        kind = FromMode(OperatingSystem.IsLinux() ? LinuxOpenMode(fd) : MacOpenMode(fd));
        if (kind == Kind.Missing) kind = Kind.Other;
        if (Refuse(kind, ref problem)) return handle;
        handle.Dispose();
        return null;
    }

    private static SafeFileHandle? OpenWindows(string path, ref Kind kind, ref string problem)
    {
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (!OperatingSystem.IsWindows() || GetFileType(handle) == WindowsDiskFile) return handle;
        handle.Dispose();
        kind = Kind.Other;
        Refuse(kind, ref problem);
        return null;
    }

    // Reads to the end, never more than the cap: the length the system gives is only where to start.
    private static byte[]? ReadBounded(SafeFileHandle handle, long maxBytes, out string problem)
    {
        problem = "";
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            problem = TooBig(length, maxBytes);
            return null;
        }
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(length, 0) + 1)];
        long read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read > maxBytes)
                {
                    problem = TooBig(read, maxBytes);
                    return null;
                }
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int got = RandomAccess.Read(handle, buffer.AsSpan((int)read), read);
            if (got == 0) break;
            read += got;
        }
        if (read > maxBytes)
        {
            problem = TooBig(read, maxBytes);
            return null;
        }
        if (read != buffer.Length) Array.Resize(ref buffer, (int)read);
        return buffer;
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

    private static unsafe int LinuxOpenMode(int fd)
    {
        byte* buffer = stackalloc byte[256];
        if (statx(fd, "", AtEmptyPath, StatxType, buffer) != 0) return -1;
        return *(ushort*)(buffer + 28);
    }

    // macOS's stat: a 32-bit device number, then the 16-bit mode.
    private static unsafe int MacMode(string path)
    {
        byte* buffer = stackalloc byte[256];
        if (stat(path, buffer) != 0) return -1;
        return *(ushort*)(buffer + 4);
    }

    private static unsafe int MacOpenMode(int fd)
    {
        byte* buffer = stackalloc byte[256];
        if (fstat(fd, buffer) != 0) return -1;
        return *(ushort*)(buffer + 4);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int stat(string path, byte* buffer);

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int fstat(int fd, byte* buffer);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(SafeFileHandle handle);
}
