using System.Runtime.InteropServices;

namespace Carillon.Engine.Storage;

/// <summary>
/// Puts a folder's entries on disk after a rename, so that a power cut cannot bring back the old name. Windows
/// journals its renames itself; on Linux and macOS the folder is opened and synced like a file.
/// </summary>
public static partial class FolderSync
{
    /// <summary>True when the folder's entries reached the disk, or the platform needs no such step.</summary>
    public static bool Sync(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        int fd = open(folder, 0);
        if (fd < 0) return false;
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            _ = close(fd);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
