using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Audio;

/// <summary>
/// Plays clips from a node. The source has its own voice (<see cref="Play"/> restarts it) and any number of
/// one-shot voices on top (<see cref="PlayOneShot"/>: a note struck while the previous one rings does not cut it).
/// Volume and mute act at once on every voice of the source, playing ones included; a muted source goes on playing
/// silently. Disabling or destroying the source stops all its voices.
/// </summary>
public sealed class AudioSource : Component
{
    private const int InitialOneShotCapacity = 8;

    private OneShotVoice[] m_OneShots = new OneShotVoice[InitialOneShotCapacity];
    private int m_OneShotCount;
    private int m_Voice = IAudioDevice.NoVoice;
    private float m_Volume = 1f;
    private bool m_Mute;
    private AudioSystem? m_System;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; applies to the source's voice and to each one-shot (times its scale).</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == m_Volume) return;
            m_Volume = v;
            ApplyVolumes();
        }
    }

    public bool Mute
    {
        get => m_Mute;
        set
        {
            if (value == m_Mute) return;
            m_Mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; read when the voice starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip when the source becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the source's own voice or any of its one-shots is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var device = DeviceOrNull;
            if (device is null) return false;
            if (m_Voice != IAudioDevice.NoVoice && device.IsPlaying(m_Voice)) return true;
            for (int i = 0; i < m_OneShotCount; i++)
                if (device.IsPlaying(m_OneShots[i].Voice)) return true;
            return false;
        }
    }

    /// <summary>Restarts the source's own voice with <see cref="Clip"/>; one-shots keep ringing.</summary>
    public void Play()
    {
        var device = ActiveDevice("Play");
        if (device is null) return;
        if (m_Voice != IAudioDevice.NoVoice) device.Stop(m_Voice);
        m_Voice = IAudioDevice.NoVoice;
        if (Clip is null) return;
        m_Voice = device.Play(Clip, EffectiveVolume(1f), Loop);
    }

    /// <summary>Plays the clip once on a voice of its own, over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{Name}: PlayOneShot was called without a clip.");
            return;
        }
        var device = ActiveDevice("PlayOneShot");
        if (device is null) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        int voice = device.Play(clip, EffectiveVolume(scale), false);
        if (voice == IAudioDevice.NoVoice) return;
        ForgetFinishedOneShots(device);
        if (m_OneShotCount == m_OneShots.Length) Array.Resize(ref m_OneShots, m_OneShots.Length * 2);
        m_OneShots[m_OneShotCount++] = new OneShotVoice(voice, scale);
    }

    /// <summary>Stops the source's voice and its one-shots.</summary>
    public void Stop()
    {
        var device = DeviceOrNull;
        if (device is not null)
        {
            if (m_Voice != IAudioDevice.NoVoice) device.Stop(m_Voice);
            for (int i = 0; i < m_OneShotCount; i++) device.Stop(m_OneShots[i].Voice);
        }
        m_Voice = IAudioDevice.NoVoice;
        m_OneShotCount = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float EffectiveVolume(float scale) => m_Mute ? 0f : Math.Clamp(m_Volume * scale, 0f, 1f);

    private void ApplyVolumes()
    {
        var device = DeviceOrNull;
        if (device is null) return;
        if (m_Voice != IAudioDevice.NoVoice) device.SetVolume(m_Voice, EffectiveVolume(1f));
        ForgetFinishedOneShots(device);
        for (int i = 0; i < m_OneShotCount; i++)
            device.SetVolume(m_OneShots[i].Voice, EffectiveVolume(m_OneShots[i].Scale));
    }

    private void ForgetFinishedOneShots(IAudioDevice device)
    {
        int kept = 0;
        for (int i = 0; i < m_OneShotCount; i++)
        {
            if (!device.IsPlaying(m_OneShots[i].Voice)) continue;
            m_OneShots[kept++] = m_OneShots[i];
        }
        m_OneShotCount = kept;
    }

    private IAudioDevice? ActiveDevice(string what)
    {
        // Like a built-in source, it plays as soon as its node is active, even before its own hooks have run.
        if (!Enabled || NodeOrNull is not { ActiveInHierarchy: true, IsAlive: true })
        {
            Log.Warning($"{Name}: cannot {what} on an inactive audio source.");
            return null;
        }
        return DeviceOrNull;
    }

    private IAudioDevice? DeviceOrNull
    {
        get
        {
            if (m_System is null)
            {
                var node = NodeOrNull;
                if (node is null) return null;
                m_System = node.World.Service<AudioSystem>();
            }
            return m_System.Device;
        }
    }

    private readonly record struct OneShotVoice(int Voice, float Scale);
}
