using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Carillon.Game.Config;
using Carillon.Game.Content.Audio;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Audio;

/// <summary>
/// The game's sound: three sources (music, sound effects, interface sounds) kept in step with the stored music
/// and sound switches, the default soundtrack, and the one-shots the game plays. Switching music off mutes the
/// soundtrack without stopping it; switching sound off mutes both effect sources and plays nothing new on them.
/// </summary>
public abstract class SoundManagerBase : Singleton<SoundManager>
{
    public const string MusicSourceNode = "Music Source";
    public const string SoundSourceNode = "Sound Source";
    public const string UiSoundSourceNode = "UI Sound Source";

    protected AudioSource? m_MusicSource;
    protected AudioSource? m_SoundSource;
    protected AudioSource? m_UiSoundSource;

    private readonly Action m_OnMusicValueChanged;
    private readonly Action m_OnSoundValueChanged;
    private StorageManagerBase.AudioData? m_SubscribedMusic;
    private StorageManagerBase.AudioData? m_SubscribedSound;
    private readonly HashSet<string> m_ReportedMissingClips = new(StringComparer.Ordinal);

    protected SoundManagerBase()
    {
        m_OnMusicValueChanged = onMusicValueChanged;
        m_OnSoundValueChanged = onSoundValueChanged;
    }

    public AudioSource? MusicSource => m_MusicSource;

    public AudioSource? SoundSource => m_SoundSource;

    public AudioSource? UiSoundSource => m_UiSoundSource;

    public bool IsMusicMuted => !(Storage?.Music.IsOn ?? true);

    public bool IsSFXMuted => !(Storage?.Sound.IsOn ?? true);

    /// <summary>The audio section of the game configuration (clip names); none when no configuration is loaded.</summary>
    public AudioVariablesEditor? Audio => SingletonConfigAsset<GameConfig>.Instance?.Audio;

    private static StorageManager? Storage => StorageManager.Instance;

    /// <summary>Editor step: finds the three sources by name among all descendants.</summary>
    public virtual void setRefs()
    {
        m_MusicSource = Node.FindDeepChild<AudioSource>(MusicSourceNode);
        m_SoundSource = Node.FindDeepChild<AudioSource>(SoundSourceNode);
        m_UiSoundSource = Node.FindDeepChild<AudioSource>(UiSoundSourceNode);
    }

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        onMusicValueChanged();
        onSoundValueChanged();
    }

    /// <summary>Follows the switches from now on; the settings toggles write them.</summary>
    protected override void OnEnable()
    {
        var storage = Storage;
        if (storage is null) return;
        m_SubscribedMusic = storage.Music;
        m_SubscribedSound = storage.Sound;
        m_SubscribedMusic.onValueChanged.Add(m_OnMusicValueChanged);
        m_SubscribedSound.onValueChanged.Add(m_OnSoundValueChanged);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_SubscribedMusic?.onValueChanged.Remove(m_OnMusicValueChanged);
        m_SubscribedSound?.onValueChanged.Remove(m_OnSoundValueChanged);
        m_SubscribedMusic = null;
        m_SubscribedSound = null;
    }

    /// <summary>Plays an interface sound once; with none given, the configured button click.</summary>
    public virtual void PlayUIClickSound(AudioClip? clickSound)
    {
        if (IsSFXMuted) return;
        if (clickSound is not null)
        {
            m_UiSoundSource?.PlayOneShot(clickSound, 1f);
            return;
        }
        if (m_UiSoundSource is null || m_UiSoundSource.Clip is null)
        {
            Log.Error("Button click sound wasn't set!");
            return;
        }
        m_UiSoundSource.PlayOneShot(Clip(Audio?.UiButtonDefaultSound), 1f);
    }

    /// <summary>Plays a game sound once over whatever is ringing, at the sound channel's volume.</summary>
    public virtual void PlaySFX(AudioClip? audioClip)
    {
        if (IsSFXMuted) return;
        var storage = Storage;
        m_SoundSource?.PlayOneShot(audioClip, storage?.Sound.Value ?? 0.7f);
    }

    /// <summary>
    /// Plays the configured sound of that name (a melody note, the pop...) as <see cref="PlaySFX(AudioClip)"/>;
    /// an unknown name is reported once and plays nothing.
    /// </summary>
    public void PlaySFX(string? clipName)
    {
        if (IsSFXMuted) return;
        var clip = Clip(clipName);
        if (clip is not null) PlaySFX(clip);
    }

    /// <summary>Starts the soundtrack (the configured default when none is given), unless music is off.</summary>
    public void PlayMusic(AudioClip? soundtrack)
    {
        if (IsMusicMuted) return;
        soundtrack ??= Clip(Audio?.DefaultSoundtrack);
        if (soundtrack is null) return;
        if (m_MusicSource is null) return;
        m_MusicSource.Clip = soundtrack;
        playMusic();
    }

    /// <summary>
    /// The generated clip a configuration name stands for; an unknown name is reported once and gives none.
    /// </summary>
    public AudioClip? Clip(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName)) return null;
        if (SoundLibrary.Shared.TryGet(clipName, out var clip)) return clip;
        if (m_ReportedMissingClips.Add(clipName)) Log.Error($"There is no sound called '{clipName}'.");
        return null;
    }

    private void playMusic()
    {
        if (m_MusicSource is null) return;
        if (m_MusicSource.IsPlaying) return;
        if (m_MusicSource.Clip is null)
        {
            Log.Error("Music audio clip wasn't set!");
            return;
        }
        m_MusicSource.Play();
    }

    private void onMusicValueChanged()
    {
        if (m_MusicSource is null) return;
        m_MusicSource.Volume = Storage?.Music.Value ?? 0.5f;
        m_MusicSource.Mute = IsMusicMuted;
    }

    private void onSoundValueChanged()
    {
        float volume = Storage?.Sound.Value ?? 0.7f;
        if (m_SoundSource is not null) m_SoundSource.Volume = volume;
        if (m_UiSoundSource is not null) m_UiSoundSource.Volume = volume;
        bool muted = IsSFXMuted;
        if (m_SoundSource is not null) m_SoundSource.Mute = muted;
        if (m_UiSoundSource is not null) m_UiSoundSource.Mute = muted;
    }

    protected void updateAudioSourcesMuteState()
    {
        onMusicValueChanged();
        onSoundValueChanged();
    }
}
