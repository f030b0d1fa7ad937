using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Balls;
using Carillon.Game.Content.Looks;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Shop;

namespace Carillon.Game.Authoring;

/// <summary>The ball as authored (its template) and the ball pool with its pre-made balls.</summary>
public static class BallNodes
{
    public const string BallPoolNode = "BallPool";
    public const string BallNode = "Ball";
    public const string TrailNode = "Trail";

    /// <summary>Only one ball is in play at a time; a lost one is back in the pool before the next is taken.</summary>
    public const int PreMadeBalls = 3;

    /// <summary>The ball is one unit across: it fits the corner guides' channel with room to spare.</summary>
    public const float BallRadius = 0.5f;

    public static readonly Template<Ball> BallTemplate = new(BallNode, BuildBall);

    /// <summary>The pool under <paramref name="parent"/>, holding <see cref="PreMadeBalls"/> inactive balls.</summary>
    public static BallPool BuildBallPool(SceneNode parent)
    {
        var pool = new SceneNode(BallPoolNode, parent).AddComponent<BallPool>();
        pool.m_PreafabPoolable = BallTemplate;
        pool.m_Amount = PreMadeBalls;
        pool.setupPool();
        return pool;
    }

    /// <summary>
    /// A ball: a moving body with a solid sphere (it meets the trigger volumes of shapes and zones, and passes
    /// through the cells, whose solid boxes are there only for picking), its visible body, trail and two effects.
    /// </summary>
    public static Ball BuildBall(SceneNode? parent)
    {
        var node = new SceneNode(BallNode, parent);
        node.AddComponent<Rigidbody>();
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        var ball = node.AddComponent<Ball>();

        BuildVisual(node);
        BuildTrails(node);
        BuildPop(node);
        BuildPoof(node);
        ball.setRefs();
        BindLooks(node);
        return ball;
    }

    /// <summary>The ball's visible body, dressed by its skin.</summary>
    public static MeshRenderer BuildVisual(SceneNode ball)
    {
        var visual = new SceneNode(Ball.VisualNode, ball);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.Ball;
        renderer.SharedMaterial = BoardMaterials.Ball();
        return renderer;
    }

    public static string TrailName(BallTrailType type) => $"{TrailNode} {type}";

    /// <summary>
    /// One trail per look, named after its type; only the default one is switched on as authored, so a ball
    /// trails its plain streak until it learns the selected trail.
    /// </summary>
    public static void BuildTrails(SceneNode ball)
    {
        foreach (var type in Enum.GetValues<BallTrailType>())
        {
            var look = TrailLooks.Of((int)type);
            var node = new SceneNode(TrailName(type), ball);
            var trail = node.AddComponent<TrailRenderer>();
            trail.Time = look.Time;
            trail.StartWidth = look.StartWidth;
            trail.EndWidth = look.EndWidth;
            trail.StartColor = look.StartColor;
            trail.EndColor = look.EndColor;
            if (look.SparkleCount > 0) BuildSparkles(node, look);
            var ballTrail = node.AddComponent<BallTrail>();
            ballTrail.m_TrailType = type;
            ballTrail.setRefs();
            node.SetActive(type == BallTrailType.Default);
        }
    }

    /// <summary>Glints the trail sheds where the ball passes: they stay where they were born and fade.</summary>
    private static void BuildSparkles(SceneNode trail, TrailLook look)
    {
        var effect = new SceneNode("Sparkles", trail).AddComponent<ParticleEffect>();
        effect.Capacity = 64;
        effect.Loop = true;
        effect.PlayOnEnable = true;
        effect.Duration = 0.08f;
        effect.Bursts.Add(new ParticleBurst
        {
            Count = look.SparkleCount, Color = look.SparkleColor, EndColor = look.SparkleColor.WithAlpha(0f),
            SpeedMin = 0.2f, SpeedMax = 1.2f, LifetimeMin = 0.25f, LifetimeMax = 0.55f,
            StartSize = look.SparkleSize, EndSize = 0f, Radius = 0.35f, Drag = 2f,
        });
    }

    /// <summary>The two look handlers of a ball, bound once its body, trails and effects are in place.</summary>
    public static void BindLooks(SceneNode ball)
    {
        ball.AddComponent<BallVisualHandler>().setRefs();
        ball.AddComponent<BallTrailHandler>().setRefs();
    }

    /// <summary>A burst of the ball's violet and golden sparkles where a lost ball was: bright on the tiles and on the wall.</summary>
    private static void BuildPop(SceneNode ball)
    {
        var effect = new SceneNode(Ball.HideVfxNode, ball).AddComponent<ParticleEffect>();
        effect.Duration = 0.8f;
        effect.Bursts.Add(new ParticleBurst
        {
            Count = 22, Color = Rgba.White, EndColor = new Rgba(1f, 0.9f, 0.95f, 0f),
            SpeedMin = 4f, SpeedMax = 9f, LifetimeMin = 0.35f, LifetimeMax = 0.7f,
            StartSize = 0.6f, EndSize = 0.1f, Radius = 0.3f, Drag = 2f,
        });
        effect.Bursts.Add(new ParticleBurst
        {
            Count = 12, Color = new Rgba(1f, 0.95f, 0.8f), EndColor = new Rgba(1f, 1f, 0.9f, 0f),
            SpeedMin = 1.5f, SpeedMax = 3f, LifetimeMin = 0.2f, LifetimeMax = 0.4f,
            StartSize = 0.7f, EndSize = 0.15f, Radius = 0.2f,
        });
    }

    /// <summary>A small soft puff where a ball appears.</summary>
    private static void BuildPoof(SceneNode ball)
    {
        var effect = new SceneNode(Ball.PoofVfxNode, ball).AddComponent<ParticleEffect>();
        effect.Duration = 0.5f;
        effect.Bursts.Add(new ParticleBurst
        {
            Count = 12, Color = new Rgba(0.95f, 0.95f, 1f, 0.9f), EndColor = new Rgba(0.85f, 0.8f, 1f, 0f),
            SpeedMin = 1f, SpeedMax = 2.5f, LifetimeMin = 0.25f, LifetimeMax = 0.45f,
            StartSize = 0.4f, EndSize = 0f, Radius = 0.4f, Drag = 3f,
        });
    }
}
