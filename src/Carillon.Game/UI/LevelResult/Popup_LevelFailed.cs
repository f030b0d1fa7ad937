/*
 * Offers one button that replays the level just failed. When the fade-in ends, PopupBase calls
 * onEndOpeningAnimation, which enables the button and starts a looping pulse; a tap switches the
 * button off and asks the game manager to load. stopPulse ends the tween and restores the scale,
 * both before a new pulse and on disable.
 */
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.UI.LevelResult;

/// <summary>The plain fail screen: a tap anywhere on its big button plays the same level again.</summary>
public sealed class Popup_LevelFailed : Popup_LevelFailedBase
{
    public const string ButtonTapToRestartNode = "Button_TapToRestart";

    public static readonly Vec3 PulseVector = new(0.05f, 0.05f, 0.05f);
    public const float PulseTime = 1.5f;
    public const int PulseVibrato = 2;

    private Button? m_TapToRestart;
    private RectTransform? m_ButtonRect;
    private TweenHandle m_PunchTween;

    private readonly Action m_OnTap;

    public Popup_LevelFailed()
    {
        m_OnTap = onTap;
    }

    internal Button? TapToRestart => m_TapToRestart;

    /// <summary>Enter plays the level again.</summary>
    public override Button? DefaultButton => m_TapToRestart;
    internal RectTransform? ButtonRect => m_ButtonRect;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_TapToRestart = Node.FindDeepChild<Button>(ButtonTapToRestartNode);
        // The pulse scales the button's first child, not the button itself; a button without
        // children gets no pulse.
        m_ButtonRect = m_TapToRestart is { Node.ChildCount: > 0 } ? RectTransform.Of(m_TapToRestart.Node.GetChild(0)) : null;
    }

    protected override void Awake() => m_TapToRestart.Set(m_OnTap);

    protected override void OnDisable() => stopPulse();

    protected override void onEndOpeningAnimation()
    {
        if (m_TapToRestart is not null) m_TapToRestart.Interactable = true;
        stopPulse();
        if (m_ButtonRect is not null)
            m_PunchTween = m_ButtonRect.Node.PunchScale(PulseVector, PulseTime, PulseVibrato, 1f).SetLoops(-1);
    }

    /// <summary>The stored level has not changed, so this loads the failed level again.</summary>
    private void onTap()
    {
        // Switched off before the load, so a second tap cannot ask for it again.
        if (m_TapToRestart is not null) m_TapToRestart.Interactable = false;
        GameManager?.LoadLevel();
    }

    private void stopPulse()
    {
        m_PunchTween.Kill();
        // A tween killed mid-punch leaves the scale part way, so it is set back to one.
        if (m_ButtonRect is { IsAlive: true }) m_ButtonRect.LocalScale = Vec3.One;
    }
}
