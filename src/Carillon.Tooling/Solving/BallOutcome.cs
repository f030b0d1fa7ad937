namespace Carillon.Tooling.Solving;

/// <summary>How one ball's run ended.</summary>
public enum BallOutcome : byte
{
    /// <summary>The ball struck the whole melody in one attempt.</summary>
    Won,

    /// <summary>The ball left the board, or ran into a corner's closed side; the struck notes are cleared.</summary>
    Lost,

    /// <summary>The ball circles the same way for ever without changing anything; no new ball comes.</summary>
    Looped,

    /// <summary>The ball has no force and stands still in play; no new ball comes.</summary>
    Stalled,
}
