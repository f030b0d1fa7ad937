using System.Globalization;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.Shop;

/// <summary>A tile's price button: the price as a plain number on a background that tells whether it is affordable.</summary>
public sealed class PurchasingButton : Component
{
    private Button? m_Button;
    private TextLabel? m_TextDisplay;
    private Image? m_Background;

    internal Button? Button => m_Button;
    internal TextLabel? TextDisplay => m_TextDisplay;
    internal Image? Background => m_Background;

    /// <summary>Editor step: the button and the image on this node, the first label below it.</summary>
    internal void setRefs()
    {
        m_Button = Node.GetComponent<Button>();
        m_TextDisplay = Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        m_Background = Node.GetComponent<Image>();
    }

    public void SetClick(Action action) => m_Button.Set(action);

    public void SetPrice(int price)
    {
        if (m_TextDisplay is not null) m_TextDisplay.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    public void SetBackground(Sprite? sprite)
    {
        if (m_Background is not null) m_Background.Sprite = sprite;
    }
}
