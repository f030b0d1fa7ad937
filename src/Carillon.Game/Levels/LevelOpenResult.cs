namespace Carillon.Game.Levels;

/// <summary>A level read from a file, or the sentence that says why it could not be.</summary>
public sealed record LevelOpenResult(LevelData? Level, string Message);
