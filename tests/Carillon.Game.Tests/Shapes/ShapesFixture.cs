using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Shapes;

/// <summary>
/// A board with the shipped configuration, shapes and notes loaded: the managers, the ball pool, and shape
/// entities built as the holders carry them, placed at chosen points of the board.
/// </summary>
internal sealed class ShapesFixture : IDisposable
{
    /// <summary>
    /// Loaded by the first fixture and shared by later ones, so a test that changes an asset
    /// changes it for the others too.
    /// </summary>
    private static AssetDatabase? s_Content;

    public readonly HeadlessHost Host;
    public readonly AssetDatabase Content;
    public BallPool Pool = null!;
    public SceneNode Board = null!;
    public SceneNode Ui = null!;
    public int Lost;
    public readonly List<(NoteVisualConfig? note, Vec3 force, double time)> Struck = new();

    public ShapesFixture(Action<ShapesFixture>? build = null)
    {
        Content = s_Content ??= RepositoryContent.Load();
        // What a test builds into the scene may already run frames or read the clock.
        var game = new TestGame();
        Host = game.Host;
        game.WithAssets(Content.All<ConfigAsset>()).OnlyScene("Shapes", _ =>
        {
            var root = ManagerCorner.Root();
            new SceneNode(GameSceneBuilder.GameManagerNode, root).AddComponent<GameManager>();
            ManagerCorner.Storage(root);
            AudioNodes.BuildSoundManager(root);
            Pool = BallNodes.BuildBallPool(ManagerCorner.Pools(root));
            Board = new SceneNode("Board");
            build?.Invoke(this);
        }).Start();
        Ball.onHide.Add(() => Lost++);
        CornerShape.onCollidedWithBall.Add(note => Struck.Add((note, lastBallForce(), World.Clock.Time)));
    }

    public World World => Host.World;

    public HeadlessAudioDevice Device => World.Service<AudioSystem>().Headless!;

    public Ball? LastBall;

    public T Asset<T>(string name) where T : ConfigAsset => Content.Get<T>(name);

    public NoteVisualConfig Note(string name) => Asset<NoteVisualConfig>(name);

    /// <summary>A holder-like node at <paramref name="position"/> with the three entities; the one taking the shape is switched on.</summary>
    public ShapeEntityBase Place(string shapeName, Vec3 position, NoteVisualConfig? note = null)
    {
        var holder = new SceneNode("Holder", Board) { Position = position };
        ShapeEntityBuilder.BuildAll(holder);
        var shape = Asset<ShapeConfig>(shapeName);
        // The entities are asked in child order and the first that accepts wins. It gets its
        // configuration before it is switched on, and its note after that.
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var entity = holder.GetChild(i).GetComponent<ShapeEntityBase>()!;
            if (!entity.TryToSetShape(shape)) continue;
            entity.Node.SetActive(true);
            entity.SetVisual(note);
            return entity;
        }
        throw new InvalidOperationException($"No entity takes {shapeName}.");
    }

    /// <summary>
    /// Replaces LastBall, so with several balls under way strikes report the force of the newest
    /// one.
    /// </summary>
    public Ball Launch(Vec3 position, Vec3 force)
    {
        var ball = Pool.GetPoolable()!;
        ball.Node.Position = position;
        ball.Launch(force);
        LastBall = ball;
        return ball;
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void RunFrames(int frames) => Host.RunFrames(frames);

    private Vec3 lastBallForce() => LastBall?.Force ?? Vec3.Zero;

    public void Dispose() => Host.Dispose();
}
