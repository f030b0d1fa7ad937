using System.Runtime.InteropServices;

namespace Carillon.Host.Tests.Startup;

/// <summary>
/// Swaps what two paths name in one step of the file system, so a program watching either never finds it missing:
/// a folder and a file trade places at once.
/// </summary>
public static class PathSwap
{
    private const int CurrentFolder = -100;
    private const uint LinuxExchange = 2;
    private const uint MacSwap = 2;

    public static void Exchange(string first, string second)
    {
        int result;
        if (OperatingSystem.IsLinux()) result = renameat2(CurrentFolder, first, CurrentFolder, second, LinuxExchange);
        else if (OperatingSystem.IsMacOS()) result = renamex_np(first, second, MacSwap);
        else throw new PlatformNotSupportedException("no one-step swap of two paths here");
        if (result != 0) throw new IOException($"{first} and {second} could not be swapped (errno {Marshal.GetLastPInvokeError()}).");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat2(int fromFolder, string from, int toFolder, string to, uint flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int renamex_np(string from, string to, uint flags);
}
