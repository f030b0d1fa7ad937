namespace Carillon.Game.Audio;

/// <summary>The platform's vibration: one pulse operation and the plain device vibration.</summary>
public interface IHapticsLibrary
{
    /// <param name="hostObject">The object the pulse belongs to, if any (the game passes none).</param>
    /// <param name="controllerId">The controller to pulse; −1 for the device itself.</param>
    void Haptic(HapticKind kind, bool defaultToRegularVibrate, bool allowVibrationOnLegacyDevices, object? hostObject, int controllerId);

    /// <summary>The device's plain vibration.</summary>
    void Vibrate();
}
