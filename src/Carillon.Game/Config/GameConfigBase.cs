using Carillon.Game.Core;

namespace Carillon.Game.Config;

/// <summary>
/// The configuration asset's base; it declares the section bases that the concrete sections extend, and makes the
/// one loaded configuration reachable as <c>GameConfig.Instance</c>.
/// </summary>
public abstract partial class GameConfigBase : SingletonConfigAsset<GameConfig>
{
}
