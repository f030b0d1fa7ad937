using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.UI;

/// <summary>
/// A full-screen panel under a canvas group: it fades in when opened and fades out (or vanishes at once) when
/// closed. A fade that is running is never stopped: opening while it fades out does nothing, and closing while it
/// fades in lets both fades and both end steps run.
/// </summary>
public abstract class PopupBase : Component
{
    public const string GroupNode = "Group";

    private static readonly PopupVariablesEditor s_DefaultPopupSection = new();

    protected CanvasGroup? m_CanvasGroup;

    private readonly Action m_OnFadedIn;
    private readonly Action m_OnFadedOut;

    protected PopupBase()
    {
        m_OnFadedIn = onEndOpeningAnimation;
        m_OnFadedOut = finishClosing;
    }

    internal CanvasGroup? CanvasGroup => m_CanvasGroup;

    /// <summary>The popup section of the game's configuration (its defaults when no configuration is loaded).</summary>
    protected static PopupVariablesEditor Popup => GameConfig.Instance?.Popup ?? s_DefaultPopupSection;

    protected static GameManager? GameManager => Flow.GameManager.Instance;

    /// <summary>Editor step: the canvas group of the "Group" child. Popups extend it with their own children.</summary>
    protected internal virtual void setRefs() => m_CanvasGroup = Node.FindDeepChild<CanvasGroup>(GroupNode);

    /// <summary>Shows the popup with a fade-in; an open (or closing) popup stays as it is.</summary>
    public virtual void Open()
    {
        if (Node.ActiveInHierarchy) return;
        Node.SetActive(true);
        if (m_CanvasGroup is null) return;
        m_CanvasGroup.Alpha = 0f;
        m_CanvasGroup.Interactable = true;
        // Interface fades run on real time, so a popup opens and closes while the level's clock is stopped.
        m_CanvasGroup.FadeTo(1f, Popup.FadeInTime).SetUpdate(true).OnComplete(m_OnFadedIn);
    }

    /// <summary>Hides the popup, with a fade-out unless <paramref name="closeInstantly"/>; a closed popup stays closed.</summary>
    public virtual void Close(bool closeInstantly)
    {
        if (!Node.ActiveInHierarchy) return;
        if (closeInstantly || m_CanvasGroup is null)
        {
            if (m_CanvasGroup is not null) m_CanvasGroup.Alpha = 0f;
            finishClosing();
            return;
        }
        // Still interactable while it fades out.
        m_CanvasGroup.FadeTo(0f, Popup.FadeOutTime).SetUpdate(true).OnComplete(m_OnFadedOut);
    }

    /// <summary>
    /// The back key (Esc) while this is the top popup: true when the popup dealt with it. Most popups close; the
    /// screens of the level's flow (start, result) stay until their own buttons are used.
    /// </summary>
    public virtual bool OnBackKey()
    {
        Close(false);
        return true;
    }

    /// <summary>
    /// The button Enter presses while the keyboard is on no other, and where the keyboard's focus starts when the
    /// popup comes up; none when the popup has no obvious choice.
    /// </summary>
    public virtual Button? DefaultButton => null;

    /// <summary>The fade-in ended; popups enable their buttons and start their animations here.</summary>
    protected virtual void onEndOpeningAnimation() { }

    /// <summary>The popup has been hidden.</summary>
    protected virtual void onEndClosingAnimation() { }

    private void finishClosing()
    {
        if (!IsAlive) return;
        if (m_CanvasGroup is not null) m_CanvasGroup.Interactable = false;
        Node.SetActive(false);
        onEndClosingAnimation();
    }
}
