namespace Carillon.Tooling.Solving;

/// <summary>
/// One drag: the shape in <see cref="From"/> is dropped on <see cref="To"/>, swapping with the shape there or
/// moving into the empty cell.
/// </summary>
public readonly record struct BoardMove(BoardCell From, BoardCell To)
{
    public override string ToString() => $"{From} -> {To}";
}
