namespace Carillon.Game.Shop;

/// <summary>The booster shop's counter of the booster whose tab is open.</summary>
public sealed class AmountDisplay : AmountDisplayBase<BoosterConfig>
{
}
