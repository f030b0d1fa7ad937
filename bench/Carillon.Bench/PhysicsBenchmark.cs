using Carillon.Engine.Hosting;
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;

namespace Carillon.Bench;

/// <summary>
/// The cost of physics in play: one fixed step with the ball sweeping through a board of 60 trigger volumes
/// (entering and leaving them as it rolls back and forth), against a step with the ball alone; and ray casts from
/// the camera's side through the board (nearest hit, and every hit into a reused list). Bytes are counted after a
/// warm-up; the goal is none.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Columns = 6;
    private const int Rows = 10;

    public string Name => "physics";

    private sealed class EntryCounter : Component, ITriggerEnterListener, ITriggerExitListener
    {
        public int Entries;
        public int Exits;

        public void OnTriggerEnter(Collider other) => Entries++;

        public void OnTriggerExit(Collider other) => Exits++;
    }

    public void Run(BenchReport report)
    {
        var (aloneNs, _, _) = StepCost(volumes: false);
        var (boardNs, boardBytes, counter) = StepCost(volumes: true);
        report.Figure("step, ball alone", aloneNs, "ns");
        report.Figure("step, ball and 60 volumes", boardNs, "ns");
        report.Figure("step ratio against ball alone", boardNs / aloneNs, "x");
        report.Figure("step allocation", boardBytes, "bytes/step", "0");
        report.Note($"the ball entered {counter.Entries} and left {counter.Exits} volumes while measured");

        RayCost(report);
    }

    private static (double ns, double bytes, EntryCounter counter) StepCost(bool volumes)
    {
        using var host = new HeadlessHost();
        Rigidbody ball = null!;
        EntryCounter counter = null!;
        host.World.LoadScene("bench", w =>
        {
            var node = new SceneNode("ball") { Position = new Vec3(-7, 0.3f, 0) };
            node.AddComponent<SphereCollider>().Radius = 0.5f;
            ball = node.AddComponent<Rigidbody>();
            counter = node.AddComponent<EntryCounter>();
            if (volumes) BuildBoard();
        });
        var physics = host.World.Service<PhysicsWorld>();
        ball.Velocity = new Vec3(15f, 7.5f, 0f); // 0.3 and 0.15 units a step

        void Step()
        {
            var p = ball.Position;
            var v = ball.Velocity;
            if ((p.X > 7f && v.X > 0f) || (p.X < -7f && v.X < 0f)) v.X = -v.X;
            if ((p.Y > 11f && v.Y > 0f) || (p.Y < -11f && v.Y < 0f)) v.Y = -v.Y;
            ball.Velocity = v;
            physics.Step(FrameClock.FixedStep);
        }

        var (ns, bytes) = Measure.PerCall(20_000, 200_000, Step);
        return (ns, bytes, counter);
    }

    private static void BuildBoard()
    {
        for (int x = 0; x < Columns; x++)
        for (int y = 0; y < Rows; y++)
        {
            var cell = new SceneNode($"cell {x},{y}") { Position = new Vec3((x - 2.5f) * 2.2f, (y - 4.5f) * 2.2f, 0) };
            var box = cell.AddComponent<BoxCollider>();
            box.Size = new Vec3(1.2f, 1.2f, 1f);
            box.IsTrigger = true;
        }
    }

    private static void RayCost(BenchReport report)
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("rays", w =>
        {
            // 60 volumes stacked along the ray, so every cast passes through all of them.
            for (int i = 0; i < 60; i++)
            {
                var node = new SceneNode($"layer {i}") { Position = new Vec3(0, 0, i * 0.5f) };
                var box = node.AddComponent<BoxCollider>();
                box.Size = new Vec3(2f, 2f, 0.2f);
                box.IsTrigger = (i & 1) == 0;
            }
        });
        var ray = new Ray(new Vec3(0.1f, -0.2f, -20f), new Vec3(0.001f, 0.002f, 1f));
        var hits = new List<RaycastHit>(64);
        bool sink = false;
        int count = 0;

        var (nearestNs, nearestBytes) = Measure.PerCall(20_000, 200_000, () => sink ^= Physics.Raycast(ray, out _, 100f));
        var (allNs, allBytes) = Measure.PerCall(20_000, 200_000, () => count += Physics.RaycastAll(ray, hits, 100f));
        report.Figure("nearest ray cast through 60 colliders", nearestNs, "ns");
        report.Figure("nearest ray cast allocation", nearestBytes, "bytes/cast", "0");
        report.Figure("all-hits ray cast through 60 colliders", allNs, "ns");
        report.Figure("all-hits ray cast allocation", allBytes, "bytes/cast", "0");
        report.Note($"hits per cast: {hits.Count}{(sink ? "" : " ")}");
    }
}
