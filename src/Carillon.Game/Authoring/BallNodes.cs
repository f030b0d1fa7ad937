using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Balls;
using Carillon.Game.Content.Meshes;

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

        var visual = new SceneNode(Ball.VisualNode, node);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.Ball;
        renderer.SharedMaterial = BoardMaterials.Ball();

        var trail = new SceneNode(TrailNode, node).AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.8f;
        trail.EndWidth = 0f;
        trail.StartColor = BoardMaterials.TrailColor;
        trail.EndColor = BoardMaterials.TrailColor.WithAlpha(0f);

        BuildPop(node);
        BuildPoof(node);
        ball.setRefs();
        return ball;
    }

    /// <summary>A burst of the ball's violet and golden sparkles where a lost ball was: bright on the tiles and on the wall.</summary>
    private static void BuildPop(SceneNode ball)
    {
        var effect = new SceneNode(Ball.HideVfxNode, ball).AddComponent<ParticleEffect>();
        effect.Duration = 0.8f;
        effect.Bursts.Add(new ParticleBurst
        {
            Count = 22, Color = new Rgba(0.6f, 0.46f, 1f), EndColor = new Rgba(1f, 0.62f, 0.8f, 0f),
            SpeedMin = 4f, SpeedMax = 9f, LifetimeMin = 0.35f, LifetimeMax = 0.7f,
            StartSize = 0.6f, EndSize = 0.1f, Radius = 0.3f, Drag = 2f,
        });
        effect.Bursts.Add(new ParticleBurst
        {
            Count = 12, Color = new Rgba(1f, 0.76f, 0.16f), EndColor = new Rgba(1f, 0.9f, 0.5f, 0f),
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
