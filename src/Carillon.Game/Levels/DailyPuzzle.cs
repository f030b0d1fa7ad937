namespace Carillon.Game.Levels;

/// <summary>The puzzle of one UTC day: its level and the fewest drags that win it.</summary>
public sealed record DailyPuzzle(DateOnly Day, LevelData Level, int Par);
