/*
 * Measures headless frames in three scenes, each on its own host: one with no nodes, a hand-built
 * empty board, and the installed game on level 1. Run times the empty scene first, because the
 * other two divide their frame cost by it. Both of them warm up, take time and bytes per frame
 * from Frames over a long stretch, then step single frames to isolate those in which the ball only
 * rolls. Balls lost are counted through handlers on Ball.onHide, which must be added before play
 * starts.
 */
using System.Diagnostics;
using Carillon.Engine.Audio;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Game.Storage;

namespace Carillon.Bench;

/// <summary>
/// A running board on the headless host: the ball crosses an empty 5 × 5 board, is popped by the far exit zone and
/// replaced from the spawn point, over and over. Figures: simulated seconds per wall second (goal at least 1,000),
/// the frame's cost against an empty scene's frame, and bytes allocated per frame while a ball rolls (goal none) and
/// over whole runs with pops and replacements.
/// </summary>
public sealed class BallRunBenchmark : IBenchmark
{
    /// <summary>
    /// Frames run before each measurement, so that first-time costs such as compiling methods stay
    /// out of the figures.
    /// </summary>
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 60 * 600; // ten simulated minutes

    public string Name => "ball run";

    public void Run(BenchReport report)
    {
        var empty = EmptyFrame();
        report.Figure("frame, empty scene", empty, "ns");
        EmptyBoard(report, empty);
        ShippedLevel(report, empty);
    }

