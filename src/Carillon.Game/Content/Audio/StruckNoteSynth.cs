namespace Carillon.Game.Content.Audio;

/// <summary>
/// A struck note with a mallet-bell timbre: a warm fundamental with a slowly beating twin, an octave, and the
/// inharmonic bar modes (2.76 and 5.40 times the fundamental) that give a bell its shine and die away first.
/// A few milliseconds of raised-cosine attack and a short fade at the very end keep both edges free of clicks;
/// in between the sound decays exponentially as a struck bar does.
/// </summary>
public static class StruckNoteSynth
{
    // Partial frequency ratios, their levels and how fast each decays relative to the fundamental.
    private static readonly double[] s_Ratios = { 1.0, 1.0032, 2.0, 2.76, 5.40, 8.93 };
    private static readonly double[] s_Levels = { 1.0, 0.22, 0.30, 0.20, 0.08, 0.03 };
    private static readonly double[] s_DecayShare = { 1.0, 0.8, 0.55, 0.30, 0.12, 0.05 };

    private const double AttackSeconds = 0.004;
    private const double FadeOutSeconds = 0.06;

    /// <summary>How long a note of that many beats rings; phrase ends (long notes) ring a little longer.</summary>
    public static double RingSeconds(float beats) => 1.1 + 0.25 * Math.Clamp(beats, 0.5f, 3f);

    public static int SampleCount(float beats, int sampleRate) => SoundShaping.Samples(RingSeconds(beats), sampleRate);

    /// <summary>Renders one note of <paramref name="beats"/> beats at the frequency, peaking at <paramref name="peak"/>.</summary>
    public static float[] Render(double frequency, float beats, float peak, int sampleRate)
    {
        double ring = RingSeconds(beats);
        // The fundamental falls by about 28 dB over the ring; high notes die a little sooner, as real bars do.
        double tau = ring / 3.2 * Math.Clamp(Math.Pow(523.25 / frequency, 0.25), 0.75, 1.3);
        return Render(frequency, SampleCount(beats, sampleRate), tau, s_Ratios, s_Levels, s_DecayShare, peak, sampleRate);
    }

    /// <summary>A sum of decaying partials, shaped and peaked; shared by the notes and the effects.</summary>
    internal static float[] Render(double frequency, int sampleCount, double tau, double[] ratios, double[] levels,
        double[] decayShare, float peak, int sampleRate)
    {
        var samples = new float[sampleCount];
        double nyquist = sampleRate * 0.45;
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = frequency * ratios[p];
            if (f >= nyquist) continue;
            var osc = new SineRotor(f, sampleRate);
            double amp = levels[p];
            double fall = Math.Exp(-1.0 / (tau * decayShare[p] * sampleRate));
            for (int i = 0; i < sampleCount; i++)
            {
                samples[i] += (float)(osc.Next() * amp);
                amp *= fall;
            }
        }
        SoundShaping.SoftenEdges(samples, SoundShaping.Samples(AttackSeconds, sampleRate), SoundShaping.Samples(FadeOutSeconds, sampleRate));
        SoundShaping.Normalise(samples, peak);
        return samples;
    }
}
