using Carillon.Engine.Audio;

namespace Carillon.Game.Content.Audio;

/// <summary>
/// The melodies as clips, one clip per note in playing order, named after the tune ("ode.01", "ode.02"...), so the
/// game's configuration can name them. Clips are made when a melody is first asked for; their samples are
/// rendered when first played, or ahead of time on a worker thread through <see cref="PrepareInBackground"/>.
/// </summary>
public sealed class MelodyLibrary
{
    public const int SampleRate = 44100;
    private const float NotePeak = 0.8f;

    private readonly Dictionary<string, MelodyScore> m_Scores = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MelodyScore>.AlternateLookup<ReadOnlySpan<char>> m_ScoresBySpan;

    // Replaced whole under the gate (once per melody) and read without it: a note played mid-level neither
    // allocates nor waits.
    private volatile Dictionary<string, AudioClip[]> m_Clips = new(StringComparer.Ordinal);
    private volatile Dictionary<string, AudioClip> m_ClipsByName = new(StringComparer.Ordinal);
    private readonly NoteSampleCache m_Notes = new(SampleRate, NotePeak);
    private readonly List<string> m_Names = new();
    private readonly object m_Gate = new();

    public MelodyLibrary() : this(MelodyScores.All) { }

    public MelodyLibrary(IEnumerable<MelodyScore> scores)
    {
        foreach (var score in scores)
        {
            if (!m_Scores.TryAdd(score.Name, score))
                throw new ArgumentException($"Two melodies are called '{score.Name}'.", nameof(scores));
            m_Names.Add(score.Name);
        }
        m_ScoresBySpan = m_Scores.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The game's melodies; clips are immutable, so every world shares them.</summary>
    public static MelodyLibrary Shared { get; } = new();

    /// <summary>The melody names in level order.</summary>
    public IReadOnlyList<string> Names => m_Names;

    public MelodyScore Score(string melody) =>
        m_Scores.TryGetValue(melody, out var score) ? score : throw UnknownMelody(melody);

    /// <summary>The melody's clips in playing order.</summary>
    public IReadOnlyList<AudioClip> Get(string melody) =>
        TryGet(melody, out var clips) ? clips : throw UnknownMelody(melody);

    public bool TryGet(string melody, out IReadOnlyList<AudioClip> clips)
    {
        if (!m_Scores.TryGetValue(melody, out var score))
        {
            clips = Array.Empty<AudioClip>();
            return false;
        }
        clips = ClipsOf(score);
        return true;
    }

    /// <summary>One note's clip by its name ("ode.05").</summary>
    public bool TryGetClip(string clipName, out AudioClip clip)
    {
        if (m_ClipsByName.TryGetValue(clipName, out clip!)) return true;
        clip = null!;
        int dot = clipName.LastIndexOf('.');
        if (dot <= 0 || !m_ScoresBySpan.TryGetValue(clipName.AsSpan(0, dot), out var score)) return false;
        var clips = ClipsOf(score);
        foreach (var c in clips)
        {
            if (c.name != clipName) continue;
            clip = c;
            return true;
        }
        return false;
    }

    /// <summary>Renders the melody's notes on a worker thread, so its first notes play without a wait.</summary>
    public Task PrepareInBackground(string melody)
    {
        var clips = Get(melody);
        return Task.Run(() =>
        {
            foreach (var clip in clips) clip.Prepare();
        });
    }

    private AudioClip[] ClipsOf(MelodyScore score)
    {
        if (m_Clips.TryGetValue(score.Name, out var made)) return made;
        lock (m_Gate)
        {
            if (m_Clips.TryGetValue(score.Name, out made)) return made;
            var notes = score.Notes;
            made = new AudioClip[notes.Count];
            for (int i = 0; i < made.Length; i++)
            {
                var note = notes[i];
                made[i] = new AudioClip(score.ClipName(i), SampleRate, m_Notes.SampleCount(note), () => m_Notes.Get(note));
            }
            var byName = new Dictionary<string, AudioClip>(m_ClipsByName, StringComparer.Ordinal);
            foreach (var clip in made) byName.TryAdd(clip.name, clip);
            m_ClipsByName = byName;
            m_Clips = new Dictionary<string, AudioClip[]>(m_Clips, StringComparer.Ordinal) { [score.Name] = made };
            return made;
        }
    }

    private static KeyNotFoundException UnknownMelody(string melody) => new($"There is no melody called '{melody}'.");
}
