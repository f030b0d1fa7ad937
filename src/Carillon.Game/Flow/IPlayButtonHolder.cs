using Carillon.Engine.UI;

namespace Carillon.Game.Flow;

/// <summary>The level map's PLAY, which a play off the player's road presses for the player once it can be pressed.</summary>
public interface IPlayButtonHolder
{
    Button? ButtonPlay { get; }
}
