using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.UI.StartScreen;

/// <summary>
/// The start screen's small buttons to levels off the player's road: a pasted code. Hidden while such a level is
/// played, where the map stands only for its start.
/// </summary>
public sealed class GuestLevelButtons : Component
{
    public const string ButtonCodeNode = "ButtonCode";

    private Button? m_ButtonCode;
    private readonly Action m_OpenCode;

    public GuestLevelButtons()
    {
        m_OpenCode = () => PopupManager.Instance?.Open<Popup_PlayCode>();
    }

    internal Button? ButtonCode => m_ButtonCode;

    public void setRefs() => m_ButtonCode = Node.FindDeepChild<Button>(ButtonCodeNode);

    protected override void OnEnable()
    {
        bool guest = World.ExistingService<GuestPlayServices>()?.IsPlaying == true;
        m_ButtonCode?.Node.SetActive(!guest);
        m_ButtonCode?.OnClick.Add(m_OpenCode);
    }

    protected override void OnDisable() => m_ButtonCode?.OnClick.Remove(m_OpenCode);
}
