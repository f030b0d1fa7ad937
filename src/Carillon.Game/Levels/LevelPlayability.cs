using System.Globalization;
using Carillon.Game.Shapes;

namespace Carillon.Game.Levels;

/// <summary>
/// What makes a level impossible to play whatever the player does: a ball that never moves or moves diagonally, a
/// start inside the board or beside every row and column, a corner that cannot turn a ball, no corner at all.
/// </summary>
public static class LevelPlayability
{
    /// <summary>How far apart the cells' centres are, as the grid lays them out.</summary>
    public const float CellSpacing = 4.3f;

    /// <summary>How far a start may stand off a row or column line and still send the ball along it.</summary>
    public const float LineTolerance = 0.05f;

    /// <summary>Null when the level can be played; otherwise the place and the reason, in an author's words.</summary>
    public static string? FindProblem(SpawnerData spawn, MultiDimensionalItemArray<CellData> cells)
    {
        int width = cells.Width, height = cells.Height;
        bool anyCorner = false;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var cell = cells[x, y];
                if (cell is null || !cell.IsShown || !cell.HasShape(out var shape, out _)) continue;
                if (shape is not CornerShapeConfig corner) continue;
                anyCorner = true;
                if (corner.MovingForce.Y != 0f || corner.MovingForce.X == 0f)
                    return $"Cells.values[{y * width + x}]: the corner {corner.name} cannot turn a ball: its MovingForce must point along x (got {Format(corner.MovingForce.X)}, {Format(corner.MovingForce.Y)})";
                if (corner.MovingMutliplier == 0f)
                    return $"Cells.values[{y * width + x}]: the corner {corner.name} cannot turn a ball: its MovingMutliplier is 0, so a ball would leave it neither up nor down";
            }
        }
        if (!anyCorner) return "Cells: no shown cell holds a corner, so the ball can never strike a note";

        var force = spawn.Force;
        if (force.X == 0f && force.Y == 0f) return "SpawnerData.Force: the start force is 0, so the ball would never move";
        bool vertical = force.X == 0f;
        if (!vertical && force.Y != 0f)
            return $"SpawnerData.Force: the start force must point along x or along y (got {Format(force.X)}, {Format(force.Y)})";

        var at = spawn.Position;
        float halfWidth = CellSpacing * width * 0.5f, halfHeight = CellSpacing * height * 0.5f;
        if (MathF.Abs(at.X) < halfWidth && MathF.Abs(at.Y) < halfHeight)
            return $"SpawnerData.Position: ({Format(at.X)}, {Format(at.Y)}) is inside the board; the ball must start outside it";
        int count = vertical ? width : height;
        float along = vertical ? at.X : at.Y;
        bool inLine = false;
        for (int i = 0; i < count && !inLine; i++)
            inLine = MathF.Abs(CellSpacing * (i - (count - 1) * 0.5f) - along) <= LineTolerance;
        if (!inLine)
            return $"SpawnerData.Position: ({Format(at.X)}, {Format(at.Y)}) is not in line with any {(vertical ? "column" : "row")} of the {width} × {height} board, so the ball would pass beside it";
        float from = vertical ? at.Y : at.X;
        float toward = vertical ? force.Y : force.X;
        if (MathF.Sign(from) == MathF.Sign(toward))
            return $"SpawnerData.Force: from ({Format(at.X)}, {Format(at.Y)}) the start force ({Format(force.X)}, {Format(force.Y)}) points away from the board";
        return null;
    }

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
