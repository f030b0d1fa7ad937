using System.Collections.Concurrent;

namespace Carillon.Game.Content.Audio;

/// <summary>
/// Rendered struck notes by pitch and length: every melody note of the same pitch and ring shares one sample
/// array, and each is rendered once, on whichever thread asks first.
/// </summary>
internal sealed class NoteSampleCache
{
    private readonly ConcurrentDictionary<(int midi, int samples), Lazy<float[]>> m_Notes = new();
    private readonly int m_SampleRate;
    private readonly float m_Peak;

    public NoteSampleCache(int sampleRate, float peak)
    {
        m_SampleRate = sampleRate;
        m_Peak = peak;
    }

    public int SampleRate => m_SampleRate;

    public int SampleCount(MelodyNote note) => StruckNoteSynth.SampleCount(note.Beats, m_SampleRate);

    public float[] Get(MelodyNote note)
    {
        var lazy = m_Notes.GetOrAdd((note.Midi, SampleCount(note)), static (_, arg) => new Lazy<float[]>(
            () => StruckNoteSynth.Render(Pitch.Frequency(arg.note.Midi), arg.note.Beats, arg.self.m_Peak, arg.self.m_SampleRate),
            LazyThreadSafetyMode.ExecutionAndPublication), (note, self: this));
        return lazy.Value;
    }
}
