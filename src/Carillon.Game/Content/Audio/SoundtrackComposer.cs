namespace Carillon.Game.Content.Audio;

/// <summary>
/// The calm background loop: eight bars of soft pads over a gentle bass, with a quiet mallet arpeggio, in C major
/// (C, Am, F, G, C, Em, F, G) at 72 beats a minute, about 27 seconds. Everything is mixed into a ring the length of
/// the loop, so the pads and rings that outlast the last bar fall into the first: the loop has no seam.
/// </summary>
public static class SoundtrackComposer
{
    public const int BeatsPerMinute = 72;
    public const int BeatsPerBar = 4;

    // Each bar: bass note, then three pad notes voiced close together so the chords glide into each other.
    private static readonly int[][] s_Bars =
    {
        new[] { 48, 60, 64, 67 }, // C
        new[] { 45, 60, 64, 69 }, // Am
        new[] { 41, 60, 65, 69 }, // F
        new[] { 43, 59, 62, 67 }, // G
        new[] { 48, 60, 64, 67 }, // C
        new[] { 40, 59, 64, 67 }, // Em
        new[] { 41, 60, 65, 69 }, // F
        new[] { 43, 59, 62, 67 }, // G
    };

    // Arpeggio steps over the pad's notes and the octave above its lowest (index 3), eight quavers a bar.
    private static readonly int[] s_ArpeggioSteps = { 0, 1, 2, 3, 2, 1, 2, 1 };

    private const double PadAttack = 0.9;
    private const double PadRelease = 1.6;
    private const float Peak = 0.6f;

    public static int SampleCount(int sampleRate) => (int)Math.Round(LoopSeconds * sampleRate);

    public static double LoopSeconds => s_Bars.Length * BeatsPerBar * 60.0 / BeatsPerMinute;

    public static float[] Render(int sampleRate)
    {
        var ring = new float[SampleCount(sampleRate)];
        double beat = 60.0 / BeatsPerMinute;
        double bar = beat * BeatsPerBar;
        var arpeggioCache = new Dictionary<int, float[]>();
        var padAttack = RampTable(SoundShaping.Samples(PadAttack, sampleRate));
        var padRelease = RampTable(SoundShaping.Samples(PadRelease, sampleRate));

        for (int b = 0; b < s_Bars.Length; b++)
        {
            var chord = s_Bars[b];
            double barStart = b * bar;
            for (int v = 1; v < chord.Length; v++)
                AddPad(ring, Pitch.Frequency(chord[v]), barStart, bar, 0.12, padAttack, padRelease, sampleRate);
            AddBass(ring, Pitch.Frequency(chord[0]), barStart, sampleRate);
            AddBass(ring, Pitch.Frequency(chord[0]), barStart + 2 * beat, sampleRate);

            for (int q = 0; q < s_ArpeggioSteps.Length; q++)
            {
                int step = s_ArpeggioSteps[q];
                int midi = step < 3 ? chord[step + 1] + 12 : chord[1] + 24;
                if (!arpeggioCache.TryGetValue(midi, out var note))
                {
                    note = StruckNoteSynth.Render(Pitch.Frequency(midi), 0.5f, 1f, sampleRate);
                    arpeggioCache.Add(midi, note);
                }
                // The first quaver of a bar a little louder, the rest lighter, like a hand on a music box.
                float level = q == 0 ? 0.16f : 0.1f;
                AddWrapped(ring, note, Start(barStart + q * beat / 2, sampleRate), level);
            }
        }

        SoundShaping.Normalise(ring, Peak);
        return ring;
    }

    /// <summary>A soft pad note: a sine, a slightly detuned twin for slow movement, and a faint octave.</summary>
    private static void AddPad(float[] ring, double frequency, double start, double length, double level,
        float[] attackRamp, float[] releaseRamp, int sampleRate)
    {
        int attack = attackRamp.Length;
        int hold = SoundShaping.Samples(length, sampleRate);
        int release = releaseRamp.Length;
        int total = hold + release;
        var a = new SineRotor(frequency, sampleRate);
        var b = new SineRotor(frequency * 1.0035, sampleRate);
        var c = new SineRotor(frequency * 2.0, sampleRate);
        int n = ring.Length;
        int index = Start(start, sampleRate);
        for (int i = 0; i < total; i++)
        {
            double env = i < attack ? attackRamp[i] : 1.0;
            if (i >= hold) env *= 1.0 - releaseRamp[i - hold];
            double s = a.Next() + 0.6 * b.Next() + 0.12 * c.Next();
            ring[index] += (float)(s * env * level);
            if (++index == n) index = 0;
        }
    }

    /// <summary>A round, plucked bass note that fades over a couple of beats.</summary>
    private static void AddBass(float[] ring, double frequency, double start, int sampleRate)
    {
        int total = SoundShaping.Samples(1.9, sampleRate);
        int attack = SoundShaping.Samples(0.02, sampleRate);
        int fade = SoundShaping.Samples(0.3, sampleRate);
        var a = new SineRotor(frequency, sampleRate);
        var h = new SineRotor(frequency * 2.0, sampleRate);
        double amp = 0.3;
        double fall = Math.Exp(-1.0 / (0.7 * sampleRate));
        int n = ring.Length;
        int index = Start(start, sampleRate);
        for (int i = 0; i < total; i++)
        {
            double env = SoundShaping.Ramp(i, attack);
            if (i >= total - fade) env *= 1.0 - SoundShaping.Ramp(i - (total - fade), fade);
            ring[index] += (float)((a.Next() + 0.25 * h.Next()) * amp * env);
            amp *= fall;
            if (++index == n) index = 0;
        }
    }

    // The pads all share their ramp shapes; a table saves a cosine per sample.
    private static float[] RampTable(int length)
    {
        var table = new float[length];
        for (int i = 0; i < length; i++) table[i] = (float)SoundShaping.Ramp(i, length);
        return table;
    }

    private static void AddWrapped(float[] ring, float[] sound, int start, float level)
    {
        int n = ring.Length;
        int index = start % n;
        for (int i = 0; i < sound.Length; i++)
        {
            ring[index] += sound[i] * level;
            if (++index == n) index = 0;
        }
    }

    private static int Start(double seconds, int sampleRate) => SoundShaping.Samples(seconds, sampleRate);
}
