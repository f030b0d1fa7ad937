/*
 * Runs the continue offer from the fade-in to one of two exits. Opening keeps both buttons off
 * until the fade-in has ended, then enables them, pulses the continue button and starts the
 * countdown. Continue tells the game manager and fades out; the refusing button and the timer's
 * run-out event share onRefuse, which closes at once and opens Popup_LevelFailed. The run-out
 * listener is added on enable and removed on disable, so a hidden popup does not answer it.
 */
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.UI.LevelResult;

/// <summary>
/// The fail screen that offers to go on: continue, or refuse; a countdown refuses for the player when it runs out,
/// and a refusal puts the plain fail screen in its place.
/// </summary>
public sealed class Popup_LevelFailedWithContinue : Popup_LevelFailedBase
{
    public const string ButtonContinueNode = "Button_Continue";
    public const string ButtonNoThanksNode = "Button_NoThanks";

    public static readonly Vec3 PulseVector = new(0.025f, 0.025f, 0.025f);
    public const float PulseTime = 1f;
    public const int PulseVibrato = 1;

    private Button? m_ButtonContinue;
    private Button? m_ButtonNoThanks;
    private LevelFailedTimer? m_LevelFailedTimer;
    private TweenHandle m_PunchTween;

    private readonly Action m_OnContinue;
    private readonly Action m_OnRefuse;

    public Popup_LevelFailedWithContinue()
    {
        m_OnContinue = onContinue;
        m_OnRefuse = onRefuse;
    }

    internal Button? ButtonContinue => m_ButtonContinue;

    /// <summary>Enter continues the level.</summary>
    public override Button? DefaultButton => m_ButtonContinue;
    internal Button? ButtonNoThanks => m_ButtonNoThanks;
    internal LevelFailedTimer? LevelFailedTimer => m_LevelFailedTimer;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_ButtonContinue = Node.FindDeepChild<Button>(ButtonContinueNode);
        m_ButtonNoThanks = Node.FindDeepChild<Button>(ButtonNoThanksNode);
        m_LevelFailedTimer = Node.GetComponentInChildren<LevelFailedTimer>(includeInactive: true);
    }

    protected override void Awake()
    {
        m_ButtonContinue.Set(m_OnContinue);
        m_ButtonNoThanks.Set(m_OnRefuse);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        disableButtons();
        m_LevelFailedTimer?.onTimeRunOut.Add(m_OnRefuse);
    }

    protected override void OnDisable() => m_LevelFailedTimer?.onTimeRunOut.Remove(m_OnRefuse);

    protected override void onEndOpeningAnimation()
    {
        if (m_ButtonNoThanks is not null) m_ButtonNoThanks.Interactable = true;
        if (m_ButtonContinue is not null)
        {
            m_ButtonContinue.Interactable = true;
            stopPulse();
            m_PunchTween = m_ButtonContinue.Node.PunchScale(PulseVector, PulseTime, PulseVibrato, 1f).SetLoops(-1);
        }
        // Started only now, so the fade-in takes nothing from the offer. With the timer's default
        // of 5 seconds, five one-second counts and the closing half second lead to a refusal after
        // 5.5 seconds.
        m_LevelFailedTimer?.StartTimer();
    }

    public override void Close(bool closeInstantly)
    {
        base.Close(closeInstantly);
        // The base class leaves the canvas group interactable during a fade-out, so the buttons
        // themselves are switched off to ignore further presses.
        setButtonsInteractable(false);
    }

    /// <summary>The countdown is not stopped here; it stops with the popup at the end of the fade-out.</summary>
    private void onContinue()
    {
        GameManager?.LevelContinued();
        Close(false);
    }

    private void onRefuse()
    {
        // After a run-out the timer's routine has already cleared its own reference, so this only
        // kills the ring's tween and empties the ring; after a press it also ends the routine.
        m_LevelFailedTimer?.StopTimer();
        // Closed instantly, so the plain fail screen does not open over a fading one.
        Close(true);
        PopupManager.Instance?.Open(typeof(Popup_LevelFailed));
    }

    private void disableButtons()
    {
        setButtonsInteractable(false);
        stopPulse();
    }

    private void setButtonsInteractable(bool interactable)
    {
        if (m_ButtonContinue is not null) m_ButtonContinue.Interactable = interactable;
        if (m_ButtonNoThanks is not null) m_ButtonNoThanks.Interactable = interactable;
    }

    private void stopPulse()
    {
        m_PunchTween.Kill();
        if (m_ButtonContinue is { IsAlive: true }) m_ButtonContinue.Node.LocalScale = Vec3.One;
    }
}
