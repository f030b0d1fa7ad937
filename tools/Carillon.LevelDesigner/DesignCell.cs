using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.LevelDesigner;

/// <summary>What one cell of a design holds: whether it is on the board, its shape and its note.</summary>
public readonly record struct DesignCell(bool Shown, ShapeConfig? Shape, NoteVisualConfig? Note)
{
    public bool IsCorner => Shape is CornerShapeConfig and not BlockedCornerShapeConfig;

    public bool IsFixed => Shape is BlockShapeConfig or BlockedCornerShapeConfig;
}
