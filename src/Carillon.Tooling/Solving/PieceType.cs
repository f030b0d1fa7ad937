namespace Carillon.Tooling.Solving;

/// <summary>
/// One kind of piece by behaviour: two corners with the same openings and the same note are interchangeable for
/// the puzzle, even when they come from different assets (a freed locked corner plays like a plain one).
/// </summary>
/// <param name="Kind">Empty, corner, block or locked corner.</param>
/// <param name="Corner">Index of the corner's openings in <see cref="SolverBoard.Corners"/>; -1 for none.</param>
/// <param name="Note">Index of the note in <see cref="SolverBoard.Notes"/>; -1 for none.</param>
/// <param name="Hits">Hits left before the block breaks; 0 for pieces without a block.</param>
public readonly record struct PieceType(PieceKind Kind, int Corner, int Note, int Hits)
{
    public static readonly PieceType Empty = new(PieceKind.Empty, -1, -1, 0);

    /// <summary>
    /// A block or a corner still locked in one: it cannot be picked up, but a shape dropped on it sends it to the
    /// dropped shape's cell, lock and hits kept.
    /// </summary>
    public bool IsFixed => Kind is PieceKind.Block or PieceKind.LockedCorner;

    /// <summary>A corner (a freed locked corner included): the only piece a drag can start from.</summary>
    public bool CanGrab => Kind == PieceKind.Corner;

    /// <summary>A block or a locked corner bounces the ball back.</summary>
    public bool Bounces => IsFixed;
}
