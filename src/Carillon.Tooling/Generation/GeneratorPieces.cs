namespace Carillon.Tooling.Generation;

/// <summary>What a generated board may hold besides the corners the ball strikes.</summary>
[Flags]
public enum GeneratorPieces
{
    None = 0,

    /// <summary>Corners the ball does not need, in cells its road does not cross.</summary>
    Decoys = 1,

    /// <summary>Cells taken out of the board, off the ball's road.</summary>
    Holes = 2,

    /// <summary>One note of the melody hidden until the magnifier shows it.</summary>
    Hidden = 4,
}
