using System.Globalization;

namespace Carillon.Bench;

/// <summary>
/// Every screen a player sits on (the level map, level 14 in play, the visual shop, the booster shop, the builder)
/// in the game's window, each against a bare Raylib-cs window drawing as many meshes per frame at the same rate:
/// process CPU per frame (every thread, the GL driver's included), the time from frame to frame (median, 99th
/// percentile, longest) and the managed bytes allocated per frame on every thread, after a warm-up. Game and bare
/// window are fresh processes run in turn, round after round, each run beside the load average it began under. A
/// first start, on a data folder made for it, is measured too. Needs a display. By default each run measures 5 s
/// after a 5 s warm-up, three rounds (about seven minutes in all); CARILLON_BENCH_FULL=1 measures a minute after a
/// 10 s warm-up, five rounds (about an hour); CARILLON_BENCH_SECONDS and CARILLON_BENCH_ROUNDS set either.
/// </summary>
public sealed class WindowScreensBenchmark : IBenchmark
{
    private const int FramesPerSecond = 60;
    private const int QuickSeconds = 5, QuickRounds = 3, FullSeconds = 60, FullRounds = 5;

    private static readonly WindowScreen[] s_Screens =
    {
        new("map", false, Array.Empty<string>()),
        new("level 14", true, new[] { "--level", "14", "--press-play" }),
        new("shop", false, new[] { "--shop", "BALLS" }),
        new("booster shop", false, new[] { "--shop", "BOMBS" }),
        new("builder", false, new[] { "builder" }),
    };

    public string Name => "window-screens";

    public void Run(BenchReport report)
    {
        if (!WindowStartupBenchmark.HasDisplay(report)) return;
        if (ChildProcessRun.Game(report) is not { } game || ChildProcessRun.Checks(report) is not { } checks) return;
        bool full = Environment.GetEnvironmentVariable("CARILLON_BENCH_FULL") == "1";
        int seconds = Setting("CARILLON_BENCH_SECONDS", full ? FullSeconds : QuickSeconds);
        int rounds = Setting("CARILLON_BENCH_ROUNDS", full ? FullRounds : QuickRounds);
        int frames = Math.Min(Carillon.Engine.Raylib.SteadyFrameStats.WarmUpFrames, seconds * FramesPerSecond) + seconds * FramesPerSecond;
        string count = frames.ToString(CultureInfo.InvariantCulture);
        int warmUp = Carillon.Engine.Raylib.SteadyFrameStats.FirstMeasuredFrame(frames) / FramesPerSecond;
        report.Note($"{rounds} rounds of {seconds} s measured on each screen after a {warmUp} s warm-up, game and bare window in turn"
            + (full ? "" : " (CARILLON_BENCH_FULL=1 for five rounds of a minute)"));

        string first = ChildProcessRun.TempFolder();
        double firstLoad = LoadAverage.Now();
        var firstRun = ChildProcessRun.Run("dotnet", game, "--data-dir", first, "--frames", count);
        ChildProcessRun.Remove(first);
        if (SteadyFigures.Read(firstRun.Lines) is { } firstStart)
            report.Figure($"first start, map: managed bytes per frame (every thread) [load {firstLoad:0.0}]", firstStart.Bytes, "B/frame", "0");
        else report.Note("failed: the first start gave no steady-frame line");

        string data = ChildProcessRun.TempFolder();
        var results = new List<(SteadyFigures Game, BareFigures Bare, double Load)>[s_Screens.Length];
        for (int s = 0; s < s_Screens.Length; s++) results[s] = new();
        for (int round = 0; round < rounds; round++)
        {
            for (int s = 0; s < s_Screens.Length; s++)
            {
                var screen = s_Screens[s];
                double load = LoadAverage.Now();
                // The builder's word comes first after the program.
                var args = new List<string> { screen.Checks ? checks : game };
                args.AddRange(screen.Arguments);
                args.AddRange(new[] { "--data-dir", data, "--frames", count });
                var run = ChildProcessRun.Run("dotnet", args.ToArray());
                if (SteadyFigures.Read(run.Lines) is not { } figures)
                {
                    report.Note($"failed: {screen.Name}: the game's run ended with {run.ExitCode} and no steady-frame line");
                    continue;
                }
                var bare = BareFigures.Run(frames, (int)Math.Round(figures.Meshes));
                if (bare is null)
                {
                    report.Note("failed: the bare window did not run");
                    continue;
                }
                results[s].Add((figures, bare, load));
            }
        }
        ChildProcessRun.Remove(data);
        for (int s = 0; s < s_Screens.Length; s++) Print(report, s_Screens[s].Name, results[s]);
    }

    private static void Print(BenchReport report, string screen, List<(SteadyFigures Game, BareFigures Bare, double Load)> runs)
    {
        if (runs.Count == 0) return;
        var loads = runs.ConvertAll(r => r.Load);
        string load = LoadAverage.Range(loads);
        var cpu = runs.ConvertAll(r => r.Game.Cpu);
        var bareCpu = runs.ConvertAll(r => r.Bare.Cpu);
        var ratios = runs.ConvertAll(r => r.Game.Cpu / Math.Max(1e-6, r.Bare.Cpu));
        report.Note($"{screen} drew {runs[^1].Game.Drawn} per frame");
        report.Figure($"{screen}: CPU per frame, game [{Spread(cpu)}; {load}]", Median(cpu), "ms");
        report.Figure($"{screen}: CPU per frame, bare window drawing as many meshes [{Spread(bareCpu)}]", Median(bareCpu), "ms");
        bool quiet = LoadAverage.Quiet(loads);
        report.Figure($"{screen}: CPU per frame, game / bare window, median of runs [{Spread(ratios)}; {load}, {(quiet ? "quiet" : "under load")}]",
            Median(ratios), "x", quiet ? "<= 2.5 quiet" : "<= 3 under load");
        var p99 = runs.ConvertAll(r => r.Game.P99);
        var bareP99 = runs.ConvertAll(r => r.Bare.P99);
        report.Figure($"{screen}: frame to frame, game: median {Median(runs.ConvertAll(r => r.Game.Median)):0.00} ms, longest {runs.Max(r => r.Game.Longest):0.00} ms, 99th percentile [{Spread(p99)}]", Median(p99), "ms");
        report.Figure($"{screen}: frame to frame, bare window: median {Median(runs.ConvertAll(r => r.Bare.Median)):0.00} ms, longest {runs.Max(r => r.Bare.Longest):0.00} ms, 99th percentile [{Spread(bareP99)}]", Median(bareP99), "ms");
        var p99Ratios = runs.ConvertAll(r => r.Game.P99 / Math.Max(1e-6, r.Bare.P99));
        if (screen.StartsWith("level", StringComparison.Ordinal))
            report.Figure($"{screen}: 99th-percentile frame, game / bare window, median of runs [{Spread(p99Ratios)}; {load}]", Median(p99Ratios), "x", "<= 1.2");
        report.Figure($"{screen}: managed bytes allocated per frame (every thread), the most of any run [{load}]", runs.Max(r => r.Game.Bytes), "B/frame", "0");
    }

    private static string Spread(List<double> values) =>
        string.Create(CultureInfo.InvariantCulture, $"runs {values.Min():0.00}-{values.Max():0.00}");

    private static double Median(List<double> values) => WindowStartupBenchmark.Median(new List<double>(values));

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;
}
