namespace Carillon.Game.Shop;

/// <summary>A tab of the booster shop, selling one booster.</summary>
public sealed class BoosterBranch : MultiplyPurchasedItemBranch<BoosterConfig>
{
}
