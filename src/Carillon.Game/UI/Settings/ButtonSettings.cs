/*
 * Turns taps on one button into requests to open or close Popup_Settings. m_OnTapAction holds what
 * the next tap does; the popup's onOpen and onClose events swap it, not the tap itself. A tap
 * locks the button, and the event that ends the popup's animation unlocks it. Game reset and level
 * start show and hide the icon, and the subscriptions last from OnEnable to OnDisable.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.UI.Settings;

/// <summary>
/// The settings button of the game screen: a tap opens the settings popup, or closes it when it is open. It takes no
/// tap while the popup animates, and it is hidden while a level is played.
/// </summary>
public sealed class ButtonSettings : Component
{
    public const string IconNode = "Icon";

    private Button? m_Button;
    private SceneNode? m_Icon;
    private Action m_OnTapAction;

    private readonly Action m_Tap;
    private readonly Action m_Open;
    private readonly Action m_Close;
    private readonly Action m_OnOpened;
    private readonly Action m_OnClosed;
    private readonly Action m_Show;
    private readonly Action m_Hide;

    public ButtonSettings()
    {
        m_Tap = tap;
        m_Open = open;
        m_Close = close;
        m_OnOpened = onOpened;
        m_OnClosed = onClosed;
        m_Show = show;
        m_Hide = hide;
        // Has to follow the assignment of m_Open, or the field would start out null.
        m_OnTapAction = m_Open;
    }

    internal Button? Button => m_Button;

    internal SceneNode? Icon => m_Icon;

    /// <summary>Editor step: the first button below and the "Icon" node.</summary>
    internal void setRefs()
    {
        m_Button = Node.GetComponentInChildren<Button>(includeInactive: true);
        m_Icon = Node.FindDeepChild<SceneNode>(IconNode);
    }

    protected override void Awake() => m_Button.Set(m_Tap);

    protected override void OnEnable()
    {
        m_OnTapAction = m_Open;
        Popup_Settings.onOpen.Add(m_OnOpened);
        Popup_Settings.onClose.Add(m_OnClosed);
        GameManager.onGameReset.Add(m_Show);
        GameManager.onLevelStarted.Add(m_Hide);
    }

    /// <summary>
    /// The popup's event lists are static and can outlive this button, so each Add needs its
    /// Remove, given the same stored delegate.
    /// </summary>
    protected override void OnDisable()
    {
        Popup_Settings.onOpen.Remove(m_OnOpened);
        Popup_Settings.onClose.Remove(m_OnClosed);
        GameManager.onGameReset.Remove(m_Show);
        GameManager.onLevelStarted.Remove(m_Hide);
    }

    private void tap()
    {
        // Locked before the action runs: a popup without a panel raises onOpen inside its Open,
        // and locking afterwards could undo the unlock done in onOpened.
        setInteractable(false);
        m_OnTapAction();
    }

    private void open() => PopupManager.Instance?.Open(typeof(Popup_Settings));

    private void close() => PopupManager.Instance?.Close(typeof(Popup_Settings));

    private void onOpened()
    {
        setInteractable(true);
        m_OnTapAction = m_Close;
    }

    private void onClosed()
    {
        setInteractable(true);
        m_OnTapAction = m_Open;
    }

    private void show()
    {
        m_OnTapAction = m_Open;
        m_Icon?.SetActive(true);
        setInteractable(true);
    }

    private void hide()
    {
        // Switches off a node below this one, so the component itself stays enabled and still
        // hears onGameReset.
        m_Icon?.SetActive(false);
        setInteractable(false);
        PopupManager.Instance?.CloseInstant(typeof(Popup_Settings));
    }

    private void setInteractable(bool interactable)
    {
        if (m_Button is not null) m_Button.Interactable = interactable;
    }
}
