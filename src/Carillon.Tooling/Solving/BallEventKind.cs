namespace Carillon.Tooling.Solving;

/// <summary>Something that happened to a ball on its way.</summary>
public enum BallEventKind : byte
{
    /// <summary>The ball rolled into a cell (an empty one, a corner's, or one it bounces back from).</summary>
    Entered,

    /// <summary>A corner turned the ball and reported its note.</summary>
    Struck,

    /// <summary>A block or locked corner bounced the ball back and counted the hit.</summary>
    Bounced,

    /// <summary>The hit broke the block (a locked corner is freed).</summary>
    Broke,

    /// <summary>The ball ran into a corner's closed side and popped.</summary>
    Popped,

    /// <summary>The ball left the board and met an exit zone going the wrong way.</summary>
    Left,
}
