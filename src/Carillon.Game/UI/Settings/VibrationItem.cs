using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>The settings switch stored under "Vibration".</summary>
public sealed class VibrationItem : SettingsItem
{
    protected override StorageManagerBase.AudioDataBase? m_AudioData => StorageManager.Instance?.Vibration;
}
