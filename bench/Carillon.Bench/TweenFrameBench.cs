/*
 * Measures whole headless frames for four scenes of growing load, each built in its own host:
 * nothing, updating components, components with looping tweens, and the same with extra tweens
 * restarted each frame. The builders only attach components and start tweens; the host's frames
 * then drive them while the shared timing helper counts time and bytes. The tweens' own cost comes
 * from subtracting one scene's figure from another's, so the component load must stay equal in
 * both.
 */
using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Bench;

/// <summary>
/// A frame of a busy level on the headless host: 1,000 components updating and 500 tweens playing (moves,
/// punches, rotations, float tweens with a step callback, looping sequences), against an empty scene's frame.
/// Also a scene that kills and restarts 20 tweens every frame, as pieces being flashed and squished do.
/// </summary>
public sealed class TweenFrameBench : IBenchmark
{
    /// <summary>
    /// Both counts apply to all four scenes, which keeps their figures comparable.
    /// </summary>
    private const int Warmup = 600;
    private const int Frames = 6000;

    public string Name => "tweens-frame";

    public void Run(BenchReport report)
    {
        var empty = Measure(_ => { });
        report.Figure("empty scene frame", empty.nanos, "ns");
        report.Figure("empty scene allocation", empty.bytes, "B/frame", "0");

        var updates = Measure(world => BuildUpdaters(world, 1000));
        report.Figure("1,000 updating components frame", updates.nanos, "ns");

        var busy = Measure(world =>
        {
            BuildUpdaters(world, 1000);
            BuildTweens(500);
        });
        report.Figure("1,000 components + 500 tweens frame", busy.nanos, "ns");
        report.Figure("1,000 components + 500 tweens allocation", busy.bytes, "B/frame", "0");
        // Holds only while both scenes build the same 1,000 components; it also carries the noise
        // of two separate measurements.
        report.Figure("500 tweens alone (busy - components)", busy.nanos - updates.nanos, "ns");
        // The floor of 1 ns keeps the division from blowing up on a baseline near zero.
        report.Figure("ratio busy / empty", busy.nanos / Math.Max(1.0, empty.nanos), "x");

        var churn = Measure(world =>
        {
            BuildUpdaters(world, 1000);
            BuildTweens(500);
            var node = new SceneNode("Flashers");
            // Each restarter gets its own node, so no two punches work on the same scale.
            for (int i = 0; i < 20; i++) new SceneNode("Flasher " + i, node).AddComponent<Restarter>();
        });
        report.Figure("same + 20 tweens restarted a frame", churn.nanos, "ns");
        report.Figure("same + 20 tweens restarted a frame allocation", churn.bytes, "B/frame", "0");
    }

    private static (double nanos, double bytes) Measure(Action<World> build)
    {
        using var host = new HeadlessHost();
        host.World.LoadScene("bench", build);
        // The namespace is needed: inside this class plain Measure means this method, not the
        // timing class. The call finishes before the host is disposed.
        return Carillon.Bench.Measure.PerCall(Warmup, Frames, host.RunFrame);
    }

    private static void BuildUpdaters(World world, int count)
    {
        var root = new SceneNode("Updaters");
        // Phases run from 0 to 9.99, so the nodes do not all move in step.
        for (int i = 0; i < count; i++) new SceneNode("Updater " + i, root).AddComponent<Bobber>().Phase = i * 0.01f;
    }

    /// <summary>
    /// Deals the tweens out over five kinds by i % 5, 100 of each for a count of 500. All are set
    /// to loop with -1, so none finishes and thins out the load during the measured frames.
    /// </summary>
    private static void BuildTweens(int count)
    {
        var root = new SceneNode("Tweened");
        for (int i = 0; i < count; i++)
        {
            var node = new SceneNode("Piece " + i, root);
            switch (i % 5)
            {
                case 0:
                    // Durations grow from 0.7 s at i = 0 to 1.195 s at i = 495, so these tweens do
                    // not keep turning round in the same frame.
                    node.MoveLocalTo(new Vec3(1f, 2f, 0f), 0.7f + i * 0.001f).SetLoops(-1, LoopKind.Yoyo);
                    break;
                case 1:
                    node.PunchScale(new Vec3(0.1f, 0.1f, 0f), 1f, 2, 1f).SetLoops(-1);
                    break;
                case 2:
                    // 360 degrees is the same orientation as 0, so the mode has to ask for the
                    // full turn; linear easing keeps the speed even where the loop joins.
                    node.RotateTo(new Vec3(0f, 0f, 360f), 3f, RotateMode.FastBeyond360).SetEase(EaseKind.Linear).SetLoops(-1);
                    break;
                case 3:
                    node.AddComponent<Glow>().Begin();
                    break;
                default:
                    // One pass lasts 0.5 + 1 + 0.5 + 0.5 = 2.5 s, the last half second being a
                    // pause.
                    Tween.Sequence()
                        .Append(node.ScaleTo(0.8f, 0.5f))
                        .Append(node.MoveLocalTo(new Vec3(3f, 0f, 0f), 1f))
                        .Append(node.ScaleTo(1f, 0.5f))
                        .AppendInterval(0.5f)
                        .SetLoops(-1);
                    break;
            }
        }
    }

    /// <summary>A little per-frame work, as the game's components do.</summary>
    private sealed class Bobber : Component
    {
        public float Phase;

        protected internal override void Update()
        {
            Phase += World.Clock.DeltaTime;
            Node.LocalPosition = new Vec3(0f, MathF.Sin(Phase) * 0.1f, 0f);
        }
    }

    /// <summary>A brightness pulse through a float tween with a step callback bound once.</summary>
    private sealed class Glow : Component
    {
        private Action<float>? m_Write;
        public float Brightness;

        public void Begin()
        {
            // Stored by Begin, which runs while the scene is built, so the delegate's allocation
            // falls outside the measured frames.
            m_Write = v => Brightness = v;
            Tween.Float(0f, 2f, 0.25f, m_Write).SetLoops(-1, LoopKind.Yoyo);
        }
    }

    /// <summary>Kills its tween and starts a new one every frame; the tween objects come from the pool.</summary>
    private sealed class Restarter : Component
    {
        private TweenHandle m_Tween;
        private Action? m_Done;
        public int Done;

        protected internal override void Update()
        {
            // Made on the first Update, during warm-up, and reused afterwards; a new lambda each
            // frame would show up in the allocation figure.
            m_Done ??= () => Done++;
            // On the first Update the handle still has its default value, so Kill has to accept a
            // handle that refers to no tween.
            m_Tween.Kill();
            // The punch lasts 0.15 s but is killed on the next Update, so at ordinary frame times
            // this measures starting and killing rather than playing to the end.
            m_Tween = Node.PunchScale(new Vec3(0.2f, 0.2f, 0f), 0.15f, 2, 1f).OnComplete(m_Done);
        }
    }
}
