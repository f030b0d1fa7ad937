namespace Carillon.Host.Tests.Window;

/// <summary>A test on virtual desktops of its own with a window manager; skipped, with the reason, where none can be made.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (VirtualDesktop.Missing() is { } missing) Skip = $"No desktop with a window manager: {missing} (.ci/run installs Xvfb and openbox).";
    }
}
