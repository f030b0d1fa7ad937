using Carillon.Engine.Scene;

namespace Carillon.Game;

/// <summary>One board cell: a slot for one shape holder.</summary>
public class Cell : Component
{
    /// <summary>Puts a new shape into the cell.</summary>
    internal void PlaceShape(ShapeConfig shapeConfig, NoteVisualConfig? noteVisualConfig)
    {
    }

    /// <summary>Empties the cell and hides it.</summary>
    public void Hide()
    {
        Node.SetActive(false);
    }
}
