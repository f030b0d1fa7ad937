using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.UI.StartScreen;

/// <summary>
/// The start screen's small buttons to levels off the player's road: a pasted code and the player's own levels.
/// Hidden while such a level is played, where the map stands only for its start; back on the map, the list a level
/// was chosen on opens again.
/// </summary>
public sealed class GuestLevelButtons : Component
{
    public const string ButtonCodeNode = "ButtonCode";
    public const string ButtonMineNode = "ButtonMine";

    private Button? m_ButtonCode;
    private Button? m_ButtonMine;
    private readonly Action m_OpenCode;
    private readonly Action m_OpenMine;

    public GuestLevelButtons()
    {
        m_OpenCode = () => PopupManager.Instance?.Open<Popup_PlayCode>();
        m_OpenMine = () => PopupManager.Instance?.Open<Popup_MyLevels>();
    }

    internal Button? ButtonCode => m_ButtonCode;
    internal Button? ButtonMine => m_ButtonMine;

    public void setRefs()
    {
        m_ButtonCode = Node.FindDeepChild<Button>(ButtonCodeNode);
        m_ButtonMine = Node.FindDeepChild<Button>(ButtonMineNode);
    }

    protected override void OnEnable()
    {
        var services = World.ExistingService<GuestPlayServices>();
        bool guest = services?.IsPlaying == true;
        Node.SetActive(!guest);
        if (guest) return;
        m_ButtonCode?.OnClick.Add(m_OpenCode);
        m_ButtonMine?.OnClick.Add(m_OpenMine);
        if (services?.ReopenAfterwards is { } popup)
        {
            services.ReopenAfterwards = null;
            PopupManager.Instance?.Open(popup);
        }
    }

    protected override void OnDisable()
    {
        m_ButtonCode?.OnClick.Remove(m_OpenCode);
        m_ButtonMine?.OnClick.Remove(m_OpenMine);
    }
}
