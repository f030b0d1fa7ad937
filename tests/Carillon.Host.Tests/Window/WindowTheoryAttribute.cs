using System.Runtime.InteropServices;

namespace Carillon.Host.Tests.Window;

/// <summary>A table of window tests; skipped, with the reason, when the machine has no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux)
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run to include the window tests).";
    }
}
