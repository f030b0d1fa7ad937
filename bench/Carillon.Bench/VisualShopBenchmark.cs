using System.Diagnostics;
using Carillon.Engine.Audio;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Shop;
using Carillon.Game.Startup;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Bench;

/// <summary>
/// The visual shop in the game's full scene on the headless host: the frames after the start in which the tiles'
/// pictures are painted from the items' meshes, a tap on SKINS and the frame in which the shop starts to slide in,
/// then ten seconds with the shop open while the preview ball hops from corner to corner. Figures: the painting
/// frames, the opening frame's time and allocation, the open shop's frame and its allocation (goal: none).
/// </summary>
public sealed class VisualShopBenchmark : IBenchmark
{
    private const int OpenFrames = 60 * 10;

    public string Name => "visual shop";

    public void Run(BenchReport report)
    {
        // The first run pays for compiling the game's code paths and painting the pictures; the second is measured.
        if (!TryRun(report, measure: false)) return;
        TryRun(report, measure: true);
    }

    private static bool TryRun(BenchReport report, bool measure)
    {
        if (!ShippedContent.TryRead(report, out var assets)) return false;
        using var host = new HeadlessHost();
        var world = host.World;
        world.Service<AudioSystem>().UseDevice(new SilentAudioDevice());
        world.Service<PrefsStore>().SetInt("Coin", 5000);
        var input = ScriptedInput.Attach(world);
        // Painted ahead as in the window.
        GameInstaller.Install(world, new GameInstall(assets) { PaintTilePicturesAhead = true });
        var manager = PopupNodes.FindManager(world)!;
        // The tiles' pictures are painted a little each frame from the start on.
        var queue = manager.Node.GetComponentInChildren<TilePictureQueue>()!;
        int paintFrames = 0;
        double slowest = 0;
        while (queue.WaitingCount > 0 && paintFrames < 10_000)
        {
            var frame = Stopwatch.StartNew();
            host.RunFrame();
            // The first frame starts the whole scene; the painting's own cost shows in the later ones.
            if (paintFrames > 0) slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
            paintFrames++;
        }
        host.RunSeconds(2f);
        var skins = FindingChildExtension.FindDeepChild<Button>(manager.Node, Popup_LevelStart.ButtonVisualShopNode)!;
        var close = FindingChildExtension.FindDeepChild<Button>(manager.Node.GetComponentInChildren<VisualShop>(includeInactive: true)!.Node, ShopBase.CloseButtonNode)!;
        var shop = manager.Node.GetComponentInChildren<VisualShop>(includeInactive: true)!;

        var (firstNanos, firstBytes) = Open(host, input, skins, shop);
        host.RunSeconds(1.5f);
        // Ten seconds of the open shop: the preview ball makes ten hops, each lighting a corner with its note.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The stopwatch is made first: its own allocation is not the frames'.
        var sw = Stopwatch.StartNew();
        long before = Measure.AllThreadsBytes();
        host.RunFrames(OpenFrames);
        sw.Stop();
        double openNanos = sw.Elapsed.TotalMilliseconds * 1e6 / OpenFrames;
        double openBytes = (Measure.AllThreadsBytes() - before) / (double)OpenFrames;

        input.Tap(close.RectTransform.ScreenRect.Center);
        while (!input.IsIdle) host.RunFrame();
        host.RunSeconds(2f);
        var (againNanos, againBytes) = Open(host, input, skins, shop);
        if (!measure) return true;

        var (startNanos, startBytes) = StartScreenFrame(host, input, close);
        report.Figure("tile pictures: frames spent painting them after the start", paintFrames, "frames");
        report.Figure("tile pictures: slowest of those frames after the first", slowest, "ms");
        report.Figure("first opening: frame of the tap", firstNanos / 1e6, "ms");
        report.Figure("first opening: allocation", firstBytes / 1024.0, "KiB");
        report.Figure("later opening: frame of the tap", againNanos / 1e6, "ms");
        report.Figure("later opening: allocation", againBytes / 1024.0, "KiB");
        report.Figure("open shop, ball hopping: frame", openNanos, "ns");
        report.Figure("open shop, ball hopping: allocation", openBytes, "B/frame", "0");
        report.Figure("start screen after the shop: allocation", startBytes, "B/frame", "0");
        report.Figure("open shop frame / start screen frame", openNanos / Math.Max(1.0, startNanos), "x");
        return true;
    }

    /// <summary>Taps SKINS and measures the frames up to the one in which the shop is shown and starts to slide.</summary>
    private static (double nanos, double bytes) Open(HeadlessHost host, ScriptedInput input, Button skins, VisualShop shop)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        input.Tap(skins.RectTransform.ScreenRect.Center);
        // The press frame lands first; the release (the click) opens the shop.
        host.RunFrame();
        // The stopwatch is made first: its own allocation is not the frames'.
        var sw = Stopwatch.StartNew();
        long before = Measure.AllThreadsBytes();
        while (!shop.Node.ActiveSelf && host.World.Clock.FrameCount < 100_000) host.RunFrame();
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1e6, Measure.AllThreadsBytes() - before);
    }

    /// <summary>The start screen's frame once the shop is closed again: the baseline of the same scene.</summary>
    private static (double nanos, double bytes) StartScreenFrame(HeadlessHost host, ScriptedInput input, Button close)
    {
        input.Tap(close.RectTransform.ScreenRect.Center);
        while (!input.IsIdle) host.RunFrame();
        host.RunSeconds(2f);
        GC.Collect();
        // Finalizers run on their own thread, which the count includes.
        GC.WaitForPendingFinalizers();
        // The stopwatch is made first: its own allocation is not the frames'.
        var sw = Stopwatch.StartNew();
        long before = Measure.AllThreadsBytes();
        host.RunFrames(OpenFrames);
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1e6 / OpenFrames, (Measure.AllThreadsBytes() - before) / (double)OpenFrames);
    }
}
