using Carillon.Engine;
using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;
using Carillon.Game.Audio;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Audio;

namespace Carillon.Game.Tests.Balls;

/// <summary>
/// The ball's corner of the game's scene: storage, the sound manager, the ball pool with its pre-made balls and
/// whatever a test adds to the board, on the headless host with the game's configuration naming the sounds.
/// </summary>
internal sealed class BallFixture : IDisposable
{
    /// <summary>Counts the balls that touch its node; several may share a node to show which one is told.</summary>
    public sealed class Probe : Component, IBallInteractable
    {
        public readonly List<Ball> Touches = new();

        public void Interact(Ball ball) => Touches.Add(ball);
    }

    public readonly HeadlessHost Host;
    public BallPool Pool = null!;
    public SceneNode Board = null!;
    public SoundManager Sound = null!;
    public int Lost;

    public BallFixture(Action<BallFixture, SceneNode>? build = null)
    {
        // What a test builds into the scene may already run frames or read the clock.
        var game = new TestGame();
        Host = game.Host;
        game.WithConfig(AudioFixture.Config()).OnlyScene("Ball", _ =>
        {
            var root = ManagerCorner.Root();
            ManagerCorner.Storage(root);
            Sound = AudioNodes.BuildSoundManager(root);
            Pool = BallNodes.BuildBallPool(ManagerCorner.Pools(root));
            Board = new SceneNode("Board");
            build?.Invoke(this, Board);
        }).Start();
        Ball.onHide.Add(() => Lost++);
    }

    public World World => Host.World;

    public HeadlessAudioDevice Device => World.Service<AudioSystem>().Headless!;

    public int Pops => Device.CountPlays(Carillon.Game.Content.Audio.SoundNames.Pop);

    /// <summary>Takes a ball from the pool, puts it at <paramref name="position"/> and launches it, as the spawner does.</summary>
    public Ball Launch(Vec3 position, Vec3 force)
    {
        var ball = Pool.GetPoolable()!;
        ball.Node.Position = position;
        ball.Launch(force);
        return ball;
    }

    /// <summary>A trigger box on the board carrying <typeparamref name="T"/>.</summary>
    public static T Volume<T>(SceneNode parent, string name, Vec3 position, Vec3 size) where T : Component, new()
    {
        var node = new SceneNode(name, parent) { Position = position };
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return node.AddComponent<T>();
    }

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run (a 1/60 s frame runs at most one).</summary>
    public void RunFixedSteps(int steps)
    {
        double until = World.Clock.FixedTime + steps * FrameClock.FixedStep - 1e-6;
        Host.RunUntil(() => World.Clock.FixedTime >= until, maxFrames: steps * 3 + 3);
    }

    public void Dispose() => Host.Dispose();
}
