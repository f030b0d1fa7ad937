/*
 * Keeps a label showing the owned count of the one config given to Setup. While enabled it listens
 * to the purchase list shared by all items of type T; a purchase made while it is disabled shows
 * only after another Setup or a later purchase of the same item.
 */
using System.Globalization;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Shop;

/// <summary>Shows how many of a counted item the player owns, and follows purchases of that item.</summary>
public abstract class AmountDisplayBase<T> : Component where T : ItemConfig, ICountable
{
    private TextLabel? m_Display;
    private T? m_Config;

    private readonly Action<T> m_OnPurchased;

    protected AmountDisplayBase()
    {
        m_OnPurchased = onPurchased;
    }

    internal TextLabel? Display => m_Display;
    internal T? Config => m_Config;

    /// <summary>Editor step: the first label below the display.</summary>
    internal void setRefs() => m_Display = Node.GetComponentInChildren<TextLabel>(includeInactive: true);

    public void Setup(T config)
    {
        m_Config = config;
        show(config.Amount);
    }

    protected override void OnEnable() => MultiplyTimePurchasedItem<T>.onPurchased.Add(m_OnPurchased);

    protected override void OnDisable() => MultiplyTimePurchasedItem<T>.onPurchased.Remove(m_OnPurchased);

    private void onPurchased(T config)
    {
        // The list reports purchases of other T configs too, so those are dropped here, as is
        // everything before Setup.
        if (!ReferenceEquals(config, m_Config)) return;
        show(config.Amount);
    }

    private void show(int amount)
    {
        if (m_Display is not null) m_Display.Text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
