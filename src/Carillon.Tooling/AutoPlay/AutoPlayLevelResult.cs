namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// How one level went for the automatic player: its number, the drags made, the balls lost before the win, how
/// often the plan had to be worked out again from the board as it stood, and the game time from the level's start
/// to the win.
/// </summary>
public sealed record AutoPlayLevelResult(int Level, int Drags, int BallsLost, int Replans, float Seconds, bool Won);
