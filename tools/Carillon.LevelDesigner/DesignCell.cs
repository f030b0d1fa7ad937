using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.LevelDesigner;

/// <summary>
/// What one cell of a design holds: whether it is on the board, its shape and its note; <see cref="Over"/> is the
/// glass that stands in the cell on the shipped board, to be broken before the finished board's corner can go there.
/// </summary>
public readonly record struct DesignCell(bool Shown, ShapeConfig? Shape, NoteVisualConfig? Note, ShapeConfig? Over = null)
{
    public bool IsCorner => Shape is CornerShapeConfig and not BlockedCornerShapeConfig;

    public bool IsFixed => Shape is BlockShapeConfig or BlockedCornerShapeConfig;
}
