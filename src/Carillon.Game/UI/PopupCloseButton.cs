using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>A button that closes its popup, with the popup's own closing animation.</summary>
public sealed class PopupCloseButton : Component
{
    private PopupBase? m_Popup;
    private Button? m_Button;
    private readonly Action m_Close;

    public PopupCloseButton() => m_Close = close;

    /// <summary>Editor step: the popup above this node and the button on it.</summary>
    public void setRefs()
    {
        m_Popup = Node.GetComponentInParent<PopupBase>();
        m_Button = Node.GetComponent<Button>();
    }

    protected override void Awake() => m_Button?.OnClick.Add(m_Close);

    private void close() => m_Popup?.Close(false);
}
