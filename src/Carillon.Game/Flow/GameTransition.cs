using Carillon.Engine.Diagnostics;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.Flow;

/// <summary>
/// The full-screen black image that hides the board while a level is torn down and built again. Only its alpha and
/// whether its node is active change; its colour is authored black.
/// </summary>
public sealed class GameTransition : Singleton<GameTransition>, IScreenTransition
{
    /// <summary>Seconds of each fade, to black and back.</summary>
    public const float FadeTime = 0.35f;

    private Image? m_Background;
    private Action? m_PendingEnd;
    private readonly Action m_OnFadedIn;
    private readonly Action m_OnFadedOut;
    private bool m_MissingImageLogged;

    public GameTransition()
    {
        m_OnFadedIn = onFadedIn;
        m_OnFadedOut = onFadedOut;
    }

    /// <summary>Editor step: the first image below the manager, inactive ones included.</summary>
    internal void setRefs() => m_Background = Node.GetComponentInChildren<Image>(includeInactive: true);

    public void MakeBlack()
    {
        if (!hasBackground()) return;
        Tween.Kill(m_Background);
        m_Background!.Node.SetActive(true);
        setAlpha(1f);
    }

    public void DoStartTransition()
    {
        if (!hasBackground()) return;
        MakeBlack();
        fadeOut();
    }

    public void DoTransition(Action? onEnd)
    {
        if (!hasBackground())
        {
            // Without the screen the level still changes, only without the fade.
            onEnd?.Invoke();
            return;
        }
        // A change asked for while another fades in replaces it: both would load the same stored level.
        Tween.Kill(m_Background);
        m_Background!.Node.SetActive(true);
        setAlpha(0f);
        m_PendingEnd = onEnd;
        m_Background.FadeTo(1f, FadeTime).SetUpdate(true).OnComplete(m_OnFadedIn);
    }

    private void onFadedIn()
    {
        var end = m_PendingEnd;
        m_PendingEnd = null;
        end?.Invoke();
        fadeOut();
    }

    private void fadeOut() => m_Background!.FadeTo(0f, FadeTime).SetUpdate(true).OnComplete(m_OnFadedOut);

    private void onFadedOut()
    {
        if (m_Background is { IsAlive: true }) m_Background.Node.SetActive(false);
    }

    private void setAlpha(float alpha)
    {
        var color = m_Background!.Color;
        m_Background.Color = color with { a = alpha };
    }

    private bool hasBackground()
    {
        if (m_Background is { IsAlive: true }) return true;
        if (!m_MissingImageLogged)
        {
            m_MissingImageLogged = true;
            Log.Error($"GameTransition on '{Node.Name}' has no background image; the screen does not fade.");
        }
        return false;
    }
}
