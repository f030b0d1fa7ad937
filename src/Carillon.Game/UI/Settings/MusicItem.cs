using Carillon.Game.Storage;

namespace Carillon.Game.UI.Settings;

/// <summary>The settings switch stored under "Music".</summary>
public sealed class MusicItem : SettingsItem
{
    protected override StorageManagerBase.AudioDataBase? m_AudioData => StorageManager.Instance?.Music;
}
