using Carillon.Engine.Events;

namespace Carillon.Game.Shop;

/// <summary>
/// A pack tile: one purchase adds <see cref="m_AddingAmount"/> units at a discount. The one set of pack tiles of a
/// shop is dressed anew for each booster tab, so a tile stays hidden until its first <see cref="Setup"/>.
/// </summary>
public abstract class MultiplyTimePurchasedItem<T> : PurchasedItem<T> where T : ItemConfig, ICountable
{
    public const string AmountDisplayNode = "AmontDisplay";

    /// <summary>Raised with the config after a pack was bought.</summary>
    public static readonly CallbackList<T> onPurchased = StaticState.Track(new CallbackList<T>(), typeof(MultiplyTimePurchasedItem<T>), nameof(onPurchased));

    /// <summary>Units one purchase adds (the pack size).</summary>
    public int m_AddingAmount = 1;

    public float m_DiscountMultiplier = 1f;

    /// <summary>The pack's price, cut (never rounded) to whole coins.</summary>
    protected override int m_Price => m_Purchasable is null ? 0 : PackPrice(m_Purchasable.PurchasablePrice, m_AddingAmount, m_DiscountMultiplier);

    /// <summary>Multiplier × (unit price × pack size) in single precision, truncated toward zero.</summary>
    public static int PackPrice(int unitPrice, int addingAmount, float discountMultiplier)
    {
        float full = unitPrice * addingAmount;
        float discounted = discountMultiplier * full;
        return (int)discounted;
    }

    public override void Setup(T purchasable)
    {
        base.Setup(purchasable);
        Node.SetActive(true);
        updateColor();
    }

    protected override void purchase()
    {
        if (m_Purchasable is null) return;
        m_Purchasable.Add(m_AddingAmount);
        onPurchased.Invoke(m_Purchasable);
    }
}
