using Carillon.Game.Levels;

namespace Carillon.Tooling.Solving;

/// <summary>A side of the board, as the ball comes in from it.</summary>
public enum BoardSide : byte
{
    Top,
    Bottom,
    Left,
    Right,
}
