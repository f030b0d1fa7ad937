using System.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;

namespace Carillon.Bench;

/// <summary>
/// What saving costs: the frame's side of one end-of-frame save of 100 changed keys (the copy and the hand-off to
/// the writer, and the bytes it allocates), against an empty headless frame as the baseline; and, separately, the
/// writer's time to put one file on disk (temporary file, flush to disk, rename).
/// </summary>
public sealed class StoreFlushBenchmark : IBenchmark
{
    private const int Keys = 100;

    public string Name => "store-flush";

    public void Run(BenchReport report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "carillon-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            RunIn(folder, report);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void RunIn(string folder, BenchReport report)
    {
        var keys = new string[Keys];
        for (int k = 0; k < Keys; k++) keys[k] = "key" + k.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

        using var host = new HeadlessHost();
        WarmUp(host.RunFrame);
        var (emptyFrameNs, _) = Measure.PerCall(2_000, 20_000, host.RunFrame);

        var store = PrefsStore.Open(folder);
        host.World.SetService(store);
        int value = 0;

        // The frame side: 100 changed keys then the end-of-frame hand-off, as a frame of play would do it.
        Action setAndHandOff = () =>
        {
            value++;
            for (int k = 0; k < Keys; k++) store.SetInt(keys[k], value + k);
            store.EndFrame();
        };
        WarmUp(setAndHandOff);
        var (setAndHandOffNs, setAndHandOffBytes) = Measure.PerCall(2_000, 20_000, setAndHandOff);

        // The same 100 changes on a store that saves nothing, to tell the sets from the hand-off.
        var memory = new PrefsStore();
        Action setInMemory = () =>
        {
            value++;
            for (int k = 0; k < Keys; k++) memory.SetInt(keys[k], value + k);
        };
        WarmUp(setInMemory);
        var (setOnlyNs, _) = Measure.PerCall(2_000, 20_000, setInMemory);

        // The hand-off alone (copy of the store into a pooled snapshot, passing it to the writer).
        long handOffTicks = 0;
        const int handOffRounds = 20_000;
        GC.Collect();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < handOffRounds; i++)
        {
            value++;
            for (int k = 0; k < Keys; k++) store.SetInt(keys[k], value + k);
            long start = Stopwatch.GetTimestamp();
            store.EndFrame();
            handOffTicks += Stopwatch.GetTimestamp() - start;
        }
        long handOffBytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        double handOffNs = handOffTicks * 1e9 / Stopwatch.Frequency / handOffRounds;

        // A frame of play that changes 100 keys, through the whole frame loop.
        Action frameWithSave = () =>
        {
            value++;
            for (int k = 0; k < Keys; k++) store.SetInt(keys[k], value + k);
            host.RunFrame();
        };
        WarmUp(frameWithSave);
        var (frameWithSaveNs, frameWithSaveBytes) = Measure.PerCall(2_000, 20_000, frameWithSave);

        // The writer's side: one whole write of the file, waited for.
        store.Flush();
        long writesBefore = store.WritesCompleted;
        const int writeRounds = 200;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < writeRounds; i++)
        {
            value++;
            for (int k = 0; k < Keys; k++) store.SetInt(keys[k], value + k);
            store.Flush();
        }
        sw.Stop();
        double writeMs = sw.Elapsed.TotalMilliseconds / writeRounds;
        long written = store.WritesCompleted - writesBefore;
        long fileBytes = new FileInfo(Path.Combine(folder, PrefsStore.FileName)).Length;
        store.Dispose();

        report.Figure("empty headless frame (baseline)", emptyFrameNs, "ns");
        report.Figure("frame side: 100 SetInt + end-of-frame hand-off", setAndHandOffNs, "ns", "well under 1% of a 60 Hz frame");
        report.Figure("100 SetInt on a store in memory (no saving)", setOnlyNs, "ns");
        report.Figure("frame side: hand-off alone (snapshot copy + submit)", handOffNs, "ns");
        report.Figure("hand-off as a share of a 60 Hz frame", handOffNs / (1e9 / 60) * 100, "%");
        report.Figure("whole frame with 100 changed keys vs empty frame", frameWithSaveNs / emptyFrameNs, "x");
        report.Figure("frame side allocation (sets + hand-off)", setAndHandOffBytes, "bytes/frame", "0");
        report.Figure("frame side allocation (hand-off alone)", handOffBytes / (double)handOffRounds, "bytes/frame", "0");
        report.Figure("frame side allocation (whole frame)", frameWithSaveBytes, "bytes/frame", "0");
        report.Figure("background write of one file (temp + flush to disk + rename)", writeMs, "ms");
        report.Figure("file size with 100 keys", fileBytes, "bytes");
        report.Note($"{written} files written in {writeRounds} waited flushes");
    }

    /// <summary>Runs the work for a while first, so it is measured as optimised code rather than first-tier code.</summary>
    private static void WarmUp(Action action)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 400) action();
    }
}
