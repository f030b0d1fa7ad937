using System.Diagnostics;
using System.Globalization;

namespace Carillon.Bench;

/// <summary>
/// Music under full processor load, as it reaches the speakers: a sound server with a silent output (PulseAudio's
/// null sink) is started for the run and its output recorded while <see cref="MusicUnderLoad"/> plays. Figures:
/// dropouts (silences inside the music), and the largest jump between two samples where the music starts, stops
/// and is cut by the quit, against the largest jump of the steady tone (a tick or a click is a jump far above it).
/// Needs pulseaudio and parec; skipped without them.
/// </summary>
public sealed class MusicBenchmark : IBenchmark
{
    private const double Seconds = 20;
    private const int Rate = 48000;
    // Silence this long inside the music is a dropout (the wanted stop is a second long).
    private const int DropoutSamples = Rate / 500;

    public string Name => "music";

    public void Run(BenchReport report)
    {
        if (OperatingSystem.IsWindows() || !OnPath("pulseaudio") || !OnPath("parec"))
        {
            report.Note("skipped: needs pulseaudio and parec (Debian: pulseaudio, pulseaudio-utils).");
            return;
        }
        string folder = ChildProcessRun.TempFolder();
        Directory.CreateDirectory(folder);
        string socket = Path.Join(folder, "native");
        var env = new Dictionary<string, string> { ["PULSE_RUNTIME_PATH"] = folder, ["HOME"] = folder, ["PULSE_SERVER"] = "unix:" + socket };
        using var server = Start("pulseaudio", env, "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "--use-pid-file=no",
            "-L", "module-null-sink sink_name=bench rate=48000 channels=1", "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}");
        try
        {
            for (int i = 0; i < 50 && !File.Exists(socket); i++) Thread.Sleep(100);
            if (!File.Exists(socket))
            {
                report.Note("skipped: the sound server did not start.");
                return;
            }
            string raw = Path.Join(folder, "out.raw");
            using var recorder = Start("sh", env, "-c", $"exec parec --device=bench.monitor --format=float32le --channels=1 --rate={Rate} --latency-msec=20 --raw > '{raw}'");
            Thread.Sleep(500);
            var run = ChildProcessRun.RunUntilMarker("dotnet", null, env, ChildProcessRun.Self, MusicUnderLoad.Argument, Seconds.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(300);
            recorder.Kill(true);
            recorder.WaitForExit();
            if (run.ExitCode != 0)
            {
                report.Note($"failed: the player ended with {run.ExitCode}: {string.Join(" / ", run.Lines.TakeLast(3))}");
                return;
            }
            Analyse(report, ReadSamples(raw));
            var late = run.Lines.Find(l => l.StartsWith(MusicUnderLoad.LatePrefix, StringComparison.Ordinal));
            if (late is not null)
                report.Figure("music refills that found the stream run dry (the game's share of the dropouts)", double.Parse(late[MusicUnderLoad.LatePrefix.Length..], CultureInfo.InvariantCulture), "refills", "0");
        }
        finally
        {
            try { server.Kill(true); } catch (InvalidOperationException) { }
            server.WaitForExit();
            ChildProcessRun.Remove(folder);
        }
    }

    private static void Analyse(BenchReport report, float[] s)
    {
        const float quiet = 1e-4f;
        // The stretches with sound, split by silences of a dropout's length or more.
        var stretches = new List<(int start, int end)>();
        int i = 0;
        while (i < s.Length)
        {
            while (i < s.Length && MathF.Abs(s[i]) < quiet) i++;
            if (i >= s.Length) break;
            int start = i, silent = 0;
            while (i < s.Length && silent < DropoutSamples)
            {
                silent = MathF.Abs(s[i]) < quiet ? silent + 1 : 0;
                i++;
            }
            stretches.Add((start, i - silent));
        }
        if (stretches.Count < 2)
        {
            report.Note($"failed: {stretches.Count} stretch(es) of sound were recorded");
            return;
        }
        // The wanted silence is the longest gap; every other gap is a dropout.
        int wanted = 0;
        for (int k = 1; k + 1 < stretches.Count; k++)
            if (stretches[k + 1].start - stretches[k].end > stretches[wanted + 1].start - stretches[wanted].end) wanted = k;
        int dropouts = stretches.Count - 2;
        double heard = (stretches[^1].end - stretches[0].start) / (double)Rate;

        var first = stretches[0];
        var last = stretches[^1];
        // The steady tone's largest step, from its loudness (a dropout's edges would spoil a measured one).
        float peak = 0f;
        for (int k = first.start + Rate; k < Math.Min(s.Length, first.start + 2 * Rate); k++) peak = MathF.Max(peak, MathF.Abs(s[k]));
        float steady = MathF.Max(1e-9f, peak * 2f * MathF.PI * MusicUnderLoad.Frequency / Rate);
        int tail = Rate / 50;
        report.Note($"{heard:0.0} s recorded from the first note to the quit, the processors all busy");
        report.Figure("dropouts in the music under full load", dropouts, "gaps", "0");
        report.Figure("music start: largest sample jump / steady tone's", MaxStep(s, first.start - 8, first.start + tail) / steady, "x", "<= 1.5 (no tick)");
        report.Figure("music stop: largest sample jump / steady tone's", MaxStep(s, stretches[wanted].end - tail, stretches[wanted].end + 8) / steady, "x", "<= 1.5 (no click)");
        report.Figure("quit: largest sample jump / steady tone's", MaxStep(s, last.end - tail, last.end + 8) / steady, "x", "<= 1.5 (no click)");
    }

    private static float MaxStep(float[] s, int from, int to)
    {
        float max = 0f;
        for (int i = Math.Max(1, from); i < Math.Min(s.Length, to); i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return MathF.Max(max, 1e-9f);
    }

    private static float[] ReadSamples(string raw)
    {
        var bytes = File.ReadAllBytes(raw);
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return samples;
    }

    private static Process Start(string file, Dictionary<string, string> env, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in env) start.Environment[k] = v;
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static bool OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Join(dir, name))) return true;
        return false;
    }
}
