namespace Carillon.Game.Levels;

/// <summary>The wall round a board (its look is the shop's chosen back); the level hands it the board's cells to colour.</summary>
public interface IBoardWall
{
    void Init(CellVisualChanger[] cellVisualChangers);
}
