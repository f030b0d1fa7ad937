using Carillon.Engine.Diagnostics;

namespace Carillon.Game.Audio;

/// <summary>
/// A desktop has nothing to vibrate: the pulses are counted and written to the debug log, so a run shows when
/// a phone would have buzzed.
/// </summary>
public sealed class DesktopHaptics : IHapticsLibrary
{
    public int PulseCount { get; private set; }

    public int VibrateCount { get; private set; }

    public HapticKind LastKind { get; private set; } = HapticKind.None;

    public bool LastDefaultToRegularVibrate { get; private set; }

    public bool LastAllowVibrationOnLegacyDevices { get; private set; }

    public int LastControllerId { get; private set; }

    public void Haptic(HapticKind kind, bool defaultToRegularVibrate, bool allowVibrationOnLegacyDevices, object? hostObject, int controllerId)
    {
        PulseCount++;
        LastKind = kind;
        LastDefaultToRegularVibrate = defaultToRegularVibrate;
        LastAllowVibrationOnLegacyDevices = allowVibrationOnLegacyDevices;
        LastControllerId = controllerId;
        Log.Debug($"Haptic pulse {kind} ({PulseCount} so far).");
    }

    public void Vibrate()
    {
        VibrateCount++;
        Log.Debug($"Device vibration ({VibrateCount} so far).");
    }
}
