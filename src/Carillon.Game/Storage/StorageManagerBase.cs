using Carillon.Game.Core;

namespace Carillon.Game.Storage;

/// <summary>The scene-wide access to what the game remembers: the three switches and the collectable balances.</summary>
public abstract partial class StorageManagerBase : Singleton<StorageManager>
{
    protected StorageManagerBase()
    {
        Vibration = new AudioDataBase(SavedKeys.Vibration);
        Sound = new AudioData(SavedKeys.Sound, 0.7f, SavedKeys.SoundVolume);
        Music = new AudioData(SavedKeys.Music, 0.5f, SavedKeys.MusicVolume);
    }

    public AudioDataBase Vibration { get; }

    /// <summary>Sound effects and interface sounds, at 0.7 (times the player's volume) while on.</summary>
    public AudioData Sound { get; }

    /// <summary>The soundtrack, at 0.5 (times the player's volume) while on.</summary>
    public AudioData Music { get; }

    /// <summary>The stored balance under the collectable's name; 0 when never stored.</summary>
    public virtual int GetCollectable(eCollectable collectable) => StoreAccess.Prefs.GetInt(collectable.ToString(), 0);

    public virtual void SetCollectable(eCollectable collectable, int amount) => StoreAccess.Prefs.SetInt(collectable.ToString(), amount);
}
