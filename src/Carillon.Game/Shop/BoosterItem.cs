using System.Globalization;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.Shop;

/// <summary>A pack tile of the booster shop; its type is that of the booster it is dressed for.</summary>
public sealed class BoosterItem : MultiplyTimePurchasedItem<BoosterConfig>
{
    public override ItemType Type => m_Purchasable?.ItemType ?? ItemType.BOMBS;

    /// <summary>Editor step: also writes the pack size on the tile ("x3").</summary>
    protected internal override void setRefs()
    {
        base.setRefs();
        var label = Node.FindDeepChild<TextLabel>(AmountDisplayNode);
        if (label is not null) label.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", m_AddingAmount);
    }
}
