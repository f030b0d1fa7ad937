namespace Carillon.Engine.Audio;

/// <summary>
/// The host's sound output, as the engine's sources use it. A voice is one playing copy of a clip; several voices
/// may play the same clip at once (one-shots overlap). The device uploads a clip's samples on the clip's first play
/// and keeps them for later plays. A generated clip may not be rendered yet (<see cref="AudioClip.IsRendered"/>):
/// rather than wait on the main thread, a device may call <see cref="AudioClip.Prepare"/> on a worker and start the
/// voice when the samples are there; the voice counts as playing meanwhile. Volumes are 0..1. Everything is called
/// on the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when there is no sound output; every call still works and plays nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Starts the clip from its beginning on a new voice and returns the voice's id (always above zero), or
    /// <see cref="NoVoice"/> when nothing could be started. A looping voice repeats without a gap until stopped.
    /// </summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Changes the volume of a playing voice; an unknown or finished voice is ignored.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice at once; an unknown or finished voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Whether the voice is still sounding (a looping voice until it is stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame: feeds streams, restarts loops, retires finished voices.</summary>
    void Update();

    /// <summary>The id that names no voice.</summary>
    public const int NoVoice = 0;
}
