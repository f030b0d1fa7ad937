namespace Carillon.Game.Editor;

/// <summary>What a press on the builder's board does.</summary>
public enum BuilderTool
{
    /// <summary>Pieces are dragged from cell to cell.</summary>
    Move,

    /// <summary>A press repaints a corner or removes a cell (the builder's editing mode).</summary>
    Edit,

    /// <summary>A press beside an edge cell puts the spawner there.</summary>
    Spawner,
}
