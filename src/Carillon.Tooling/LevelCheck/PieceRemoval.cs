using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// Takes each glass block and locked corner of a level away in turn (a lock leaves its plain corner, as the rocket
/// does) and solves the level again, to tell whether the piece is part of the puzzle or only makes the player wait.
/// </summary>
public sealed class PieceRemoval
{
    private readonly LevelSolver m_Solver;
    private readonly IReadOnlyList<CornerShapeConfig> m_Corners;

    /// <param name="corners">The content's corners, among which each lock's plain corner is found.</param>
    public PieceRemoval(LevelSolver solver, IReadOnlyList<CornerShapeConfig> corners)
    {
        m_Solver = solver;
        m_Corners = corners;
    }

    /// <summary>Each fixed piece's effect on a level whose fewest drags are <paramref name="drags"/>.</summary>
    public List<PieceEffect> Effects(LevelData level, int drags)
    {
        var effects = new List<PieceEffect>();
        var cells = level.Cells!;
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                if (!cells[x, y]!.HasShape(out var shape, out var note)) continue;
                ShapeConfig? left;
                if (shape is BlockedCornerShapeConfig locked) left = PlainCorner(locked);
                else if (shape is BlockShapeConfig) left = null;
                else continue;
                var solution = m_Solver.Solve(Replaced(level, x, y, left, left is null ? null : note));
                int without = !solution.IsSolvable ? -1 : solution.SolvedAsShipped ? 0 : solution.MoveCount;
                effects.Add(new PieceEffect(x, y, shape.name, drags, without));
            }
        }
        return effects;
    }

    /// <summary>The plain corner that opens as a locked one does: what is left of it once its glass is gone.</summary>
    public ShapeConfig PlainCorner(BlockedCornerShapeConfig locked)
    {
        foreach (var corner in m_Corners)
        {
            if (corner is not BlockedCornerShapeConfig && corner.MovingForce == locked.MovingForce && corner.MovingMutliplier == locked.MovingMutliplier)
                return corner;
        }
        throw new InvalidOperationException($"no plain corner opens as {locked.name} does");
    }

    /// <summary>A copy of the level with cell (x, y) holding <paramref name="shape"/> instead (null: empty).</summary>
    public static LevelData Replaced(LevelData level, int cx, int cy, ShapeConfig? shape, Carillon.Game.Shapes.NoteVisualConfig? note)
    {
        var cells = level.Cells!;
        var grid = new MultiDimensionalItemArray<CellData>(cells.Width, cells.Height);
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                var cell = cells[x, y]!;
                if (x == cx && y == cy) grid[x, y] = new CellData(new Vec2i(x, y), cell.IsShown, shape, note);
                else
                {
                    cell.HasShape(out var s, out var n);
                    grid[x, y] = new CellData(new Vec2i(x, y), cell.IsShown, s, n);
                }
            }
        }
        var copy = new LevelData { name = level.name };
        copy.SetCells(grid);
        copy.SetNotes(level.NoteMainData!.CorrectOrder);
        copy.SetSpawnData(level.SpawnerData!.Position, level.SpawnerData.Force);
        copy.SetEarningAmount(level.EarningAmount);
        return copy;
    }
}
