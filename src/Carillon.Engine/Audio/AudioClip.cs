namespace Carillon.Engine.Audio;

/// <summary>
/// A named sound: mono 32-bit float PCM samples at a sample rate. A clip made by code may be rendered lazily: its
/// length is known at once and its samples are made on first use (or ahead of time on a worker thread, through
/// <see cref="Prepare"/>), so start-up never waits for sounds it does not play yet.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> m_Samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
        m_Samples = new Lazy<float[]>(samples);
    }

    /// <param name="render">Makes exactly <paramref name="sampleCount"/> samples; it may run on any thread, once.</param>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (sampleCount < 0) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        this.name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        m_Samples = new Lazy<float[]>(() =>
        {
            var made = render();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Sound '{name}' rendered {made.Length} samples instead of {sampleCount}.");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string name { get; }

    /// <summary>The samples, rendered now if they were not yet (a clip is read-only once made).</summary>
    public float[] Samples => m_Samples.Value;

    public int SampleCount { get; }

    public int SampleRate { get; }

    /// <summary>Whether the samples exist already.</summary>
    public bool IsRendered => m_Samples.IsValueCreated;

    public float Length => SampleRate <= 0 ? 0f : SampleCount / (float)SampleRate;

    /// <summary>Makes the samples if they are not made yet; safe to call from a worker thread.</summary>
    public void Prepare() => _ = m_Samples.Value;

    public override string ToString() => $"{name} (AudioClip)";
}
