namespace Carillon.Host.Tests.Window;

/// <summary>The screens desktop players have, each a virtual display with openbox, started once for the tests that share them.</summary>
public sealed class DesktopScreens : IDisposable
{
    public static readonly (int Width, int Height)[] Sizes = { (1366, 768), (1280, 800), (1920, 1080), (2560, 1440) };

    private readonly Lazy<VirtualDesktop[]> m_Desktops = new(() =>
    {
        var made = new VirtualDesktop[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++) made[i] = VirtualDesktop.Start(Sizes[i].Width, Sizes[i].Height);
        return made;
    });

    public IReadOnlyList<VirtualDesktop> Desktops => m_Desktops.Value;

    public void Dispose()
    {
        if (!m_Desktops.IsValueCreated) return;
        foreach (var desktop in m_Desktops.Value) desktop.Dispose();
    }
}
