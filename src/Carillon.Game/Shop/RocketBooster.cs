namespace Carillon.Game.Shop;

/// <summary>The rocket: destroys one block on the board.</summary>
public sealed class RocketBooster : BoosterConfig
{
}
