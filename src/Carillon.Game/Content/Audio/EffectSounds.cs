namespace Carillon.Game.Content.Audio;

/// <summary>
/// The game's short sounds, made by code: the bubbly pop of a ball that vanishes, the glassy tink of a ball
/// against a block, the crash of a block breaking and the soft tick of a button. Each starts and ends on silence.
/// </summary>
public static class EffectSounds
{
    public const double PopSeconds = 0.18;
    public const double BlockHitSeconds = 0.35;
    public const double BlockExplosionSeconds = 0.9;
    public const double UiClickSeconds = 0.05;

    // Glass rings at ratios far from harmonic, which is what tells it from a bell.
    private static readonly double[] s_GlassRatios = { 1.0, 2.32, 4.25, 6.63 };
    private static readonly double[] s_GlassLevels = { 1.0, 0.5, 0.25, 0.12 };
    private static readonly double[] s_GlassDecay = { 1.0, 0.7, 0.45, 0.3 };

    /// <summary>A rising "bloop": a sine swept quickly upwards under a fast decay.</summary>
    public static float[] Pop(int sampleRate)
    {
        var samples = new float[SoundShaping.Samples(PopSeconds, sampleRate)];
        double phase = 0.0, phase2 = 0.0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)sampleRate;
            double f = 260.0 + 700.0 * (1.0 - Math.Exp(-t / 0.03));
            phase += 2.0 * Math.PI * f / sampleRate;
            phase2 += 2.0 * Math.PI * 2.0 * f / sampleRate;
            double env = Math.Exp(-t / 0.04);
            samples[i] = (float)((Math.Sin(phase) + 0.2 * Math.Sin(phase2)) * env);
        }
        SoundShaping.SoftenEdges(samples, SoundShaping.Samples(0.002, sampleRate), SoundShaping.Samples(0.03, sampleRate));
        SoundShaping.Normalise(samples, 0.7f);
        return samples;
    }

    /// <summary>A short glassy tink with a breath of noise at the strike.</summary>
    public static float[] BlockHit(int sampleRate)
    {
        int n = SoundShaping.Samples(BlockHitSeconds, sampleRate);
        var samples = StruckNoteSynth.Render(1480.0, n, 0.09, s_GlassRatios, s_GlassLevels, s_GlassDecay, 1f, sampleRate);
        var noise = new NoiseSource(0xB10Cu);
        int strike = SoundShaping.Samples(0.012, sampleRate);
        for (int i = 1; i < strike && i < n; i++)
            samples[i] += noise.Next() * 0.25f * (float)(1.0 - i / (double)strike);
        SoundShaping.SoftenEdges(samples, SoundShaping.Samples(0.003, sampleRate), SoundShaping.Samples(0.04, sampleRate));
        SoundShaping.Normalise(samples, 0.7f);
        return samples;
    }

    /// <summary>A block shattering: a darkening burst of noise over a low thump, with shards tinkling after it.</summary>
    public static float[] BlockExplosion(int sampleRate)
    {
        int n = SoundShaping.Samples(BlockExplosionSeconds, sampleRate);
        var samples = new float[n];
        var noise = new NoiseSource(0xE8B1u);

        // Noise through a one-pole low-pass whose cut-off falls from bright to dull.
        double low = 0.0, thumpPhase = 0.0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            double cutoff = 300.0 + 5500.0 * Math.Exp(-t / 0.08);
            double a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / sampleRate);
            low += a * (noise.Next() - low);
            double thumpFrequency = 45.0 + 40.0 * Math.Exp(-t / 0.05);
            thumpPhase += 2.0 * Math.PI * thumpFrequency / sampleRate;
            samples[i] = (float)(low * 1.6 * Math.Exp(-t / 0.18) + Math.Sin(thumpPhase) * 0.8 * Math.Exp(-t / 0.12));
        }

        // Shards: a few tiny glass rings at seeded moments and pitches.
        var chance = new NoiseSource(0x5AADu);
        for (int s = 0; s < 7; s++)
        {
            int start = SoundShaping.Samples(0.02 + 0.32 * chance.NextUnit(), sampleRate);
            double f = 2200.0 + 2600.0 * chance.NextUnit();
            int length = Math.Min(n - start, SoundShaping.Samples(0.25, sampleRate));
            var shard = StruckNoteSynth.Render(f, length, 0.05, s_GlassRatios, s_GlassLevels, s_GlassDecay, 0.18f + 0.12f * chance.NextUnit(), sampleRate);
            for (int i = 0; i < length; i++) samples[start + i] += shard[i];
        }
        SoundShaping.SoftenEdges(samples, SoundShaping.Samples(0.005, sampleRate), SoundShaping.Samples(0.12, sampleRate));
        SoundShaping.Normalise(samples, 0.85f);
        return samples;
    }

    /// <summary>A soft, short tick: two quick sines and a touch of noise.</summary>
    public static float[] UiClick(int sampleRate)
    {
        var samples = new float[SoundShaping.Samples(UiClickSeconds, sampleRate)];
        var a = new SineRotor(1100.0, sampleRate);
        var b = new SineRotor(2350.0, sampleRate);
        var noise = new NoiseSource(0xC11Cu);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)sampleRate;
            samples[i] = (float)((a.Next() + 0.35 * b.Next() + 0.1 * noise.Next()) * Math.Exp(-t / 0.009));
        }
        SoundShaping.SoftenEdges(samples, SoundShaping.Samples(0.001, sampleRate), SoundShaping.Samples(0.012, sampleRate));
        SoundShaping.Normalise(samples, 0.5f);
        return samples;
    }
}
