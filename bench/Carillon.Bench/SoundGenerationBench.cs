/*
 * Times sound rendering by making new libraries inside the timed actions, so no run is handed a
 * library that an earlier run prepared, and reports the median of several runs. Rendering is
 * forced with Prepare, for single sounds, melody by melody, and for all melodies together. The
 * cost of playing is taken separately on a headless host with a silent device. An optional last
 * step exports the shared library's sounds, mixing each melody into one preview clip.
 */
using System.Diagnostics;
using Carillon.Engine.Audio;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Game.Content.Audio;

namespace Carillon.Bench;

/// <summary>
/// What making the game's sounds costs: the libraries themselves (start-up), each sound's rendering (done on a
/// worker or on first play), measured against one 60 Hz frame; and what playing costs a frame (nothing allocated).
/// With CARILLON_WAV_DIR set, every sound is also written there as a WAV file for listening.
/// </summary>
public sealed class SoundGenerationBench : IBenchmark
{
    /// <summary>
    /// About 16.67 ms; a rendering of 50 ms is thus reported as 3 frames.
    /// </summary>
    private const double FrameMs = 1000.0 / 60.0;

    public string Name => "sound-generation";

    public void Run(BenchReport report)
    {
        // Only constructs the libraries; unlike the timings below, nothing here calls Prepare.
        double libraries = MedianMs(5, () => _ = new SoundLibrary(new MelodyLibrary()));
        report.Figure("libraries made (start-up cost)", libraries, "ms", "well under a frame");

        // From here on the libraries are made within the timed action, so their construction is
        // part of each rendering figure.
        double soundtrack = MedianMs(3, () => new SoundLibrary(new MelodyLibrary()).Soundtrack.Prepare());
        report.Figure("soundtrack rendered", soundtrack, "ms");
        report.Figure("soundtrack rendering / frame", soundtrack / FrameMs, "frames", "on a worker thread at start-up");

        double effects = MedianMs(5, () =>
        {
            var library = new SoundLibrary(new MelodyLibrary());
            library.Pop.Prepare();
            library.BlockHit.Prepare();
            library.BlockExplosion.Prepare();
            library.UiClick.Prepare();
        });
        report.Figure("four effects rendered", effects, "ms");

        double oneNote = MedianMs(9, () => new MelodyLibrary().Get("ode")[0].Prepare());
        report.Figure("one melody note rendered", oneNote, "ms", "below a frame (first play without preparing)");

        // The shared library supplies only the names; the clips that are timed come from new
        // libraries.
        foreach (string melody in MelodyLibrary.Shared.Names)
        {
            double ms = MedianMs(3, () =>
            {
                foreach (var clip in new MelodyLibrary().Get(melody)) clip.Prepare();
            });
            report.Figure($"melody '{melody}' rendered", ms, "ms");
        }

        // One library serves all melodies here, so its construction is counted once and the figure
        // need not equal the sum of those above.
        double all = MedianMs(3, () =>
        {
            var library = new MelodyLibrary();
            foreach (string melody in library.Names)
                foreach (var clip in library.Get(melody)) clip.Prepare();
        });
        report.Figure("all melodies rendered", all, "ms");

        MeasurePlaying(report);
        WriteWavesIfAsked(report);
    }

    private static void MeasurePlaying(BenchReport report)
    {
        using var host = new HeadlessHost();
        host.World.Service<AudioSystem>().UseDevice(new SilentAudioDevice("benchmark"));
        AudioSource source = null!;
        host.World.LoadScene("bench", _ => source = new SceneNode("Speaker").AddComponent<AudioSource>());
        // 441 samples at 44,100 a second make 10 ms of silence. The clip is made outside the timed
        // action, so its array is not counted.
        var clip = new AudioClip("probe", new float[441], 44100);
        var (ns, bytes) = Measure.PerCall(1000, 100_000, () =>
        {
            source.PlayOneShot(clip, 0.7f);
            // Flips between two values so that each call really changes the volume: 0.9 is above
            // 0.5 and gives 0.4, which then gives 0.9.
            source.Volume = source.Volume > 0.5f ? 0.4f : 0.9f;
        });
        report.Figure("one-shot and volume change", ns, "ns/call");
        report.Figure("one-shot and volume change allocations", bytes, "bytes/call", "0");
    }

    /// <summary>
    /// Does nothing unless the variable names a folder, so normal runs write no files.
    /// </summary>
    private static void WriteWavesIfAsked(BenchReport report)
    {
        string? folder = Environment.GetEnvironmentVariable("CARILLON_WAV_DIR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        var library = SoundLibrary.Shared;
        int written = 0;
        foreach (string name in library.Names)
        {
            library.TryGet(name, out var clip);
            AudioClipWav.Write(clip, Path.Combine(folder, name + ".wav"));
            written++;
        }
        foreach (string melody in library.Melodies.Names)
        {
            AudioClipWav.Write(MelodyPreview(library.Melodies, melody), Path.Combine(folder, "melody." + melody + ".wav"));
            written++;
        }
        report.Note($"wrote {written} WAV files to {folder}");
    }

    /// <summary>The melody's clips laid end to end in the tune's rhythm, to hear the tune as a whole.</summary>
    private static AudioClip MelodyPreview(MelodyLibrary library, string melody)
    {
        var score = library.Score(melody);
        var clips = library.Get(melody);
        const double beat = 0.45;
        double total = 0;
        foreach (var note in score.Notes) total += note.Beats * beat;
        int rate = MelodyLibrary.SampleRate;
        // The three extra seconds leave room for the last notes to ring out: four one-beat notes
        // take 4 x 0.45 = 1.8 s and get a 4.8 s buffer.
        var mix = new float[(int)((total + 3) * rate)];
        double at = 0;
        for (int i = 0; i < clips.Count; i++)
        {
            var s = clips[i].Samples;
            int start = (int)(at * rate);
            // Samples are added, not assigned, because a clip may still be sounding when the next
            // one starts; the second bound cuts off whatever runs past the buffer.
            for (int k = 0; k < s.Length && start + k < mix.Length; k++) mix[start + k] += s[k] * 0.6f;
            // Clip i belongs to note i, so the score needs at least as many notes as there are
            // clips. The start moves on by the note's beats, not by the clip's length.
            at += score.Notes[i].Beats * beat;
        }
        return new AudioClip(melody + ".preview", mix, rate);
    }

    /// <summary>
    /// Runs the action once untimed, then takes the middle of the sorted times, so one slow run
    /// does not shift the result: with 5 runs it is index 2. An even count gives the upper of the
    /// two middle values, and runs must be at least 1 or the final index is out of range.
    /// </summary>
    private static double MedianMs(int runs, Action action)
    {
        action(); // warm-up
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            action();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
