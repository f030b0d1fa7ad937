/*
 * Opens and closes the settings panel by scaling its inner node, with the switches' block hidden
 * while it moves. Open activates the node and runs a sequence whose last callback raises onOpen;
 * Close runs the reverse, and its callback raises onClose and deactivates the node. Both share one
 * animation handle and stop whatever is running first. Whether the node is active decides if
 * either call does anything, so setRefs must have found the parts beforehand for the animation to
 * play.
 */
using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.UI.Settings;

/// <summary>
/// The small settings panel with the music, sound and vibration switches. It pops open (a flat strip, then to full
/// height) and folds shut the other way; its switches take taps only while it is fully open.
/// </summary>
public sealed class Popup_Settings : PopupBase
{
    public const string PopupNode = "Popup";
    public const string ButtonBlockNode = "ButtonBlock";

    public const float StripTime = 0.1f;
    public const float UnfoldTime = 0.25f;
    /// <summary>
    /// Full width at 23 % height: the panel grows to this in 0.1 s, then to full height in 0.25 s,
    /// 0.35 s in all.
    /// </summary>
    private static readonly Vec3 Strip = new(1f, 0.23f, 1f);

    /// <summary>Raised when the opening animation has ended.</summary>
    public static readonly CallbackList onOpen = StaticState.Track(new CallbackList(), typeof(Popup_Settings), nameof(onOpen));

    /// <summary>Raised when the popup has closed.</summary>
    public static readonly CallbackList onClose = StaticState.Track(new CallbackList(), typeof(Popup_Settings), nameof(onClose));

    private RectTransform? m_Popup;
    private SceneNode? m_ButtonBlock;
    private Button? m_CloseButton;
    private SequenceHandle m_Animation;

    private readonly Action m_EndOpening;
    private readonly Action m_EndClosing;

    public Popup_Settings()
    {
        m_EndOpening = onEndOpeningAnimation;
        m_EndClosing = onEndClosingAnimation;
    }

    internal RectTransform? Panel => m_Popup;

    internal SceneNode? ButtonBlock => m_ButtonBlock;

    /// <summary>Enter closes the panel; its switches are one Tab away.</summary>
    public override Button? DefaultButton
    {
        get
        {
            // Looked up on first use and again if the cached button has been destroyed.
            if (m_CloseButton is not { IsAlive: true }) m_CloseButton = Node.GetComponentInChildren<PopupCloseButton>(includeInactive: true)?.Node.GetComponent<Button>();
            return m_CloseButton;
        }
    }

    protected internal override void setRefs()
    {
        base.setRefs();
        m_Popup = Node.FindDeepChild<RectTransform>(PopupNode);
        m_ButtonBlock = Node.FindDeepChild<SceneNode>(ButtonBlockNode);
    }

    public override void Open()
    {
        // The node stays active until closing ends, so a call during the closing animation is
        // ignored too.
        if (Node.ActiveInHierarchy) return;
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Alpha = 1f;
            m_CanvasGroup.Interactable = true;
        }
        // Hidden before the node is activated, so no switch can be tapped while the panel unfolds.
        m_ButtonBlock?.SetActive(false);
        Node.SetActive(true);
        if (m_Popup is null)
        {
            onEndOpeningAnimation();
            return;
        }
        stopAnimation();
        var panel = m_Popup.Node;
        panel.LocalScale = Vec3.Zero;
        m_Animation = Tween.Sequence()
            .Append(panel.ScaleTo(Strip, StripTime))
            .Append(panel.ScaleYTo(1f, UnfoldTime))
            .AppendCallback(m_EndOpening)
            .SetUpdate(true);
    }

    protected override void onEndOpeningAnimation()
    {
        onOpen.Invoke();
        m_ButtonBlock?.SetActive(true);
    }

    public override void Close(bool closeInstantly)
    {
        if (!Node.ActiveInHierarchy) return;
        // A closing popup must not finish opening afterwards.
        stopAnimation();
        // Here onClose is raised before Close returns; otherwise only after the 0.35 s fold.
        if (closeInstantly || m_Popup is null)
        {
            if (m_Popup is not null) m_Popup.Node.LocalScale = Vec3.Zero;
            onEndClosingAnimation();
            return;
        }
        m_ButtonBlock?.SetActive(false);
        var panel = m_Popup.Node;
        m_Animation = Tween.Sequence()
            .Append(panel.ScaleYTo(0.1f, UnfoldTime))
            .Append(panel.ScaleTo(Vec3.Zero, StripTime))
            .AppendCallback(m_EndClosing)
            .SetUpdate(true);
    }

    protected override void onEndClosingAnimation()
    {
        // Listeners run while the node is still active, so calling Open from one does nothing.
        onClose.Invoke();
        Node.SetActive(false);
    }

    private void stopAnimation()
    {
        m_Animation.Kill();
        m_Popup?.Node.KillTweens();
    }
}
