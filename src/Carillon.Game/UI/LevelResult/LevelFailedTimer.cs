using System.Collections;
using System.Globalization;
using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.UI.LevelResult;

/// <summary>
/// The continue offer's countdown: the seconds count down on a label while a ring fills, and when they have run
/// out (half a second after the last count) the timer says so.
/// </summary>
public sealed class LevelFailedTimer : Component
{
    public const string FadeNode = "Fade";

    public static readonly Vec3 CountPunch = new(0.025f, 0.025f, 0f);
    public const float CountPunchTime = 0.5f;
    public const int CountPunchVibrato = 2;

    /// <summary>Length of the countdown in seconds.</summary>
    public int m_Seconds = 5;

    private Image? m_FadeBackground;
    private TextLabel? m_Display;
    private TweenHandle m_FadingTween;
    private readonly WaitForSeconds m_Delay = new(1f);
    private readonly WaitForSeconds m_SmallDelay = new(0.5f);
    private Routine? m_Countdown;

    /// <summary>Raised when the countdown has run out.</summary>
    public readonly CallbackList onTimeRunOut = new();

    internal Image? FadeBackground => m_FadeBackground;
    internal TextLabel? Display => m_Display;
    internal bool IsCounting => m_Countdown is { IsRunning: true };

    /// <summary>Editor step: the filling image and the seconds label.</summary>
    internal void setRefs()
    {
        m_FadeBackground = Node.FindDeepChild<Image>(FadeNode);
        m_Display = Node.GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    protected override void OnEnable() => show(m_Seconds);

    protected override void OnDisable() => reset();

    public void StartTimer()
    {
        reset();
        if (m_FadeBackground is not null) m_FadingTween = m_FadeBackground.FillTo(1f, m_Seconds).SetEase(EaseKind.Linear);
        m_Countdown = StartRoutine(countdown(m_Seconds));
    }

    public void StopTimer() => reset();

    private void reset()
    {
        if (m_Countdown is not null)
        {
            StopRoutine(m_Countdown);
            m_Countdown = null;
        }
        m_FadingTween.Kill();
        if (m_FadeBackground is not null) m_FadeBackground.FillAmount = 0f;
    }

    private IEnumerator countdown(int seconds)
    {
        while (true)
        {
            m_Display?.Node.PunchScale(CountPunch, CountPunchTime, CountPunchVibrato, 1f);
            if (seconds <= 0)
            {
                yield return m_SmallDelay;
                m_Countdown = null;
                onTimeRunOut.Invoke();
                yield break;
            }
            yield return m_Delay;
            seconds--;
            show(seconds);
        }
    }

    private void show(int seconds)
    {
        if (m_Display is not null) m_Display.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }
}
