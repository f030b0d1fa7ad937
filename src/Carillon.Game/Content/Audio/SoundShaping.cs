namespace Carillon.Game.Content.Audio;

/// <summary>The finishing steps every generated sound goes through: a soft edge at both ends and a set peak.</summary>
internal static class SoundShaping
{
    /// <summary>Raised-cosine gain from 0 to 1 over <paramref name="length"/> samples.</summary>
    public static double Ramp(int index, int length) =>
        index >= length ? 1.0 : 0.5 - 0.5 * Math.Cos(Math.PI * index / length);

    /// <summary>Fades the first and last samples so the sound starts and ends on silence (no click).</summary>
    public static void SoftenEdges(float[] samples, int fadeInSamples, int fadeOutSamples)
    {
        int n = samples.Length;
        fadeInSamples = Math.Min(fadeInSamples, n / 2);
        fadeOutSamples = Math.Min(fadeOutSamples, n / 2);
        for (int i = 0; i < fadeInSamples; i++) samples[i] *= (float)Ramp(i, fadeInSamples);
        for (int i = 0; i < fadeOutSamples; i++) samples[n - 1 - i] *= (float)Ramp(i, fadeOutSamples);
        if (n > 0)
        {
            samples[0] = 0f;
            samples[n - 1] = 0f;
        }
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/> (a silent sound stays silent).</summary>
    public static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = Math.Max(max, Math.Abs(samples[i]));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);
}