    /// <summary>The game's scene over the shipped content, level 1 started as a player starts it.</summary>
    private static void ShippedLevel(BenchReport report, double empty)
    {
        if (!ShippedContent.TryRead(report, out var assets)) return;
        using var host = new HeadlessHost();
        host.World.Service<AudioSystem>().UseDevice(new SilentAudioDevice());
        GameInstaller.Install(host.World, new GameInstall(assets) { StartLevel = 1 });
        host.RunFrames(3);
        Measure.WarmUp(WarmupFrames, host.RunFrame);
        // Measured before StartLevel is called, so this figure covers the scene without a ball in
        // play.
        var (idle, _) = Frames(host, 6000);
        report.Figure("level 1: frame before the start, no ball", idle, "ns");
        report.Note($"level 1: {host.World.Service<Carillon.Engine.Physics.PhysicsWorld>().Colliders.Count} colliders take part");
        GameManager.Instance!.StartLevel();
        int lost = 0, given = 0;
        // Both counters only ever grow. Their sum therefore stays the same over a frame exactly
        // when no ball was lost and none was given, which the rolling loop below relies on.
        Ball.onHide.Add(() => lost++);
        var pool = (BallPool)Singleton<PoolManagerBase<Ball>>.Instance!;
        pool.onGiven.Add(_ => given++);

        Measure.WarmUp(WarmupFrames, host.RunFrame);
        // Losses during the warm-up are already in the counter and are subtracted from the note's
        // count.
        int lostBefore = lost;
        var (nanos, bytes) = Frames(host, MeasuredFrames);
        double simulated = MeasuredFrames * (double)host.FrameSeconds;
        // Frames returns nanoseconds per frame, so multiplying by the frame count and dividing by
        // 1e9 restores the wall seconds. With frames of 1/60 s, 600 simulated seconds must pass in
        // 0.6 s of wall time to reach 1,000, which is about 16,667 ns a frame.
        report.Figure("level 1: simulated seconds per wall second", simulated / (nanos * MeasuredFrames / 1e9), "s/s", ">= 1000");
        report.Figure("level 1: frame", nanos, "ns");
        report.Figure("level 1: frame ratio against empty scene", nanos / Math.Max(1.0, empty), "x");
        report.Figure("level 1: allocation over whole runs", bytes, "B/frame", "0");
        report.Note($"level 1: {lost - lostBefore} balls were lost and replaced while measured");

        // Frames between two losses: the ball only rolls and turns at corners, striking their notes.
        long rolling = 0;
        int rollingFrames = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            int before = lost + given;
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            host.RunFrame();
            // A frame with a loss or a new ball is left out of both the bytes and the count, so
            // the average covers the remaining frames only.
            if (lost + given != before) continue;
            rolling += GC.GetTotalAllocatedBytes(precise: true) - allocated;
            rollingFrames++;
        }
        // If no frame qualified, the divisor 1 makes the figure 0 instead of dividing by zero.
        report.Figure("level 1: allocation while a ball rolls", rolling / (double)Math.Max(1, rollingFrames), "B/frame", "0");
    }

    /// <summary>An empty 5 × 5 board: the ball crosses it, is popped at the far side and replaced.</summary>
    private static void EmptyBoard(BenchReport report, double empty)
    {

        if (!ShippedContent.TryRead(report, out var assets)) return;
        using var host = new HeadlessHost();
        host.World.Service<AudioSystem>().UseDevice(new SilentAudioDevice());
        host.World.Service<LoadedConfigAssets>().AddRange(assets);
        BallSpawner spawner = null!;
        var level = EmptyLevel();
        // Only the storage, sound, pool and level nodes are built here; the level itself is laid
        // out afterwards from EmptyLevel, once the scene's components can be found.
        host.World.LoadScene("ball run", _ =>
        {
            var managers = new SceneNode(GameSceneBuilder.ManagersNode);
            var storageNode = new SceneNode(GameSceneBuilder.StorageManagerNode, managers);
            storageNode.AddComponent<StorageManager>().setRefs();
            AudioNodes.BuildSoundManager(managers);
            var pools = new SceneNode(GameSceneBuilder.PoolsNode, managers);
            pools.AddComponent<PoolManager>();
            BallNodes.BuildBallPool(pools);
            var levelNode = new SceneNode("Level");
            LevelContentBuilder.Build(levelNode);
        });
        var board = host.World.Scene.FindFirstActive<Grid>()!;
        board.LayOut(level, host.World.Scene.FindFirstActive<ExitZoneHandler>());
        spawner = host.World.Scene.FindFirstActive<BallSpawner>()!;
        // The spawner gets its level before onLevelStarted is raised below. The event is invoked
        // by hand here, where ShippedLevel goes through GameManager.StartLevel.
        spawner.takeLevel(level);
        int lost = 0;
        Ball.onHide.Add(() => lost++);
        GameManager.onLevelStarted.Invoke();

        Measure.WarmUp(WarmupFrames, host.RunFrame);
        int lostBefore = lost;
        var (nanos, bytes) = Frames(host, MeasuredFrames);
        double simulated = MeasuredFrames * (double)host.FrameSeconds;
        double wall = nanos * MeasuredFrames / 1e9;
        report.Figure("empty board: simulated seconds per wall second", simulated / wall, "s/s", ">= 1000");
        report.Figure("empty board: frame", nanos, "ns");
        report.Figure("empty board: frame ratio against empty scene", nanos / Math.Max(1.0, empty), "x");
        report.Figure("empty board: allocation over whole runs (pops and new balls included)", bytes, "B/frame", "0");
        report.Note($"empty board: {lost - lostBefore} balls were popped and replaced while measured");

        // Frames in which the ball only rolls, from just after a new ball left the spawn point.
        host.RunUntil(() => spawner.CurrentBall!.Node.Position.Y > 11f);
        // The spawn point is at Y 12, so waiting for a ball above 11 and then below 10 catches one
        // that has just set off. Waiting for Y below 10 alone could be met at once by a ball near
        // the far side, and its pop would then fall into the 60 measured frames.
        host.RunUntil(() => spawner.CurrentBall!.Node.Position.Y < 10f);
        long rolling = 0;
        for (int i = 0; i < 60; i++)
        {
            // Read around each frame, so that only what RunFrame allocates is added up.
            long before = GC.GetTotalAllocatedBytes(precise: true);
            host.RunFrame();
            rolling += GC.GetTotalAllocatedBytes(precise: true) - before;
        }
        double rollingBytes = rolling / 60.0;
        report.Figure("empty board: allocation while a ball rolls", rollingBytes, "B/frame", "0");
    }

    /// <summary>
    /// Runs the given number of frames in one go and returns the averages per frame. Collecting
    /// first keeps garbage from earlier work from being charged to the timed stretch, and the byte
    /// counts are read outside the stopwatch. For example, 360 ms over 36,000 frames is 10,000 ns a
    /// frame.
    /// </summary>
    private static (double nanos, double bytes) Frames(HeadlessHost host, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = Measure.AllThreadsBytes();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long after = Measure.AllThreadsBytes();
        return (sw.Elapsed.TotalMilliseconds * 1e6 / frames, (after - before) / (double)frames);
    }

    /// <summary>
    /// Uses the same warm-up and frame count as the boards, so that the ratios compare like with
    /// like.
    /// </summary>
    private static double EmptyFrame()
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("empty", static _ => { });
        Measure.WarmUp(WarmupFrames, host.RunFrame);
        return Frames(host, MeasuredFrames).nanos;
    }

    /// <summary>
    /// Builds the level in memory, without the shipped content. Each cell carries the same x and y
    /// as its index in the array, and the spawn point lies above the board at Y 12, the height the
    /// rolling measurement in EmptyBoard depends on.
    /// </summary>
    private static LevelData EmptyLevel()
    {
        var cells = new MultiDimensionalItemArray<CellData>(5, 5);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var level = new LevelData { name = "Empty 5x5" };
        level.SetCells(cells);
        level.SetSpawnData(new Vec3(0f, 12f, 0f), new Vec3(0f, -10f, 0f));
        return level;
    }
}
