namespace Carillon.Game.Content.Audio;

/// <summary>
/// The sounds of a reward, made by code: a bright rising arpeggio of bells when a level is won, and a short
/// metallic ching when a coin lands in the wallet. Both start and end on silence.
/// </summary>
public static class RewardSounds
{
    public const double WinSeconds = 1.4;
    public const double CoinSeconds = 0.22;

    // C major climbing to the octave: do, mi, sol, do.
    private static readonly int[] s_WinNotes = { 72, 76, 79, 84 };
    private const double WinNoteGap = 0.11;

    private static readonly double[] s_BellRatios = { 1.0, 2.0, 3.01, 4.2 };
    private static readonly double[] s_BellLevels = { 1.0, 0.35, 0.18, 0.08 };
    private static readonly double[] s_BellDecay = { 1.0, 0.6, 0.4, 0.25 };

    private static readonly double[] s_CoinRatios = { 1.0, 2.76, 5.4 };
    private static readonly double[] s_CoinLevels = { 1.0, 0.45, 0.2 };
    private static readonly double[] s_CoinDecay = { 1.0, 0.6, 0.35 };

    /// <summary>Four bell notes one after another, the last ringing longest.</summary>
    public static float[] Win(int sampleRate)
    {
        int n = SoundShaping.Samples(WinSeconds, sampleRate);
        var samples = new float[n];
        for (int k = 0; k < s_WinNotes.Length; k++)
        {
            int start = SoundShaping.Samples(k * WinNoteGap, sampleRate);
            int length = n - start;
            double ring = k == s_WinNotes.Length - 1 ? 0.45 : 0.22;
            var note = StruckNoteSynth.Render(Pitch.Frequency(s_WinNotes[k]), length, ring, s_BellRatios, s_BellLevels, s_BellDecay, 1f, sampleRate);
            for (int i = 0; i < length; i++) samples[start + i] += note[i] * 0.6f;
        }
        SoundShaping.SoftenEdges(samples, SoundShaping.Samples(0.003, sampleRate), SoundShaping.Samples(0.2, sampleRate));
        SoundShaping.Normalise(samples, 0.75f);
        return samples;
    }

    /// <summary>Two quick high strikes a fifth apart, like a coin dropping on a pile.</summary>
    public static float[] Coin(int sampleRate)
    {
        int n = SoundShaping.Samples(CoinSeconds, sampleRate);
        var samples = new float[n];
        var first = StruckNoteSynth.Render(2093.0, n, 0.05, s_CoinRatios, s_CoinLevels, s_CoinDecay, 1f, sampleRate);
        int offset = SoundShaping.Samples(0.045, sampleRate);
        var second = StruckNoteSynth.Render(3136.0, n - offset, 0.06, s_CoinRatios, s_CoinLevels, s_CoinDecay, 1f, sampleRate);
        for (int i = 0; i < n; i++) samples[i] = first[i] * 0.6f;
        for (int i = 0; i < second.Length; i++) samples[offset + i] += second[i] * 0.5f;
        SoundShaping.SoftenEdges(samples, SoundShaping.Samples(0.001, sampleRate), SoundShaping.Samples(0.05, sampleRate));
        SoundShaping.Normalise(samples, 0.6f);
        return samples;
    }
}
