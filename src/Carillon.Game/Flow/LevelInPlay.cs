using Carillon.Engine;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Flow;

/// <summary>
/// A level as the player left it mid-play, kept while the scene is rebuilt: its number, the board as it stands
/// (each shape where the player dragged it, broken glass gone, freed corners free, notes the magnifier showed
/// uncovered), the blocks' remaining hits, the notes struck so far, the ball in flight and the chosen speed.
/// </summary>
public sealed class LevelInPlay
{
    private LevelInPlay(int level, LevelData board)
    {
        Level = level;
        Board = board;
    }

    public int Level { get; }

    /// <summary>The board to lay out instead of the catalogue's level, with the level's melody, spawn and earning.</summary>
    public LevelData Board { get; }

    /// <summary>Remaining hits of the blocks, by cell index (x + y × columns); none where no block stands.</summary>
    internal Dictionary<int, int> BlockHits { get; } = new();

    /// <summary>The marks of the notes struck by the ball in play, in order.</summary>
    internal List<bool> Struck { get; } = new();

    /// <summary>The speed the player chose (1, 2 or 4).</summary>
    internal int Speed { get; private set; } = 1;

    internal bool HasBall { get; private set; }

    internal Vec3 BallPosition { get; private set; }

    internal Vec3 BallForce { get; private set; }

    internal Vec3 BallVelocity { get; private set; }

    /// <summary>The level being played in <paramref name="world"/>'s scene, or none when no level is in play.</summary>
    public static LevelInPlay? Capture(World world)
    {
        if (PlayClock.Instance is not { IsPlaying: true }) return null;
        var game = GameManager.Instance;
        var level = LevelManager.Instance?.CurrentLevel;
        if (game is null || level?.LevelData is not { Cells: { } cells } data || level.Grid is not { } grid) return null;
        var board = new LevelData { name = data.name };
        board.SetEarningAmount(data.EarningAmount);
        if (data.SpawnerData is { } spawn) board.SetSpawnData(spawn.Position, spawn.Force);
        var snapshot = new LevelInPlay(game.CurrentLevel, board) { Speed = PlayClock.Instance.ChosenSpeed };

        var laid = new MultiDimensionalItemArray<CellData>(cells.Width, cells.Height);
        for (int x = 0; x < cells.Width; x++)
        {
            for (int y = 0; y < cells.Height; y++)
            {
                int index = x + y * LevelData.MaxColumns;
                var cell = index < grid.m_Cells.Length ? grid.m_Cells[index] : null;
                bool shown = cell is not null && cell.Node.ActiveInHierarchy;
                var entity = shown ? cell!.CurrentEntity : null;
                var shape = entity is null ? null : asLeft(entity);
                laid[x, y] = new CellData(new Vec2i(x, y), shown, shape, shape is null ? null : entity!.NoteVisualConfig);
                if (shape is not null && hitsOf(entity!) is int hits) snapshot.BlockHits[index] = hits;
            }
        }
        board.SetCells(laid);

        var handler = world.Scene.FindFirstActive<NoteHandler>();
        var order = data.NoteMainData?.CorrectOrder;
        if (order is not null)
        {
            var notes = new List<NoteMainData.NoteData>(order.Count);
            for (int i = 0; i < order.Count; i++)
            {
                // A note the magnifier uncovered stays uncovered.
                bool hidden = order[i].IsHidden && (handler is null || i >= handler.Notes.Count || handler.Notes[i].IsHidden);
                notes.Add(new NoteMainData.NoteData(order[i].NoteVisualConfig, hidden));
            }
            board.SetNotes(notes);
        }
        if (handler is not null)
            for (int i = 0; i < handler.Index && i < handler.Notes.Count; i++) snapshot.Struck.Add(handler.Notes[i].IsCorrect);

        if (level.Node.GetComponentInChildren<BallSpawner>(includeInactive: true)?.CurrentBall is { } ball && ball.Node.ActiveInHierarchy)
        {
            snapshot.HasBall = true;
            snapshot.BallPosition = ball.Node.Position;
            snapshot.BallForce = ball.Force;
            snapshot.BallVelocity = ball.MovingVelocity;
        }
        return snapshot;
    }

    /// <summary>
    /// Puts the level's play back on the board just laid out from <see cref="Board"/> and started: the blocks'
    /// hits, the struck notes and the ball where it flew.
    /// </summary>
    internal void ApplyPlay(World world)
    {
        var level = LevelManager.Instance?.CurrentLevel;
        if (level?.Grid is { } grid)
        {
            foreach (var (index, hits) in BlockHits)
            {
                if (index >= grid.m_Cells.Length || grid.m_Cells[index].CurrentEntity is not { } entity) continue;
                blockOf(entity)?.Init(hits);
            }
        }
        world.Scene.FindFirstActive<NoteHandler>()?.restoreStruck(Struck);
        if (PlayClock.Instance is { } clock)
            for (int i = 0; i < PlayClock.Speeds.Length && clock.ChosenSpeed != Speed; i++) clock.CycleSpeed();
        if (!HasBall || level?.Node.GetComponentInChildren<BallSpawner>(includeInactive: true)?.CurrentBall is not { } ball) return;
        ball.Node.Position = BallPosition;
        ball.Force = BallForce;
        if (ball.m_Rigidbody is { } body) body.Velocity = BallVelocity;
    }

    // A locked corner whose glass broke is a free corner now: it is kept as the free corner of the same turn.
    private static ShapeConfig? asLeft(ShapeEntityBase entity)
    {
        var config = entity.Config;
        if (config is not BlockedCornerShapeConfig locked || entity is not BlockedCornerShape corner) return config;
        if (corner.BlockCollider is { } glass && glass.Node.ActiveInHierarchy && glass.HitsToBreak > 0) return config;
        return freeCornerLike(locked) ?? config;
    }

    private static CornerShapeConfig? freeCornerLike(CornerShapeConfig locked)
    {
        var corners = new List<CornerShapeConfig>();
        LoadedConfigAssets.Current?.Collect(corners);
        foreach (var corner in corners)
            if (corner is not BlockedCornerShapeConfig && corner.MovingForce == locked.MovingForce && corner.MovingMutliplier == locked.MovingMutliplier)
                return corner;
        return null;
    }

    private static int? hitsOf(ShapeEntityBase entity) => blockOf(entity) is { } block && block.Node.ActiveInHierarchy ? block.HitsToBreak : null;

    private static BlockCollider? blockOf(ShapeEntityBase entity) => entity switch
    {
        BlockShape block => block.m_BlockCollider,
        BlockedCornerShape corner => corner.BlockCollider,
        _ => null,
    };
}
