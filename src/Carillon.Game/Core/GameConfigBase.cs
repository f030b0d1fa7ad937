using Carillon.Engine.Assets;

namespace Carillon.Game;

/// <summary>The configuration asset's base; it declares the section bases that the concrete sections extend.</summary>
public abstract partial class GameConfigBase : ConfigAsset
{
}
