using Carillon.Game.Core;

namespace Carillon.Game;

/// <summary>
/// The configuration asset's base: the game's one configuration, reached through <c>GameConfig.Instance</c>.
/// It declares the section bases that the concrete sections extend.
/// </summary>
public abstract partial class GameConfigBase : SingletonConfigAsset<GameConfig>
{
}
