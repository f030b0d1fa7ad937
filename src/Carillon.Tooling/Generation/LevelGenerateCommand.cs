/*
 * Runs a batch of level generation from the command line and reports on it. Arguments, content and
 * the output folder are checked in that order, and a failure in one ends the run before any level
 * is made. One generator then serves the whole loop, in which each level gets its own seed and
 * target, is generated and is written to its file. A level that cannot be made or written is
 * counted and reported while the loop goes on. The closing summary draws on the times gathered
 * here and on the generator's own running totals.
 */
using System.Diagnostics;
using System.Globalization;
using Carillon.Engine.Assets;
using Carillon.Game.Config;
using Carillon.Game.Content;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Startup;

namespace Carillon.Tooling.Generation;

/// <summary>
/// "levels generate --seed S --count K --out DIR": K generated levels, each proven by the solver, written as level
/// files (never over an existing file unless --force). A target left open is drawn from each level's seed.
/// </summary>
public static class LevelGenerateCommand
{
    public const string Usage = "Usage: Carillon levels generate --seed S --count K --out DIR [--size WxH] [--notes N] [--drags D] [--pieces decoys,holes,hidden] [--force] [--quiet]";

    public const int MaxCount = 100_000;

    public static bool Matches(string[] args) => args.Length >= 2 && args[0] == "levels" && args[1] == "generate";

    /// <summary>
    /// Returns 2 for arguments that do not parse, 1 when the content, the folder or at least one
    /// level fails, and 0 only when every level asked for was written.
    /// </summary>
    public static int Run(string[] args, string contentRoot, TextWriter output, TextWriter errors)
    {
        if (!GenerateOptions.TryParse(args, out var options, out string error))
        {
            errors.WriteLine($"Carillon: {error}.");
            errors.WriteLine(Usage);
            return 2;
        }
        AssetDatabase content;
        try
        {
            content = GameContent.Open(contentRoot, GameAssetTypes.All);
            content.LoadAll();
        }
        catch (ContentException e)
        {
            errors.WriteLine($"Carillon: {e.Message}");
            return 1;
        }
        if (!content.TryGet<GameConfig>(nameof(GameConfig), out var config) || config is null)
        {
            errors.WriteLine("Carillon: the content has no GameConfig.");
            return 1;
        }
        try
        {
            Directory.CreateDirectory(options.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Carillon: cannot make {options.Folder}: {e.Message}");
            return 1;
        }

        var generator = new LevelGenerator(content.All<ConfigAsset>(), config);
        var times = new List<double>(options.Count);
        int failures = 0;
        long scrambles = 0;
        var writing = new Stopwatch();
        var run = Stopwatch.StartNew();
        for (int i = 0; i < options.Count; i++)
        {
            // The seed depends only on the run's seed and the index, so with the same options a
            // larger count repeats the earlier levels and adds to them.
            ulong seed = SeededRandom.Mix(options.Seed, (ulong)i);
            var target = options.Target(seed);
            // The name carries the run's seed, not the mixed one, and counts from 1: seed 7 at
            // index 0 gives gen-7-0001. Past 9999 the number simply grows to five digits.
            string name = string.Format(CultureInfo.InvariantCulture, "gen-{0}-{1:D4}", options.Seed, i + 1);
            string path = Path.Combine(options.Folder, name + LevelFileName.Extension);
            var clock = Stopwatch.StartNew();
            var made = generator.Generate(seed, target, name, out string problem);
            // Added before the result is looked at, so failed levels weigh in the median and the
            // slowest time too.
            times.Add(clock.Elapsed.TotalSeconds);
            if (made is null)
            {
                failures++;
                errors.WriteLine($"{name}: {target.Width}x{target.Height}, {target.Notes} notes, {target.Drags} drags: {problem}");
                continue;
            }
            scrambles += made.Scrambles;
            writing.Start();
            try
            {
                // Thrown into the catch just below, so an existing file costs this level alone and
                // not the run.
                if (File.Exists(path) && !options.Force) throw new IOException($"{path} exists already; add --force to replace it");
                LevelFiles.WriteWhole(path, LevelDataWriter.Write(made.Level), options.Force);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failures++;
                errors.WriteLine($"{name}: not written: {e.Message}");
                continue;
            }
            finally
            {
                // Reached on the catch's continue as well; otherwise the watch would run on
                // through the next level's generation.
                writing.Stop();
            }
            if (!options.Quiet)
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}  {1}x{2}  {3} notes  {4} drags  {5:0.0} s to the win  {6} layouts, {7} scrambles  {8:0.000} s",
                    name, target.Width, target.Height, target.Notes, made.Proof.MoveCount, made.Facts.SecondsToWin, made.Layouts, made.Scrambles, times[^1]));
        }
        run.Stop();
        // Printed even with --quiet, which silences only the line per level.
        output.WriteLine(Timing(options.Count - failures, options.Count, run.Elapsed, generator, times, scrambles, writing.Elapsed));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>How long the run took and how the time is spread over the levels and between the solver and the rest.</summary>
    public static string Timing(int made, int asked, TimeSpan elapsed, LevelGenerator generator, List<double> times, long scrambles, TimeSpan writing)
    {
        var sorted = new List<double>(times);
        sorted.Sort();
        // Takes the element at the truncated index: with 10 times, 0.5 reads index 5, the sixth
        // smallest, and 0.9 reads index 9, the slowest.
        double at(double q) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
        // The tiny floor keeps the solver's percentage from dividing by zero when nothing was
        // generated.
        double solver = generator.SolverTime.TotalSeconds, total = Math.Max(generator.TotalTime.TotalSeconds, 1e-9);
        return string.Format(CultureInfo.InvariantCulture,
            "Made {0} of {1} levels in {2:0.00} s: making them took {3:0.00} s (per level median {4:0.0000} s, 90% within {5:0.0000} s, slowest {6:0.000} s; {7} scrambles tried; the solver {8:0.00} s of it, {9:0}%), writing the files (each flushed to the disk) {10:0.00} s.",
            made, asked, elapsed.TotalSeconds, total, at(0.5), at(0.9), sorted.Count == 0 ? 0 : sorted[^1], scrambles, solver, 100 * solver / total, writing.TotalSeconds);
    }
}
