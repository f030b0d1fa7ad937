namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// One phase of the automatic player's play of a level. The player runs its current phase once a frame, when its
/// hand is free and nothing lies in the way; the phase answers with the phase for the next frame (itself to stay).
/// </summary>
internal abstract class AutoPlayPhase
{
    /// <summary>What the player is doing, as it tells it.</summary>
    public abstract AutoPlayStep Step { get; }

    public abstract AutoPlayPhase Run(AutoPlayContext play);
}
