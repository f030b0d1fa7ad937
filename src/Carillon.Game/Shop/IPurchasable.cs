using Carillon.Engine.UI;

namespace Carillon.Game.Shop;

/// <summary>Something the shop sells: its price in coins, the picture on its tile and its identity.</summary>
public interface IPurchasable
{
    int PurchasablePrice { get; }

    /// <summary>The tile's picture.</summary>
    Sprite? IconPicture { get; }

    string Id { get; }
}
