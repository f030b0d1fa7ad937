namespace Carillon.Game.Levels.Codes;

/// <summary>A level read from a code, or the sentence that says why the code was refused.</summary>
public sealed record LevelCodeResult(LevelData? Level, string Message);
