using Carillon.Engine.Assets;

namespace Carillon.Game.Shapes;

/// <summary>
/// A kind of shape that can stand in a cell. Shapes are told apart by the asset itself, never by its contents:
/// two corner configurations with equal values are still two different kinds.
/// </summary>
public abstract class ShapeConfig : ConfigAsset
{
}
