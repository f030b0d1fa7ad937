/*
 * Checks melodies first as written scores and then as playable clips. MelodyScore.Parse reads text
 * made of MIDI numbers with an optional length in beats after a colon, and MelodyLibrary turns
 * each score into one named clip per note. The score tests hold the built-in tunes to musical
 * rules, and the library tests cover naming, sharing of samples, deferred rendering and errors.
 * Each library test builds its own library, so nothing is rendered beforehand.
 */
using Carillon.Game.Content.Audio;

namespace Carillon.Game.Tests.Content.Audio;

public class MelodyLibraryTests
{
    [Fact]
    public void There_are_at_least_eight_tunes_each_long_enough_and_with_a_real_tune_in_it()
    {
        Assert.True(MelodyScores.All.Count >= 8);
        foreach (var score in MelodyScores.All)
        {
            Assert.True(score.Notes.Count >= 14, $"{score.Title} has only {score.Notes.Count} notes");
            var pitches = new HashSet<int>();
            foreach (var note in score.Notes) pitches.Add(note.Midi);
            Assert.True(pitches.Count >= 4, $"{score.Title} has only {pitches.Count} pitches");
            // MIDI 60 to 88 runs from middle C to the E more than two octaves above it.
            foreach (var note in score.Notes) Assert.InRange(note.Midi, 60, 88);
        }
    }

    [Fact]
    public void Every_tune_ends_on_its_key_note_held_as_a_phrase_end()
    {
        foreach (var score in MelodyScores.All)
        {
            var last = score.Notes[^1];
            Assert.True(last.Beats >= 2f, $"{score.Title} stops on a passing note");
            // Tonic is a pitch class from 0 to 11 with C as 0, so the key note counts in any
            // octave: 60 and 72 both give 0.
            Assert.True(last.Midi % 12 == score.Tonic, $"{score.Title} ends away from its key note");
        }
    }

    [Fact]
    public void A_transposed_tune_moves_its_key_note_with_it()
    {
        var score = MelodyScore.Parse("probe", "Probe", 9, "69 71 72 69:2", transpose: 5);
        // Both move by 5 semitones: the tonic wraps, (9 + 5) % 12 = 2, and the first note goes
        // from 69 to 74, which is again 74 % 12 = 2.
        Assert.Equal(2, score.Tonic);
        Assert.Equal(74, score.Notes[0].Midi);
    }

    [Fact]
    public void Each_melody_is_a_clip_per_note_named_in_order()
    {
        var library = new MelodyLibrary();
        var names = new HashSet<string>();
        foreach (string melody in library.Names)
        {
            var score = library.Score(melody);
            var clips = library.Get(melody);
            Assert.Equal(score.Notes.Count, clips.Count);
            for (int i = 0; i < clips.Count; i++)
            {
                // Numbers count from 1 and are padded to two digits, so index 0 of twinkle is
                // twinkle.01.
                Assert.Equal($"{melody}.{i + 1:00}", clips[i].name);
                Assert.True(names.Add(clips[i].name), $"{clips[i].name} is used twice");
                Assert.Equal(MelodyLibrary.SampleRate, clips[i].SampleRate);
            }
            Assert.Same(clips, library.Get(melody));
        }
    }

    [Fact]
    public void The_melodies_come_in_level_order_starting_with_the_simplest()
    {
        var library = new MelodyLibrary();
        Assert.Equal("twinkle", library.Names[0]);
        Assert.Equal(MelodyScores.All.Count, library.Names.Count);
    }

    [Fact]
    public void Notes_of_one_pitch_and_length_share_their_samples_and_different_pitches_do_not()
    {
        var library = new MelodyLibrary();
        var ode = library.Get("ode");
        Assert.Same(ode[0].Samples, ode[1].Samples);     // E, E
        Assert.NotSame(ode[1].Samples, ode[2].Samples);  // E, F
        // Two separate but equal arrays would pass the identity check, so the contents are
        // compared too.
        Assert.NotEqual(ode[1].Samples, ode[2].Samples);
    }

    [Fact]
    public async Task Rendering_a_melody_ahead_of_time_prepares_every_note()
    {
        var library = new MelodyLibrary();
        // Getting a melody must not render it; otherwise the check after the await would prove
        // nothing.
        Assert.False(library.Get("grace")[0].IsRendered);
        await library.PrepareInBackground("grace");
        foreach (var clip in library.Get("grace")) Assert.True(clip.IsRendered);
    }

    [Fact]
    public void An_unknown_melody_is_reported_by_name()
    {
        var library = new MelodyLibrary();
        Assert.False(library.TryGet("nocturne", out var clips));
        // A miss hands back an empty list, not null, so callers can loop over it.
        Assert.Empty(clips);
        var e = Assert.Throws<KeyNotFoundException>(() => library.Get("nocturne"));
        Assert.Contains("nocturne", e.Message);
    }

    /// <summary>
    /// The note at fault is counted from 1. A length must be a number above zero, and 200 lies
    /// beyond MIDI's top note, 127.
    /// </summary>
    [Theory]
    [InlineData("72 74 x", "note 3")]
    [InlineData("72:0 74", "note 1")]
    [InlineData("72 200", "note 2")]
    [InlineData("72 74:-1", "note 2")]
    [InlineData("72 74:abc", "note 2")]
    public void A_badly_written_tune_names_the_note_at_fault(string written, string where)
    {
        var e = Assert.Throws<FormatException>(() => MelodyScore.Parse("probe", "Probe", 0, written));
        Assert.Contains("probe", e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void Two_melodies_with_one_name_are_refused()
    {
        // Only the name is the same; the differing titles show that the name alone identifies a
        // melody.
        var a = MelodyScore.Parse("same", "A", 0, "72 74 76");
        var b = MelodyScore.Parse("same", "B", 0, "72 74 76");
        Assert.Throws<ArgumentException>(() => new MelodyLibrary(new[] { a, b }));
    }
}
