namespace Carillon.Game.Levels;

/// <summary>The outcome of a save, the file it concerns and a sentence for the author.</summary>
public sealed record LevelSaveResult(LevelSaveOutcome Outcome, string FilePath, string Message);
