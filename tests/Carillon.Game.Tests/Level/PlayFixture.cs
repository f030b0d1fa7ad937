using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Scene;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI;
using LevelObject = Carillon.Game.Flow.Level;

namespace Carillon.Game.Tests.Level;

/// <summary>
/// The game's own scene over the shipped content, started by the publisher SDK as the program starts it, with the
/// shape holder pool and the note strip in place.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public int Lost;
    public readonly List<int> LostFrames = new();
    public readonly List<int> GivenFrames = new();

    public PlayFixture(int storedLevel = 1)
    {
        Log.ClearHistory();
        Host = new HeadlessHost();
        var world = Host.World;
        world.Service<LoadedConfigAssets>().AddRange(RepositoryContent.Load().All<ConfigAsset>());
        world.Service<Carillon.Engine.Storage.PrefsStore>().SetInt("LevelSaving", storedLevel);
        Input = Carillon.Engine.Input.ScriptedInput.Attach(world);
        world.LoadScene(GameSceneBuilder.SceneName, w =>
        {
            GameSceneBuilder.Build(w);
            var pools = w.Scene.Find($"{GameSceneBuilder.ManagersNode}/{GameSceneBuilder.PoolsNode}")!;
            if (pools.Find(ShapeHolderNodes.PoolNode) is null) ShapeHolderNodes.BuildPool(pools, ShapeEntityBuilder.BuildAll);
            var popups = PopupNodes.FindManager(w)!;
            if (popups.Node.GetComponentInChildren<NoteHandler>(includeInactive: true) is null) NoteStripBuilder.Build(popups.Node);
        });
        // Until the level object hands each level's melody to the note handler, the fixture does it on the announcement
        // (doing it twice only lays the same tiles out again).
        LevelManager.onLevelAdded.Add(level =>
        {
            if (level.LevelData is not null) Notes.SetupNotes(level.LevelData);
        });
        Ball.onHide.Add(() =>
        {
            Lost++;
            LostFrames.Add(World.Clock.FrameCount);
        });
        BallPool.onGiven.Add(_ => GivenFrames.Add(World.Clock.FrameCount));
    }

    public World World => Host.World;

    public readonly Carillon.Engine.Input.ScriptedInput Input;

    /// <summary>Where the main camera shows a world point.</summary>
    public Vec2 ScreenOf(Vec3 world)
    {
        var p = Carillon.Engine.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }

    public Vec2 ScreenOfCell(int index) => ScreenOf(Grid.m_Cells[index].Node.Position);

    /// <summary>Runs the scripted pointer to its end, and one frame more.</summary>
    public void Play()
    {
        while (!Input.IsIdle) Host.RunFrame();
        Host.RunFrame();
    }

    /// <summary>A tap at the middle of a button as the screen shows it.</summary>
    public void Tap(Carillon.Engine.UI.Button button)
    {
        Input.Tap(button.RectTransform.ScreenRect.Center);
        Play();
    }

    public GameManager Game => GameManager.Instance!;

    public LevelObject Level => LevelManager.Instance!.CurrentLevel!;

    public Grid Grid => Level.Grid!;

    public BallSpawner Spawner => Level.Node.GetComponentInChildren<BallSpawner>(includeInactive: true)!;

    public BallPool BallPool => (BallPool)Singleton<PoolManagerBase<Ball>>.Instance!;

    public ShapeHolderPool HolderPool => (ShapeHolderPool)Singleton<PoolManagerBase<ShapeHolder>>.Instance!;

    public NoteHandler Notes => PopupNodes.FindManager(World)!.Node.GetComponentInChildren<NoteHandler>(includeInactive: true)!;

    /// <summary>The SDK's ready frame and the frame of the load.</summary>
    public void RunStartUp() => Host.RunFrames(3);

    /// <summary>The holders standing in cells, by cell index.</summary>
    public SortedDictionary<int, ShapeConfig> Board()
    {
        var board = new SortedDictionary<int, ShapeConfig>();
        var cells = Grid.m_Cells;
        for (int i = 0; i < cells.Length; i++)
        {
            var holders = cells[i].Node.GetComponentsInChildren<ShapeHolder>(includeInactive: true);
            Assert.True(holders.Count <= 1, $"cell {i} carries {holders.Count} shape holders");
            if (holders.Count == 1 && cells[i].Node.ActiveSelf)
            {
                Assert.Same(holders[0], cells[i].Item);
                board.Add(i, holders[0].CurrentEntity!.Config!);
            }
        }
        return board;
    }

    /// <summary>The shapes the level's data puts in cells, by cell index.</summary>
    public static SortedDictionary<int, ShapeConfig> Expected(LevelData level)
    {
        var expected = new SortedDictionary<int, ShapeConfig>();
        var cells = level.Cells!;
        for (int y = 0; y < cells.Height; y++)
            for (int x = 0; x < cells.Width; x++)
                if (cells[x, y]!.IsShown && cells[x, y]!.HasShape(out var shape, out _)) expected.Add(x + y * 5, shape);
        return expected;
    }

    public void Dispose() => Host.Dispose();
}
