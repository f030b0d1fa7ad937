using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>
/// On the dimmed screen behind a popup's panel: a click there, outside the panel, closes the popup. Presses on the
/// panel never reach it, because the panel lies above it and takes them.
/// </summary>
public sealed class OutsideClickCloses : Component, IPointerClickHandler
{
    private PopupBase? m_Popup;

    /// <summary>Editor step: the popup above this node.</summary>
    public void setRefs() => m_Popup = Node.GetComponentInParent<PopupBase>();

    public void OnPointerClick(PointerEventData eventData) => m_Popup?.Close(false);
}
