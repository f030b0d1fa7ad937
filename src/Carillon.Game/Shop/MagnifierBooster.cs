namespace Carillon.Game.Shop;

/// <summary>The magnifier: uncovers one hidden note of the melody.</summary>
public sealed class MagnifierBooster : BoosterConfig
{
}
