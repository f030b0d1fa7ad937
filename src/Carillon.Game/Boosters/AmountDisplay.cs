/*
 * Writes a booster count into the label that setRefs finds, in the same digits whatever the
 * culture. Updating, showing and hiding do nothing while there is no label.
 */
using System.Globalization;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Boosters;

/// <summary>The count of owned boosters on a booster button.</summary>
public sealed class AmountDisplay : Component
{
    public TextLabel? m_Display;

    public void setRefs() => m_Display = Node.GetComponentInChildren<TextLabel>(includeInactive: true);

    public void UpdateAmount(int amount)
    {
        if (m_Display is not null) m_Display.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void Show() => m_Display?.Node.SetActive(true);

    public void Hide() => m_Display?.Node.SetActive(false);
}
