namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// What one glass block or locked corner does to a level: the fewest drags with it and without it (glass taken
/// away, a lock replaced by its plain corner). <see cref="DragsWithout"/> is -1 when the level cannot be won
/// without it, 0 when it is then won as it stands.
/// </summary>
public sealed record PieceEffect(int X, int Y, string Piece, int Drags, int DragsWithout)
{
    /// <summary>The piece only makes the player wait: without it the fewest drags are the same.</summary>
    public bool OnlyAddsWaiting => DragsWithout == Drags;

    /// <summary>"Block (3, 1) 4→6": the piece, its cell, the fewest drags with it and without it.</summary>
    public override string ToString()
    {
        string without = DragsWithout < 0 ? "unsolvable" : DragsWithout.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"{Piece} ({X}, {Y}) {Drags}→{without}";
    }
}
