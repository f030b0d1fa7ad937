/*
 * Measures rendered audio by its samples instead of listening to it: effects and melody notes must
 * start and end on zero, stay under full scale and fade, and the soundtrack must loop without a
 * seam. SoundAnalysis supplies the peak, RMS, largest step and power at a frequency, and each test
 * sets the limits those numbers must meet. Tests that only read clips share one static
 * SoundLibrary, while the test of deferred rendering builds its own so that it sees unrendered
 * clips. The remaining tests cover pitch, lookup by name and the byte layout of a written WAV.
 */
using Carillon.Engine.Audio;
using Carillon.Game.Content.Audio;

namespace Carillon.Game.Tests.Content.Audio;

public class GeneratedSoundTests
{
    /// <summary>
    /// Clips stay rendered once used, so their state here depends on which tests ran earlier. A
    /// test that expects IsRendered to be false needs a fresh library.
    /// </summary>
    private static readonly SoundLibrary s_Library = new(new MelodyLibrary());

    public static TheoryData<string> Effects => new()
    {
        SoundNames.Pop, SoundNames.BlockHit, SoundNames.BlockExplosion, SoundNames.UiClick,
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_start_and_end_on_silence_stay_below_full_scale_and_die_away(string name)
    {
        Assert.True(s_Library.TryGet(name, out var clip));
        var s = clip.Samples;
        // Integer division: at 44100 Hz this is 44 samples, and the edge / 4 used below is 11,
        // about a quarter of a millisecond.
        int edge = clip.SampleRate / 1000; // 1 ms

        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // A click is a jump at the edge far rougher than the sound's own body; the attack ramp keeps the edge soft.
        float start = SoundAnalysis.LargestStep(s, 0, edge / 4);
        // Measured from 1 ms onward, so a jump in the attack cannot raise the very figure it is
        // compared with.
        float body = SoundAnalysis.LargestStep(s, edge, s.Length);
        Assert.True(start < 0.5f * body, $"the sound jumps in at its start (step {start} against {body} inside)");
        Assert.True(SoundAnalysis.Peak(s[^edge..]) < 0.01f, "the sound is cut off at its end");
        float peak = SoundAnalysis.Peak(s);
        // The floor rejects an effect that is barely there; the ceiling leaves headroom below 1,
        // where 16-bit output would clip.
        Assert.InRange(peak, 0.2f, 0.95f);
        int fifth = s.Length / 5;
        // RMS over the last fifth must be under a quarter of that over the first, a drop of more
        // than 12 dB.
        Assert.True(SoundAnalysis.Rms(s, s.Length - fifth, fifth) < SoundAnalysis.Rms(s, 0, fifth) / 4, "the sound does not decay");
    }

    [Fact]
    public void Every_melody_note_is_click_free_peaked_below_one_and_decays()
    {
        // Notes of equal pitch and length share one sample array, so arrays are tracked by
        // identity and each is measured once, under the name of the first clip that uses it.
        var checkedArrays = new HashSet<float[]>(ReferenceEqualityComparer.Instance);
        foreach (string melody in s_Library.Melodies.Names)
        {
            foreach (var clip in s_Library.Melodies.Get(melody))
            {
                var s = clip.Samples;
                if (!checkedArrays.Add(s)) continue;
                int ms = clip.SampleRate / 1000;
                Assert.Equal(0f, s[0]);
                Assert.Equal(0f, s[^1]);
                // A click is a jump much larger than the waveform's own steps; the attack ramp keeps the start smooth.
                Assert.True(SoundAnalysis.LargestStep(s, 0, 2 * ms) < 0.1f, $"{clip.name} clicks at its start");
                Assert.True(SoundAnalysis.Peak(s[^(5 * ms)..]) < 0.01f, $"{clip.name} is cut off at its end");
                Assert.InRange(SoundAnalysis.Peak(s), 0.5f, 0.95f);
                // The tail window is the second-to-last tenth: for 1000 samples it covers 800 to
                // 899. Leaving out the final tenth means the forced silence at the very end cannot
                // pass for a natural decay.
                int tenth = s.Length / 10;
                double head = SoundAnalysis.Rms(s, 0, tenth);
                double tail = SoundAnalysis.Rms(s, s.Length - 2 * tenth, tenth);
                Assert.True(tail < head / 5, $"{clip.name} does not decay ({head:0.000} → {tail:0.000})");
            }
        }
        // Keeps the loop from passing with little to check: more than 20 distinct arrays must have
        // been measured.
        Assert.True(checkedArrays.Count > 20);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(69)]
    [InlineData(72)]
    [InlineData(79)]
    [InlineData(84)]
    public void A_note_sounds_at_its_equal_tempered_pitch(int midi)
    {
        const int rate = 44100;
        var s = StruckNoteSynth.Render(Pitch.Frequency(midi), 1f, 0.8f, rate);
        double f = Pitch.Frequency(midi);
        // Skips the first 882 samples, where the attack lies, then measures 11025, a quarter of a
        // second. That length separates tones about 4 Hz apart, enough for the semitone below MIDI
        // 60, which is nearly 15 Hz away.
        int from = rate / 50, count = rate / 4;
        double atPitch = SoundAnalysis.PowerAt(s, from, count, f, rate);
        // The probes sit one semitone either side, a factor of about 1.0595: for 440 Hz they are
        // near 415.3 and 466.2 Hz. A note a semitone out of tune would put its power in one of
        // them and fail.
        double below = SoundAnalysis.PowerAt(s, from, count, f / Math.Pow(2, 1 / 12.0), rate);
        double above = SoundAnalysis.PowerAt(s, from, count, f * Math.Pow(2, 1 / 12.0), rate);
        Assert.True(atPitch > 20 * below && atPitch > 20 * above, $"MIDI {midi} does not sound at {f:0.0} Hz");
    }

    [Fact]
    public void Equal_temperament_puts_a4_at_440_and_an_octave_at_twice_the_frequency()
    {
        Assert.Equal(440.0, Pitch.Frequency(69), 6);
        // Nine semitones below A4: 440 × 2^(-9/12) ≈ 261.626.
        Assert.Equal(261.626, Pitch.Frequency(60), 3);
        Assert.Equal(2 * Pitch.Frequency(60), Pitch.Frequency(72), 6);
    }

    [Fact]
    public void The_soundtrack_is_a_calm_loop_of_twenty_to_forty_seconds_that_joins_without_a_seam()
    {
        var clip = s_Library.Soundtrack;
        var s = clip.Samples;
        Assert.InRange(clip.Length, 20f, 40f);
        Assert.InRange(SoundAnalysis.Peak(s), 0.3f, 0.8f);

        // Across the join the step from the last sample to the first is no bigger than the music's own steps.
        float join = Math.Abs(s[0] - s[^1]);
        // LargestStep begins with the step from sample 0 to sample 1, so the join itself is not
        // counted among the music's own steps.
        float ownSteps = SoundAnalysis.LargestStep(s, 0, s.Length);
        Assert.True(join < 0.02f, $"the loop jumps by {join} at its join");
        Assert.True(join <= ownSteps, "the join is rougher than anything inside the loop");

        // No dip or swell at the join: the last and the first half-second are about as loud as each other.
        int half = clip.SampleRate / 2;
        double tail = SoundAnalysis.Rms(s, s.Length - half, half);
        double head = SoundAnalysis.Rms(s, 0, half);
        // Allows about 6 dB either way. The ratio alone would accept two equally faint ends, so
        // the level of the head is checked as well.
        Assert.InRange(head / tail, 0.5, 2.0);
        Assert.True(head > 0.02, "the loop starts in silence");
    }

    [Fact]
    public async Task Clips_are_made_at_once_and_rendered_only_when_used_or_prepared()
    {
        var library = new SoundLibrary(new MelodyLibrary());
        Assert.False(library.Soundtrack.IsRendered);
        Assert.False(library.Pop.IsRendered);
        // The count is read before the library is prepared and compared with the rendered array
        // afterwards, so the announced length must match what rendering yields.
        Assert.Equal(SoundtrackComposer.SampleCount(SoundLibrary.SampleRate), library.Soundtrack.SampleCount);

        await library.PrepareInBackground();

        Assert.True(library.Soundtrack.IsRendered);
        Assert.True(library.UiClick.IsRendered);
        Assert.Equal(library.Soundtrack.SampleCount, library.Soundtrack.Samples.Length);
        // Asking again must hand back the same task, not start a second round of rendering.
        Assert.Same(library.PrepareInBackground(), library.PrepareInBackground());
    }

    [Theory]
    [InlineData(SoundNames.Soundtrack)]
    [InlineData(SoundNames.Pop)]
    [InlineData(SoundNames.BlockHit)]
    [InlineData(SoundNames.BlockExplosion)]
    [InlineData(SoundNames.UiClick)]
    [InlineData("ode.01")]
    [InlineData("twinkle.42")]
    public void Sounds_are_found_by_the_name_the_configuration_uses(string name)
    {
        Assert.True(s_Library.TryGet(name, out var clip));
        Assert.Equal(name, clip.name);
    }

    /// <summary>
    /// A bare melody name is not a sound, and note numbers start at 01, so ode.00 must miss just as
    /// an unknown melody does.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ode")]
    [InlineData("ode.00")]
    [InlineData("ode.31")]
    [InlineData("nocturne.01")]
    [InlineData("sfx.POP")]
    public void Unknown_sound_names_are_not_found(string name) => Assert.False(s_Library.TryGet(name, out _));

    [Fact]
    public void A_clip_written_as_wav_reads_back_as_16_bit_mono_with_its_samples()
    {
        // Five 16-bit samples take 10 bytes after a 44-byte header, 54 in all. Sample i starts at
        // byte 44 + 2i, so the checks at 46, 50 and 52 read 0.5, 1.5 and -1.
        var clip = new AudioClip("probe", new[] { 0f, 0.5f, -0.5f, 1.5f, -1f }, 22050);
        using var stream = new MemoryStream();
        AudioClipWav.Write(clip, stream);
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The RIFF size field leaves out its own four bytes and the four before it: 54 - 8 = 46.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22)); // mono
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        // 0.5 × 32767 is 16383.5, so both truncating and rounding up are accepted.
        Assert.InRange(BitConverter.ToInt16(bytes, 46), (short)16383, (short)16384);
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 50)); // clipped, not wrapped
        // The scale is symmetric: -1 becomes -32767, not short.MinValue.
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(bytes, 52));
    }

    [Fact]
    public void A_clip_written_to_a_file_is_a_whole_wav()
    {
        string path = Path.Combine(Path.GetTempPath(), $"carillon-click-{Guid.NewGuid():N}.wav");
        try
        {
            AudioClipWav.Write(s_Library.UiClick, path);
            Assert.Equal(44 + 2 * s_Library.UiClick.SampleCount, new FileInfo(path).Length);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
