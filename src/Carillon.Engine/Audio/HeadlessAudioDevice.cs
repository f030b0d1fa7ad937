namespace Carillon.Engine.Audio;

/// <summary>
/// A device without a sound card: it plays nothing but keeps the record of every voice (clip, start time, volume,
/// loop, stop time), so tests can tell which clip sounded and which voices overlapped. A voice ends when it is
/// stopped or when its clip's length has passed on the clock (real time, as sound ignores the time scale).
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly List<HeadlessVoice> m_Voices = new(64);
    private Func<double>? m_Clock;

    /// <param name="clock">Seconds now; the audio system gives it the world's real-time clock when none is set.</param>
    public HeadlessAudioDevice(Func<double>? clock = null)
    {
        m_Clock = clock;
    }

    public bool IsAvailable => true;

    /// <summary>Every voice started so far, oldest first; a voice's id is its place in this list plus one.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => m_Voices;

    public double Now => m_Clock?.Invoke() ?? 0d;

    internal bool HasClock => m_Clock is not null;

    internal void UseClock(Func<double> clock) => m_Clock = clock;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = m_Voices.Count + 1;
        m_Voices.Add(new HeadlessVoice(id, clip, Now, Math.Clamp(volume, 0f, 1f), loop, double.PositiveInfinity));
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsPlaying(voice)) return;
        int i = voice - 1;
        m_Voices[i] = m_Voices[i] with { Volume = Math.Clamp(volume, 0f, 1f) };
    }

    public void Stop(int voice)
    {
        if (!IsPlaying(voice)) return;
        int i = voice - 1;
        m_Voices[i] = m_Voices[i] with { StopTime = Now };
    }

    public bool IsPlaying(int voice)
    {
        if (voice <= 0 || voice > m_Voices.Count) return false;
        return m_Voices[voice - 1].IsSoundingAt(Now);
    }

    public void Update() { }

    /// <summary>The record of one voice.</summary>
    public HeadlessVoice Voice(int voice) => m_Voices[voice - 1];

    /// <summary>How many voices are sounding now.</summary>
    public int CountPlaying()
    {
        double now = Now;
        int n = 0;
        for (int i = 0; i < m_Voices.Count; i++)
            if (m_Voices[i].IsSoundingAt(now)) n++;
        return n;
    }

    /// <summary>How many times a clip of that name was started.</summary>
    public int CountPlays(string clipName)
    {
        int n = 0;
        for (int i = 0; i < m_Voices.Count; i++)
            if (m_Voices[i].Clip.name == clipName) n++;
        return n;
    }

    /// <summary>The names of the clips started so far, in order.</summary>
    public List<string> PlayedClipNames()
    {
        var names = new List<string>(m_Voices.Count);
        for (int i = 0; i < m_Voices.Count; i++) names.Add(m_Voices[i].Clip.name);
        return names;
    }

    public void Dispose() { }
}
