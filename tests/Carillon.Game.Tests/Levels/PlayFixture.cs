using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Slots;
using Carillon.Game.Startup;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI;
using LevelObject = Carillon.Game.Levels.Level;

namespace Carillon.Game.Tests.Levels;

/// <summary>
/// The game's own scene over the shipped content, started by the publisher SDK as the program starts it.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public int Lost;
    public readonly List<int> LostFrames = new();
    public readonly List<int> GivenFrames = new();

    /// <summary>
    /// <paramref name="levels"/>, when given, makes the level catalogue in place of the shipped levels; it is made
    /// from the shipped shapes and notes.
    /// </summary>
    public PlayFixture(int storedLevel = 1, Func<AssetDatabase, LevelData[]>? levels = null)
    {
        var game = new TestGame();
        Host = game.Host;
        Input = Carillon.Engine.Input.ScriptedInput.Attach(World);
        game.WithAssets(RepositoryContent.Assets(levels)).With(i => i with { StartLevel = storedLevel }).Start();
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

    public NoteHandler Notes => PopupManager.Instance!.NoteHandler!;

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
