using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;

namespace Carillon.Engine.Audio;

/// <summary>
/// The world's sound output: owns the device the sources play on and gives it its frame update. A world starts
/// with the headless device; the desktop host installs its own, or a silent one when the machine has no sound.
/// </summary>
public sealed class AudioSystem : IWorldService, IFrameSystem, IDisposable
{
    private World? m_World;
    private bool m_SaidSilent;

    public AudioSystem() : this(new HeadlessAudioDevice()) { }

    public AudioSystem(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
        SaySilentOnce();
    }

    public IAudioDevice Device { get; private set; }

    /// <summary>The headless device's record, when that is the device in use.</summary>
    public HeadlessAudioDevice? Headless => Device as HeadlessAudioDevice;

    /// <summary>Replaces the device (the host does this before the scene loads); the old one is shut.</summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, Device)) return;
        var old = Device;
        Device = device;
        old.Dispose();
        GiveClock();
        SaySilentOnce();
    }

    void IWorldService.Attach(World world)
    {
        m_World = world;
        world.AddSystem(FrameStage.FrameEnd, this);
        GiveClock();
    }

    void IWorldService.OnSceneUnloaded() { }

    void IFrameSystem.Run(World world) => Device.Update();

    public void Dispose() => Device.Dispose();

    private void GiveClock()
    {
        if (m_World is null || Device is not HeadlessAudioDevice headless || headless.HasClock) return;
        var clock = m_World.Clock;
        headless.UseClock(() => clock.UnscaledTimeAsDouble);
    }

    private void SaySilentOnce()
    {
        if (Device.IsAvailable || m_SaidSilent) return;
        m_SaidSilent = true;
        string reason = Device is SilentAudioDevice silent ? silent.Reason : "the sound device is unavailable";
        Log.Warning($"No sound: {reason}. The game runs silently.");
    }
}
