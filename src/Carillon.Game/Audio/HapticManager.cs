using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Audio;

/// <summary>Forwards haptic pulses to the platform's haptics library while the stored vibration switch is on.</summary>
public sealed class HapticManager : Singleton<HapticManager>
{
    /// <summary>One pulse, if the game has started up and vibration is on (a fresh install vibrates).</summary>
    public void Haptic(HapticKind kind, bool defaultToRegularVibrate, bool allowVibrationOnLegacyDevices)
    {
        if (!PlayFlow.Started) return;
        var storage = StorageManager.Instance;
        if (storage is null || !storage.Vibration.IsOn) return;
        World.Service<HapticsOutput>().Library.Haptic(kind, defaultToRegularVibrate, allowVibrationOnLegacyDevices, null, -1);
    }

    /// <summary>The device's plain vibration; kept for scene controls, nothing in the game calls it.</summary>
    public void DummyFunction() => World.Service<HapticsOutput>().Library.Vibrate();
}
