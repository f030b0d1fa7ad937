/*
 * Reduces stretches of samples to single numbers that the sound tests compare with limits. Nothing
 * is stored between calls, and callers must pass stretches that end inside the array.
 */
namespace Carillon.Game.Tests.Content.Audio;

/// <summary>Small measurements for listening to generated sounds by numbers.</summary>
internal static class SoundAnalysis
{
    public static float Peak(float[] s)
    {
        float max = 0f;
        foreach (float v in s) max = Math.Max(max, Math.Abs(v));
        return max;
    }

    public static double Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += s[i] * (double)s[i];
        // The divisor is at least 1, so an empty stretch gives 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, count));
    }

    public static float LargestStep(float[] s, int from, int to)
    {
        float max = 0f;
        // Each step looks back one sample, so a stretch from 5 begins with s[5] - s[4].
        for (int i = Math.Max(1, from); i < to; i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    /// <summary>Power of one frequency over a stretch (Goertzel).</summary>
    public static double PowerAt(float[] s, int from, int count, double frequency, int sampleRate)
    {
        double w = 2 * Math.PI * frequency / sampleRate;
        double coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (int i = from; i < from + count; i++)
        {
            double s0 = s[i] + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // Not divided by the length, so only results over equal counts compare.
        return s1 * s1 + s2 * s2 - coeff * s1 * s2;
    }
}
