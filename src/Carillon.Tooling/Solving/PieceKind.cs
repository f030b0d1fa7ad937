namespace Carillon.Tooling.Solving;

/// <summary>What stands in a cell, as far as the ball is concerned.</summary>
public enum PieceKind : byte
{
    Empty,
    Corner,
    Block,
    LockedCorner,
}
