namespace Carillon.Tooling.Solving;

/// <summary>
/// A cell of a level: column x from the left and row y from the bottom, as the level data stores them.
/// <see cref="AuthoredIndex"/> is the cell's index in the board's authored block of 5 × 7 cells (x + y × 5),
/// the index the grid uses for its cell objects.
/// </summary>
public readonly record struct BoardCell(int X, int Y)
{
    public const int AuthoredColumns = 5;

    public int AuthoredIndex => X + Y * AuthoredColumns;

    public override string ToString() => $"({X}, {Y})";
}
