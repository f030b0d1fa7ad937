using Carillon.Engine.Values;

namespace Carillon.Game.Levels;

/// <summary>
/// One drag of a plan: the piece in cell <see cref="From"/> let go over cell <see cref="To"/> (column, row), after
/// letting <see cref="BallsBefore"/> balls run on the board as it then is.
/// </summary>
public readonly record struct LevelDrag(Vec2i From, Vec2i To, int BallsBefore);
