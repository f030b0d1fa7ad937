namespace Carillon.Engine.Raylib;

/// <summary>
/// The thread that keeps the music streams filled, every few milliseconds, whatever the frames are doing: a frame
/// that takes long (a level loading, a busy machine) no longer leaves the music without samples. The main thread
/// adds, changes and removes voices under the same lock the feeder holds while it writes.
/// </summary>
internal sealed class MusicFeeder : IDisposable
{
    private const int IntervalMilliseconds = 5;

    private readonly List<MusicVoice> m_Voices = new();
    private Thread? m_Thread;
    private volatile bool m_Stopping;

    /// <summary>The lock the voices are touched under.</summary>
    public object Gate { get; } = new();

    /// <summary>Adds a started voice (with <see cref="Gate"/> held) and starts the thread on the first one.</summary>
    public void Add(MusicVoice voice)
    {
        m_Voices.Add(voice);
        if (m_Thread is not null) return;
        m_Thread = new Thread(Run)
        {
            Name = "Carillon music feeder",
            IsBackground = true,
            Priority = ThreadPriority.AboveNormal,
        };
        m_Thread.Start();
    }

    /// <summary>Frees the voices that have faded out (with <see cref="Gate"/> held).</summary>
    public void ReleaseFinished()
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            if (!m_Voices[i].Finished) continue;
            m_Voices[i].Dispose();
            m_Voices.RemoveAt(i);
        }
    }

    private void Run()
    {
        while (!m_Stopping)
        {
            lock (Gate)
            {
                for (int i = 0; i < m_Voices.Count; i++) m_Voices[i].Refill();
            }
            Thread.Sleep(IntervalMilliseconds);
        }
    }

    /// <summary>Ends the thread and frees every voice.</summary>
    public void Dispose()
    {
        m_Stopping = true;
        m_Thread?.Join();
        lock (Gate)
        {
            foreach (var voice in m_Voices) voice.Dispose();
            m_Voices.Clear();
        }
    }
}
