using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Editor;

/// <summary>
/// What a press on or beside the builder's board does with the Edit and Spawner tools: bring a removed cell back,
/// or stand the spawner beside the edge cell next to the press.
/// </summary>
public static class BuilderBoardPress
{
    /// <summary>Where the pointer's ray meets the board's plane (z = 0).</summary>
    public static bool TryBoardPoint(Camera camera, Vec2 screenPosition, out Vec3 point)
    {
        var ray = camera.ScreenPointToRay(screenPosition);
        point = default;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return false;
        float t = -ray.Origin.Z / ray.Direction.Z;
        if (t <= 0f) return false;
        point = ray.Origin + ray.Direction * t;
        return true;
    }

    /// <summary>Brings the removed cell under the point back.</summary>
    public static void RestoreCellAt(LevelBuilder builder, Vec3 point, int frame)
    {
        cellAt(builder, point, out int x, out int y);
        var size = builder.CurrentSize;
        // A press the builder just used to repaint or remove is not also a press that brings a cell back.
        if (x >= 0 && x < size.x && y >= 0 && y < size.y && builder.LastEditFrame != frame) builder.restoreCell(new Vec2i(x, y));
    }

    /// <summary>Stands the spawner beside the edge cell next to the point; false when the point is beside none.</summary>
    public static bool PlaceSpawnerAt(LevelBuilder builder, Vec3 point, out string message)
    {
        cellAt(builder, point, out int x, out int y);
        var size = builder.CurrentSize;
        bool column = x >= 0 && x < size.x, row = y >= 0 && y < size.y;
        if (column && y < 0) builder.setSpawnerAt(new Vec2i(x, 0), true);
        else if (column && y >= size.y) builder.setSpawnerAt(new Vec2i(x, size.y), true);
        else if (row && x < 0) builder.setSpawnerAt(new Vec2i(0, y), false);
        else if (row && x >= size.x) builder.setSpawnerAt(new Vec2i(size.x, y), false);
        else
        {
            message = "Click just outside the board, beside an edge cell, to place the spawner there.";
            return false;
        }
        var force = builder.Spawner?.StartForce ?? Vec3.Zero;
        message = $"The spawner stands beside cell ({builder.m_CurrentCellTarget.x}, {builder.m_CurrentCellTarget.y}) and shoots {direction(force)}.";
        return true;
    }

    private static void cellAt(LevelBuilder builder, Vec3 point, out int x, out int y)
    {
        builder.CellNear(point, out var offset);
        x = (int)MathF.Round(offset.X);
        y = (int)MathF.Round(offset.Y);
    }

    private static string direction(Vec3 force) =>
        force.Y > 0f ? "up" : force.Y < 0f ? "down" : force.X > 0f ? "right" : "left";
}
