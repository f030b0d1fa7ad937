using Carillon.Engine;
using Carillon.Engine.Hosting;

namespace Carillon.Game.Audio;

/// <summary>The world's haptics library: the desktop stand-in unless a host installs another.</summary>
public sealed class HapticsOutput : IWorldService
{
    public IHapticsLibrary Library { get; set; } = new DesktopHaptics();

    /// <summary>The stand-in's counters, when it is the library in use.</summary>
    public DesktopHaptics? Desktop => Library as DesktopHaptics;

    void IWorldService.Attach(World world) { }

    void IWorldService.OnSceneUnloaded() { }
}
