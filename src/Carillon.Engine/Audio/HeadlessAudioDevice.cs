namespace Carillon.Engine.Audio;

/// <summary>
/// A device without a sound card: it plays nothing but keeps the record of the voices (clip, start time, volume,
/// loop, stop time), so tests can tell which clip sounded and which voices overlapped. A voice ends when it is
/// stopped or when its clip's length has passed on the clock (real time, as sound ignores the time scale).
/// The record is bounded: once it holds <see cref="RecordLimit"/> voices, the finished ones are let go, so a long
/// headless run keeps a flat memory. Play counts per clip stay exact.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    /// <summary>How many voices the record holds before finished ones are let go.</summary>
    public const int RecordLimit = 4096;

    // Oldest first and sorted by id (ids only grow; letting voices go keeps the order).
    private readonly List<HeadlessVoice> m_Voices = new(64);
    private readonly Dictionary<string, int> m_PlaysByClip = new(StringComparer.Ordinal);
    private Func<double>? m_Clock;
    private int m_LastId;

    /// <param name="clock">Seconds now; the audio system gives it the world's real-time clock when none is set.</param>
    public HeadlessAudioDevice(Func<double>? clock = null)
    {
        m_Clock = clock;
    }

    public bool IsAvailable => true;

    /// <summary>
    /// The voices on record, oldest first: every voice started so far until the record reaches
    /// <see cref="RecordLimit"/>, then the sounding ones and the most recent finished ones.
    /// </summary>
    public IReadOnlyList<HeadlessVoice> Voices => m_Voices;

    /// <summary>Voices started so far, whether still on record or not.</summary>
    public int VoicesStarted => m_LastId;

    public double Now => m_Clock?.Invoke() ?? 0d;

    internal bool HasClock => m_Clock is not null;

    internal void UseClock(Func<double> clock) => m_Clock = clock;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (m_Voices.Count >= RecordLimit) LetFinishedGo();
        int id = ++m_LastId;
        m_Voices.Add(new HeadlessVoice(id, clip, Now, Math.Clamp(volume, 0f, 1f), loop, double.PositiveInfinity));
        string name = clip.name ?? "";
        m_PlaysByClip[name] = m_PlaysByClip.GetValueOrDefault(name) + 1;
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0 || !m_Voices[i].IsSoundingAt(Now)) return;
        m_Voices[i] = m_Voices[i] with { Volume = Math.Clamp(volume, 0f, 1f) };
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0 || !m_Voices[i].IsSoundingAt(Now)) return;
        m_Voices[i] = m_Voices[i] with { StopTime = Now };
    }

    public bool IsPlaying(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && m_Voices[i].IsSoundingAt(Now);
    }

    public void Update() { }

    /// <summary>The record of one voice (it must still be on record).</summary>
    public HeadlessVoice Voice(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(voice), voice, "No voice with that id is on record.");
        return m_Voices[i];
    }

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
    public int CountPlays(string clipName) => m_PlaysByClip.GetValueOrDefault(clipName);

    /// <summary>The names of the clips on record, in the order they started.</summary>
    public List<string> PlayedClipNames()
    {
        var names = new List<string>(m_Voices.Count);
        for (int i = 0; i < m_Voices.Count; i++) names.Add(m_Voices[i].Clip.name);
        return names;
    }

    public void Dispose() { }

    private int IndexOf(int id)
    {
        int lo = 0, hi = m_Voices.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = m_Voices[mid].Id;
            if (at == id) return mid;
            if (at < id) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>Keeps the sounding voices and the newest finished ones, down to half the limit when it can.</summary>
    private void LetFinishedGo()
    {
        double now = Now;
        int toDrop = m_Voices.Count - RecordLimit / 2;
        int kept = 0;
        for (int i = 0; i < m_Voices.Count; i++)
        {
            var v = m_Voices[i];
            if (toDrop > 0 && v.EndTime <= now)
            {
                toDrop--;
                continue;
            }
            m_Voices[kept++] = v;
        }
        m_Voices.RemoveRange(kept, m_Voices.Count - kept);
    }
}
