namespace Carillon.Tooling.Solving;

/// <summary>What the solver made of a level.</summary>
public enum LevelVerdict : byte
{
    /// <summary>A plan was found; the plan's move count is the fewest.</summary>
    Solvable,

    /// <summary>No plan exists within the limits.</summary>
    Unsolvable,

    /// <summary>The search ran out of its budget before it could answer.</summary>
    GaveUp,

    /// <summary>The level cannot be modelled (see the problem text).</summary>
    Unplayable,
}
