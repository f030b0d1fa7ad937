using Carillon.Engine.Audio;

namespace Carillon.Game.Content.Audio;

/// <summary>
/// The game's generated sounds by name: the soundtrack, the pop, the block hit and explosion, the interface
/// click, and (through <see cref="MelodyLibrary"/>) every melody note. The clips exist at once; their samples are
/// rendered on first play or ahead of time on a worker thread (<see cref="PrepareInBackground"/>), so making
/// the library costs start-up nothing.
/// </summary>
public sealed class SoundLibrary
{
    public const int SampleRate = 44100;

    private readonly Dictionary<string, AudioClip> m_Clips = new(StringComparer.Ordinal);
    private readonly MelodyLibrary m_Melodies;
    private Task? m_Preparing;
    private readonly object m_Gate = new();

    public SoundLibrary() : this(MelodyLibrary.Shared) { }

    public SoundLibrary(MelodyLibrary melodies)
    {
        m_Melodies = melodies;
        Soundtrack = Add(SoundNames.Soundtrack, SoundtrackComposer.SampleCount(SampleRate), static () => SoundtrackComposer.Render(SampleRate));
        Pop = Add(SoundNames.Pop, SoundShaping.Samples(EffectSounds.PopSeconds, SampleRate), static () => EffectSounds.Pop(SampleRate));
        BlockHit = Add(SoundNames.BlockHit, SoundShaping.Samples(EffectSounds.BlockHitSeconds, SampleRate), static () => EffectSounds.BlockHit(SampleRate));
        BlockExplosion = Add(SoundNames.BlockExplosion, SoundShaping.Samples(EffectSounds.BlockExplosionSeconds, SampleRate), static () => EffectSounds.BlockExplosion(SampleRate));
        UiClick = Add(SoundNames.UiClick, SoundShaping.Samples(EffectSounds.UiClickSeconds, SampleRate), static () => EffectSounds.UiClick(SampleRate));
        Win = Add(SoundNames.Win, SoundShaping.Samples(RewardSounds.WinSeconds, SampleRate), static () => RewardSounds.Win(SampleRate));
        CoinLanding = Add(SoundNames.CoinLanding, SoundShaping.Samples(RewardSounds.CoinSeconds, SampleRate), static () => RewardSounds.Coin(SampleRate));
    }

    /// <summary>The game's sounds; clips are immutable, so every world shares them.</summary>
    public static SoundLibrary Shared { get; } = new();

    public MelodyLibrary Melodies => m_Melodies;

    /// <summary>The calm background loop (about 27 s, loops without a seam).</summary>
    public AudioClip Soundtrack { get; }

    public AudioClip Pop { get; }

    public AudioClip BlockHit { get; }

    public AudioClip BlockExplosion { get; }

    public AudioClip UiClick { get; }

    /// <summary>The bells of the win screen.</summary>
    public AudioClip Win { get; }

    /// <summary>A coin landing in the wallet.</summary>
    public AudioClip CoinLanding { get; }

    /// <summary>The names of the library's own sounds (melody notes are named by their melody).</summary>
    public IEnumerable<string> Names => m_Clips.Keys;

    /// <summary>A sound or a melody note by name.</summary>
    public bool TryGet(string name, out AudioClip clip)
    {
        if (m_Clips.TryGetValue(name, out clip!)) return true;
        return m_Melodies.TryGetClip(name, out clip);
    }

    /// <summary>
    /// Renders the soundtrack and the effects on a worker thread; started once at start-up so the first play
    /// finds them ready. Calling it again returns the same task.
    /// </summary>
    public Task PrepareInBackground()
    {
        lock (m_Gate)
        {
            return m_Preparing ??= Task.Run(() =>
            {
                Soundtrack.Prepare();
                foreach (var clip in m_Clips.Values) clip.Prepare();
            });
        }
    }

    private AudioClip Add(string name, int sampleCount, Func<float[]> render)
    {
        var clip = new AudioClip(name, SampleRate, sampleCount, render);
        m_Clips.Add(name, clip);
        return clip;
    }
}
