using Carillon.Game.Config;

namespace Carillon.Game.Input;

/// <summary>The player's hand on the board, with the game configuration's layers and ray length.</summary>
public class PlayerInputHandler : PlayerInputHandlerBase
{
    protected override InputData? m_Data => GameConfig.Instance?.GamePlay.Input;
}
