namespace Carillon.Tooling.AutoPlay;

/// <summary>What the automatic player is doing.</summary>
public enum AutoPlayStep
{
    /// <summary>Waiting for a screen it can act on: the start screen's play button, the board, the win screen.</summary>
    Watching,

    /// <summary>Making the drags of the current step of the plan.</summary>
    Arranging,

    /// <summary>Letting balls run (to break blocks) before the next drags.</summary>
    LettingBallsRun,

    /// <summary>The board is arranged; waiting for a ball to play the melody.</summary>
    AwaitingWin,

    /// <summary>The melody was played; waiting for the win screen.</summary>
    Won,

    /// <summary>No plan wins this level from the board as it stands; the player has given up on it.</summary>
    Stuck,
}
