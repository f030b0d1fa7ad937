/*
 * Opens a real window, fills it with a board built from the game's meshes and reports what a frame
 * costs on the CPU. Run first collects frame times while Ball.Move drives the motion, then counts
 * allocations in a second loop, and last has EmptySceneFrame load a bare scene into the same
 * window for comparison. That order matters, because loading the bare scene ends the board's
 * measurements. Without a display nothing is opened or measured.
 */
using Carillon.Engine.Raylib;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;

namespace Carillon.Bench;

/// <summary>
/// CPU time of one windowed frame (update and draw submission, not the wait for the display) with a board-sized
/// scene: 25 cells with rims, 10 corner guides, the wall, a ball with a trail and a playing particle effect.
/// </summary>
public sealed class BoardFrameBenchmark : IBenchmark
{
    public string Name => "board-frame";

    public void Run(BenchReport report)
    {
        if (!WindowStartupBenchmark.HasDisplay(report)) return;
        using var host = RaylibHost.Open(new RaylibHostOptions { Audio = false, Title = "Carillon bench" });
        Ball? ball = null;
        host.World.LoadScene("bench", _ => ball = Build());
        var times = new List<double>();
        // The first 100 frames are drawn but not timed, so the median comes from the 300 after
        // them.
        for (int frame = 0; frame < 400; frame++)
        {
            ball!.Move(frame);
            host.RunFrame(1f / 60f);
            if (frame >= 100) times.Add(host.LastFrameWorkSeconds);
        }
        double median = WindowStartupBenchmark.Median(times);
        report.Figure("median frame CPU time", median * 1000, "ms");
        // Counts this thread's allocations only. The loop is separate from the timed one so that
        // the growing list of times is not counted, and its frame numbers go on from 400 so that
        // the ball's path does not jump.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            ball!.Move(400 + frame);
            host.RunFrame(1f / 60f);
        }
        report.Figure("allocated per frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0, "bytes");
        report.Figure("ratio to an empty scene's frame", median / EmptySceneFrame(host), "x");
        // The median is in seconds: 0.002 s is 2 ms, and 0.002 * 60 * 100 gives 12 % of a frame.
        report.Figure("share of a 60 Hz frame", median * 60 * 100, "%");
    }

    /// <summary>The same window drawing only the clear colour: what a frame costs before the board is in it.</summary>
    private static double EmptySceneFrame(RaylibHost host)
    {
        var times = new List<double>();
        host.World.LoadScene("empty", _ => new SceneNode("Main Camera").AddComponent<Camera>().IsMain = true);
        for (int frame = 0; frame < 200; frame++)
        {
            host.RunFrame(1f / 60f);
            if (frame >= 50) times.Add(host.LastFrameWorkSeconds);
        }
        // The floor of one microsecond keeps the ratio finite when the median is close to zero.
        return Math.Max(1e-6, WindowStartupBenchmark.Median(times));
    }

    private sealed class Ball(SceneNode node, ParticleEffect effect)
    {
        public void Move(int frame)
        {
            // Position depends only on the frame number, so each run follows the same path, within
            // 8 units of the centre on both axes. The effect restarts every 30 frames, half a
            // second of this time.
            float t = frame / 60f;
            node.Position = new Vec3(MathF.Sin(t * 1.3f) * 8f, MathF.Cos(t * 0.9f) * 8f, -1.2f);
            if (frame % 30 == 0) effect.Play();
        }
    }

    private static Ball Build()
    {
        var camera = new SceneNode("Main Camera") { Position = new Vec3(0f, 0f, -60f) }.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 40f;
        var tileMaterial = new Material("Cell", new Rgba(0.98f, 0.95f, 1f));
        var rimMaterial = new Material("Rim", new Rgba(0.7f, 0.6f, 1f));
        var note = new Material("Note", new Rgba(0.95f, 0.4f, 0.5f));
        note.SetFloat(Material.GlossProperty, 0.9f);
        for (int i = 0; i < 25; i++)
        {
            // Column i % 5 and row i / 5, less 2, centre the board on the origin: cell 0 sits at
            // (-2, -2) pitches and cell 12 at (0, 0).
            var cell = new SceneNode("Cell") { Position = new Vec3((i % 5 - 2) * BoardMetrics.CellPitch, (i / 5 - 2) * BoardMetrics.CellPitch, 0f) };
            Renderer(cell, GameMeshes.CellTile, tileMaterial);
            Renderer(new SceneNode("Outline", cell), GameMeshes.CellOutline, rimMaterial).Material!.SetFloat(Material.BrightnessProperty, 0.5f);
            // Columns 2 to 4 of each row get a guide, except the last cell, which makes 14 guides.
            // They are turned by i % 4 quarter turns: cell 2 by 180 degrees, cell 3 by 270, cell 4
            // by 0.
            if (i % 5 < 2 || i == 24) continue;
            var guide = new SceneNode("Visual", cell) { LocalPosition = new Vec3(0f, 0f, -0.4f), LocalEulerAngles = new Vec3(0f, 0f, 90f * (i % 4)) };
            Renderer(guide, GameMeshes.CornerGuide, note);
        }
        Renderer(new SceneNode("Wall"), GameMeshes.BoardWall(5, 5), new Material("Wall", new Rgba(0.6f, 0.5f, 0.9f)));
        var ballNode = new SceneNode("Ball") { LocalScale = new Vec3(1.4f) };
        Renderer(ballNode, GameMeshes.Ball, new Material("Ball", new Rgba(1f, 0.8f, 0.3f)));
        var trail = ballNode.AddComponent<TrailRenderer>();
        trail.StartColor = new Rgba(1f, 0.8f, 0.3f, 0.8f);
        // Trail and effect sit on the ball's own node, so moving that node in Move is enough to
        // drive both.
        var effect = ballNode.AddComponent<ParticleEffect>();
        effect.Bursts.Add(new ParticleBurst { Count = 24, StartSize = 0.6f, SpeedMin = 3f, SpeedMax = 6f });
        return new Ball(ballNode, effect);
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to adjust it, as the outline does with its
    /// brightness.
    /// </summary>
    private static MeshRenderer Renderer(SceneNode node, Mesh mesh, Material material)
    {
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
