using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>The settings switch stored under "Sound".</summary>
public sealed class SoundItem : SettingsItem
{
    protected override StorageManagerBase.AudioDataBase? m_AudioData => StorageManager.Instance?.Sound;
}
