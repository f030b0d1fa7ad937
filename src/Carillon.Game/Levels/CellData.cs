using System.Diagnostics.CodeAnalysis;
using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Shapes;

namespace Carillon.Game.Levels;

/// <summary>One cell of a level: whether it exists, and the shape and note colour standing in it.</summary>
public class CellData
{
    [ContentField] private Vec2i m_GridPosition;
    [ContentField] public bool IsShown { get; private set; }
    [ContentField] private ShapeConfig? m_ShapeConfig;
    [ContentField] private NoteVisualConfig? m_NoteVisualConfig;

    public CellData(Vec2i gridPosition, bool isShown, ShapeConfig? shapeConfig, NoteVisualConfig? noteVisualConfig)
    {
        m_GridPosition = gridPosition;
        IsShown = isShown;
        m_ShapeConfig = shapeConfig;
        m_NoteVisualConfig = noteVisualConfig;
    }

    // Filled from content.
    private CellData()
    {
    }

    /// <summary>Column and row as the level builder wrote them; the board uses the slot's place instead.</summary>
    internal Vec2i GridPosition => m_GridPosition;

    /// <summary>
    /// Hands out both stored references (null where none is stored) and tells whether a shape stands here.
    /// A note colour without a shape is an empty cell.
    /// </summary>
    public bool HasShape([NotNullWhen(true)] out ShapeConfig? shapeConfig, out NoteVisualConfig? noteVisualConfig)
    {
        shapeConfig = m_ShapeConfig;
        noteVisualConfig = m_NoteVisualConfig;
        return shapeConfig is not null;
    }
}
