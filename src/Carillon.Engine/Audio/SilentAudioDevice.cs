namespace Carillon.Engine.Audio;

/// <summary>The device used when the machine has no sound output: nothing plays, nothing fails.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public SilentAudioDevice(string reason = "no audio device")
    {
        Reason = reason;
    }

    /// <summary>Why there is no sound, for the one log line.</summary>
    public string Reason { get; }

    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, bool loop) => IAudioDevice.NoVoice;

    public void SetVolume(int voice, float volume) { }

    public void Stop(int voice) { }

    public bool IsPlaying(int voice) => false;

    public void Update() { }

    public void Dispose() { }
}
